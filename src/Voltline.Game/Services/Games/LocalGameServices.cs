using Voltline.Game.Services.Screens;

using Voltline.Platform.Objects;

namespace Voltline.Game.Services.Games;

/// <summary>
/// The game's own game-services client: sign-in answers after a short real-time delay (and fails when
/// offline), scores and achievements are kept in <c>services.json</c>, and its leaderboard and achievements
/// screens are drawn in the game. Callbacks come through the services pump on the main thread.
/// </summary>
internal sealed class LocalGameServices : IGameServicesClient, IGameServicesPlayer
{
    private readonly IObjectHost _host;
    private readonly ServiceScheduler _scheduler;
    private readonly ServiceScreens _screens;
    private readonly ServiceOptions _options;
    /// <summary>
    /// Checked for presence by StartService; its content is not read in this class.
    /// </summary>
    private GameServicesConfiguration? _configuration;
    private ServiceRecords? _records;
    private LeaderboardScreen? _leaderboardScreen;
    private AchievementsScreen? _achievementsScreen;

    public LocalGameServices(IObjectHost host, ServiceScheduler scheduler, ServiceScreens screens, ServiceOptions options)
    {
        _host = host;
        _scheduler = scheduler;
        _screens = screens;
        _options = options;
    }

    public bool DebugLogging { get; set; }
    /// <summary>The hall of fame the leaderboard screen shows (kept by the services, read when first asked).</summary>
    public Func<HallOfFame>? HallOfFame { get; set; }
    /// <summary>The online scores, when a server is set.</summary>
    public Func<Online.OnlineScores?>? Online { get; set; }
    public bool IsActive { get; private set; }
    public int ActivationCount { get; private set; }
    public bool IsSignedIn { get; private set; }
    public IGameServicesPlayer Player => this;
    public string RecordsGo => Online?.Invoke() is { } online ? $"kept on this computer and sent to {online.Server}" : "kept on this computer";
    /// <summary>Sign-ins asked for, answered or not.</summary>
    public int SignInCount { get; private set; }
    internal ServiceRecords Records => _records ?? throw new InvalidOperationException("The game-services client is not active.");

    public void Initialize(GameServicesConfiguration configuration) =>
        _configuration = configuration ?? throw new ArgumentNullException(nameof(configuration));

    public IGameServicesClient StartService()
    {
        if (_configuration is null) throw new InvalidOperationException("Initialize the game-services client before activating it.");
        // Counts repeated calls too, while the records are opened on the first one alone: two
        // calls give a count of 2 and one Open, so records in memory are not replaced.
        ActivationCount++;
        if (IsActive) return this;
        IsActive = true;
        _records = ServiceRecords.Open(_host.DataDirectory, Warn);
        return this;
    }

    public void SignIn(Action<bool> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        SignInCount++;
        _scheduler.After(_options.SignInSeconds, () =>
        {
            var ok = IsActive && !_options.Offline;
            if (ok) IsSignedIn = true;
            onResult(ok);
        });
    }

    public void PostScore(long score, string leaderboardId, Action<bool> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        // Being signed in implies the client was started, so Records cannot throw below.
        var ok = IsSignedIn && string.Equals(leaderboardId, ServiceBuildSettings.LeaderboardId, StringComparison.Ordinal);
        // Saves only if the board changed. A duplicate or too low a score still reports true,
        // because ok means accepted, not stored; a failed write goes to the log.
        if (ok && Records.AddScore(leaderboardId, score, Now)) Records.Save(Warn);
        _scheduler.After(0f, () => onDone(ok));
    }

    public void SetAchievementProgress(string achievementId, double progress, Action<bool> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        var ok = IsSignedIn && IsKnownAchievement(achievementId);
        if (ok && Records.AddProgress(achievementId, progress, Now)) Records.Save(Warn);
        // With a scores server, the unlock goes there too, as it happens (the server checks it against verified runs).
        if (ok && progress >= 100.0) Online?.Invoke()?.Unlocked(achievementId);
        _scheduler.After(0f, () => onDone(ok));
    }

    public void ShowLeaderboardScreen()
    {
        if (!IsSignedIn) return;
        // Made on first opening and reused afterwards.
        _leaderboardScreen ??= new LeaderboardScreen(_host, this);
        _screens.TryOpen(_leaderboardScreen);
    }

    public void ShowAchievementsScreen()
    {
        if (!IsSignedIn) return;
        _achievementsScreen ??= new AchievementsScreen(_host, this);
        _screens.TryOpen(_achievementsScreen);
    }

    /// <summary>
    /// Local clock time marked Unspecified, so the JSON dates carry no time-zone offset.
    /// </summary>
    private DateTime Now => new(_host.LocalTime.NowTicks, DateTimeKind.Unspecified);

    /// <summary>
    /// Exact, case-sensitive match against the catalogue.
    /// </summary>
    private static bool IsKnownAchievement(string id)
    {
        foreach (var a in AchievementCatalogue.All)
            if (string.Equals(a.Id, id, StringComparison.Ordinal)) return true;
        return false;
    }

    private void Warn(string message) => _host.Log.Warning(message);
}
