using System.Numerics;
using Voltline.Platform.Ui;

namespace Voltline.Desktop.Ui;

/// <summary>A uniform scale about a point then a shift, in window pixels: how hover growth and draw
/// scales carry down to an element's children.</summary>
public readonly record struct UiZoom(float Scale, Vector2 Shift)
{
    public static readonly UiZoom None = new(1f, Vector2.Zero);

    public static UiZoom About(Vector2 centre, float scale) => new(scale, centre * (1f - scale));

    public Vector2 Apply(Vector2 p) => p * Scale + Shift;

    /// <summary>This zoom applied after <paramref name="inner"/>.</summary>
    public UiZoom After(UiZoom inner) => new(inner.Scale * Scale, inner.Shift * Scale + Shift);
}

/// <summary>Where a canvas and its elements land in the window. Window rectangles here are raylib's:
/// origin at the top-left, y down.</summary>
public readonly struct UiLayout
{
    public UiLayout(Canvas canvas, int windowWidth, int windowHeight)
    {
        WindowHeight = windowHeight;
        Scale = canvas.ScaleFor(windowWidth, windowHeight);
        Offset = new Vector2((windowWidth - canvas.ReferenceWidth * Scale) * 0.5f,
                             (windowHeight - canvas.ReferenceHeight * Scale) * 0.5f);
    }

    /// <summary>Window pixels per reference unit.</summary>
    public float Scale { get; }
    /// <summary>Bottom-left corner of the canvas in window pixels, y up.</summary>
    public Vector2 Offset { get; }
    public int WindowHeight { get; }

    /// <summary>A rectangle in canvas reference units (bottom-left corner, size; y up) as a window
    /// rectangle (top-left corner, size; y down), with a zoom applied in window pixels.</summary>
    public (Vector2 TopLeft, Vector2 Size) ToWindow(Vector2 min, Vector2 size, UiZoom zoom)
    {
        var left = Offset.X + min.X * Scale;
        var top = WindowHeight - (Offset.Y + (min.Y + size.Y) * Scale);
        var topLeft = zoom.Apply(new Vector2(left, top));
        return (topLeft, size * Scale * zoom.Scale);
    }

    /// <summary>The window centre (y down) of a canvas rectangle, before any zoom.</summary>
    public Vector2 CentreOf(Vector2 min, Vector2 size)
    {
        var c = min + size * 0.5f;
        return new Vector2(Offset.X + c.X * Scale, WindowHeight - (Offset.Y + c.Y * Scale));
    }
}
