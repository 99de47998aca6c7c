/*
 * Acts as both the client and its player, so StartService and Player return this same object and
 * Reported collects everything in one list.
 */
using Voltline.Game.Services.Games;

namespace Voltline.Tests.Run;

/// <summary>A game-services account that is signed in at once and writes down every achievement reported.</summary>
internal sealed class RecordingGames : IGameServicesClient, IGameServicesPlayer
{
    public List<string> Reported { get; } = new();

    public void Initialize(GameServicesConfiguration configuration) { }
    public bool DebugLogging { get; set; }
    public IGameServicesClient StartService() => this;
    public IGameServicesPlayer Player => this;
    public bool IsSignedIn => true;
    /// <summary>
    /// Answers before SignIn returns, so no frame has to pass.
    /// </summary>
    public void SignIn(Action<bool> onResult) => onResult(true);
    public void PostScore(long score, string leaderboardId, Action<bool> onDone) { }
    /// <summary>
    /// Keeps the id alone, in call order and with repeats; the progress is dropped and onDone is
    /// not called.
    /// </summary>
    public void SetAchievementProgress(string achievementId, double progress, Action<bool> onDone) => Reported.Add(achievementId);
    public void ShowLeaderboardScreen() { }
    public void ShowAchievementsScreen() { }
}
