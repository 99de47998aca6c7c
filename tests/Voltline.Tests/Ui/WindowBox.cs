using System.Numerics;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Ui;

/// <summary>Where a rectangle of the interface is drawn in a window, in pixels (y up).</summary>
internal static class WindowBox
{
    /// <summary>The box in a window of the given size, the canvas fitted and centred as drawn; a pulsing card
    /// is drawn larger about its centre, and the size it has now counts.</summary>
    public static (Vector2 Min, Vector2 Max) Of(UiRect rect, int width = 600, int height = 1000)
    {
        var canvas = rect.Canvas!;
        var scale = canvas.ScaleFor(width, height);
        var offset = new Vector2((width - canvas.ReferenceWidth * scale) * 0.5f, (height - canvas.ReferenceHeight * scale) * 0.5f);
        var (min, size) = rect.CanvasRect;
        var grow = (rect.DrawScale - 1f) * size * 0.5f;
        return (offset + (min - grow) * scale, offset + (min + size + grow) * scale);
    }

    /// <summary>The clear distance between two boxes: along the axis they are furthest apart on; below 0 when they overlap.</summary>
    public static float Gap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        MathF.Max(MathF.Max(b.Min.X - a.Max.X, a.Min.X - b.Max.X), MathF.Max(b.Min.Y - a.Max.Y, a.Min.Y - b.Max.Y));
}
