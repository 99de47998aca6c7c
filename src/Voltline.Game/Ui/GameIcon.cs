using System.Numerics;
using Voltline.Platform.Rendering;

namespace Voltline.Game.Ui;

/// <summary>
/// The game's icon: the runner robot's head, its eyes lit with the core's cyan glow, on the night-navy tile, in the
/// palette's own colours. Drawn from shapes at any size, so the window's icon and the packaged PNG, ICO and ICNS
/// files are one drawing, each size drawn sharp rather than scaled.
/// </summary>
public static class GameIcon
{
    /// <summary>The icon at <paramref name="size"/> × <paramref name="size"/> pixels: rows top first, four bytes
    /// (red, green, blue, alpha; alpha not premultiplied) a pixel.</summary>
    public static byte[] Draw(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var pixels = new byte[size * size * 4];
        // One pixel in the drawing's unit square: the width of an edge's fade.
        var pixel = 1f / size;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) * pixel, (y + 0.5f) * pixel);
                var c = Shade(p, pixel);
                var i = (y * size + x) * 4;
                pixels[i] = Byte(c.R);
                pixels[i + 1] = Byte(c.G);
                pixels[i + 2] = Byte(c.B);
                pixels[i + 3] = Byte(c.A);
            }
        }
        return pixels;
    }

    /// <summary>The colour at point <paramref name="p"/> of the unit square (y down): each shape is laid over the
    /// ones before it with its edge coverage.</summary>
    private static Colour Shade(Vector2 p, float pixel)
    {
        var tile = RoundedBox(p, new Vector2(0.5f, 0.5f), new Vector2(0.47f, 0.47f), 0.2f);
        var colour = Colour.Clear;
        colour = Over(colour, Palette.Navy, Cover(tile, pixel));
        // The core's glow behind the head, fading out towards the tile's edge.
        var glow = MathF.Max(0f, 1f - Vector2.Distance(p, new Vector2(0.5f, 0.56f)) / 0.46f);
        colour = Over(colour, Palette.RobotGlow, 0.45f * glow * glow * Cover(tile, pixel));

        // The antenna and its lamp.
        colour = Over(colour, Palette.RobotFrame, Cover(Segment(p, new Vector2(0.5f, 0.3f), new Vector2(0.5f, 0.17f)) - 0.022f, pixel));
        colour = Halo(colour, p, new Vector2(0.5f, 0.15f), 0.045f, Palette.Amber, pixel);
        // Ears, then the head's frame and shell.
        colour = Over(colour, Palette.RobotFrame, Cover(RoundedBox(p, new Vector2(0.5f, 0.57f), new Vector2(0.355f, 0.075f), 0.035f), pixel));
        colour = Over(colour, Palette.RobotFrame, Cover(RoundedBox(p, new Vector2(0.5f, 0.57f), new Vector2(0.3f, 0.245f), 0.11f), pixel));
        colour = Over(colour, Palette.RobotShell, Cover(RoundedBox(p, new Vector2(0.5f, 0.56f), new Vector2(0.275f, 0.22f), 0.095f), pixel));
        // The visor and the two glowing eyes.
        colour = Over(colour, Palette.RobotDark, Cover(RoundedBox(p, new Vector2(0.5f, 0.55f), new Vector2(0.21f, 0.11f), 0.08f), pixel));
        colour = Halo(colour, p, new Vector2(0.405f, 0.55f), 0.048f, Palette.RobotGlow, pixel);
        colour = Halo(colour, p, new Vector2(0.595f, 0.55f), 0.048f, Palette.RobotGlow, pixel);
        // A mouth grille under the visor.
        colour = Over(colour, Palette.RobotFrame, Cover(RoundedBox(p, new Vector2(0.5f, 0.72f), new Vector2(0.09f, 0.018f), 0.018f), pixel));
        return colour;
    }

    /// <summary>A lit disc with a soft glow around it, the glow kept inside the tile's dark around the head.</summary>
    private static Colour Halo(Colour under, Vector2 p, Vector2 centre, float radius, Colour light, float pixel)
    {
        var d = Vector2.Distance(p, centre) - radius;
        var glow = MathF.Max(0f, 1f - MathF.Max(d, 0f) / (radius * 1.2f));
        var lit = Over(under, light, 0.5f * glow * glow);
        return Over(lit, light, Cover(d, pixel));
    }

    /// <summary>How much of a pixel an edge at signed distance <paramref name="d"/> (negative inside) covers.</summary>
    private static float Cover(float d, float pixel) => Math.Clamp(0.5f - d / pixel, 0f, 1f);

    private static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary><paramref name="top"/> laid over <paramref name="under"/> at <paramref name="amount"/> of its alpha.</summary>
    private static Colour Over(Colour under, Colour top, float amount)
    {
        var a = top.A * amount;
        if (a <= 0f) return under;
        var outA = a + under.A * (1f - a);
        if (outA <= 0f) return Colour.Clear;
        var mix = a / outA;
        return Colour.Lerp(under, top, mix) with { A = outA };
    }

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
