using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Voltline.Platform.Hosting;

namespace Voltline.Desktop.Window;

/// <summary>
/// The X server going away (a logout, a crashed or closed X session, a dropped remote display) ends the process
/// from inside Xlib. Before it does, the game quits in order: quit hooks run and the store is written.
/// </summary>
internal static unsafe class DisplayLoss
{
    /// <summary>Exit code Xlib ends the process with once the display is gone.</summary>
    public const int ExitCode = 1;

    private static GameHost? s_host;

    [DllImport("libX11.so.6", EntryPoint = "XSetIOErrorHandler")]
    private static extern IntPtr SetIoErrorHandler(IntPtr handler);

    /// <summary>Call once the window is open (the windowing library has loaded Xlib by then).</summary>
    public static void Watch(GameHost host)
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 }) return;
        s_host = host;
        try
        {
            SetIoErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int>)&OnDisplayLost);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    public static void Stop() => s_host = null;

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
            host.Log.Dispose();
        }
        catch (Exception) { } // nothing may unwind into Xlib
        return 0; // Xlib ends the process when this returns
    }
}
