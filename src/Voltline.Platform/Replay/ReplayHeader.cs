using Voltline.Platform.Settings;
namespace Voltline.Platform.Replay;

/// <summary>A stored value a replay starts from (a <c>setting KEY TYPE VALUE</c> line).</summary>
public readonly record struct ReplaySetting(string Key, SettingValue Value);

/// <summary>
/// The directive lines at the top of a replay file, before any event:
/// <code>
/// voltline-replay 2        the format version (first line of the header)
/// seed N                   the seed the first scene is built with
/// step S                   seconds per frame the run was made at
/// scene NAME               the scene the replay starts in
/// start run                the scene starts its run at once, without the play button (optional)
/// setting KEY TYPE VALUE   a stored value the run started from (TYPE: int, float, text), any number of lines
/// </code>
/// A file without them is the older plain list of events and still plays.
/// </summary>
public sealed record ReplayHeader
{
    /// <summary>The format this build reads and writes.</summary>
    public const int CurrentVersion = 2;
    public const string VersionDirective = "voltline-replay";

    public int Version { get; init; } = CurrentVersion;
    public int? Seed { get; init; }
    public float? Step { get; init; }
    public string? Scene { get; init; }
    /// <summary>The scene started its run at once, as it does after PLAY AGAIN.</summary>
    public bool StartsRun { get; init; }
    public IReadOnlyList<ReplaySetting> Settings { get; init; } = Array.Empty<ReplaySetting>();

    /// <summary>A store holding exactly the settings the replay starts from.</summary>
    public SettingsStore SettingsStore()
    {
        var store = new SettingsStore();
        foreach (var s in Settings)
        {
            switch (s.Value.Kind)
            {
                case SettingKind.Int: store.SetInt(s.Key, s.Value.Int); break;
                case SettingKind.Float: store.SetFloat(s.Key, s.Value.Float); break;
                default: store.SetString(s.Key, s.Value.Text); break;
            }
        }
        return store;
    }
}

/// <summary>A whole replay file: its header (null for the older headerless form) and its events, sorted by frame.</summary>
public sealed record ReplayScript(ReplayHeader? Header, List<ReplayEvent> Events);

/// <summary>A replay written by another version of the game: it is refused rather than played as something else.</summary>
public sealed class ReplayVersionException(string file, int line, int version)
    : ReplayFormatException(file, line,
        $"this replay was made by another version of Voltline (replay format {version}; this version plays format {ReplayHeader.CurrentVersion})")
{
    public int Version { get; } = version;
}
