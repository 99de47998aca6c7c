using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Text;
using Voltline.Platform.Files;
using Voltline.Platform.Input;

namespace Voltline.Platform.Replay;

/// <summary>
/// The replay text format, one event a line, <c>#</c> starts a comment:
/// <code>
/// FRAME key-down KEY        FRAME key-up KEY           (KEY: A, D, W, S, P, Left, Right, Up, Down, Escape, Space, Enter, F11)
/// FRAME mouse-down X Y      FRAME mouse-move X Y       FRAME mouse-up X Y    (pixels, origin bottom-left)
/// FRAME touch PHASE X Y     (PHASE: began, moved, stationary, ended, cancelled)
/// FRAME click NAME          (the front-most active interactable button on an object of that name)
/// FRAME pad-connect         FRAME pad-disconnect       (a gamepad plugged in or pulled out)
/// FRAME pad-down BUTTON     FRAME pad-up BUTTON        (BUTTON: a PadButton name: A, B, X, Y, Start, DPadLeft ...)
/// FRAME pad-stick X Y       (left stick, each axis -1..1, y up)
/// FRAME window-focus on|off (the window gained or lost the focus)
/// FRAME type U+XXXX         (a character typed, as its code in hex: U+0041 is A)
/// </code>
/// FRAME is the 0-based frame in which the event is seen.
/// </summary>
public static class ReplayFormat
{
    private static readonly Dictionary<string, Key> s_keys = BuildNames<Key>(k => k.ToString());
    private static readonly Dictionary<string, TouchPhase> s_phases = BuildNames<TouchPhase>(PhaseName);
    private static readonly Dictionary<string, PadButton> s_buttons = BuildNames<PadButton>(b => b.ToString());

    public static readonly string[] EventNames =
    [
        "key-down", "key-up", "mouse-down", "mouse-move", "mouse-up", "touch", "click",
        "pad-connect", "pad-disconnect", "pad-down", "pad-up", "pad-stick", "window-focus", "type",
    ];

    private static Dictionary<string, T> BuildNames<T>(Func<T, string> name) where T : struct, Enum
    {
        var map = new Dictionary<string, T>(StringComparer.OrdinalIgnoreCase);
        foreach (var v in Enum.GetValues<T>()) map[name(v)] = v;
        return map;
    }

    public static string PhaseName(TouchPhase phase) => phase switch
    {
        TouchPhase.Began => "began",
        TouchPhase.Moved => "moved",
        TouchPhase.Stationary => "stationary",
        TouchPhase.Ended => "ended",
        _ => "cancelled",
    };

    public static IReadOnlyCollection<string> KeyNames => s_keys.Keys;

    public static List<ReplayEvent> ReadFile(string path) => ReadScript(path).Events;

    /// <summary>A replay file larger than this is refused.</summary>
    public const long MaxFileBytes = 64 * 1024 * 1024;

    /// <summary>Reads a replay file with its header (null when the file has none).</summary>
    public static ReplayScript ReadScript(string path)
    {
        // Only a regular file of bounded size: a pipe would hang the launch and an endless device fill memory.
        switch (RegularFile.TryRead(path, MaxFileBytes, out var bytes, out var problem))
        {
            case ReadOutcome.Read:
                break;
            case ReadOutcome.TooLarge:
                throw new ReplayFormatException(path, 0, $"{problem}; a replay may be at most {MaxFileBytes / (1024 * 1024)} MB");
            default:
                throw new ReplayFormatException(path, 0, $"cannot read the file ({problem})");
        }
        var text = Text(bytes, path);
        // Nothing the game writes is empty (a recording has its header at least): an empty file is a mistake.
        if (string.IsNullOrWhiteSpace(text)) throw new ReplayFormatException(path, 0, "the file is empty (a replay has a header or at least one event)");
        return ParseScript(text, path);
    }

    /// <summary>Parses a replay file's bytes (see <see cref="Text"/>).</summary>
    public static ReplayScript ParseScript(ReadOnlySpan<byte> bytes, string fileName) => ParseScript(Text(bytes, fileName), fileName);

