/*
 * Gives the leaderboard and achievement ids readable names by aliasing numbered constants of
 * ServiceBuildSettings, so a value is changed there and not here.
 */
namespace Voltline.Game.Services;

/// <summary>
/// The game-services account's identifiers under their account names, taken from the build settings.
/// <see cref="PlayGames"/> keeps its own copies; this class is the reference list for tools and people.
/// </summary>
public static class GameServiceIds
{
    /// <summary>
    /// These are compile-time constants, so their sources must be const too, and another assembly
    /// that uses them keeps the old value until it is rebuilt.
    /// </summary>
    public const string leaderboard_leaderboard = ServiceBuildSettings.LeaderboardId;
    /// <summary>
    /// The numbers run on across the groups instead of restarting: coins take 1 to 5, batteries 6
    /// to 8, magnets 9 to 11, energy use 12 to 14 and go-ahead 15 to 17. A wrong number would still
    /// compile and would credit another achievement.
    /// </summary>
    public const string achievement_coin_collector_i = ServiceBuildSettings.AchievementId1;
    public const string achievement_coin_collector_ii = ServiceBuildSettings.AchievementId2;
    public const string achievement_coin_collector_iii = ServiceBuildSettings.AchievementId3;
    public const string achievement_coin_collector_iv = ServiceBuildSettings.AchievementId4;
    public const string achievement_coin_collector_v = ServiceBuildSettings.AchievementId5;
    public const string achievement_energy_collector_i = ServiceBuildSettings.AchievementId6;
    public const string achievement_energy_collector_ii = ServiceBuildSettings.AchievementId7;
    public const string achievement_energy_collector_iii = ServiceBuildSettings.AchievementId8;
    public const string achievement_magnet_collector_i = ServiceBuildSettings.AchievementId9;
    public const string achievement_magnet_collector_ii = ServiceBuildSettings.AchievementId10;
    public const string achievement_magnet_collector_iii = ServiceBuildSettings.AchievementId11;
    public const string achievement_use_energy_i = ServiceBuildSettings.AchievementId12;
    public const string achievement_use_energy_ii = ServiceBuildSettings.AchievementId13;
    public const string achievement_use_energy_iii = ServiceBuildSettings.AchievementId14;
    public const string achievement_go_ahead_i = ServiceBuildSettings.AchievementId15;
    public const string achievement_go_ahead_ii = ServiceBuildSettings.AchievementId16;
    public const string achievement_go_ahead_iii = ServiceBuildSettings.AchievementId17;
}
