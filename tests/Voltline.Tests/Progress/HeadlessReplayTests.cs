/*
 * Starts the game as a separate process in a temporary directory and judges it only by the
 * settings file it leaves behind. Play writes the seed and the scripted clicks, requires exit code
 * 0 and returns the stored entries by key. Seeded makes the starting file with a coin total, and
 * Int reads a number back from the result.
 */
using System.Text.Json;
using Voltline.Game.Names;
using Voltline.Game.Progress;
using Voltline.Tests.Launcher;

namespace Voltline.Tests.Progress;

/// <summary>The game itself, run headless from a seeded settings file and a replay; the file is read back after.</summary>
public class HeadlessReplayTests
{
    private static Dictionary<string, JsonElement> Play(string settingsJson, string replay, int frames)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("settings.json"), settingsJson);
        File.WriteAllText(dir.File("input.replay"), replay);
        var (code, _, stderr) = GameProcess.Strict("--headless", "--seed", "7", "--data-dir", dir.Path,
            "--replay", dir.File("input.replay"), "--frames", frames.ToString());
        Assert.True(code == 0, stderr);
        using var doc = JsonDocument.Parse(File.ReadAllText(dir.File("settings.json")));
        var entries = new Dictionary<string, JsonElement>();
        // Clone detaches each value from the JSON document, which is disposed on return; without
        // it the caller could not read the elements.
        foreach (var e in doc.RootElement.GetProperty("entries").EnumerateObject()) entries[e.Name] = e.Value.GetProperty("value").Clone();
        return entries;
    }

    /// <summary>
    /// Doubled braces stand for single ones, so the result is an entries object holding one int,
    /// the coin total.
    /// </summary>
    private static string Seeded(int coins) =>
        $"{{\"version\":1,\"entries\":{{\"{StoreKeys.Money}\":{{\"type\":\"int\",\"value\":{coins}}}}}}}";

    /// <summary>
    /// A key missing from the file reads as 0, which is what the rows expect for items that were
    /// not bought.
    /// </summary>
    private static int Int(Dictionary<string, JsonElement> entries, string key) =>
        entries.TryGetValue(key, out var v) ? v.GetInt32() : 0;

    [Theory]
    [InlineData("EnergyTradeWithCoin", 150, 0, 1, 0)]
    [InlineData("EnergyTradeWithCoin", 149, 149, 0, 0)]
    [InlineData("WrenchTradeWithCoin", 500, 0, 0, 1)]
    [InlineData("WrenchTradeWithCoin", 499, 499, 0, 0)]
    public void A_replayed_purchase_is_kept_in_the_settings_file(string button, int coins, int coinsAfter, int energy, int wrenches)
    {
        // Past the loading overlays (two seconds) and the first launch's tutorial invitation, which take every click.
        var saved = Play(Seeded(coins), $"125 click CloseTutorialInvite\n126 click ShopMenuOpen\n127 click {button}\n", 150);
        Assert.Equal((coinsAfter, energy, wrenches),
            (Int(saved, StoreKeys.Money), Int(saved, StoreKeys.Energy), Int(saved, StoreKeys.Wrench)));
    }

    [Fact]
    public void A_replayed_chest_opening_pays_and_stores_the_moment()
    {
        var saved = Play(Seeded(5), "125 click CloseTutorialInvite\n126 click chestButton\n", 150);
        Assert.Equal(5 + Prices.Coin150ButtonCoins, Int(saved, StoreKeys.Money));
        // The moment is stored as text holding an unsigned 64-bit number, so it is parsed rather
        // than read through Int.
        Assert.True(ulong.TryParse(saved[StoreKeys.LastChestOpen].GetString(), out var ticks) && ticks > 0);
    }
}