    /// <summary>A replay file is UTF-8 text (a byte-order mark is allowed): a byte that is not UTF-8 is refused,
    /// naming its line, rather than read as some other character.</summary>
    private static string Text(ReadOnlySpan<byte> bytes, string fileName)
    {
        var at = 0;
        while (at < bytes.Length && Rune.DecodeFromUtf8(bytes[at..], out _, out var length) == OperationStatus.Done) at += length;
        if (at < bytes.Length) throw new ReplayFormatException(fileName, 1 + bytes[..at].Count((byte)'\n'), "a byte that is not UTF-8 text");
        return Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');
    }

    /// <summary>Parses a whole replay; events keep file order within a frame and are sorted by frame.</summary>
    public static List<ReplayEvent> Parse(string text, string fileName) => ParseScript(text, fileName).Events;

    /// <summary>Parses a whole replay with its header lines (see <see cref="ReplayHeader"/>).</summary>
    public static ReplayScript ParseScript(string text, string fileName)
    {
        var events = new List<ReplayEvent>();
        var header = new ReplayHeaderReader(fileName);
        var lineNumber = 0;
        using var reader = new StringReader(text);
        while (reader.ReadLine() is { } line)
        {
            lineNumber++;
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            if (header.TryRead(parts, line, lineNumber, events.Count > 0)) continue;
            events.Add(ParseLine(parts, fileName, lineNumber));
        }
        // Stable: events of one frame stay in file order.
        var sorted = events.Select((e, i) => (e, i)).OrderBy(p => p.e.Frame).ThenBy(p => p.i).Select(p => p.e).ToList();
        return new ReplayScript(header.Result, sorted);
    }

