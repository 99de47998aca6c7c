using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Voltline.Desktop.Input;

/// <summary>
/// The window's own mouse-button events, each with the pointer where it happened. raylib keeps only the
/// buttons' state at each poll, so a click pressed and let go between two polls (a touchpad tap) leaves no
/// trace in it; GLFW reports every press and release to a callback. raylib links GLFW in without exporting it,
/// so on Linux its setter is found in the library's symbol table (<see cref="ElfSymbols"/>), checked against
/// the window raylib made, and chained: raylib's own callback still runs first for every event. Elsewhere, or
/// when the check fails, the game reads the polled state as before (the reason is logged).
/// </summary>
internal static unsafe class MouseButtonEvents
{
    private const int Capacity = 128, LeftButton = 0, Release = 0, Press = 1;

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> s_raylibCallback;
    private static readonly (bool Down, Vector2 Window)[] s_seen = new (bool, Vector2)[Capacity];
    private static int s_count;

    public static bool Installed { get; private set; }

    /// <summary>Chains the window's mouse-button callback; false with the reason when it cannot be done here.</summary>
    public static bool TryInstall(out string why)
    {
        if (Installed) { why = ""; return true; }
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess)
        {
            why = "the window's button events are read on 64-bit Linux only";
            return false;
        }
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, nameof(Raylib.InitWindow), out var initWindow))
        {
            why = "raylib's library was not found";
            return false;
        }
        if (!LoadedFile.TryFind(initWindow, out var path, out var loadBase))
        {
            why = "the place of raylib's library could not be read";
            return false;
        }
        string[] names = [nameof(Raylib.InitWindow), "glfwSetMouseButtonCallback", "glfwGetCurrentContext"];
        var symbols = ElfSymbols.Find(path, names);
        if (symbols is null || symbols.Count != names.Length)
        {
            why = $"{path} does not list GLFW's functions";
            return false;
        }
        // The table belongs to the library as it is loaded, and GLFW's current window is raylib's window.
        var currentContext = (delegate* unmanaged[Cdecl]<nint>)(loadBase + (nint)symbols["glfwGetCurrentContext"]);
        var window = (nint)Raylib.GetWindowHandle();
        if (loadBase + (nint)symbols[nameof(Raylib.InitWindow)] != initWindow || window == 0 || currentContext() != window)
        {
            why = $"the symbol table of {path} does not match the loaded library";
            return false;
        }
        var setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>,
            delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)(loadBase + (nint)symbols["glfwSetMouseButtonCallback"]);
        s_raylibCallback = setCallback(window, &OnButton);
        Installed = true;
        why = "";
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (s_raylibCallback is not null) s_raylibCallback(window, button, action, mods);
        // raylib has taken the event: the pointer it reports is where this press or release happened.
        if (button != LeftButton || action is not (Press or Release) || s_count == Capacity) return;
        s_seen[s_count++] = (action == Press, Raylib.GetMousePosition());
    }

    /// <summary>Hands the presses and releases since the last call to <paramref name="queue"/>, in order.</summary>
    public static void Drain(PressQueue queue, int windowHeight)
    {
        for (var i = 0; i < s_count; i++) queue.Mouse(s_seen[i].Down, PointerMapping.ToGame(s_seen[i].Window, windowHeight));
        s_count = 0;
    }

    /// <summary>The file and load base of the shared library holding an address (the C library's dladdr).</summary>
    private static class LoadedFile
    {
        [StructLayout(LayoutKind.Sequential)]
        private struct DlInfo
        {
            public nint FileName, FileBase, SymbolName, SymbolAddress;
        }

        public static bool TryFind(nint address, out string path, out nint loadBase)
        {
            path = "";
            loadBase = 0;
            nint dladdr = 0;
            foreach (var name in (string[])["libc.so.6", "libdl.so.2"])
                if (NativeLibrary.TryLoad(name, out var libc) && NativeLibrary.TryGetExport(libc, "dladdr", out dladdr)) break;
            if (dladdr == 0) return false;
            DlInfo info;
            if (((delegate* unmanaged[Cdecl]<nint, DlInfo*, int>)dladdr)(address, &info) == 0 || info.FileName == 0) return false;
            path = Marshal.PtrToStringUTF8(info.FileName) ?? "";
            loadBase = info.FileBase;
            return path.Length > 0 && loadBase != 0;
        }
    }
}
