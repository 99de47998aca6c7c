using Voltline.Platform;

namespace Voltline.Desktop;

/// <summary>What the launcher asks of a window run.</summary>
public sealed class DesktopRunOptions
{
    /// <summary>Quit normally after this many frames (null: until the window closes).</summary>
    public int? Frames { get; init; }
    /// <summary>Save a PNG of the window after the last frame.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Print frame-time percentiles, frames per second and bytes allocated per frame at the end.</summary>
    public bool Bench { get; init; }
    /// <summary>Write the live input to this file in the replay format.</summary>
    public string? RecordPath { get; init; }
    /// <summary>Scripted input instead of live input (the window still shows the run).</summary>
    public IInputSource? Replay { get; init; }
}

/// <summary>Runs a host in a raylib window until it quits; returns the process exit code.</summary>
public static class DesktopRunner
{
    public static int Run(GameHost host, DesktopRunOptions options)
    {
        host.Log.Error("The desktop window is not available in this build.");
        return 1;
    }
}
