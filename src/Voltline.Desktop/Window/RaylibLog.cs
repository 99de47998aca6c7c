using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Voltline.Desktop.Window;

/// <summary>
/// raylib's own messages: warnings and worse go to the game's log (and so to standard error); everything
/// below a warning goes to the log file only, at debug level, so a launch is quiet. While the window is being made
/// it also watches for the platform failing to start (no display, or no OpenGL 3.3 context): raylib
/// carries on into OpenGL calls that crash in that case, so the game stops first with a readable message.
/// </summary>
internal static unsafe class RaylibLog
{
    public const string NoWindowMessage =
        "Voltline could not open its window: it needs a display and OpenGL 3.3 or newer. " +
        "Update the graphics driver, or start it from a desktop session.";

    private static volatile bool s_openingWindow;
    [ThreadStatic] private static bool t_quiet;
    private static Platform.Logging.GameLog? s_log;

    /// <summary>Keeps raylib's messages from this thread to the log file (while it probes for an audio device; the
    /// window may be opening on another thread meanwhile, and its failures must still be seen).</summary>
    public static bool Quiet { get => t_quiet; set => t_quiet = value; }

    public static void Install(Platform.Logging.GameLog log)
    {
        s_log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>Exit code when the machine cannot give the game a window with OpenGL 3.3.</summary>
    public const int NoGraphicsExitCode = 2;

    /// <summary>Waited for before a platform failure ends the process (the launch's other threads).</summary>
    public static Action? BeforeFailureExit { get; set; }

    /// <summary>Marks the span in which a platform failure ends the process (with exit code
    /// <see cref="NoGraphicsExitCode"/>) instead of letting raylib crash.</summary>
    public static bool OpeningWindow { get => s_openingWindow; set => s_openingWindow = value; }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        var text = Logging.GetLogMessage((nint)format, (nint)args);
        if (level < (int)TraceLogLevel.Warning || t_quiet)
        {
            s_log?.Debug($"raylib: {text}");
            return;
        }
        if (s_log is { } log) log.Warning($"raylib: {text}");
        else Console.Error.WriteLine($"raylib: {text}");
        if (s_openingWindow && IsPlatformFailure(text))
        {
            Console.Error.WriteLine(NoWindowMessage);
            Console.Error.Flush();
            // Whatever went wrong over there, the process ends here, from inside raylib: nothing may escape.
            try { BeforeFailureExit?.Invoke(); }
            catch (Exception) { }
            Environment.Exit(NoGraphicsExitCode);
        }
    }

    /// <summary>The messages raylib gives just before it would go on without a window or context: its own
    /// start-up failures, and the window library's errors for a missing platform, API, version or pixel
    /// format (codes 65542, 65543, 65545 and 65550).</summary>
    public static bool IsPlatformFailure(string message)
    {
        if (message.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal) ||
            message.Contains("Failed to initialize Platform", StringComparison.Ordinal)) return true;
        const string prefix = "GLFW: Error: ";
        if (!message.StartsWith(prefix, StringComparison.Ordinal)) return false;
        var rest = message.AsSpan(prefix.Length);
        var end = rest.IndexOf(' ');
        return int.TryParse(end < 0 ? rest : rest[..end], out var code) && code is 65542 or 65543 or 65545 or 65550;
    }
}
