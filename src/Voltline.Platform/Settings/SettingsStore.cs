namespace Voltline.Platform;

public enum SettingKind { Int, Float, Text }

/// <summary>
/// The persistent key-value store: 32-bit ints, 32-bit floats and text. A missing key reads 0, 0.0 or
/// empty text. Reads and writes touch memory only; saving to disk happens on the store's own schedule.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, (SettingKind Kind, int Int, float Float, string Text)> _entries = new(StringComparer.Ordinal);

    /// <summary>Bumped on every write, so a saver can tell whether anything changed.</summary>
    public long Version { get; private set; }

    public int GetInt(string key) => _entries.TryGetValue(key, out var e) && e.Kind == SettingKind.Int ? e.Int : 0;
    public float GetFloat(string key) => _entries.TryGetValue(key, out var e) && e.Kind == SettingKind.Float ? e.Float : 0f;
    public string GetString(string key) => _entries.TryGetValue(key, out var e) && e.Kind == SettingKind.Text ? e.Text : "";
    public bool HasKey(string key) => _entries.ContainsKey(key);

    public void SetInt(string key, int value) { _entries[key] = (SettingKind.Int, value, 0f, ""); Version++; }
    public void SetFloat(string key, float value) { _entries[key] = (SettingKind.Float, 0, value, ""); Version++; }
    public void SetString(string key, string value) { _entries[key] = (SettingKind.Text, 0, 0f, value ?? ""); Version++; }
}
