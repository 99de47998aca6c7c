namespace Voltline.Game.Services.Games;

/// <summary>
/// The online game-services account as the game uses it. All callbacks are delivered on the game's main
/// thread. Before <see cref="StartService"/> the client only accepts its configuration.
/// </summary>
public interface IGameServicesClient
{
    void Initialize(GameServicesConfiguration configuration);
    bool DebugLogging { get; set; }
    /// <summary>Makes this the client every later call goes through; returns it.</summary>
    IGameServicesClient StartService();
    IGameServicesPlayer Player { get; }
    /// <summary>What becomes of the scores and achievements reported, as the sign-in line tells the player
    /// ("kept on this computer").</summary>
    string RecordsGo { get; }
    void PostScore(long score, string leaderboardId, Action<bool> onDone);
    void SetAchievementProgress(string achievementId, double progress, Action<bool> onDone);
    void ShowLeaderboardScreen();
    void ShowAchievementsScreen();
}

/// <summary>The player on this device, as the game-services account knows them.</summary>
public interface IGameServicesPlayer
{
    bool IsSignedIn { get; }
    /// <summary>Signs the player in; <paramref name="onResult"/> later receives whether it worked.</summary>
    void SignIn(Action<bool> onResult);
}

/// <summary>Options for the client. The game uses the default configuration, with nothing set.</summary>
public sealed class GameServicesConfiguration
{
    private GameServicesConfiguration() { }

    public static GameServicesConfiguration CreateDefault() => new();
}
