/*
 * Checks that UiBounds.Union gives the smallest rectangle round its two inputs, and that an input
 * without area adds nothing, wherever it lies. Cases are arrays of x, y, width and height, which R
 * turns into rectangles.
 */
using Raylib_cs;
using Voltline.Desktop.Ui;

namespace Voltline.Tests.Desktop;

public class UiBoundsTests
{
    /// <summary>
    /// For "two apart", x runs from 100 to 320 and y from 50 to 110, hence 220 × 60.
    /// </summary>
    public static TheoryData<string, float[], float[], float[]> Unions => new()
    {
        // what, a, b, their union (x, y, width, height)
        { "nothing then a button far from the corner", [0, 0, 0, 0], [400, 800, 90, 90], [400, 800, 90, 90] },
        { "a button then an empty label", [400, 800, 90, 90], [0, 0, 0, 0], [400, 800, 90, 90] },
        { "a label with no height", [400, 800, 90, 90], [10, 10, 50, 0], [400, 800, 90, 90] },
        { "two apart", [100, 100, 10, 10], [300, 50, 20, 20], [100, 50, 220, 60] },
        { "one inside the other", [100, 100, 100, 100], [120, 130, 10, 10], [100, 100, 100, 100] },
    };

    [Theory]
    [MemberData(nameof(Unions))]
    public void A_union_holds_both_and_an_empty_side_adds_no_pixel(string what, float[] a, float[] b, float[] expected)
    {
        var union = UiBounds.Union(R(a), R(b));
        Assert.True(union.Equals(R(expected)), $"{what}: {union.X},{union.Y} {union.Width}x{union.Height}");
    }

    [Fact]
    public void Two_empty_rectangles_make_nothing()
    {
        // Zero width or zero height alone makes a side empty; the position of the empty result is
        // left open.
        Assert.True(UiBounds.IsEmpty(UiBounds.Union(R([5, 5, 0, 3]), R([9, 9, 4, 0]))));
    }

    private static Rectangle R(float[] v) => new(v[0], v[1], v[2], v[3]);
}
