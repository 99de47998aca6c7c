using Voltline.Platform.Rendering;

namespace Voltline.Desktop.Rendering;

/// <summary>
/// Size of the off-screen picture the 3D world is drawn into. The game sets its render resolution
/// against the display; the window may be smaller and shaped differently, so the same fraction of the
/// display is applied to each axis of the window (half the display: half the window), keeping the
/// window's shape. Until the game sets a resolution the world renders at the window's own size.
/// </summary>
public static class RenderTargetSizing
{
    public static (int Width, int Height) For(ScreenState screen)
    {
        var w = Math.Max(1, screen.Width);
        var h = Math.Max(1, screen.Height);
        if (screen.ResolutionChanges == 0 || screen.DisplayWidth <= 0 || screen.DisplayHeight <= 0) return (w, h);
        var fx = Math.Min(1.0, screen.RenderWidth / (double)screen.DisplayWidth);
        var fy = Math.Min(1.0, screen.RenderHeight / (double)screen.DisplayHeight);
        return (Math.Max(1, (int)Math.Round(w * fx)), Math.Max(1, (int)Math.Round(h * fy)));
    }
}
