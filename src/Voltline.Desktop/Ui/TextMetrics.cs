using Raylib_cs;

namespace Voltline.Desktop.Ui;

/// <summary>
/// Widths of lines of text in the interface font without a window: the glyph advances the renderer draws
/// with (the distance font's size, digits made as wide as the widest digit), summed as raylib measures a
/// line. Layout checks use it to see a label inside its card before any frame is drawn.
/// </summary>
public sealed unsafe class TextMetrics
{
    private readonly Dictionary<int, int> _advance = new();
    private readonly int _fallback;

    private TextMetrics(Dictionary<int, int> advance, float emPerSize)
    {
        _advance = advance;
        EmPerSize = emPerSize;
        _fallback = advance.TryGetValue('?', out var q) ? q : FontLibrary.SdfBaseSize / 2;
    }

    /// <summary>The font next to the running program, or null when it is missing or unreadable.</summary>
    public static TextMetrics? Load()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "fonts", FontLibrary.FontFile);
        if (!File.Exists(path)) return null;
        var data = File.ReadAllBytes(path);
        if (FontHeights.EmPerPixelHeight(data) is not { } emPerSize) return null;
        var codepoints = FontLibrary.Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cp = codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, FontLibrary.SdfBaseSize, cp, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        var advance = new Dictionary<int, int>(codepoints.Length);
        var widestDigit = 0;
        for (var i = 0; i < codepoints.Length; i++)
        {
            var g = glyphs[i];
            // raylib measures a glyph without an advance by its image width.
            advance[g.Value] = g.AdvanceX > 0 ? g.AdvanceX : g.Image.Width + g.OffsetX;
            if (g.Value is >= '0' and <= '9') widestDigit = Math.Max(widestDigit, advance[g.Value]);
        }
        Raylib.UnloadFontData(glyphs, codepoints.Length);
        for (var c = '0'; c <= '9'; c++) advance[c] = widestDigit;
        return new TextMetrics(advance, emPerSize);
    }

    /// <summary>
    /// The font's em in pixels for each pixel of the size a label is drawn at: raylib sizes a font by the height
    /// from its ascender to its descender, which for this face is more than its em, so type drawn at 18 px is an
    /// em of about 16 px. Type sizes (the 16 px floor) are ems.
    /// </summary>
    public float EmPerSize { get; }

    /// <summary>Width in pixels of one line drawn at this size, with the renderer's letter spacing.</summary>
    public float Width(string text, float size)
    {
        if (text.Length == 0) return 0f;
        var units = 0;
        var count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            units += _advance.TryGetValue(rune.Value, out var a) ? a : _fallback;
            count++;
        }
        return units * (size / FontLibrary.SdfBaseSize) + (count - 1) * size * UiPainter.LetterSpacing;
    }
}
