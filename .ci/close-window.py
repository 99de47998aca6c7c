#!/usr/bin/env python3
"""Closes an X window from outside, by its id: `delete` asks it to close as a window manager's close button
does (WM_DELETE_WINDOW), `destroy` takes it away as a killed desktop or another program can (XDestroyWindow)."""
import ctypes
import sys


class ClientMessage(ctypes.Structure):
    # XClientMessageEvent on 64-bit Xlib, padded to the size of an XEvent (24 longs).
    _fields_ = [("type", ctypes.c_int), ("serial", ctypes.c_ulong), ("send_event", ctypes.c_int),
                ("display", ctypes.c_void_p), ("window", ctypes.c_ulong), ("message_type", ctypes.c_ulong),
                ("format", ctypes.c_int), ("data", ctypes.c_long * 5), ("pad", ctypes.c_long * 12)]


def main():
    window, how = int(sys.argv[1], 0), sys.argv[2]
    x = ctypes.cdll.LoadLibrary("libX11.so.6")
    x.XOpenDisplay.restype = ctypes.c_void_p
    x.XInternAtom.restype = ctypes.c_ulong
    x.XInternAtom.argtypes = [ctypes.c_void_p, ctypes.c_char_p, ctypes.c_int]
    x.XSendEvent.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_long, ctypes.c_void_p]
    x.XDestroyWindow.argtypes = [ctypes.c_void_p, ctypes.c_ulong]
    x.XFlush.argtypes = [ctypes.c_void_p]
    x.XCloseDisplay.argtypes = [ctypes.c_void_p]
    display = x.XOpenDisplay(None)
    if not display:
        sys.exit("close-window: no display")
    if how == "delete":
        event = ClientMessage(type=33, window=window, format=32,  # 33: ClientMessage
                              message_type=x.XInternAtom(display, b"WM_PROTOCOLS", 0))
        event.data[0] = x.XInternAtom(display, b"WM_DELETE_WINDOW", 0)
        x.XSendEvent(display, window, 0, 0, ctypes.byref(event))
    elif how == "destroy":
        x.XDestroyWindow(display, window)
    else:
        sys.exit(f"close-window: unknown way '{how}' (delete or destroy)")
    x.XFlush(display)
    x.XCloseDisplay(display)


main()
