using System.Buffers.Binary;

namespace Voltline.Desktop.Ui;

/// <summary>Reads the vertical metrics of a TrueType or OpenType font from its 'head' and 'hhea' tables.</summary>
public static class FontHeights
{
    /// <summary>The em over the ascender-to-descender height (how raylib and stb_truetype size a font), or
    /// null when the data is not a font with those tables.</summary>
    public static float? EmPerPixelHeight(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) return null;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        int head = -1, hhea = -1;
        for (var i = 0; i < tables; i++)
        {
            var entry = 12 + 16 * i;
            if (entry + 16 > font.Length) return null;
            var tag = font.Slice(entry, 4);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font[(entry + 8)..]);
            if (tag.SequenceEqual("head"u8)) head = offset;
            else if (tag.SequenceEqual("hhea"u8)) hhea = offset;
        }
        if (head < 0 || hhea < 0 || head + 20 > font.Length || hhea + 8 > font.Length) return null;
        int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(font[(head + 18)..]);
        int ascender = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 4)..]);
        int descender = BinaryPrimitives.ReadInt16BigEndian(font[(hhea + 6)..]);
        var height = ascender - descender;
        return unitsPerEm > 0 && height > 0 ? unitsPerEm / (float)height : null;
    }
}
