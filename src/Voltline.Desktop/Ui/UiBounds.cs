using Raylib_cs;

namespace Voltline.Desktop.Ui;

/// <summary>Rectangles of window pixels an element may touch; an empty one (no width or height) touches none.</summary>
internal static class UiBounds
{
    public static readonly Rectangle Nothing = new(0f, 0f, 0f, 0f);

    public static bool IsEmpty(Rectangle r) => r.Width <= 0f || r.Height <= 0f;

    public static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + by * 2f, r.Height + by * 2f);

    /// <summary>The smallest rectangle holding both; an empty one adds nothing (not the window's corner).</summary>
    public static Rectangle Union(Rectangle a, Rectangle b)
    {
        if (IsEmpty(a)) return IsEmpty(b) ? Nothing : b;
        if (IsEmpty(b)) return a;
        var x = MathF.Min(a.X, b.X);
        var y = MathF.Min(a.Y, b.Y);
        return new Rectangle(x, y, MathF.Max(a.X + a.Width, b.X + b.Width) - x, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y);
    }
}
