using System.Globalization;
using System.Text.Json;

namespace Voltline.Platform.Settings;

/// <summary>What reading a settings file gave: the entries that loaded and what was wrong with the rest.</summary>
public sealed class SettingsFileContent
{
    /// <summary>Null when the file is a settings file; otherwise why it is not (the whole file is unusable).</summary>
    public string? Problem { get; init; }
    public List<KeyValuePair<string, SettingValue>> Entries { get; } = new();
    /// <summary>One line per entry or member that was skipped.</summary>
    public List<string> Skipped { get; } = new();
    public bool IsValid => Problem is null;
}

/// <summary>
/// The on-disk form of the store, the only persistent format (other tools read it):
/// <c>{"version":1,"entries":{"Money":{"type":"int","value":150},"SCORE":{"type":"float","value":12.5},
/// "LastChestOpen":{"type":"text","value":"638700000000000000"}}}</c>.
/// Floats are written in their shortest form that reads back as the same 32-bit value.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";
    public const int FormatVersion = 1;

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static readonly JsonDocumentOptions s_readOptions = new() { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow };

    /// <summary>Writes the store; floats that JSON cannot hold (NaN, infinities) are left out and their keys added to
    /// <paramref name="leftOut"/>.</summary>
    public static void Write(SettingsStore store, Utf8JsonWriter w, List<string>? leftOut = null)
    {
        w.WriteStartObject();
        w.WriteNumber("version", FormatVersion);
        w.WriteStartObject("entries");
        foreach (var (key, value) in store)
        {
            if (value.Kind == SettingKind.Float && !float.IsFinite(value.Float))
            {
                leftOut?.Add(key);
                continue;
            }
            w.WriteStartObject(key);
            switch (value.Kind)
            {
                case SettingKind.Int:
                    w.WriteString("type", "int");
                    w.WriteNumber("value", value.Int);
                    break;
                case SettingKind.Float:
                    w.WriteString("type", "float");
                    w.WriteNumber("value", value.Float);
                    break;
                default:
                    w.WriteString("type", "text");
                    w.WriteString("value", value.Text);
                    break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteEndObject();
        w.Flush();
    }

    public static byte[] ToBytes(SettingsStore store)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer)) Write(store, w);
        return buffer.ToArray();
    }

    public static SettingsFileContent Read(ReadOnlyMemory<byte> bytes)
    {
        // Editors on some systems start UTF-8 text with a byte-order mark; it is still this format.
        if (bytes.Span.StartsWith(Utf8Bom)) bytes = bytes[Utf8Bom.Length..];
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes, s_readOptions);
        }
        catch (JsonException e)
        {
            return new SettingsFileContent { Problem = "not valid JSON: " + e.Message };
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return new SettingsFileContent { Problem = "the top level is not an object" };
            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
                || !version.TryGetDouble(out var v) || v != FormatVersion)
                return new SettingsFileContent { Problem = $"\"version\" is not {FormatVersion}" };
            if (!root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
                return new SettingsFileContent { Problem = "\"entries\" is missing or not an object" };

            var content = new SettingsFileContent();
            foreach (var member in root.EnumerateObject())
            {
                if (!TryName(member, out var name)) content.Skipped.Add($"skipped a member whose name is {BadText}");
                else if (name is not ("version" or "entries")) content.Skipped.Add($"skipped unknown member \"{name}\"");
            }
            var seen = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var entry in entries.EnumerateObject())
            {
                if (!TryName(entry, out var name))
                {
                    content.Skipped.Add($"skipped an entry whose name is {BadText}");
                    continue;
                }
                seen[name] = seen.GetValueOrDefault(name) + 1;
                if (ReadEntry(entry.Value, out var value, out var why)) content.Entries.Add(new(name, value));
                else content.Skipped.Add($"skipped entry \"{name}\": {why}");
            }
            // The store keeps the last of repeated entries, as JSON readers commonly do; say which.
            foreach (var (name, count) in seen)
                if (count > 1) content.Skipped.Add($"entry \"{name}\" appears {count} times, only the last one was kept");
            return content;
        }
    }

    /// <summary>What text that cannot be read is called in the warnings.</summary>
    private const string BadText = "not valid text (a byte that is not UTF-8, or half of a surrogate pair)";

    /// <summary>A name is only read as text when it asks for it: invalid UTF-8 or a lone surrogate escape throws then.</summary>
    private static bool TryName(JsonProperty member, out string name)
    {
        try
        {
            name = member.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    private static bool ReadEntry(JsonElement e, out SettingValue value, out string why)
    {
        try
        {
            return ReadEntryValue(e, out value, out why);
        }
        catch (InvalidOperationException)
        {
            // A text with invalid UTF-8 or a lone surrogate escape ("\ud800") in its type or value.
            value = default;
            why = $"its text is {BadText}";
            return false;
        }
    }

    private static bool ReadEntryValue(JsonElement e, out SettingValue value, out string why)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object) { why = "not an object"; return false; }
        if (!e.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String) { why = "no \"type\""; return false; }
        if (!e.TryGetProperty("value", out var raw)) { why = "no \"value\""; return false; }
        var typeName = type.GetString();
        switch (typeName)
        {
            case "int":
                if (raw.ValueKind == JsonValueKind.Number && raw.TryGetInt32(out var i))
                {
                    value = new SettingValue(SettingKind.Int, i, 0f, "");
                    why = "";
                    return true;
                }
                break;
            case "float":
                // Parsed from the text itself, so the nearest 32-bit float is found without a detour through double.
                if (raw.ValueKind == JsonValueKind.Number
                    && float.TryParse(raw.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f)
                    && float.IsFinite(f))
                {
                    value = new SettingValue(SettingKind.Float, 0, f, "");
                    why = "";
                    return true;
                }
                break;
            case "text":
                if (raw.ValueKind == JsonValueKind.String)
                {
                    value = new SettingValue(SettingKind.Text, 0, 0f, raw.GetString()!);
                    why = "";
                    return true;
                }
                break;
            default:
                why = $"unknown type \"{typeName}\"";
                return false;
        }
        why = $"value {Shorten(raw.GetRawText())} does not fit type {typeName}";
        return false;
    }

    /// <summary>The name a type is written with.</summary>
    public static string TypeName(SettingKind kind) => kind switch { SettingKind.Int => "int", SettingKind.Float => "float", _ => "text" };

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "...";

    /// <summary>Puts the entries that loaded into a store.</summary>
    public static void Apply(SettingsFileContent content, SettingsStore store)
    {
        foreach (var (key, value) in content.Entries)
        {
            switch (value.Kind)
            {
                case SettingKind.Int: store.SetInt(key, value.Int); break;
                case SettingKind.Float: store.SetFloat(key, value.Float); break;
                default: store.SetString(key, value.Text); break;
            }
        }
    }
}
