/*
 * Guards the names and types under which player data is stored. One test scans the C# sources
 * under src and tests for store calls that spell a known key as a literal; the other compares
 * StoreKeys.All with a catalogue written out by hand. The scan builds its pattern from
 * StoreKeys.All, so a key added there is covered without touching it, while the catalogue must be
 * edited too.
 */
using System.Text.RegularExpressions;
using Voltline.Game.Names;
using Voltline.Platform.Settings;

namespace Voltline.Tests.Run;

public class StoreKeyTests
{
    private static string RepositoryRoot()
    {
        // Climbs from the test binaries' folder to the first parent holding the solution file, so
        // the scan does not depend on the working directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Voltline.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("repository root");
    }

    [Fact]
    public void Only_the_key_class_spells_a_key_in_a_store_call()
    {
        var keys = string.Join("|", StoreKeys.All.Select(k => Regex.Escape(k.Key)));
        // SetInt("Money" matches, while SetInt(StoreKeys.Money does not. The closing quote makes
        // the whole literal count, so a longer name that merely starts with a key passes.
        var call = new Regex($@"\b(GetInt|SetInt|GetFloat|SetFloat|GetString|SetString|HasKey)\(\s*""({keys})""");
        var root = RepositoryRoot();
        var offenders = new List<string>();
        foreach (var folder in new[] { "src", "tests" })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories))
            {
                if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") || file.EndsWith("StoreKeys.cs")) continue;
                var lines = File.ReadAllLines(file);
                for (var i = 0; i < lines.Length; i++)
                    if (call.IsMatch(lines[i])) offenders.Add($"{Path.GetRelativePath(root, file)}:{i + 1}");
            }
        Assert.Empty(offenders);
    }

    [Fact]
    public void The_key_class_names_the_stored_format_exactly()
    {
        // The literals and types are the save format: a changed letter loses a player's data.
        (string, SettingKind)[] catalogue =
        {
            ("Money", SettingKind.Int), ("Energy", SettingKind.Int), ("Wrench", SettingKind.Int),
            ("coinAchv", SettingKind.Int), ("magnetAchv", SettingKind.Int), ("energyAchv", SettingKind.Int),
            ("energyItemAchv", SettingKind.Int), ("wrenchItemAchv", SettingKind.Int),
            ("Highscore", SettingKind.Int), ("counterAd", SettingKind.Int),
            ("SCORE", SettingKind.Float), ("Coin", SettingKind.Float),
            ("LastChestOpen", SettingKind.Text), ("activity", SettingKind.Int), ("muted", SettingKind.Int),
            ("DailyBest", SettingKind.Int), ("DailyBestDate", SettingKind.Text), ("GhostHidden", SettingKind.Int),
            ("RunsTotal", SettingKind.Int), ("DistanceTotal", SettingKind.Int),
            ("ReducedMotion", SettingKind.Int),
        };
        // Compares element by element, so order matters as well as name and kind.
        Assert.Equal(catalogue, StoreKeys.All);
    }
}
