/*
 * Holds the fixed list that pairs achievement ids with the names and descriptions meant for
 * players. LocalGameServices also searches it before it accepts progress, so the list decides
 * which ids the local client knows as well as what can be displayed.
 */
namespace Voltline.Game.Services.Games;

/// <summary>One achievement as the game-services account lists it.</summary>
public sealed record AchievementInfo(string Id, string Name, string Description);

/// <summary>
/// The account's achievement list, which a real service sends to the device; the local client shows it
/// on its achievements screen. Identifiers come from the build settings.
/// </summary>
public static class AchievementCatalogue
{
    /// <summary>
    /// Built once, when the class is first used, and then shared by its readers. An id left out of
    /// here has its progress refused by the local client. The amounts in the descriptions are plain
    /// text that nothing here enforces: changing "Collect 10 coins" alters the wording, not when
    /// progress is reported. Numbers follow the same order as in GameServiceIds, so AchievementId6
    /// is the first battery entry in both.
    /// </summary>
    public static IReadOnlyList<AchievementInfo> All { get; } = new AchievementInfo[]
    {
        new(ServiceBuildSettings.AchievementId1, "Coin Collector I", "Collect 10 coins"),
        new(ServiceBuildSettings.AchievementId2, "Coin Collector II", "Collect 100 coins"),
        new(ServiceBuildSettings.AchievementId3, "Coin Collector III", "Collect 250 coins"),
        new(ServiceBuildSettings.AchievementId4, "Coin Collector IV", "Collect 500 coins"),
        new(ServiceBuildSettings.AchievementId5, "Coin Collector V", "Collect 1000 coins"),
        new(ServiceBuildSettings.AchievementId6, "Energy Collector I", "Pick up 10 batteries"),
        new(ServiceBuildSettings.AchievementId7, "Energy Collector II", "Pick up 50 batteries"),
        new(ServiceBuildSettings.AchievementId8, "Energy Collector III", "Pick up 100 batteries"),
        new(ServiceBuildSettings.AchievementId9, "Magnet Collector I", "Pick up 10 magnets"),
        new(ServiceBuildSettings.AchievementId10, "Magnet Collector II", "Pick up 50 magnets"),
        new(ServiceBuildSettings.AchievementId11, "Magnet Collector III", "Pick up 100 magnets"),
        new(ServiceBuildSettings.AchievementId12, "Use Energy I", "Use 10 energy items"),
        new(ServiceBuildSettings.AchievementId13, "Use Energy II", "Use 50 energy items"),
        new(ServiceBuildSettings.AchievementId14, "Use Energy III", "Use 100 energy items"),
        new(ServiceBuildSettings.AchievementId15, "Go Ahead I", "Spend 12 wrenches on continues"),
        new(ServiceBuildSettings.AchievementId16, "Go Ahead II", "Spend 51 wrenches on continues"),
        new(ServiceBuildSettings.AchievementId17, "Go Ahead III", "Spend 102 wrenches on continues"),
    };
}
