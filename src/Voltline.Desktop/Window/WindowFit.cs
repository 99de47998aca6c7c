namespace Voltline.Desktop.Window;

/// <summary>The starting window: portrait 3:5, as large as fits in 90 % of the monitor's width and height (a margin
/// for the desktop's panels), and never smaller than 600 × 1000 fitted the same way.</summary>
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

    /// <summary>The opening size: the largest 3:5 window within 90 % of the monitor (600 × 1000 when its size is
    /// not known).</summary>
    public static (int Width, int Height) For(int monitorWidth, int monitorHeight)
    {
        var least = Fit(PreferredWidth, PreferredHeight, monitorWidth, monitorHeight);
        if (monitorWidth <= 0 || monitorHeight <= 0) return least;
        var height = (int)Math.Min(monitorHeight * 0.9, monitorWidth * 0.9 * PreferredHeight / PreferredWidth);
        var width = height * PreferredWidth / PreferredHeight;
        return width < least.Width ? least : (width, height);
    }
}
