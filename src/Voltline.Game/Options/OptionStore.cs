using Voltline.Platform.Objects;
using Voltline.Platform.Settings;

namespace Voltline.Game.Options;

/// <summary>
/// Reads the player's options from the settings store with a check: a missing key gives the default; a
/// value of the wrong type or out of range gives the default too, with one warning per key per launch
/// (the stored value stays until the player changes the option).
/// </summary>
public static class OptionStore
{
    private static readonly HostStatic<HashSet<string>> s_warned = new();

    public static int ReadInt(IObjectHost host, string key, int min, int max, int fallback)
    {
        if (!host.Settings.TryGet(key, out var v)) return fallback;
        if (v.Kind == SettingKind.Int && v.Int >= min && v.Int <= max) return v.Int;
        // Some switches are read every frame: the message is only made the once.
        if (Warned(host, key)) return fallback;
        Warn(host, key, v.Kind == SettingKind.Int ? $"{v.Int} is outside {min}..{max}" : $"a {Describe(v.Kind)} is stored where a whole number belongs",
            fallback.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return fallback;
    }

    public static bool ReadFlag(IObjectHost host, string key) => ReadInt(host, key, 0, 1, 0) == 1;

    /// <summary>A text option naming a value of <typeparamref name="T"/> exactly (case-sensitive, as written).</summary>
    public static T ReadName<T>(IObjectHost host, string key, T fallback, Func<T, bool> allowed) where T : struct, Enum
    {
        if (!host.Settings.TryGet(key, out var v)) return fallback;
        if (v.Kind == SettingKind.Text && !int.TryParse(v.Text, out _) && Enum.TryParse<T>(v.Text, ignoreCase: false, out var parsed)
            && Enum.IsDefined(parsed) && allowed(parsed)) return parsed;
        if (Warned(host, key)) return fallback;
        Warn(host, key, v.Kind == SettingKind.Text ? $"'{v.Text}' is not a usable name" : $"a {Describe(v.Kind)} is stored where a name belongs",
            fallback.ToString());
        return fallback;
    }

    private static string Describe(SettingKind kind) => kind switch
    {
        SettingKind.Int => "whole number",
        SettingKind.Float => "decimal number",
        _ => "text",
    };

    public static void WarnOnce(IObjectHost host, string key, string problem, string fallback) => Warn(host, key, problem, fallback);

    private static bool Warned(IObjectHost host, string key) => s_warned.Value is { } warned && warned.Contains(key);

    private static void Warn(IObjectHost host, string key, string problem, string fallback)
    {
        var warned = s_warned.Value ??= new HashSet<string>(StringComparer.Ordinal);
        if (warned.Add(key)) host.Log.Warning($"settings: \"{key}\": {problem}; using the default ({fallback})");
    }
}
