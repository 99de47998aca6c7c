/*
 * Turns the directive lines at the top of a replay into a ReplayHeader, and a ReplayHeader back
 * into such lines. ReplayFormat.ParseScript makes one reader per parse and offers it each
 * non-blank line in file order; a false answer sends the line on to the event parser. The version
 * line must come first, since it creates the header that later directives replace with updated
 * copies. Settings gather in a separate list and join the header only when Result is read. Writing
 * is static and shares no state with reading, but its output has to stay within what TryRead
 * accepts.
 */
using System.Globalization;
using System.Text;
using Voltline.Platform.Settings;

namespace Voltline.Platform.Replay;

/// <summary>
/// Reads the directive lines of a replay header, one at a time, and writes them back. Only the known
/// directive words are taken as directives, so a headerless file reads exactly as it always did.
/// </summary>
internal sealed class ReplayHeaderReader
{
    /// <summary>
    /// Matched with exact case, so 'Seed 5' is not a directive; it goes to the event parser, which
    /// rejects 'Seed' as a frame number.
    /// </summary>
    private static readonly string[] s_known = [ReplayHeader.VersionDirective, "seed", "step", "scene", "start", "setting"];

    private readonly string _file;
    /// <summary>
    /// Holds the directives that may appear once; 'setting' lines never enter it.
    /// </summary>
    private readonly HashSet<string> _seen = new(StringComparer.Ordinal);
    private readonly List<ReplaySetting> _settings = new();
    /// <summary>
    /// Stays null until a version line is accepted, which is also how a headerless file is told
    /// apart.
    /// </summary>
    private ReplayHeader? _header;

    public ReplayHeaderReader(string file) => _file = file;

    /// <summary>
    /// Copies the settings into a new array, so the returned header does not change if the reader
    /// takes more lines.
    /// </summary>
    public ReplayHeader? Result => _header is null ? null : _header with { Settings = _settings.ToArray() };