    private static ReplayEvent ParseLine(string[] p, string file, int line)
    {
        ReplayFormatException Bad(string problem) => new(file, line, problem);

        if (!int.TryParse(p[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
            throw Bad($"'{p[0]}' is not a frame number (a whole number from 0)");
        if (p.Length < 2) throw Bad("an event is missing after the frame number");

        void Count(int n, string form)
        {
            if (p.Length != n) throw Bad($"expected '{form}'");
        }
        Vector2 Point(int at)
        {
            if (!TryNumber(p[at], out var x) || !TryNumber(p[at + 1], out var y))
                throw Bad($"'{p[at]} {p[at + 1]}' is not a pixel position (two numbers)");
            return new Vector2(x, y);
        }
        PadButton ButtonAt(int at) => s_buttons.TryGetValue(p[at], out var b) ? b
            : throw Bad($"unknown pad button '{p[at]}' (known: {string.Join(", ", Enum.GetNames<PadButton>())})");
        Key KeyAt(int at) => s_keys.TryGetValue(p[at], out var k) ? k
            : throw Bad($"unknown key '{p[at]}' (known: {string.Join(", ", Enum.GetNames<Key>())})");

        switch (p[1])
        {
            case "key-down":
                Count(3, "FRAME key-down KEY");
                return new ReplayEvent(frame, ReplayEventKind.KeyDown, Key: KeyAt(2));
            case "key-up":
                Count(3, "FRAME key-up KEY");
                return new ReplayEvent(frame, ReplayEventKind.KeyUp, Key: KeyAt(2));
            case "mouse-down":
                Count(4, "FRAME mouse-down X Y");
                return new ReplayEvent(frame, ReplayEventKind.MouseDown, Position: Point(2));
            case "mouse-move":
                Count(4, "FRAME mouse-move X Y");
                return new ReplayEvent(frame, ReplayEventKind.MouseMove, Position: Point(2));
            case "mouse-up":
                Count(4, "FRAME mouse-up X Y");
                return new ReplayEvent(frame, ReplayEventKind.MouseUp, Position: Point(2));
            case "touch":
                Count(5, "FRAME touch PHASE X Y");
                if (!s_phases.TryGetValue(p[2], out var phase))
                    throw Bad($"unknown touch phase '{p[2]}' (known: began, moved, stationary, ended, cancelled)");
                return new ReplayEvent(frame, ReplayEventKind.Touch, Phase: phase, Position: Point(3));
            case "click":
                if (p.Length < 3) throw Bad("expected 'FRAME click NAME'");
                return new ReplayEvent(frame, ReplayEventKind.Click, Name: string.Join(' ', p, 2, p.Length - 2));
            case "pad-connect":
                Count(2, "FRAME pad-connect");
                return new ReplayEvent(frame, ReplayEventKind.PadConnect);
            case "pad-disconnect":
                Count(2, "FRAME pad-disconnect");
                return new ReplayEvent(frame, ReplayEventKind.PadDisconnect);
            case "pad-down":
                Count(3, "FRAME pad-down BUTTON");
                return new ReplayEvent(frame, ReplayEventKind.PadDown, Button: ButtonAt(2));
            case "pad-up":
                Count(3, "FRAME pad-up BUTTON");
                return new ReplayEvent(frame, ReplayEventKind.PadUp, Button: ButtonAt(2));
            case "pad-stick":
                Count(4, "FRAME pad-stick X Y");
                var stick = Point(2);
                if (MathF.Abs(stick.X) > 1f || MathF.Abs(stick.Y) > 1f) throw Bad($"stick '{p[2]} {p[3]}' is outside -1..1");
                return new ReplayEvent(frame, ReplayEventKind.PadStick, Position: stick);
            case "window-focus":
                Count(3, "FRAME window-focus on|off");
                return p[2] switch
                {
                    "on" => new ReplayEvent(frame, ReplayEventKind.WindowFocus, On: true),
                    "off" => new ReplayEvent(frame, ReplayEventKind.WindowFocus, On: false),
                    _ => throw Bad($"expected 'on' or 'off' after window-focus, not '{p[2]}'"),
                };
            case "type":
                Count(3, "FRAME type U+XXXX");
                if (!p[2].StartsWith("U+", StringComparison.OrdinalIgnoreCase)
                    || !int.TryParse(p[2].AsSpan(2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code)
                    || code < 0x20 || code > 0xFFFF || code is >= 0xD800 and <= 0xDFFF)
                    throw Bad($"'{p[2]}' is not a typed character (U+0020 to U+FFFF, as U+0041)");
                return new ReplayEvent(frame, ReplayEventKind.Type, Name: ((char)code).ToString());
            default:
                throw Bad($"unknown event '{p[1]}' (known: {string.Join(", ", EventNames)})");
        }
    }

    private static bool TryNumber(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>The header lines, as the parser reads them (text values it cannot hold are left out).</summary>
    public static string FormatHeader(ReplayHeader header) => ReplayHeaderReader.Format(header);

    /// <summary>The line for one event, as the parser reads it.</summary>
    public static string Format(in ReplayEvent e)
    {
        var sb = new StringBuilder();
        sb.Append(e.Frame.ToString(CultureInfo.InvariantCulture)).Append(' ');
        switch (e.Kind)
        {
            case ReplayEventKind.KeyDown: sb.Append("key-down ").Append(e.Key); break;
            case ReplayEventKind.KeyUp: sb.Append("key-up ").Append(e.Key); break;
            case ReplayEventKind.MouseDown: sb.Append("mouse-down "); AppendPoint(sb, e.Position); break;
            case ReplayEventKind.MouseMove: sb.Append("mouse-move "); AppendPoint(sb, e.Position); break;
            case ReplayEventKind.MouseUp: sb.Append("mouse-up "); AppendPoint(sb, e.Position); break;
            case ReplayEventKind.Touch: sb.Append("touch ").Append(PhaseName(e.Phase)).Append(' '); AppendPoint(sb, e.Position); break;
            case ReplayEventKind.PadDown: sb.Append("pad-down ").Append(e.Button); break;
            case ReplayEventKind.PadUp: sb.Append("pad-up ").Append(e.Button); break;
            case ReplayEventKind.PadStick: sb.Append("pad-stick "); AppendPoint(sb, e.Position); break;
            case ReplayEventKind.PadConnect: sb.Append("pad-connect"); break;
            case ReplayEventKind.PadDisconnect: sb.Append("pad-disconnect"); break;
            case ReplayEventKind.WindowFocus: sb.Append("window-focus ").Append(e.On ? "on" : "off"); break;
            case ReplayEventKind.Type: sb.Append("type U+").Append(((int)e.Name![0]).ToString("X4", CultureInfo.InvariantCulture)); break;
            default: sb.Append("click ").Append(e.Name); break;
        }
        return sb.ToString();
    }

    private static void AppendPoint(StringBuilder sb, Vector2 p) =>
        sb.Append(p.X.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(p.Y.ToString(CultureInfo.InvariantCulture));
}
