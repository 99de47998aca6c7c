/*
 * Checks the icon writers byte by byte and the drawn icon by sampled pixels. The PNG, ICO and ICNS
 * tests each walk the encoded bytes by the lengths and offsets stored in them, so a wrong length
 * shows up as a wrong entry or a read out of range. Chunks does that walk for PNG. The drawing
 * test needs no encoder and reads the RGBA array from GameIcon.Draw directly.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Voltline.Game.Ui;
using Voltline.IconMaker;

namespace Voltline.Tests.Packaging;

public class IconFileTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(16)]
    [InlineData(48)]
    public void A_png_holds_the_pixels_it_was_given(int size)
    {
        var pixels = GameIcon.Draw(size);
        var png = PngFile.Encode(size, size, pixels);

        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A], png[..8]);
        var chunks = Chunks(png);
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        var header = chunks[0].Data;
        // The header holds width and height as big-endian integers, then bit depth 8 and colour
        // type 6, which is RGBA.
        Assert.Equal((size, size, 8, 6), (BinaryPrimitives.ReadInt32BigEndian(header), BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)), (int)header[8], (int)header[9]));
        // Every PNG's end chunk has the same checksum.
        Assert.Equal(0xAE426082u, chunks[2].Crc);

        using var z = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        // Each row is one filter byte followed by four bytes a pixel, so size 16 gives 16 x 65 =
        // 1040 bytes.
        Assert.Equal(size * (size * 4 + 1), rows.Length);
        for (var y = 0; y < size; y++)
        {
            // Filter 0 leaves a row's bytes as they are, which is why the next check can compare
            // them with the source pixels directly.
            Assert.Equal(0, rows[y * (size * 4 + 1)]);
            Assert.Equal(pixels.AsSpan(y * size * 4, size * 4), rows.AsSpan(y * (size * 4 + 1) + 1, size * 4));
        }
    }

    /// <summary>
    /// Three bytes a pixel make 48 bytes where a 4 x 4 RGBA image needs 64.
    /// </summary>
    [Fact]
    public void A_png_refuses_pixels_of_another_size() =>
        Assert.Throws<ArgumentException>(() => PngFile.Encode(4, 4, new byte[4 * 4 * 3]));

    [Fact]
    public void The_ico_lists_each_image_where_it_lies_and_writes_256_as_0()
    {
        // The two payloads differ in length and content, so a swapped offset or length cannot
        // pass. They need not be real images, since only their placing is checked.
        var images = new List<(int, byte[])> { (16, [1, 2, 3]), (256, [4, 5, 6, 7, 8]) };
        var ico = IconFiles.Ico(images);

        // Three little-endian words open the file: reserved 0, type 1 for an icon, and the number
        // of images.
        Assert.Equal((0, 1, 2), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4))));
        for (var i = 0; i < images.Count; i++)
        {
            // Entries of 16 bytes follow the 6-byte header, so the second one starts at 22.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            var (size, data) = images[i];
            // One byte holds each side and cannot hold 256, so 256 % 256 gives the 0 that stands
            // for it, while 16 stays 16.
            Assert.Equal(size % 256, entry[0]);
            Assert.Equal(size % 256, entry[1]);
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(data, ico.AsSpan(offset, length).ToArray());
        }
        // Header, two entries and both payloads add up to 46 bytes, which leaves no room for
        // padding.
        Assert.Equal(6 + 32 + 3 + 5, ico.Length);
        Assert.Throws<ArgumentOutOfRangeException>(() => IconFiles.Ico([(512, [1])]));
    }

    [Fact]
    public void The_icns_chains_typed_entries_to_its_stated_length()
    {
        var icns = IconFiles.Icns([("ic07", [9, 9]), ("icp4", [7])]);

        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        // The stated length counts the 8-byte file header too: 8 + 10 + 9 = 27.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var found = new List<(string, byte[])>();
        for (var at = 8; at < icns.Length;)
        {
            // An entry's length includes its own 8-byte head, so two data bytes give 10 and the
            // walk goes from 8 to 18 to 27.
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            found.Add((System.Text.Encoding.ASCII.GetString(icns, at, 4), icns[(at + 8)..(at + length)]));
            at += length;
        }
        Assert.Equal(["ic07", "icp4"], found.Select(f => f.Item1));
        Assert.Equal([9, 9], found[0].Item2);
        Assert.Equal([7], found[1].Item2);
        // A type code takes exactly four bytes in the file, so one of three letters is refused.
        Assert.Throws<ArgumentException>(() => IconFiles.Icns([("ic7", [1])]));
    }

    [Theory]
    [InlineData(16)]
    [InlineData(32)]
    [InlineData(256)]
    public void The_icon_is_the_robot_head_on_the_navy_tile_with_clear_corners(int size)
    {
        var pixels = GameIcon.Draw(size);
        Assert.Equal(size * size * 4, pixels.Length);
        (byte R, byte G, byte B, byte A) At(float x, float y)
        {
            // Turns a share of the side into a pixel by truncation, then into a byte index. At
            // size 16, 0.999 lands on pixel 15, the last one; a share of 1 would fall outside the
            // row.
            var i = ((int)(y * size) * size + (int)(x * size)) * 4;
            return (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
        }
        // Within a few steps: at the smallest sizes an edge's fade reaches into the pixel.
        static void Near(Voltline.Platform.Rendering.Colour expected, (byte R, byte G, byte B, byte A) actual)
        {
            var e = (R: expected.R * 255, G: expected.G * 255, B: expected.B * 255);
            Assert.True(Math.Abs(e.R - actual.R) <= 6 && Math.Abs(e.G - actual.G) <= 6 && Math.Abs(e.B - actual.B) <= 6 && actual.A == 255,
                $"expected about {e}, found {actual}");
        }

        Assert.Equal(0, At(0f, 0f).A);
        Assert.Equal(0, At(0.999f, 0.999f).A);
        // The tile's dark near its corner, the shell's white on the forehead, the eyes' cyan.
        Near(Palette.Navy, At(0.15f, 0.15f));
        Near(Palette.RobotShell, At(0.5f, 0.385f));
        Near(Palette.RobotGlow, At(0.405f, 0.55f));
        Near(Palette.RobotGlow, At(0.595f, 0.55f));
    }

    /// <summary>
    /// Splits a PNG into its chunks, starting after the 8-byte signature. The checksum is read as
    /// stored, not computed.
    /// </summary>
    private static List<(string Type, byte[] Data, uint Crc)> Chunks(byte[] png)
    {
        var chunks = new List<(string, byte[], uint)>();
        for (var at = 8; at < png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            chunks.Add((type, png[(at + 8)..(at + 8 + length)], BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length))));
            // Length, type and checksum take 4 bytes each around the data, hence 12 more than the
            // data length.
            at += 12 + length;
        }
        return chunks;
    }
}
