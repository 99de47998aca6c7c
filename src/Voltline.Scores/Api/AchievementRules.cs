using Voltline.Game.Progress;
using Voltline.Game.Services.Games;
using Voltline.Scores.Verification;

namespace Voltline.Scores.Api;

/// <summary>The lifetime counter an achievement is earned on, and the count it needs.</summary>
public sealed record AchievementRule(string Id, string Counter, int Threshold, Func<RunCounts, int> Count);

/// <summary>
/// The 17 achievements and what earns them: a lifetime count reaching a threshold. The server knows the part of
/// a player's counts their verified runs added, so an achievement is unlocked once those runs reach it.
/// </summary>
public static class AchievementRules
{
    private static readonly int[] BatteryTiers = { 10, 50, 100 };

    public static IReadOnlyList<AchievementRule> All { get; } = Build();

    public static AchievementRule? Find(string id)
    {
        foreach (var rule in All)
            if (string.Equals(rule.Id, id, StringComparison.Ordinal)) return rule;
        return null;
    }

    private static AchievementRule[] Build()
    {
        // The catalogue lists the 17 in the game's order: coins, batteries, magnets, energy items, wrenches.
        var ids = AchievementCatalogue.All;
        var rules = new List<AchievementRule>();
        void Family(string counter, int[] tiers, Func<RunCounts, int> count)
        {
            foreach (var t in tiers) rules.Add(new AchievementRule(ids[rules.Count].Id, counter, t, count));
        }
        Family("coins collected", LifetimeCounter.CoinTiers, c => c.Coins);
        Family("batteries picked up", BatteryTiers, c => c.Batteries);
        Family("magnets picked up", LifetimeCounter.MagnetTiers, c => c.Magnets);
        Family("energy items used", LifetimeCounter.EnergyItemTiers, c => c.EnergyItems);
        Family("wrenches spent on continues", LifetimeCounter.WrenchItemTiers, c => c.Wrenches);
        return rules.ToArray();
    }
}
