using System.Numerics;
using Raylib_cs;
using Voltline.Desktop.Ui;

namespace Voltline.Tests.Desktop;

public class SmoothShapesTests
{
    public static TheoryData<float, float, float, float, float, float> Outlines => new()
    {
        // x, y, width, height, corner radius, offset from the edge
        { 10f, 20f, 300f, 80f, 40f, -0.5f },   // a pill, the fill's inner edge
        { 10f, 20f, 300f, 80f, 40f, 0.5f },    // its fringe's outer edge
        { 0f, 0f, 60f, 60f, 30f, 3f },         // a circle grown by a border
        { 5f, 5f, 120f, 40f, 0f, -0.5f },      // square corners inset: they stay square
        { 5f, 5f, 120f, 40f, 0f, 4f },         // square corners grown: they round off
        { 50f, 50f, 30f, 200f, 6f, -5.5f },    // an inset deeper than the radius
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void Every_outline_point_lies_the_offset_away_from_the_shape_and_they_run_clockwise(
        float x, float y, float w, float h, float radius, float offset)
    {
        var box = new Rectangle(x, y, w, h);
        var segments = SmoothShapes.SegmentsFor(radius + Math.Max(offset, 0f));
        var count = 4 * (segments + 1);
        var area = 0f;
        for (var i = 0; i < count; i++)
        {
            var p = SmoothShapes.PathPoint(box, radius, offset, segments, i);
            Assert.Equal(offset, RoundedDistance(p, box, radius), 3);
            var q = SmoothShapes.PathPoint(box, radius, offset, segments, (i + 1) % count);
            area += p.X * q.Y - q.X * p.Y;
        }
        // Clockwise on a screen whose y grows downward is a positive shoelace sum, of the offset shape's area
        // less the slivers between its arcs and their chords.
        var corner = Math.Max(radius + offset, 0f);
        var expected = (w + 2 * offset) * (h + 2 * offset) - (4f - MathF.PI) * corner * corner;
        Assert.InRange(area / 2f, expected * 0.99f, expected * 1.0001f);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(8f)]
    [InlineData(45f)]
    [InlineData(200f)]
    [InlineData(600f)]
    public void A_corner_polygon_strays_under_a_quarter_pixel_from_its_arc(float radius)
    {
        var step = MathF.PI * 0.5f / SmoothShapes.SegmentsFor(radius);
        Assert.True(radius * (1f - MathF.Cos(step / 2f)) < 0.25f);
    }

    /// <summary>Signed distance from the rounded rectangle's outline, negative inside.</summary>
    private static float RoundedDistance(Vector2 p, Rectangle box, float r)
    {
        var half = new Vector2(box.Width, box.Height) / 2f;
        var q = Vector2.Abs(p - new Vector2(box.X, box.Y) - half) - half + new Vector2(r, r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }
}
