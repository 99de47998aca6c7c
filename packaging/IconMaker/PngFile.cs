/*
 * Encodes raw RGBA pixels as a PNG held in memory. Encode checks the buffer's length, then writes
 * the signature and the header, pixel and end chunks in the order the format demands. Chunk frames
 * each one with its length, type and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Voltline.Game.Records;

namespace Voltline.IconMaker;

/// <summary>A PNG of 8-bit RGBA pixels (no filtering; zlib does the work).</summary>
public static class PngFile
{
    private static readonly byte[] s_signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"{width} × {height} RGBA pixels are {width * height * 4} bytes, not {rgba.Length}");
        using var png = new MemoryStream();
        png.Write(s_signature);
        // The last three bytes stay zero: deflate compression, the standard filter set, no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        using (var raw = new MemoryStream())
        {
            // Disposing the compressor writes its last block and checksum, so this scope must end
            // before raw is read.
            using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                for (var y = 0; y < height; y++)
                {
                    // Each row carries this extra byte, so 16 × 16 pixels compress from 16 × 65 =
                    // 1040 bytes.
                    z.WriteByte(0); // filter: none
                    z.Write(rgba, y * width * 4, width * 4);
                }
            }
            Chunk(png, "IDAT", raw.ToArray());
        }
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream to, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        to.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        to.Write(typeBytes);
        to.Write(data);
        // The checksum covers type and data but not the length, which itself counts data alone: 13
        // for IHDR.
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Of([.. typeBytes, .. data]));
        to.Write(word);
    }
}
