/*
 * Stands in for the game-services back end in tests: one object is both client and player, so
 * StartService and Player return the same instance, and each callback runs with success before its
 * method returns. Achievement ids pile up in Unlocked in call order, repeats included, for a test
 * to read.
 */
using Voltline.Game.Services.Games;

namespace Voltline.Tests;

/// <summary>A game-services account that signs in at once and remembers every achievement reported.</summary>
public sealed class RecordingGameServices : IGameServicesClient, IGameServicesPlayer
{
    public List<string> Unlocked { get; } = new();

    public bool DebugLogging { get; set; }
    public bool IsSignedIn { get; private set; }
    public IGameServicesPlayer Player => this;
    public string RecordsGo => "kept by the test";

    public void Initialize(GameServicesConfiguration configuration) { }
    public IGameServicesClient StartService() => this;

    public void SignIn(Action<bool> onResult)
    {
        IsSignedIn = true;
        onResult(true);
    }

    public void PostScore(long score, string leaderboardId, Action<bool> onDone) => onDone(true);

    public void SetAchievementProgress(string achievementId, double progress, Action<bool> onDone)
    {
        // Progress is not looked at, so a partial report counts as unlocked too.
        Unlocked.Add(achievementId);
        onDone(true);
    }

    public void ShowLeaderboardScreen() { }
    public void ShowAchievementsScreen() { }
}
