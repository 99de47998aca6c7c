using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Voltline.Platform.Hosting;

namespace Voltline.Desktop.Window;

/// <summary>
/// The X server going away (a logout, a crashed or closed X session, a dropped remote display) ends the process
/// from inside Xlib. Before it does, the game quits in order: quit hooks run and the store is written.
/// A request the server refuses (the window destroyed by another program) would end it too, through Xlib's
/// default handler: instead it is logged once, and a window that is gone ends the game as closing it does.
/// </summary>
internal static unsafe class DisplayLoss
{
    /// <summary>Exit code Xlib ends the process with once the display is gone.</summary>
    public const int ExitCode = 1;

    private static GameHost? s_host;
    private static Action? s_onLost;

    private static bool s_refusalSaid;

    [DllImport("libX11.so.6", EntryPoint = "XSetIOErrorHandler")]
    private static extern IntPtr SetIoErrorHandler(IntPtr handler);

    [DllImport("libX11.so.6", EntryPoint = "XSetErrorHandler")]
    private static extern IntPtr SetErrorHandler(IntPtr handler);

    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    /// <summary>Call once the window is open (the windowing library has loaded Xlib by then).</summary>
    /// <param name="onLost">Runs after the quit's save when the display is lost, before the process ends: what
    /// the end of the run would have written (a recording's tail, the state dump) is written or said.</param>
    public static void Watch(GameHost host, Action? onLost = null)
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 }) return;
        s_host = host;
        s_onLost = onLost;
        try
        {
            SetIoErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&OnDisplayLost);
            SetErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, XErrorEvent*, int>)&OnRequestRefused);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    public static void Stop()
    {
        s_host = null;
        s_onLost = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnDisplayLost(IntPtr display)
    {
        var host = s_host;
        s_host = null;
        if (host is null) return 0;
        try
        {
            host.Log.Error("The connection to the display was lost; the game saves and closes.");
            host.Quit();
            s_onLost?.Invoke();
            host.Log.Dispose();
        }
        catch (Exception) { } // nothing may unwind into Xlib
        return 0; // Xlib ends the process when this returns
    }

    /// <summary>The head of Xlib's XErrorEvent (the same layout on every 64-bit Linux).</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public IntPtr Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnRequestRefused(IntPtr display, XErrorEvent* error)
    {
        var host = s_host;
        if (host is null) return 0;
        try
        {
            var gone = error->ErrorCode is BadWindow or BadDrawable;
            if (gone && !host.QuitRequested) host.Log.Error("The window was taken away by another program; the game saves and closes.");
            else if (!gone && !s_refusalSaid)
                host.Log.Error($"The display refused a request (X error {error->ErrorCode}, request {error->RequestCode}.{error->MinorCode}); the game plays on.");
            s_refusalSaid |= !gone;
            if (gone) host.RequestQuit();
        }
        catch (Exception) { } // nothing may unwind into Xlib
        return 0; // Xlib carries on
    }
}
