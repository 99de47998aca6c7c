using Raylib_cs;

namespace Voltline.Desktop.Ui;

/// <summary>
/// The interface font's glyphs as distance fields: raylib rasterises each glyph <see cref="Oversample"/> times
/// larger as a plain bitmap (every glyph fits its cell at that size, so the load is quiet), and
/// <see cref="DistanceField"/> turns each bitmap into a field of the base size. Positions and advances are
/// those of the base size, as raylib would give them.
/// </summary>
internal static unsafe class DistanceGlyphs
{
    public const int Oversample = 8;
    /// <summary>Field pixels round each glyph's box: room for the outline's fall-off.</summary>
    public const int Padding = 4;

    /// <summary>raylib-owned glyphs (freed by UnloadFontData or UnloadFont), or null when the font data
    /// cannot be read.</summary>
    public static GlyphInfo* Load(byte[] fontData, int[] codepoints, int baseSize)
    {
        GlyphInfo* glyphs;
        fixed (byte* d = fontData)
        fixed (int* cp = codepoints)
            glyphs = Raylib.LoadFontData(d, fontData.Length, baseSize * Oversample, cp, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        var all = (nint)glyphs;
        Parallel.For(0, codepoints.Length, () => new DistanceField(), (i, _, field) =>
        {
            ToField(ref ((GlyphInfo*)all)[i], field, baseSize);
            return field;
        }, static _ => { });
        return glyphs;
    }

    private static void ToField(ref GlyphInfo glyph, DistanceField builder, int baseSize)
    {
        var large = glyph.Image;
        glyph.AdvanceX = FloorDiv(glyph.AdvanceX, Oversample);
        if (large.Data == null || large.Width <= 0 || large.Height <= 0) return;
        DistanceField.Field field;
        if (glyph.Value == ' ')
            field = new DistanceField.Field(0, 0, Math.Max(1, glyph.AdvanceX), baseSize, new byte[Math.Max(1, glyph.AdvanceX) * baseSize]);
        else
            field = builder.Build(new ReadOnlySpan<byte>(large.Data, large.Width * large.Height), large.Width, large.Height,
                glyph.OffsetX, glyph.OffsetY, Oversample, Padding);
        var data = Raylib.MemAlloc((uint)field.Pixels.Length);
        field.Pixels.CopyTo(new Span<byte>(data, field.Pixels.Length));
        Raylib.UnloadImage(large);
        glyph.Image = new Image { Data = data, Width = field.Width, Height = field.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        glyph.OffsetX = field.OffsetX;
        glyph.OffsetY = field.OffsetY;
    }

    private static int FloorDiv(int a, int b) => a >= 0 ? a / b : -((-a + b - 1) / b);
}
