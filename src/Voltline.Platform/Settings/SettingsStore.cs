namespace Voltline.Platform.Settings;

public enum SettingKind { Int, Float, Text }

/// <summary>One stored value with its type.</summary>
public readonly record struct SettingValue(SettingKind Kind, int Int, float Float, string Text);

/// <summary>
/// The persistent key-value store: 32-bit ints, 32-bit floats and text. A missing key reads 0, 0.0 or
/// empty text. Reads and writes touch memory only; saving to disk happens on the store's own schedule
/// (see <see cref="SettingsSaver"/>).
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, SettingValue> _entries = new(StringComparer.Ordinal);

    /// <summary>Bumped on every write, so a saver can tell whether anything changed.</summary>
    public long Version { get; private set; }

    public int Count => _entries.Count;

    public int GetInt(string key) => _entries.TryGetValue(key, out var e) && e.Kind == SettingKind.Int ? e.Int : 0;
    public float GetFloat(string key) => _entries.TryGetValue(key, out var e) && e.Kind == SettingKind.Float ? e.Float : 0f;
    public string GetString(string key) => _entries.TryGetValue(key, out var e) && e.Kind == SettingKind.Text ? e.Text : "";
    public bool HasKey(string key) => _entries.ContainsKey(key);

    public void SetInt(string key, int value) => Write(key, new SettingValue(SettingKind.Int, value, 0f, ""));
    public void SetFloat(string key, float value) => Write(key, new SettingValue(SettingKind.Float, 0, value, ""));
    public void SetString(string key, string value) => Write(key, new SettingValue(SettingKind.Text, 0, 0f, value ?? ""));

    /// <summary>Told the key of every write (tests and diagnostics: how often a key is written).</summary>
    public event Action<string>? Written;

    private void Write(string key, SettingValue value)
    {
        _entries[key] = value;
        Version++;
        Written?.Invoke(key);
    }

    public bool TryGet(string key, out SettingValue value) => _entries.TryGetValue(key, out value);

    /// <summary>While set, the store's saver leaves the file alone (the store holds a copy being played with).</summary>
    public bool SavingHeld { get; set; }

    /// <summary>A copy of every entry.</summary>
    public Dictionary<string, SettingValue> Snapshot() => new(_entries, StringComparer.Ordinal);

    /// <summary>Replaces every entry with the given ones (a snapshot taken before, or the values a replay starts from).</summary>
    public void ReplaceAll(IEnumerable<KeyValuePair<string, SettingValue>> entries)
    {
        _entries.Clear();
        foreach (var (key, value) in entries) _entries[key] = value;
        Version++;
    }

    /// <summary>Every entry, in the order keys were first written (a struct enumerator: no allocation).</summary>
    public Dictionary<string, SettingValue>.Enumerator GetEnumerator() => _entries.GetEnumerator();
}
