using System.Numerics;
using Raylib_cs;

namespace Voltline.Desktop.Ui;

/// <summary>
/// Round interface shapes with smooth edges and no multisampling: each edge gets a fringe one window pixel wide
/// whose alpha falls from the colour's to nothing across it, so the edge pixels blend as they would if covered
/// in part. Drawn as quads with raylib's shapes texture, the same draw state as its own shapes, so the
/// interface stays in one batch.
/// </summary>
internal static class SmoothShapes
{
    /// <summary>How wide the fading fringe is, in window pixels; the shape's edge runs down its middle.</summary>
    private const float Feather = 1f;

    private const float Half = Feather * 0.5f;

    /// <summary>A rounded rectangle; roundness as raylib reads it (1 makes the short sides half circles).</summary>
    public static void FillRounded(Rectangle box, float roundness, Color colour) =>
        Fill(box, RadiusOf(box, roundness), colour);

    public static void FillCircle(Vector2 centre, float radius, Color colour) =>
        Fill(new Rectangle(centre.X - radius, centre.Y - radius, radius * 2f, radius * 2f), radius, colour);

    /// <summary>The outline raylib's DrawRectangleRoundedLinesEx draws: a band of the given thickness just outside the box.</summary>
    public static void OutlineRounded(Rectangle box, float roundness, float thickness, Color colour) =>
        Band(box, RadiusOf(box, roundness), 0f, thickness, colour);

    /// <summary>A full ring between the two radii.</summary>
    public static void Ring(Vector2 centre, float inner, float outer, Color colour) =>
        Band(new Rectangle(centre.X - outer, centre.Y - outer, outer * 2f, outer * 2f), outer, inner - outer, 0f, colour);

    /// <summary>A part of a ring, from one angle to another in degrees (0 along +x, turning clockwise on screen),
    /// as raylib's DrawRing takes them; its curved sides are smoothed, its cut ends left square.</summary>
    public static void Arc(Vector2 centre, float inner, float outer, float fromDegrees, float toDegrees, Color colour)
    {
        if (colour.A == 0 || outer <= inner) return;
        var from = fromDegrees * MathF.PI / 180f;
        var sweep = (toDegrees - fromDegrees) * MathF.PI / 180f;
        var segments = Math.Max(1, (int)MathF.Ceiling(SegmentsFor(outer + Half) * MathF.Abs(sweep) / (MathF.PI * 0.5f)));
        Begin();
        ArcStrip(centre, inner - Half, inner + Half, from, sweep, segments, colour, 0, colour.A);
        if (outer - inner > Feather) ArcStrip(centre, inner + Half, outer - Half, from, sweep, segments, colour, colour.A, colour.A);
        ArcStrip(centre, outer - Half, outer + Half, from, sweep, segments, colour, colour.A, 0);
        End();
    }

    private static void ArcStrip(Vector2 centre, float inner, float outer, float from, float sweep, int segments, Color colour,
        byte innerAlpha, byte outerAlpha)
    {
        inner = MathF.Max(inner, 0f);
        for (var i = 0; i < segments; i++)
        {
            var (s0, c0) = MathF.SinCos(from + sweep * i / segments);
            var (s1, c1) = MathF.SinCos(from + sweep * (i + 1) / segments);
            var a = new Vector2(c0, s0);
            var b = new Vector2(c1, s1);
            // Wound the way raylib draws its front faces whichever way the sweep turns.
            if (sweep < 0f) (a, b) = (b, a);
            Rlgl.Color4ub(colour.R, colour.G, colour.B, innerAlpha);
            Vertex(centre + a * inner);
            Vertex(centre + b * inner);
            Rlgl.Color4ub(colour.R, colour.G, colour.B, outerAlpha);
            Vertex(centre + b * outer);
            Vertex(centre + a * outer);
        }
    }

    private static float RadiusOf(Rectangle box, float roundness) =>
        MathF.Min(box.Width, box.Height) * Math.Clamp(roundness, 0f, 1f) * 0.5f;

    private static void Fill(Rectangle box, float radius, Color colour)
    {
        if (colour.A == 0 || box.Width <= 0f || box.Height <= 0f) return;
        radius = MathF.Min(radius, MathF.Min(box.Width, box.Height) * 0.5f);
        var segments = SegmentsFor(radius + Half);
        var count = 4 * (segments + 1);
        Begin();
        // The inside, as a fan from the centre two triangles a quad, up to the fringe's inner edge.
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        var centre = new Vector2(box.X + box.Width * 0.5f, box.Y + box.Height * 0.5f);
        for (var i = 0; i < count; i += 2)
        {
            Vertex(centre);
            Vertex(PathPoint(box, radius, -Half, segments, (i + 2) % count));
            Vertex(PathPoint(box, radius, -Half, segments, i + 1));
            Vertex(PathPoint(box, radius, -Half, segments, i));
        }
        Strip(box, radius, -Half, Half, segments, colour, colour.A, 0);
        End();
    }

