namespace Voltline.Desktop.Window;

/// <summary>The starting window: portrait, about 600 × 1000, shrunk to fit the monitor with a margin
/// for the desktop's panels.</summary>
public static class WindowFit
{
    public const int PreferredWidth = 600;
    public const int PreferredHeight = 1000;

    /// <summary>A chosen size, shrunk (keeping its shape) to fit the monitor with the same margin.</summary>
    public static (int Width, int Height) Fit(int width, int height, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (width, height);
        var scale = Math.Min(1.0, Math.Min(monitorWidth * 0.9 / width, monitorHeight * 0.9 / height));
        return (Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
    }

    /// <summary>The opening size: 600 × 1000 fitted to the monitor.</summary>
    public static (int Width, int Height) For(int monitorWidth, int monitorHeight) =>
        Fit(PreferredWidth, PreferredHeight, monitorWidth, monitorHeight);
}
