namespace Voltline.Platform.Rendering;

/// <summary>How often the window shows a frame: with the display's refresh, at a fixed rate, or as fast as it can.</summary>
public enum FrameRateCap { VSync, Fps30, Fps60, Fps120, None }

/// <summary>
/// What the game asks of the window; the desktop applies it between frames and reports full screen
/// back when the player presses F11. Without a window nothing reads it.
/// </summary>
public sealed class DisplayOptions
{
    public bool FullScreen { get; set; }
    /// <summary>Requested window size in pixels; 0 × 0 keeps the size the window opened at (fitted to the monitor).</summary>
    public int WindowWidth { get; private set; }
    public int WindowHeight { get; private set; }
    /// <summary>Counts size requests, so the desktop applies each one once (the player may resize by hand in between).</summary>
    public int WindowSizeRequests { get; private set; }
    public FrameRateCap FrameRateCap { get; set; }
    public bool ShowFrameRate { get; set; }
    /// <summary>A run is under way: the window hides the pointer after a second without mouse movement, and shows
    /// it again when the mouse moves or this goes off.</summary>
    public bool PointerHidesWhenIdle { get; set; }

    public void RequestWindowSize(int width, int height)
    {
        if (width == WindowWidth && height == WindowHeight) return;
        WindowWidth = Math.Max(0, width);
        WindowHeight = Math.Max(0, height);
        WindowSizeRequests++;
    }
}