    /// <summary>Takes the line when it is a directive; throws when a directive is out of place or malformed.</summary>
    public bool TryRead(string[] p, string line, int lineNumber, bool afterEvents)
    {
        // The caller skips lines with no words, so there is a first word here.
        var word = p[0];
        // Must come before the checks that throw, or ordinary event lines would be refused as
        // misplaced header lines.
        if (Array.IndexOf(s_known, word) < 0) return false;
        ReplayFormatException Bad(string problem) => new(_file, lineNumber, problem);

        if (afterEvents) throw Bad($"'{word}' is a header line; header lines come before the first event");
        if (word == ReplayHeader.VersionDirective)
        {
            if (_header is not null) throw Bad($"a second '{word}' line");
            if (p.Length != 2 || !int.TryParse(p[1], NumberStyles.None, CultureInfo.InvariantCulture, out var version))
                throw Bad($"expected '{word} {ReplayHeader.CurrentVersion}'");
            // A well-formed but different number gets its own exception type: 'voltline-replay 3'
            // ends here, while 'voltline-replay x' is a plain format error above.
            if (version != ReplayHeader.CurrentVersion) throw new ReplayVersionException(_file, lineNumber, version);
            _header = new ReplayHeader { Version = version };
            return true;
        }
        if (_header is null) throw Bad($"'{word}' needs '{ReplayHeader.VersionDirective} {ReplayHeader.CurrentVersion}' on a line before it");
        if (word != "setting" && !_seen.Add(word)) throw Bad($"a second '{word}' line");

        switch (word)
        {
            case "seed":
                if (p.Length != 2 || !int.TryParse(p[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    throw Bad("expected 'seed N' (a whole number)");
                _header = _header with { Seed = seed };
                break;
            case "step":
                // The finite check is needed for NaN, which would pass both range comparisons.
                if (p.Length != 2 || !float.TryParse(p[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var step)
                    || !float.IsFinite(step) || step <= 0f || step > 1f)
                    throw Bad("expected 'step S' (seconds per frame, more than 0 and at most 1)");
                _header = _header with { Step = step };
                break;
            case "scene":
                if (p.Length < 2) throw Bad("expected 'scene NAME'");
                // Rejoins the words with single spaces, so a run of spaces inside a scene name
                // comes back as one.
                _header = _header with { Scene = string.Join(' ', p, 1, p.Length - 1) };
                break;
            case "start":
                if (p.Length != 2 || p[1] != "run") throw Bad("expected 'start run'");
                _header = _header with { StartsRun = true };
                break;
            default:
                _settings.Add(ReadSetting(p, line, Bad));
                break;
        }
        return true;
    }

    private static ReplaySetting ReadSetting(string[] p, string line, Func<string, ReplayFormatException> bad)
    {
        // Three words are enough here because an empty text value leaves nothing after 'text'; the
        // int and float cases demand the fourth themselves.
        if (p.Length < 3) throw bad("expected 'setting KEY TYPE VALUE' (TYPE: int, float or text)");
        var key = p[1];
        switch (p[2])
        {
            case "int":
                if (p.Length != 4 || !int.TryParse(p[3], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i))
                    throw bad($"setting {key}: expected a whole number");
                return new ReplaySetting(key, new SettingValue(SettingKind.Int, i, 0f, ""));
            case "float":
                if (p.Length != 4 || !float.TryParse(p[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f))
                    throw bad($"setting {key}: expected a number");
                return new ReplaySetting(key, new SettingValue(SettingKind.Float, 0, f, ""));
            case "text":
                // Cuts the value from the raw line rather than the split words, which keeps its
                // inner spacing.
                return new ReplaySetting(key, new SettingValue(SettingKind.Text, 0, 0f, TextAfter(line, 3)));
            default:
                throw bad($"setting {key}: unknown type '{p[2]}' (known: int, float, text)");
        }
    }

    /// <summary>The rest of the line after its first <paramref name="words"/> words, trimmed.</summary>
    private static string TextAfter(string line, int words)
    {
        // Each pass skips leading whitespace, then one word. For 'setting name text  Ann  Lee' and
        // 3 words, it stops just after 'text' and the trimmed rest is 'Ann  Lee', with both inner
        // spaces.
        var at = 0;
        for (var w = 0; w < words; w++)
        {
            while (at < line.Length && char.IsWhiteSpace(line[at])) at++;
            while (at < line.Length && !char.IsWhiteSpace(line[at])) at++;
        }
        return line[at..].Trim();
    }

    /// <summary>Whether a text value survives a round trip through a header line (no comment mark, no line break,
    /// no spaces at either end).</summary>
    public static bool CanHoldText(string text) =>
        text.IndexOfAny(['#', '\n', '\r']) < 0 && text.Trim().Length == text.Length;

    /// <summary>
    /// A key is read back as one word: 'my key' would be read as the key 'my' with the unknown type
    /// 'key'.
    /// </summary>
    private static bool CanHoldKey(string key) =>
        key.Length > 0 && key.IndexOf('#') < 0 && !key.Any(char.IsWhiteSpace);

    /// <summary>The header's lines, as <see cref="TryRead"/> reads them; text settings it cannot hold are left out.</summary>
    public static string Format(ReplayHeader header)
    {
        var sb = new StringBuilder();
        // Written first because TryRead refuses other directives before it.
        sb.Append(ReplayHeader.VersionDirective).Append(' ').Append(header.Version.ToString(CultureInfo.InvariantCulture)).Append('\n');
        if (header.Seed is { } seed) sb.Append("seed ").Append(seed.ToString(CultureInfo.InvariantCulture)).Append('\n');
        // 'R' writes digits that parse back to the same float, so a replay runs at the recorded
        // step.
        if (header.Step is { } step) sb.Append("step ").Append(step.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
        if (header.Scene is { } scene) sb.Append("scene ").Append(scene).Append('\n');
        if (header.StartsRun) sb.Append("start run\n");
        foreach (var s in header.Settings)
        {
            if (!CanHoldKey(s.Key)) continue;
            switch (s.Value.Kind)
            {
                case SettingKind.Int:
                    sb.Append("setting ").Append(s.Key).Append(" int ").Append(s.Value.Int.ToString(CultureInfo.InvariantCulture)).Append('\n');
                    break;
                case SettingKind.Float:
                    sb.Append("setting ").Append(s.Key).Append(" float ").Append(s.Value.Float.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
                    break;
                default:
                    if (CanHoldText(s.Value.Text)) sb.Append("setting ").Append(s.Key).Append(" text ").Append(s.Value.Text).Append('\n');
                    break;
            }
        }
        // Every line ends in a newline, which lets ReplayRecorder append its own comment line
        // directly.
        return sb.ToString();
    }
}
