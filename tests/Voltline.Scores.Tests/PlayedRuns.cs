using Voltline.Game.Names;
using Voltline.Game.Records;
using Voltline.Game.Run;
using Voltline.Game.Scenes;
using Voltline.Game.Services;
using Voltline.Game.Ui;
using Voltline.Platform.Audio;
using Voltline.Platform.Hosting;
using Voltline.Platform.Replay;
using Voltline.Platform.Settings;
using Voltline.Scores.Verification;

namespace Voltline.Scores.Tests;

/// <summary>A run a player played, as the game keeps it: its replay, the score on its run-over card and what it
/// added to the lifetime counters.</summary>
public sealed record PlayedRun(string Replay, long Score, RunCounts Counts, DateOnly? Day);

/// <summary>
/// Plays runs in the game as a player's session does (the game's own scenes, its run tape recording from the load
/// of the run's scene), so the tests send the server what the game would send.
/// </summary>
public static class PlayedRuns
{
    public const float Step = 1f / 60f;
    private const int MaxFrames = 60 * 180;

    /// <summary>What the player does, in frames counted from the run's first frame.</summary>
    public delegate void Script(ReplayInput input, int firstFrame);

    /// <summary>The run left alone until it ends (a crash or an empty battery).</summary>
    public static readonly Script LeftAlone = static (_, _) => { };

    /// <summary>The run paused after <paramref name="afterFrames"/> and left from the pause card: over in a moment.</summary>
    public static Script LeftAfter(int afterFrames) => (input, first) =>
    {
        input.Add(new ReplayEvent(first + afterFrames, ReplayEventKind.Click, Name: "PauseGame"));
        input.Add(new ReplayEvent(first + afterFrames + 2, ReplayEventKind.Click, Name: "BackToMainAfterPause"));
        input.Add(new ReplayEvent(first + afterFrames + 4, ReplayEventKind.Click, Name: "BackToMainAfterPauseLeave"));
    };

    /// <summary>A run of the all-time course. <paramref name="fromMenu"/>: the session opens on the menu and the
    /// player presses PLAY after a while (the run's scene is not the session's first frame); otherwise it starts
    /// at once, as after PLAY AGAIN.</summary>
    public static PlayedRun Open(int seed, Script script, bool fromMenu = false, Action<SettingsStore>? stored = null) =>
        Play(seed, script, fromMenu, null, stored);

    /// <summary>What a session plays with besides the run: its data folder and services, and what it does once the
    /// run-over card shows (the host is still running then).</summary>
    public sealed record Session(string? DataDirectory, ServiceOptions Services, Action<GameHost>? AfterRunOver = null,
        Action<GameHost, ReplayInput, int>? DuringRun = null);

    /// <summary>A run started at once in a session of the game's own (a data folder, a scores server ...).</summary>
    public static PlayedRun InSession(int seed, Script script, Session session) => Play(seed, script, false, null, null, session);

    /// <summary>A run on the daily course of <paramref name="day"/>, from the menu's DAILY button.</summary>
    public static PlayedRun Daily(DateOnly day, int seed, Script script) => Play(seed, script, false, day, null);

    private static PlayedRun Play(int seed, Script script, bool fromMenu, DateOnly? day, Action<SettingsStore>? stored, Session? session = null)
    {
        var store = new SettingsStore();
        store.SetInt(StoreKeys.Activity, 0);
        store.SetInt(StoreKeys.Energy, 2);
        store.SetInt(StoreKeys.Wrench, 1);
        store.SetInt(StoreKeys.Money, 420);
        stored?.Invoke(store);
        var input = new ReplayInput();
        using var host = new GameHost(new HostSetup
        {
            Seed = seed,
            Input = input,
            Settings = store,
            Audio = new SilentAudio(keepRecord: false),
            LocalStartTicks = (day ?? new DateOnly(2026, 12, 1)).ToDateTime(new TimeOnly(9, 30)).Ticks,
            DataDirectory = session?.DataDirectory,
        });
        OnlineServices.Configure(host, session?.Services ?? new ServiceOptions { Offline = true });
        GameScenes.RegisterAll(host.Scenes);
        var before = Counts(store);
        if (fromMenu || day is not null)
        {
            host.Scenes.Load(GameScenes.Boot);
            host.RunFrame(Step);
            for (var i = 0; i < 600 && GameManager.Instance is { } g && (g.LoadingPanel.ActiveSelf || g.MainSceneEntry.ActiveSelf); i++) host.RunFrame(Step);
            // A moment on the menu, with the randomness moved on as a session's menus move it.
            for (var i = 0; i < 37; i++) host.RunFrame(Step);
            if (day is not null)
            {
                DailyCourse.Start(host);
                host.RunFrame(Step);
                script(input, host.Clock.FrameCount + 1);
            }
            else
            {
                input.Add(new ReplayEvent(host.Clock.FrameCount + 1, ReplayEventKind.Click, Name: "PlayGame"));
                script(input, host.Clock.FrameCount + 2);
            }
        }
        else
        {
            PlayAgain.Request(host);
            host.Scenes.Load(GameScenes.Boot);
            script(input, 1);
        }
        for (var i = 0; i < MaxFrames && !RunOver(host); i++)
        {
            session?.DuringRun?.Invoke(host, input, i);
            host.RunFrame(Step);
        }
        if (!RunOver(host))
            throw new InvalidOperationException($"the run did not end (scene {host.Scenes.CurrentName}); log:\n" + string.Join("\n", host.Log.Lines.TakeLast(8)));
        if (host.FaultCount != 0) throw new InvalidOperationException(string.Join("\n", host.Log.Lines));
        var score = NumberFormats.RoundWhole(GameManager.Instance!.Score);
        var after = Counts(store);
        session?.AfterRunOver?.Invoke(host);
        return new PlayedRun(RunTape.For(host).Text(), score,
            new RunCounts(after.Coins - before.Coins, after.Batteries - before.Batteries, after.Magnets - before.Magnets,
                after.EnergyItems - before.EnergyItems, after.Wrenches - before.Wrenches), day);
    }

    private static bool RunOver(GameHost host)
    {
        host.MakeCurrent();
        return GameManager.Instance is { IsDead: true, DeathMenu.ActiveSelf: true };
    }

    private static RunCounts Counts(SettingsStore s) => new(s.GetInt(StoreKeys.CoinAchv), s.GetInt(StoreKeys.EnergyAchv),
        s.GetInt(StoreKeys.MagnetAchv), s.GetInt(StoreKeys.EnergyItemAchv), s.GetInt(StoreKeys.WrenchItemAchv));
}
