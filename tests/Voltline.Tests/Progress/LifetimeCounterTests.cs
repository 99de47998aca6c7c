/*
 * Covers the two steps behind the achievement counters. Raise adds a step to a stored counter,
 * writes the sum back and returns it, and TierReached gives the index of the tier equal to that
 * value, or -1. The tests try them apart and in sequence, because the size of the step decides
 * whether a tier is ever hit.
 */
using Voltline.Game.Names;
using Voltline.Game.Progress;
using Voltline.Platform.Settings;

namespace Voltline.Tests.Progress;

public class LifetimeCounterTests
{
    [Theory]
    // Only an exact landing on a tier counts; the tables are 10/100/250/500/1000, 10/50/100 and 12/51/102.
    [InlineData("coin", 9, -1)]
    [InlineData("coin", 10, 0)]
    [InlineData("coin", 11, -1)]
    [InlineData("coin", 250, 2)]
    [InlineData("coin", 1000, 4)]
    [InlineData("coin", 1001, -1)]
    [InlineData("magnet", 50, 1)]
    [InlineData("magnet", 100, 2)]
    [InlineData("energyItem", 10, 0)]
    [InlineData("energyItem", 101, -1)]
    [InlineData("wrench", 10, -1)]
    [InlineData("wrench", 12, 0)]
    [InlineData("wrench", 50, -1)]
    [InlineData("wrench", 51, 1)]
    [InlineData("wrench", 102, 2)]
    public void Tiers_match_on_exact_equality(string family, int counter, int tier)
    {
        // The last arm takes every other name, so the wrench rows rely on it and a new family
        // needs its own arm above it.
        var tiers = family switch
        {
            "coin" => LifetimeCounter.CoinTiers,
            "magnet" => LifetimeCounter.MagnetTiers,
            "energyItem" => LifetimeCounter.EnergyItemTiers,
            _ => LifetimeCounter.WrenchItemTiers,
        };
        Assert.Equal(tier, LifetimeCounter.TierReached(counter, tiers));
    }

    [Theory]
    // Triple continues from 9 land on 12; from 11 they pass over it (14, 17 ...) and never land there.
    [InlineData(9, new[] { 12 }, 0)]
    [InlineData(11, new[] { 14, 17, 20, 23 }, -1)]
    [InlineData(48, new[] { 51 }, 1)]
    public void Steps_of_three_can_step_over_a_wrench_tier_for_good(int stored, int[] expectedCounters, int tierOfFirst)
    {
        var store = new SettingsStore();
        store.SetInt(StoreKeys.WrenchItemAchv, stored);
        var tiersSeen = new List<int>();
        foreach (var expected in expectedCounters)
        {
            var value = LifetimeCounter.Raise(store, StoreKeys.WrenchItemAchv, 3);
            Assert.Equal(expected, value);
            Assert.Equal(expected, store.GetInt(StoreKeys.WrenchItemAchv));
            tiersSeen.Add(LifetimeCounter.TierReached(value, LifetimeCounter.WrenchItemTiers));
        }
        Assert.Equal(tierOfFirst, tiersSeen[0]);
        // From 11 the later tiers are missed as well: 51 - 11 = 40 and 102 - 11 = 91 are not
        // multiples of 3.
        if (tierOfFirst < 0) Assert.All(tiersSeen, t => Assert.Equal(-1, t));
    }

    [Theory]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 2, 3, int.MaxValue)]
    [InlineData(int.MaxValue - 3, 3, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(41, 1, 42)]
    public void A_raised_counter_stops_at_the_limits_of_a_stored_int(int stored, int step, int expected)
    {
        var store = new SettingsStore();
        store.SetInt(StoreKeys.CoinAchv, stored);
        // MaxValue - 3 plus 3 reaches the limit exactly, while MaxValue - 2 plus 3 would pass it
        // by one and has to be held there. Plain int addition would wrap to a negative count.
        Assert.Equal(expected, LifetimeCounter.Raise(store, StoreKeys.CoinAchv, step));
        Assert.Equal(expected, store.GetInt(StoreKeys.CoinAchv));
    }
}
