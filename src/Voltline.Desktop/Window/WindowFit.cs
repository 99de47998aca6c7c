namespace Voltline.Desktop.Window;

/// <summary>The starting window: portrait, about 600 × 1000, shrunk to fit the monitor with a margin
/// for the desktop's panels.</summary>
public static class WindowFit
{
    public const int PreferredWidth = 600;
    public const int PreferredHeight = 1000;

    public static (int Width, int Height) For(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (PreferredWidth, PreferredHeight);
        var scale = Math.Min(1.0, Math.Min(monitorWidth * 0.9 / PreferredWidth, monitorHeight * 0.9 / PreferredHeight));
        return (Math.Max(1, (int)(PreferredWidth * scale)), Math.Max(1, (int)(PreferredHeight * scale)));
    }
}
