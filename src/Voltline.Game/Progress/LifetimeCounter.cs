using Voltline.Platform.Settings;

namespace Voltline.Game.Progress;

/// <summary>
/// The lifetime collection counters: read, raise and write back in one step at the moment of the event
/// (never cached between events), then see which achievement tier the new value lands on exactly.
/// </summary>
public static class LifetimeCounter
{
    public static readonly int[] CoinTiers = { 10, 100, 250, 500, 1000 };
    public static readonly int[] MagnetTiers = { 10, 50, 100 };
    public static readonly int[] EnergyItemTiers = { 10, 50, 100 };
    // Wrench continues step by 1 or 3, so these tiers can be stepped over for good.
    public static readonly int[] WrenchItemTiers = { 12, 51, 102 };

    /// <summary>Adds <paramref name="step"/> to the stored counter and returns the new value.</summary>
    public static int Raise(SettingsStore store, string key, int step)
    {
        return StoredCount.Raise(store, key, step);
    }

    /// <summary>The index of the tier the counter equals, or -1 (only an exact landing counts).</summary>
    public static int TierReached(int counter, int[] tiers)
    {
        for (var i = 0; i < tiers.Length; i++)
            if (counter == tiers[i]) return i;
        return -1;
    }
}
