using System.Text;

namespace Voltline.Platform.Tests;

/// <summary>File contents made of text and raw bytes, for files that hold bytes no string can.</summary>
public static class RawText
{
    /// <summary>Each part in turn: a string as UTF-8, a byte array as it is.</summary>
    public static byte[] Of(params object[] parts)
    {
        var bytes = new List<byte>();
        foreach (var part in parts)
            bytes.AddRange(part switch
            {
                string text => Encoding.UTF8.GetBytes(text),
                byte[] raw => raw,
                _ => throw new ArgumentException($"a part of raw text is a string or bytes, not {part.GetType().Name}"),
            });
        return bytes.ToArray();
    }

    /// <summary>Bytes that are never UTF-8: a lone continuation byte, a start byte without its follower, and a
    /// byte UTF-8 never uses.</summary>
    public static readonly byte[] NotUtf8 = [0x80, 0xC3, 0x28, 0xFF];
}
