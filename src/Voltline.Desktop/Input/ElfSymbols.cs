using System.Buffers.Binary;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Voltline.Desktop.Input;

/// <summary>
/// Reads the full symbol table of a 64-bit little-endian ELF shared object: the functions it keeps to itself
/// as well as the ones it exports. raylib's Linux library links GLFW in but exports none of its functions,
/// while its symbol table still lists them; their place in the loaded library is its base plus that value.
/// Only the headers and the two tables are read, not the whole library.
/// </summary>
public static class ElfSymbols
{
    /// <summary>Larger tables are not those of a library this game ships with.</summary>
    public const long MaxTableBytes = 64L << 20;

    private const int SymbolTable = 2, SymbolSize = 24, SectionSize = 64, FunctionType = 2, HeaderSize = 64;

    /// <summary>The value (offset from the load base) of each function named in <paramref name="names"/> that the
    /// file's symbol table holds; null when the file cannot be read or is not a 64-bit little-endian ELF file
    /// with a symbol table.</summary>
    public static Dictionary<string, ulong>? Find(string path, IReadOnlyCollection<string> names)
    {
        try
        {
            using var file = File.OpenHandle(path);
            return Find(file, names);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    private static Dictionary<string, ulong>? Find(SafeFileHandle file, IReadOnlyCollection<string> names)
    {
        var length = RandomAccess.GetLength(file);
        var header = Read(file, length, 0, HeaderSize);
        if (header is null || header[0] != 0x7f || header[1] != (byte)'E' || header[2] != (byte)'L' || header[3] != (byte)'F'
            || header[4] != 2 || header[5] != 1) return null;
        var sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28));
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
        var sections = Read(file, length, sectionsAt, (ulong)sectionCount * SectionSize);
        if (sections is null) return null;

        for (var s = 0; s < sectionCount; s++)
        {
            var section = sections.AsSpan(s * SectionSize, SectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable) continue;
            var link = BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            if (link >= sectionCount) return null;
            var strings = sections.AsSpan((int)link * SectionSize, SectionSize);
            var symbolBytes = Read(file, length, BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]));
            var stringBytes = Read(file, length, BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]));
            if (symbolBytes is null || stringBytes is null) return null;
            return Lookup(symbolBytes, stringBytes, names);
        }
        return null;
    }

    private static Dictionary<string, ulong> Lookup(ReadOnlySpan<byte> symbols, ReadOnlySpan<byte> strings, IReadOnlyCollection<string> names)
    {
        var wanted = names.Select(n => (Name: n, Bytes: Encoding.ASCII.GetBytes(n + "\0"))).ToArray();
        var found = new Dictionary<string, ulong>(names.Count);
        for (var at = 0; at + SymbolSize <= symbols.Length && found.Count < wanted.Length; at += SymbolSize)
        {
            var symbol = symbols.Slice(at, SymbolSize);
            if ((symbol[4] & 0xf) != FunctionType) continue;
            var value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            var nameAt = BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            if (value == 0 || nameAt >= strings.Length) continue;
            var rest = strings[(int)nameAt..];
            foreach (var (name, bytes) in wanted)
                if (rest.StartsWith(bytes)) found.TryAdd(name, value);
        }
        return found;
    }

    private static byte[]? Read(SafeFileHandle file, long length, ulong at, ulong size)
    {
        if (size > MaxTableBytes || at > (ulong)length || size > (ulong)length - at) return null;
        var bytes = new byte[size];
        var done = 0;
        while (done < bytes.Length)
        {
            var n = RandomAccess.Read(file, bytes.AsSpan(done), (long)at + done);
            if (n <= 0) return null;
            done += n;
        }
        return bytes;
    }
}