    /// <summary>The band between two offsets from the rounded rectangle's edge (negative inward), faded at both sides.</summary>
    private static void Band(Rectangle box, float radius, float from, float to, Color colour)
    {
        if (colour.A == 0 || to <= from) return;
        radius = MathF.Min(radius, MathF.Min(box.Width, box.Height) * 0.5f);
        var segments = SegmentsFor(radius + to + Half);
        Begin();
        if (to - from >= Feather)
        {
            Strip(box, radius, from - Half, from + Half, segments, colour, 0, colour.A);
            if (to - from > Feather) Strip(box, radius, from + Half, to - Half, segments, colour, colour.A, colour.A);
            Strip(box, radius, to - Half, to + Half, segments, colour, colour.A, 0);
        }
        else
        {
            // Thinner than the fringe: a ridge whose peak holds the share of a pixel the band covers.
            var mid = (from + to) * 0.5f;
            var peak = (byte)(colour.A * (to - from) / Feather);
            Strip(box, radius, mid - Half, mid, segments, colour, 0, peak);
            Strip(box, radius, mid, mid + Half, segments, colour, peak, 0);
        }
        End();
    }

    /// <summary>Quads between the outlines at two offsets, the inner one in one alpha, the outer in another.</summary>
    private static void Strip(Rectangle box, float radius, float inner, float outer, int segments, Color colour, byte innerAlpha, byte outerAlpha)
    {
        var count = 4 * (segments + 1);
        for (var i = 0; i < count; i++)
        {
            var next = i + 1 == count ? 0 : i + 1;
            Rlgl.Color4ub(colour.R, colour.G, colour.B, innerAlpha);
            Vertex(PathPoint(box, radius, inner, segments, i));
            Vertex(PathPoint(box, radius, inner, segments, next));
            Rlgl.Color4ub(colour.R, colour.G, colour.B, outerAlpha);
            Vertex(PathPoint(box, radius, outer, segments, next));
            Vertex(PathPoint(box, radius, outer, segments, i));
        }
    }

    /// <summary>
    /// Point <paramref name="index"/> of the outline offset by <paramref name="offset"/>: the box grown by the offset
    /// with its corner radius grown too, square once the offset eats the radius. Points run clockwise on screen from
    /// the top-right corner, segments + 1 a corner; the straight sides join the corners.
    /// </summary>
    internal static Vector2 PathPoint(Rectangle box, float radius, float offset, int segments, int index)
    {
        var corner = index / (segments + 1);
        var step = index % (segments + 1);
        var r = MathF.Max(radius + offset, 0f);
        var left = box.X - offset + r;
        var right = box.X + box.Width + offset - r;
        var top = box.Y - offset + r;
        var bottom = box.Y + box.Height + offset - r;
        var centre = corner switch
        {
            0 => new Vector2(right, top),
            1 => new Vector2(right, bottom),
            2 => new Vector2(left, bottom),
            _ => new Vector2(left, top),
        };
        return centre + CornerTurn(segments, corner, step) * r;
    }

    private const int MostSegments = 32;

    /// <summary>The unit directions round the four corners for each number of segments, worked out once: the
    /// outlines are walked every time a shape is drawn, and sines and cosines were most of that work.</summary>
    private static readonly Vector2[][] s_turns = MakeTurns();

    private static Vector2[][] MakeTurns()
    {
        var turns = new Vector2[MostSegments + 1][];
        for (var segments = 1; segments <= MostSegments; segments++)
        {
            var table = turns[segments] = new Vector2[4 * (segments + 1)];
            for (var corner = 0; corner < 4; corner++)
                for (var step = 0; step <= segments; step++)
                {
                    var angle = (corner - 1 + step / (float)segments) * (MathF.PI * 0.5f);
                    var (sin, cos) = MathF.SinCos(angle);
                    table[corner * (segments + 1) + step] = new Vector2(cos, sin);
                }
        }
        return turns;
    }

    private static Vector2 CornerTurn(int segments, int corner, int step)
    {
        if (segments is >= 1 and <= MostSegments) return s_turns[segments][corner * (segments + 1) + step];
        var (sin, cos) = MathF.SinCos((corner - 1 + step / (float)segments) * (MathF.PI * 0.5f));
        return new Vector2(cos, sin);
    }

    /// <summary>Enough corner segments that the polygon strays under about a fifth of a pixel from the arc.</summary>
    internal static int SegmentsFor(float radius) => Math.Clamp((int)MathF.Ceiling(1.25f * MathF.Sqrt(MathF.Max(radius, 0f))), 1, MostSegments);

    private static void Begin()
    {
        var texture = Raylib.GetShapesTexture();
        var source = Raylib.GetShapesTextureRectangle();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.TexCoord2f((source.X + source.Width * 0.5f) / texture.Width, (source.Y + source.Height * 0.5f) / texture.Height);
    }

    private static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p) => Rlgl.Vertex2f(p.X, p.Y);
}
