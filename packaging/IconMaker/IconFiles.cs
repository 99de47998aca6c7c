using System.Buffers.Binary;

namespace Voltline.IconMaker;

/// <summary>The icon containers: Windows' .ico and macOS's .icns, both holding PNG images (read by Windows Vista
/// and macOS 10.7 and later).</summary>
public static class IconFiles
{
    /// <summary>The sizes a Windows icon carries (the shell picks the nearest; 256 is the largest it shows).</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The .icns entry types and their pixel sizes (the @2x types are the next size's pixels).</summary>
    public static readonly (string Type, int Size)[] IcnsEntries =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    /// <summary>An .ico of the PNGs given by size.</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var ico = new MemoryStream();
        var header = new byte[6 + 16 * images.Count];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)images.Count);
        var offset = header.Length;
        for (var i = 0; i < images.Count; i++)
        {
            var (size, png) = images[i];
            if (size is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(images), $"an icon image is 1 to 256 pixels, not {size}");
            var entry = header.AsSpan(6 + 16 * i, 16);
            entry[0] = (byte)(size & 0xFF); // 256 is written 0
            entry[1] = (byte)(size & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits a pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            offset += png.Length;
        }
        ico.Write(header);
        foreach (var (_, png) in images) ico.Write(png);
        return ico.ToArray();
    }

    /// <summary>An .icns of PNG entries, each a four-letter type and its image.</summary>
    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> entries)
    {
        using var icns = new MemoryStream();
        var total = 8;
        foreach (var (_, png) in entries) total += 8 + png.Length;
        Span<byte> head = stackalloc byte[8];
        "icns"u8.CopyTo(head);
        BinaryPrimitives.WriteInt32BigEndian(head[4..], total);
        icns.Write(head);
        foreach (var (type, png) in entries)
        {
            if (type.Length != 4) throw new ArgumentException($"an icns type is four letters, not '{type}'", nameof(entries));
            System.Text.Encoding.ASCII.GetBytes(type, head);
            BinaryPrimitives.WriteInt32BigEndian(head[4..], 8 + png.Length);
            icns.Write(head);
            icns.Write(png);
        }
        return icns.ToArray();
    }
}
