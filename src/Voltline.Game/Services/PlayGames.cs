using System.Globalization;
using Voltline.Game.Services.Games;
using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Game.Services;

/// <summary>
/// The one component that talks to the game-services client: sign-in, the leaderboard post, the two
/// built-in screens and the 17 achievement unlocks. Lives on the object tagged "PlayGames". Every
/// operation does nothing while the player is not signed in, and nothing is kept for later.
/// </summary>
public sealed class PlayGames : Component
{
    private static readonly HostStatic<IGameServicesClient> s_platform = new();
    /// <summary>The sign-in line last logged in this process: every scene signs in again, but the line is said once
    /// a launch, and again only when the outcome changes.</summary>
    private static readonly HostStatic<string> s_signInSaid = new();

    /// <summary>Label whose text is posted to the leaderboard.</summary>
    [Wired] public TextLabel playerScore = null!;

    private readonly string leaderboardID;
    private readonly string achievementID1;
    private readonly string achievementID2;
    private readonly string achievementID3;
    private readonly string achievementID4;
    private readonly string achievementID5;
    private readonly string achievementID6;
    private readonly string achievementID7;
    private readonly string achievementID8;
    private readonly string achievementID9;
    private readonly string achievementID10;
    private readonly string achievementID11;
    private readonly string achievementID12;
    private readonly string achievementID13;
    private readonly string achievementID14;
    private readonly string achievementID15;
    private readonly string achievementID16;
    private readonly string achievementID17;

    public PlayGames()
    {
        leaderboardID = ServiceBuildSettings.LeaderboardId;
        achievementID1 = ServiceBuildSettings.AchievementId1;
        achievementID2 = ServiceBuildSettings.AchievementId2;
        achievementID3 = ServiceBuildSettings.AchievementId3;
        achievementID4 = ServiceBuildSettings.AchievementId4;
        achievementID5 = ServiceBuildSettings.AchievementId5;
        achievementID6 = ServiceBuildSettings.AchievementId6;
        achievementID7 = ServiceBuildSettings.AchievementId7;
        achievementID8 = ServiceBuildSettings.AchievementId8;
        achievementID9 = ServiceBuildSettings.AchievementId9;
        achievementID10 = ServiceBuildSettings.AchievementId10;
        achievementID11 = ServiceBuildSettings.AchievementId11;
        achievementID12 = ServiceBuildSettings.AchievementId12;
        achievementID13 = ServiceBuildSettings.AchievementId13;
        achievementID14 = ServiceBuildSettings.AchievementId14;
        achievementID15 = ServiceBuildSettings.AchievementId15;
        achievementID16 = ServiceBuildSettings.AchievementId16;
        achievementID17 = ServiceBuildSettings.AchievementId17;
    }

    /// <summary>
    /// The activated game-services client, set by the first <see cref="PlayGames"/> to start. It belongs to
    /// the host, and a host is one game process, so it is configured once per process and every test host
    /// starts without one.
    /// </summary>
    public static IGameServicesClient? platform
    {
        get => s_platform.Value;
        private set => s_platform.Value = value;
    }

    protected override void OnStarted()
    {
        if (platform is null)
        {
            var client = OnlineServices.For(Host).GameServices;
            client.Initialize(GameServicesConfiguration.CreateDefault());
            client.DebugLogging = true;
            platform = client.StartService();
        }
        platform.Player.SignIn(SignedIn);
    }

    // The two sign-in lines keep their literal words, inside a sentence that says what follows from them.
    private void SignedIn(bool success)
    {
        var line = success
            ? $"Game services: Logged in successfully. Scores and achievements are {platform!.RecordsGo}."
            : "Game services: Login Failed. Playing offline: no high score or achievement is recorded this session.";
        if (s_signInSaid.Value == line) return;
        s_signInSaid.Value = line;
        Log.Info(line);
    }

    private static bool IsSignedIn => platform is { Player.IsSignedIn: true };

    public void AddScoreToLeaderboard()
    {
        if (!IsSignedIn) return;
        // A label that does not hold a plain whole number posts nothing.
        if (!int.TryParse(playerScore.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)) return;
        platform!.PostScore(value, leaderboardID, Ignore);
    }

    public void ShowLeaderboard()
    {
        if (IsSignedIn) platform!.ShowLeaderboardScreen();
    }

    public void ShowAchievements()
    {
        if (IsSignedIn) platform!.ShowAchievementsScreen();
    }

    public void UnlockCoinCollector1Achievement() => Unlock(achievementID1);
    public void UnlockCoinCollector2Achievement() => Unlock(achievementID2);
    public void UnlockCoinCollector3Achievement() => Unlock(achievementID3);
    public void UnlockCoinCollector4Achievement() => Unlock(achievementID4);
    public void UnlockCoinCollector5Achievement() => Unlock(achievementID5);
    public void UnlockEnergyCollector1Achievement() => Unlock(achievementID6);
    public void UnlockEnergyCollector2Achievement() => Unlock(achievementID7);
    public void UnlockEnergyCollector3Achievement() => Unlock(achievementID8);
    public void UnlockMagnetCollector1Achievement() => Unlock(achievementID9);
    public void UnlockMagnetCollector2Achievement() => Unlock(achievementID10);
    public void UnlockMagnetCollector3Achievement() => Unlock(achievementID11);
    public void UnlockUseEnergy1Achievement() => Unlock(achievementID12);
    public void UnlockUseEnergy2Achievement() => Unlock(achievementID13);
    public void UnlockUseEnergy3Achievement() => Unlock(achievementID14);
    public void UnlockGoahead1Achievement() => Unlock(achievementID15);
    public void UnlockGoahead2Achievement() => Unlock(achievementID16);
    public void UnlockGoahead3Achievement() => Unlock(achievementID17);

    private void Unlock(string achievementId)
    {
        if (!IsSignedIn) return;
        platform!.SetAchievementProgress(achievementId, 100.0, Ignore);
    }

    // Report results are not used: a failed post is simply not on the board.
    private static readonly Action<bool> Ignore = static _ => { };
}
