using Raylib_cs;
using Voltline.Platform.Logging;

namespace Voltline.Desktop.Ui;

/// <summary>
/// The interface font: a rounded bold sans from fonts/, digits given one common width so changing numbers
/// do not jitter. Loaded as a signed-distance font (<see cref="DistanceGlyphs"/>) drawn through
/// shaders/text.fs (sharp at every size, the outline in the same pass); failing that as a plain bitmap font
/// with mipmaps; failing that raylib's built-in font.
/// </summary>
internal sealed unsafe class FontLibrary : IDisposable
{
    public const string FontFile = "Comfortaa-Bold.ttf";
    private const int BaseSize = 96;
    /// <summary>Distance-font size: its distance range (about two font pixels) must cover the outline.</summary>
    public const int SdfBaseSize = 28;
    /// <summary>Atlas distance units per font pixel (64 over 255).</summary>
    public const float SdfUnitsPerPixel = DistanceField.UnitsPerPixel / 255f;
    private bool _loaded;

    /// <summary>Makes the distance font's glyphs and atlas (work for the processor only, no OpenGL) on other
    /// threads, so they are ready when the window has opened; the library made next takes them.</summary>
    public static void PrepareAhead()
    {
        lock (AheadLock)
        {
            if (s_ahead is not null) return;
            var path = FontPath;
            s_ahead = Task.Run(() => File.Exists(path) ? Rasterise(path) : null);
        }
    }

    private static readonly object AheadLock = new();
    private static Task<Rasterised?>? s_ahead;
    private static string FontPath => Path.Combine(AppContext.BaseDirectory, "fonts", FontFile);

    public FontLibrary(GameLog log)
    {
        PrepareAhead();
        Task<Rasterised?> ahead;
        lock (AheadLock)
        {
            ahead = s_ahead!;
            s_ahead = null;
        }
        var path = FontPath;
        if (ahead.GetAwaiter().GetResult() is { } glyphs && LoadDistanceFont(glyphs))
        {
            _loaded = true;
            MakeDigitsTabular();
            return;
        }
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
    /// <summary>The distance font again over a copy of its atlas whose colour channels are 0, which tells the
    /// shader to draw the outline: outlined and plain labels then share one shader pass.</summary>
    public Font OutlinedFont { get; private set; }
    /// <summary>The distance-font shader, when the font is a distance font.</summary>
    public Shader? TextShader { get; private set; }
    public int OutlineWidthLocation { get; private set; } = -1;
    public int OutlineColourLocation { get; private set; } = -1;

    /// <summary>The distance font before it reaches OpenGL: raylib's glyphs and rectangles, the atlas and its
    /// outlined copy (grey 0; no data when the atlas is not grey and alpha), all in raylib's memory.</summary>
    private sealed record Rasterised(nint Glyphs, nint Recs, int Count, Image Atlas, Image Outlined);

    private static Rasterised? Rasterise(string path)
    {
        var codepoints = Codepoints();
        var glyphs = DistanceGlyphs.Load(File.ReadAllBytes(path), codepoints, SdfBaseSize);
        if (glyphs == null) return null;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, SdfBaseSize, 0, 1);
        // The atlas is grey and alpha, grey 255 throughout; the outlined copy has grey 0.
        var outlined = new Image();
        if (atlas.Format == PixelFormat.UncompressedGrayAlpha)
        {
            outlined = Raylib.ImageCopy(atlas);
            var pixels = (byte*)outlined.Data;
            for (var i = 0; i < outlined.Width * outlined.Height; i++) pixels[i * 2] = 0;
        }
        return new Rasterised((nint)glyphs, (nint)recs, codepoints.Length, atlas, outlined);
    }

    private bool LoadDistanceFont(Rasterised g)
    {
        var shader = Rendering.ShaderFiles.Load(null, "text.fs", out _);
        if (shader is not { } s)
        {
            Raylib.UnloadFontData((GlyphInfo*)g.Glyphs, g.Count);
            Raylib.MemFree((void*)g.Recs);
            Raylib.UnloadImage(g.Atlas);
            if (g.Outlined.Data != null) Raylib.UnloadImage(g.Outlined);
            return false;
        }
        var texture = Raylib.LoadTextureFromImage(g.Atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        var outlinedTexture = texture;
        if (g.Outlined.Data != null)
        {
            outlinedTexture = Raylib.LoadTextureFromImage(g.Outlined);
            Raylib.SetTextureFilter(outlinedTexture, TextureFilter.Bilinear);
            Raylib.UnloadImage(g.Outlined);
        }
        Raylib.UnloadImage(g.Atlas);
        Font = new Font
        {
            BaseSize = SdfBaseSize, GlyphCount = g.Count, GlyphPadding = 0, Texture = texture,
            Recs = (Rectangle*)g.Recs, Glyphs = (GlyphInfo*)g.Glyphs,
        };
        OutlinedFont = Font with { Texture = outlinedTexture };
        TextShader = s;
        OutlineWidthLocation = Raylib.GetShaderLocation(s, "outlineWidth");
        OutlineColourLocation = Raylib.GetShaderLocation(s, "outlineColour");
        return true;
    }

    internal static int[] Codepoints()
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
        if (_loaded && OutlinedFont.Texture.Id != 0 && OutlinedFont.Texture.Id != Font.Texture.Id) Raylib.UnloadTexture(OutlinedFont.Texture);
        if (_loaded) Raylib.UnloadFont(Font);
        if (TextShader is { } s) Raylib.UnloadShader(s);
    }
}
