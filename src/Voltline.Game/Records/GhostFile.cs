using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using System.Text.Unicode;
using Voltline.Platform.Files;

namespace Voltline.Game.Records;

/// <summary>
/// <c>best-run.ghost</c>: the path of the best run. A few text lines, a blank line, then the samples:
/// <code>
/// voltline-ghost 1
/// course run                      (or: course daily 2026-12-24)
/// score 1234
/// rate 30                         (samples a second of run time)
/// poses Run:0.5 Jump:0.5 ...      (pose names with their lengths in seconds; a sample's pose is an index here)
/// samples N
///
/// N × 11 bytes, little-endian: x mm (int16), y mm (int16), z mm (int32), pose (uint8), ms into the pose (uint16)
/// CRC-32 of those bytes (uint32)
/// </code>
/// Written whole by atomic replace. A file that is damaged, of another version or of another game is set aside.
/// </summary>
public static class GhostFile
{
    public const string FileName = "best-run.ghost";
    public const int Version = 1;
    public const string Magic = "voltline-ghost";
    public const int SampleBytes = 11;
    private const long MaxFileBytes = 16L * 1024 * 1024;

    public static byte[] Encode(GhostPath path)
    {
        var head = new StringBuilder();
        head.Append(Magic).Append(' ').Append(Version.ToString(CultureInfo.InvariantCulture)).Append('\n');
        head.Append("course ").Append(path.Course.ToString()).Append('\n');
        head.Append("score ").Append(path.Score.ToString(CultureInfo.InvariantCulture)).Append('\n');
        head.Append("rate ").Append(GhostPath.SampleRate.ToString(CultureInfo.InvariantCulture)).Append('\n');
        head.Append("poses");
        for (var i = 0; i < path.PoseCount; i++)
            head.Append(' ').Append(path.PoseName(i)).Append(':').Append(path.PoseLength(i).ToString("R", CultureInfo.InvariantCulture));
        head.Append('\n');
        head.Append("samples ").Append(path.Count.ToString(CultureInfo.InvariantCulture)).Append("\n\n");
        var headBytes = Encoding.UTF8.GetBytes(head.ToString());

        var bytes = new byte[headBytes.Length + path.Count * SampleBytes + 4];
        headBytes.CopyTo(bytes, 0);
        var body = bytes.AsSpan(headBytes.Length, path.Count * SampleBytes);
        var at = 0;
        foreach (var s in path.Samples)
        {
            BinaryPrimitives.WriteInt16LittleEndian(body[at..], s.X);
            BinaryPrimitives.WriteInt16LittleEndian(body[(at + 2)..], s.Y);
            BinaryPrimitives.WriteInt32LittleEndian(body[(at + 4)..], s.Z);
            body[at + 8] = s.Pose;
            BinaryPrimitives.WriteUInt16LittleEndian(body[(at + 9)..], s.PoseTime);
            at += SampleBytes;
        }
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(bytes.Length - 4), Crc32.Of(body));
        return bytes;
    }

    /// <summary>Reads a ghost into <paramref name="into"/>; false with the reason when the bytes are not a ghost
    /// this game wrote (<paramref name="foreign"/> tells another version or another kind of file from damage).</summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, GhostPath into, out string problem, out bool foreign)
    {
        foreign = false;
        var end = bytes.IndexOf("\n\n"u8);
        if (end < 0 || end > 4096)
        {
            foreign = !bytes.StartsWith(Encoding.ASCII.GetBytes(Magic + " "));
            problem = foreign ? "not a Voltline ghost" : "its header is cut short";
            return false;
        }
        // The header is text: a byte that is not UTF-8 is damage, not a character to guess at.
        if (!Utf8.IsValid(bytes[..end]))
        {
            problem = "its header holds a byte that is not UTF-8 text";
            return false;
        }
        var lines = Encoding.UTF8.GetString(bytes[..end]).Split('\n');
        if (!lines[0].StartsWith(Magic + " ", StringComparison.Ordinal))
        {
            foreign = true;
            problem = "not a Voltline ghost";
            return false;
        }
        if (lines[0] != $"{Magic} {Version}")
        {
            foreign = true;
            problem = $"made by another version of Voltline ({lines[0]}; this version reads {Magic} {Version})";
            return false;
        }
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 1; i < lines.Length; i++)
        {
            var space = lines[i].IndexOf(' ');
            var key = space < 0 ? lines[i] : lines[i][..space];
            fields[key] = space < 0 ? "" : lines[i][(space + 1)..];
        }
        problem = Header(fields, into, out var count);
        if (problem.Length > 0) return false;

        var body = bytes[(end + 2)..];
        if (body.Length != (long)count * SampleBytes + 4)
        {
            problem = $"it holds {body.Length} bytes of samples where {count} samples take {(long)count * SampleBytes + 4}";
            return false;
        }
        var samples = body[..^4];
        if (Crc32.Of(samples) != BinaryPrimitives.ReadUInt32LittleEndian(body[^4..]))
        {
            problem = "its samples do not match their checksum";
            return false;
        }
        into.Reserve(count);
        for (var at = 0; at < samples.Length; at += SampleBytes)
        {
            var s = new GhostSample
            {
                X = BinaryPrimitives.ReadInt16LittleEndian(samples[at..]),
                Y = BinaryPrimitives.ReadInt16LittleEndian(samples[(at + 2)..]),
                Z = BinaryPrimitives.ReadInt32LittleEndian(samples[(at + 4)..]),
                Pose = samples[at + 8],
                PoseTime = BinaryPrimitives.ReadUInt16LittleEndian(samples[(at + 9)..]),
            };
            if (s.Pose >= into.PoseCount || s.PoseTime >= GhostPath.PoseTimeWrap)
            {
                problem = $"sample {at / SampleBytes} names a pose or a time that is not there";
                return false;
            }
            into.AddRaw(s);
        }
        return true;
    }

    private static string Header(Dictionary<string, string> f, GhostPath into, out int count)
    {
        count = 0;
        into.Clear();
        if (!f.TryGetValue("course", out var course) || !CourseKind.TryParse(course, out var kind)) return "no course line it can read";
        if (!f.TryGetValue("score", out var scoreText) || !long.TryParse(scoreText, NumberStyles.None, CultureInfo.InvariantCulture, out var score))
            return "no score line it can read";
        if (!f.TryGetValue("rate", out var rate) || rate != GhostPath.SampleRate.ToString(CultureInfo.InvariantCulture))
            return $"a sample rate other than {GhostPath.SampleRate}";
        if (!f.TryGetValue("samples", out var n) || !int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out count)
            || count > MaxFileBytes / SampleBytes)
            return "no sample count it can read";
        if (!f.TryGetValue("poses", out var poses)) return "no pose list";
        var names = poses.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (names.Length > GhostPath.MaxPoses) return "too many poses";
        for (var i = 0; i < names.Length; i++)
        {
            var colon = names[i].LastIndexOf(':');
            if (colon <= 0 || !float.TryParse(names[i][(colon + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var length)
                || !float.IsFinite(length) || length < 0f)
                return $"a pose it cannot read ('{names[i]}')";
            into.SetPose(i, names[i][..colon], length);
        }
        into.Course = kind;
        into.Score = score;
        return "";
    }

    /// <summary>Replaces the file with the path; false with the reason when it could not be written.</summary>
    public static bool TryWrite(string file, GhostPath path, out string? error) => AtomicFile.TryReplace(file, Encode(path), out error);

    /// <summary>Reads the ghost file of a data directory into <paramref name="into"/>. A missing file is no ghost;
    /// one that cannot be trusted is set aside with a warning.</summary>
    public static bool TryLoad(string file, GhostPath into, Action<string> warn, DateTime utcNow)
    {
        var outcome = RegularFile.TryRead(file, MaxFileBytes, out var bytes, out var problem);
        if (outcome == ReadOutcome.Missing) return false;
        if (outcome == ReadOutcome.Read && TryDecode(bytes, into, out problem, out _)) return true;
        into.Clear();
        var aside = DamagedFile.TrySetAside(file, utcNow, out var moveError);
        warn(aside is not null
            ? $"{FileName} is not a ghost this game can trust ({problem}); kept it as {Path.GetFileName(aside)} and runs without a ghost"
            : $"{FileName} is not a ghost this game can trust ({problem}) and could not be set aside ({moveError}); runs go without a ghost");
        return false;
    }
}

/// <summary>The CRC-32 of zip and PNG (reflected polynomial 0xEDB88320).</summary>
internal static class Crc32
{
    private static readonly uint[] s_table = Build();

    private static uint[] Build()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    public static uint Of(ReadOnlySpan<byte> bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes) c = s_table[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
