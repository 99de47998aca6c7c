using Raylib_cs;
using Voltline.Desktop.Ui;
using Voltline.Desktop.Window;
using Voltline.Platform.Logging;

namespace Voltline.Tests.Desktop;

public unsafe class DistanceFontTests
{
    /// <summary>A filled square over bitmap pixels 40..119 of a 160-pixel bitmap at eight bitmap pixels a
    /// field pixel: its edges fall on field x and y = 5 and 15; the field box runs from -4 (the padding).</summary>
    private static DistanceField.Field Square()
    {
        const int size = 160;
        var coverage = new byte[size * size];
        for (var y = 40; y < 120; y++)
            for (var x = 40; x < 120; x++) coverage[y * size + x] = 255;
        return new DistanceField().Build(coverage, size, size, offsetX: 0, offsetY: 0, scale: 8, padding: 4);
    }

    [Theory]
    // Column c's centre is at field x = c - 3.5; along row 14 (inside, far from the top and bottom) the
    // distance to the left edge is c - 8.5 field pixels: 128 on the edge, 64 more per pixel inward.
    [InlineData(9, 14, 160, 1)]    // half a pixel inside
    [InlineData(10, 14, 224, 1)]   // one and a half inside
    [InlineData(11, 14, 255, 0)]   // more than two inside: clamped
    [InlineData(8, 14, 96, 1)]     // half a pixel outside
    [InlineData(7, 14, 32, 1)]     // one and a half outside
    [InlineData(6, 14, 0, 0)]      // more than two outside: clamped
    [InlineData(8, 8, 83, 3)]      // off the corner, diagonally: 0.71 pixels out
    [InlineData(13, 13, 255, 0)]   // the middle, four and a half pixels in: clamped
    public void A_field_rises_64_a_pixel_across_an_edge_and_is_clamped_two_pixels_away(int column, int row, int expected, int tolerance)
    {
        var field = Square();
        Assert.Equal((-4, -4, 28, 28), (field.OffsetX, field.OffsetY, field.Width, field.Height));
        Assert.InRange(field.Pixels[row * field.Width + column], expected - tolerance, expected + tolerance);
    }

    [Fact]
    public void The_interface_font_loads_without_a_raylib_warning_and_matches_raylibs_own_fields_where_it_makes_them()
    {
        var log = new GameLog(toStderr: false);
        RaylibLog.Install(log);
        var data = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "fonts", FontLibrary.FontFile));
        var codepoints = FontLibrary.Codepoints();
        var glyphs = DistanceGlyphs.Load(data, codepoints, FontLibrary.SdfBaseSize);
        Assert.True(glyphs != null);
        // raylib's own generator is quiet only for glyphs that, padded, fit the base size: the short ones.
        int[] small = ['a', 'c', 'e', 'm', 'o', 's', 'x', 'z', '-', '=', '+'];
        GlyphInfo* reference;
        fixed (byte* d = data)
        fixed (int* cp = small)
            reference = Raylib.LoadFontData(d, data.Length, FontLibrary.SdfBaseSize, cp, small.Length, FontType.Sdf);
        try
        {
            Assert.DoesNotContain(log.Lines, l => l.StartsWith("warning: raylib", StringComparison.Ordinal));
            for (var k = 0; k < small.Length; k++)
            {
                var ours = glyphs[Array.IndexOf(codepoints, small[k])];
                var theirs = reference[k];
                var at = $"'{(char)small[k]}'";
                Assert.Equal((theirs.OffsetX, theirs.OffsetY, theirs.AdvanceX), (ours.OffsetX, ours.OffsetY, ours.AdvanceX));
                Assert.Equal((theirs.Image.Width, theirs.Image.Height), (ours.Image.Width, ours.Image.Height));
                // Values near the edge (where the shader looks) agree to a tenth of a pixel or so.
                var worst = 0;
                for (var i = 0; i < ours.Image.Width * ours.Image.Height; i++)
                {
                    int a = ((byte*)ours.Image.Data)[i], b = ((byte*)theirs.Image.Data)[i];
                    if (b is > 16 and < 240) worst = Math.Max(worst, Math.Abs(a - b));
                }
                Assert.True(worst <= 10, $"{at}: {worst} distance units apart");
            }
        }
        finally
        {
            Raylib.UnloadFontData(reference, small.Length);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }
}
