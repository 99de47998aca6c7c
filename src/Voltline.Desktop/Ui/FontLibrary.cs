using Raylib_cs;

namespace Voltline.Desktop.Ui;

/// <summary>
/// The interface font: a rounded bold sans from fonts/, loaded once at a large size with mipmaps, digits
/// given one common width so changing numbers do not jitter. Falls back to raylib's built-in font.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    public const string FontFile = "Comfortaa-Bold.ttf";
    private const int BaseSize = 96;
    private readonly bool _loaded;

    public FontLibrary(Platform.GameLog log)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "fonts", FontFile);
        if (File.Exists(path))
        {
            var codepoints = Codepoints();
            fixed (int* cp = codepoints)
            {
                var pathBytes = System.Text.Encoding.UTF8.GetBytes(path + "\0");
                fixed (byte* p = pathBytes) Font = Raylib.LoadFontEx((sbyte*)p, BaseSize, cp, codepoints.Length);
            }
            _loaded = Font.GlyphCount > 0 && Font.Texture.Id != 0 && Font.BaseSize == BaseSize;
        }
        if (_loaded)
        {
            var texture = Font.Texture;
            Raylib.GenTextureMipmaps(&texture);
            Font = Font with { Texture = texture };
            Raylib.SetTextureFilter(Font.Texture, TextureFilter.Trilinear);
            MakeDigitsTabular();
        }
        else
        {
            log.Warning($"interface font {FontFile} not found; using the built-in font");
            Font = Raylib.GetFontDefault();
        }
    }

    public Font Font { get; private set; }
    public bool IsReal => _loaded;

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 0xA0; c <= 0xFF; c++) list.Add(c);
        list.AddRange([0x2022, 0x2026, 0x2013, 0x2014, 0x2019, 0x201C, 0x201D, 0x00D7, 0x2190, 0x2192, 0x2191, 0x2193]);
        return list.ToArray();
    }

    /// <summary>Every digit advances by the widest digit's width, centred in that cell.</summary>
    private void MakeDigitsTabular()
    {
        var widest = 0;
        for (var i = 0; i < Font.GlyphCount; i++)
            if (Font.Glyphs[i].Value is >= '0' and <= '9') widest = Math.Max(widest, Font.Glyphs[i].AdvanceX);
        for (var i = 0; i < Font.GlyphCount; i++)
        {
            ref var g = ref Font.Glyphs[i];
            if (g.Value is < '0' or > '9') continue;
            g.OffsetX += (widest - g.AdvanceX) / 2;
            g.AdvanceX = widest;
        }
    }

    public void Dispose()
    {
        if (_loaded) Raylib.UnloadFont(Font);
    }
}
