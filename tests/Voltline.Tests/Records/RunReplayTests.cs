/*
 * Plays whole runs with an autopilot, then checks what becomes of their replays: saved from the
 * run-over card, played again by a separate headless process, or watched from the menu in the same
 * session. Session builds a host with a set seed and store and brings it to the menu;
 * PlayToRunOver takes that host through a run up to the card, after which the tests click buttons
 * by name and read files, logs and settings. The current run is reached through the static
 * GameManager.Instance, so its values have to be read before another scene replaces it. The later
 * tests put broken content, or something that is no folder, where replays are kept and check that
 * the game reports it and plays on.
 */
using System.Globalization;
using System.Text.Json;
using Voltline.Game.Names;
using Voltline.Game.Records;
using Voltline.Game.Run;
using Voltline.Game.Scenes;
using Voltline.Game.Services;
using Voltline.Game.Services.Games;
using Voltline.Platform.Audio;
using Voltline.Platform.Files;
using Voltline.Platform.Hosting;
using Voltline.Platform.Replay;
using Voltline.Platform.Settings;
using Voltline.Platform.Ui;
using Voltline.Tests.Launcher;
using Voltline.Tests.World;

namespace Voltline.Tests.Records;

/// <summary>
/// Each test works in its own TempDir, declared before the host, so the host is disposed first and
/// the folder after it.
/// </summary>
public class RunReplayTests
{
    /// <summary>
    /// The saved header must carry this same step, and the frame limits below count on it: 60 * 90
    /// frames are 90 seconds of play.
    /// </summary>
    private const float Step = 1f / 60f;

    /// <summary>A session as the launcher starts one, on a store with some coins and energy items, once the menu
    /// takes clicks (its loading overlays gone).</summary>
    private static GameHost Session(string dataDir, int seed, Autopilot pilot)
    {
        // These starting values are part of what a replay has to carry: the 4 stored here as
        // Energy is looked for in the saved header by the first test.
        var store = new SettingsStore();
        store.SetInt(StoreKeys.Activity, 0);
        store.SetInt(StoreKeys.Energy, 4);
        store.SetInt(StoreKeys.Money, 321);
        var host = new GameHost(new HostSetup { Seed = seed, Input = pilot.Input, Settings = store, Audio = new SilentAudio(), DataDirectory = dataDir });
        OnlineServices.Configure(host, new ServiceOptions());
        GameScenes.RegisterAll(host.Scenes);
        // Some randomness used before the run's scene, as a session of menus would.
        for (var i = 0; i < 5; i++) host.Random.Range(0, 10);
        host.Scenes.Load(GameScenes.Boot);
        host.RunFrame(Step);
        SceneHarness.PastLoading(host);
        return host;
    }

    /// <summary>A run played by the autopilot for a while, then left to crash, up to the run-over card.</summary>
    private static void PlayToRunOver(GameHost host, Autopilot pilot, float steerSeconds)
    {
        // The click is set 20 frames ahead, and the steering time is counted from that same frame,
        // so the wait before the click takes nothing from the run.
        pilot.ClickPlay(host.Clock.FrameCount + 20);
        // With steerSeconds at 25 this lies about 1500 frames after the click; from then on no new
        // steering is asked for and the runner meets whatever comes.
        var steerUntil = host.Clock.FrameCount + 20 + (int)(steerSeconds / Step);
        // The loop gives up after 5400 frames, so a run that never crashes fails at the assertion
        // below instead of hanging the test.
        for (var i = 0; i < 60 * 90 && !RunOver(); i++)
        {
            // The count moves on inside RunFrame, so the keys are aimed at the next frame, the one
            // about to be played.
            if (host.Clock.FrameCount < steerUntil) pilot.Steer(host, host.Clock.FrameCount + 1);
            host.RunFrame(Step);
        }
        Assert.True(RunOver(), "the run did not end");
    }

    /// <summary>
    /// IsDead alone is too early, since it turns true at the crash while the menu opens later,
    /// after the continue offer. The pattern also gives false while there is no GameManager.
    /// </summary>
    private static bool RunOver() => GameManager.Instance is { IsDead: true, DeathMenu.ActiveSelf: true };

    /// <summary>A run, then SAVE REPLAY on the run-over card.</summary>
    private static (float Score, float Coins, string Replay) PlayAndSave(string dataDir, int seed, float steerSeconds)
    {
        // A new pilot for each session keeps the scripted input of one run out of the next.
        var pilot = new Autopilot(Step);
        using var host = Session(dataDir, seed, pilot);
        PlayToRunOver(host, pilot, steerSeconds);
        var game = GameManager.Instance!;
        Assert.True(host.Ui.ClickByName("SaveReplay"));
        // Faults inside the game are counted by the host, so the count has to be checked here; the
        // log serves as the failure message.
        Assert.True(host.FaultCount == 0, string.Join("\n", host.Log.Lines));
        // The best run's replay is kept in the same folder, so the pattern picks out the files
        // saved by request, and Assert.Single demands exactly one.
        var saved = Directory.GetFiles(Path.Combine(dataDir, RunTape.Folder), "run-*.replay");
        return (game.Score, game.CoinScore, File.ReadAllText(Assert.Single(saved)));
    }

    /// <summary>
    /// Searches the state dump for the first GameManager component and returns its two numbers as
    /// the raw JSON text, so that no parsing or rounding comes between the dump and the comparison.
    /// </summary>
    private static (string Score, string Coins) Dumped(string dumpPath)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(dumpPath));
        foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray())
            foreach (var c in o.GetProperty("components").EnumerateArray())
                if (c.GetProperty("type").GetString() == nameof(GameManager))
                {
                    // GetRawText returns strings of their own, which stay usable after the
                    // document is disposed on return.
                    var f = c.GetProperty("fields");
                    return (f.GetProperty("Score").GetRawText(), f.GetProperty("CoinScore").GetRawText());
                }
        // A dump taken while no GameManager exists ends here with a clear message, not with empty
        // values that would fail later as a wrong score.
        throw new InvalidOperationException("no run hub in the dump");
    }

    /// <summary>
    /// Records in this process and replays in another, so that nothing but the replay text can
    /// carry the run across.
    /// </summary>
    [Fact]
    public void A_saved_replay_played_headless_gives_the_same_score_and_coins_and_leaves_the_players_files_alone()
    {
        using var dir = new TempDir();
        var (score, coins, replay) = PlayAndSave(dir.Path, seed: 4, steerSeconds: 25f);
        // A run with no coins or hardly any score would match too easily, so the test first makes
        // sure there is something to compare.
        Assert.True(coins > 0 && score > 50, $"a run worth replaying: score {score}, coins {coins}");
        var script = ReplayFormat.ParseScript(replay, "saved");
        Assert.Equal(GameScenes.Boot, script.Header!.Scene);
        // Compared without a tolerance: the step has to come back from its text form as the very
        // same float, or the replayed frames would differ in length.
        Assert.Equal(Step, script.Header.Step);
        Assert.Contains(script.Header.Settings, s => s.Key == StoreKeys.Energy && s.Value.Int == 4);

        // A second folder holds nothing but the replay at first, so anything the other process
        // writes beside it shows in the listing at the end.
        using var watch = new TempDir();
        File.WriteAllText(watch.File("saved.replay"), replay);
        // Past the crash and the continue offer that follow the last key.
        var frames = script.Events[^1].Frame + 60 * 20;
        // The limit is 1200 frames beyond the last event: with that event at frame 1500 the
        // process runs 2700 frames, then dumps its state. The number is formatted culture-free
        // because it is passed as command-line text.
        var (code, _, stderr) = GameProcess.Strict("--headless", "--strict", "--data-dir", watch.Path, "--replay", watch.File("saved.replay"),
            "--frames", frames.ToString(CultureInfo.InvariantCulture), "--dump-state", watch.File("state.json"));
        Assert.True(code == 0, stderr);

        var (replayedScore, replayedCoins) = Dumped(watch.File("state.json"));
        // The round-trip format gives text that identifies the float, so equal strings mean the
        // same value, with no tolerance.
        Assert.Equal(score.ToString("R", CultureInfo.InvariantCulture), replayedScore);
        Assert.Equal(coins.ToString("R", CultureInfo.InvariantCulture), replayedCoins);
        // Watching plays on a copy of the stored values: nothing of the run is written where it played.
        Assert.Equal(new[] { "saved.replay", "state.json" }, Directory.GetFiles(watch.Path).Select(Path.GetFileName).Order().Where(n => n != "voltline.log" && n != "voltline.lock"));
    }

    /// <summary>
    /// Runs three sessions one after another on one data folder to bring about a name clash and
    /// show that the saves do not overwrite each other.
    /// </summary>
    [Fact]
    public void Runs_of_one_score_saved_in_one_minute_are_each_kept_under_a_numbered_name()
    {
        using var dir = new TempDir();
        var saved = new List<string>();
        // The same seed and keys give the same run, score and start minute each session: the same name.
        for (var session = 1; session <= 3; session++)
        {
            var pilot = new Autopilot(Step);
            // Declared inside the loop, so this host is disposed at the end of each round, before
            // the next session opens the same folder.
            using var host = Session(dir.Path, seed: 3, pilot);
            PlayToRunOver(host, pilot, steerSeconds: 1f);
            Assert.True(host.Ui.ClickByName("SaveReplay"));
            // The path is learned from the log, and Assert.Single also checks that one click
            // reported one save.
            var line = Assert.Single(host.Log.Lines, l => l.Contains("Replay saved: ", StringComparison.Ordinal));
            // Keeps what follows the marker: a line ending in 'Replay saved: /tmp/a.replay' gives
            // '/tmp/a.replay', whatever the log puts in front.
            var path = line[(line.IndexOf("Replay saved: ", StringComparison.Ordinal) + "Replay saved: ".Length)..].Trim();
            // Marked, so a later save over it would show.
            File.AppendAllText(path, $"# session {session}\n");
            saved.Add(path);
            Assert.True(host.FaultCount == 0, string.Join("\n", host.Log.Lines));
        }

        // The expected names are built from the first one, so the test need not know how score and
        // time are spelled in it. The first save has no number and the second starts at -2.
        var first = Path.GetFileNameWithoutExtension(saved[0]);
        Assert.Equal(new[] { first + ".replay", first + "-2.replay", first + "-3.replay" }, saved.Select(Path.GetFileName));
        for (var i = 0; i < saved.Count; i++)
        {
            // Had session 2 written over the first file, the mark '# session 1' would be gone from
            // its end.
            var text = File.ReadAllText(saved[i]);
            Assert.EndsWith($"# session {i + 1}\n", text);
            // The added mark is still in the text, so this also needs the parser to accept a line
            // beginning with '#'.
            Assert.NotNull(ReplayFormat.ParseScript(text, saved[i]).Header);
        }
        // A finished save must leave no temporary file behind, in the replays folder or elsewhere
        // under the data folder.
        Assert.Empty(Directory.EnumerateFiles(dir.Path, "*.tmp-*", SearchOption.AllDirectories));
    }

    /// <summary>
    /// Goes from a finished run to the menu, watches the best replay there, and compares the
    /// player's settings and hall of fame from before and after.
    /// </summary>
    [Fact]
    public void Watch_best_plays_the_best_run_again_in_the_game_and_gives_the_player_back_their_own_values()
    {
        using var dir = new TempDir();
        var pilot = new Autopilot(Step);
        using var host = Session(dir.Path, seed: 9, pilot);
        PlayToRunOver(host, pilot, steerSeconds: 12f);
        // Read while the finished run's GameManager is still the current one; the LoadScene click
        // below brings in another.
        var best = GameManager.Instance!.Score;
        var bestFile = Path.Combine(dir.Path, RunTape.Folder, RunTape.BestFileName);
        // SAVE REPLAY was not clicked here, so the best run's replay has to be written by the
        // run's end itself.
        Assert.True(File.Exists(bestFile));

        Assert.True(host.Ui.ClickByName("LoadScene"));
        host.RunFrame(Step);
        SceneHarness.PastLoading(host);
        // Taken after the run has stored its own results, so a difference found later can come
        // only from the watching.
        var own = host.Settings.Snapshot();
        var hall = File.ReadAllText(Path.Combine(dir.Path, HallOfFame.FileName));
        Assert.True(host.Ui.ClickByName("WatchBest"));

        // Stays at -1 when no death is seen during the watching, which falls outside the accepted
        // range and fails the test.
        float watched = -1;
        // The first two frames run whatever IsWatching says, because the watching may not have
        // begun right after the click; without that the loop could end before it starts.
        for (var i = 0; i < 60 * 90 && (ReplayWatch.IsWatching(host) || i < 2); i++)
        {
            host.RunFrame(Step);
            // The score is copied on every frame the watched runner is dead, since that
            // GameManager is out of reach once the watching ends and the menu returns.
            if (ReplayWatch.IsWatching(host) && GameManager.Instance is { IsDead: true } g) watched = g.Score;
        }
        // Also catches a replay that was still playing when the 5400 frames ran out.
        Assert.False(ReplayWatch.IsWatching(host));
        // Played inside a session, the speed ramp counts from the host's clock rather than from zero, so its steps
        // fall a frame or so apart from the recorded run's: the same run, not the same bits (a replay played by a
        // fresh game, as above, is exact).
        Assert.InRange(watched, best * 0.98f, best * 1.02f);
        host.RunFrame(Step);
        Assert.Equal(GameScenes.Boot, host.Scenes.CurrentName);
        Assert.Equal(own, host.Settings.Snapshot());
        Assert.Equal(hall, File.ReadAllText(Path.Combine(dir.Path, HallOfFame.FileName)));
        Assert.True(host.FaultCount == 0, string.Join("\n", host.Log.Lines));
    }

    /// <summary>
    /// While a replay is watched, a click that finds no button must end the watching only; the same
    /// miss outside it stops the host, as the last lines check.
    /// </summary>
    [Fact]
    public void A_watched_replay_whose_click_lands_on_nothing_ends_the_watching_and_the_game_plays_on()
    {
        using var dir = new TempDir();
        var pilot = new Autopilot(Step);
        using var host = Session(dir.Path, seed: 9, pilot);
        PlayToRunOver(host, pilot, steerSeconds: 4f);
        var bestFile = Path.Combine(dir.Path, RunTape.Folder, RunTape.BestFileName);
        // A hand-edited best replay: a click on a button the game does not have, early in the run.
        var lines = File.ReadAllLines(bestFile).ToList();
        // Event lines begin with their frame number and header lines with a word, so the first
        // line starting with a digit is the first event.
        var firstEvent = lines.FindIndex(l => l.Length > 0 && char.IsDigit(l[0]));
        // Frame 0 placed before the first event keeps the events in frame order, so the file still
        // parses and the fault shows only when it is played.
        lines.Insert(firstEvent, "0 click NoSuchButton");
        File.WriteAllLines(bestFile, lines);

        Assert.True(host.Ui.ClickByName("LoadScene"));
        host.RunFrame(Step);
        SceneHarness.PastLoading(host);
        var own = host.Settings.Snapshot();
        Assert.True(host.Ui.ClickByName("WatchBest"));
        for (var i = 0; i < 10 && (ReplayWatch.IsWatching(host) || i < 2); i++) host.RunFrame(Step);

        Assert.False(ReplayWatch.IsWatching(host));
        // A null reason shows that the host itself was not asked to stop, though the replay
        // failed.
        Assert.Null(host.StopReason);
        // One line has to hold both the explanation and the button's name, and it may be logged
        // only once.
        Assert.Single(host.Log.Lines, l => l.Contains("no longer matches the game", StringComparison.Ordinal) && l.Contains("NoSuchButton", StringComparison.Ordinal));
        SceneHarness.PastLoading(host);
        Assert.Equal(GameScenes.Boot, host.Scenes.CurrentName);
        Assert.Equal(own, host.Settings.Snapshot());
        // Back on the menu, a scripted click that lands on nothing stops a run as before.
        Assert.False(host.Ui.ClickByName("NoSuchButton"));
        Assert.Equal(3, host.StopExitCode);
    }

    private const string Head = "voltline-replay 2\nseed 1\nstep 0.0166\nscene Scene_2\nsetting Money int 5\n";

    /// <summary>Best replays the game cannot play: what the log says, and what the menu's WATCH BEST shows.</summary>
    public static TheoryData<string, byte[], string, string> UnplayableBest => new()
    {
        { "another version", RawText.Of("voltline-replay 3\nseed 1\n0 key-down A\n"), "another version of Voltline", "OTHER VERSION" },
        { "a null version", RawText.Of("voltline-replay null\nseed 1\n0 key-down A\n"), "expected 'voltline-replay 2'", "CANNOT BE READ" },
        { "an unknown event", RawText.Of(Head, "0 jump\n"), "unknown event 'jump'", "CANNOT BE READ" },
        { "no header", RawText.Of("0 key-down A\n"), "does not say the scene", "CANNOT BE READ" },
        { "a null seed", RawText.Of(Head.Replace("seed 1", "seed null"), "0 key-down A\n"), "expected 'seed N'", "CANNOT BE READ" },
        { "a null stored number", RawText.Of(Head, "setting Energy int null\n0 key-down A\n"), "setting Energy: expected a whole number", "CANNOT BE READ" },
        { "a stored value of no type", RawText.Of(Head, "setting Energy double 1\n0 key-down A\n"), "unknown type 'double'", "CANNOT BE READ" },
        { "a frame in words", RawText.Of(Head, "first key-down A\n"), "first", "CANNOT BE READ" },
        { "invalid UTF-8 in a stored text", RawText.Of(Head, "setting KeyJump text W", RawText.NotUtf8, "\n0 key-down A\n"), ":6: a byte that is not UTF-8", "CANNOT BE READ" },
        { "an encoded lone surrogate", RawText.Of(Head, "setting KeyJump text ", new byte[] { 0xED, 0xB0, 0x80 }, "\n"), ":6: a byte that is not UTF-8", "CANNOT BE READ" },
        { "a typed lone surrogate", RawText.Of(Head, "0 type U+D800\n"), "not a typed character", "CANNOT BE READ" },
    };

    /// <summary>
    /// The broken file is in place before the session starts; the click on WATCH BEST must then
    /// move it away, log the reason, and change the button and its caption.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnplayableBest))]
    public void A_best_replay_that_cannot_be_played_is_set_aside_and_the_menu_says_so(string what, byte[] content, string logged, string shown)
    {
        using var dir = new TempDir();
        Directory.CreateDirectory(Path.Combine(dir.Path, RunTape.Folder));
        var file = Path.Combine(dir.Path, RunTape.Folder, RunTape.BestFileName);
        // Written as bytes because some rows are not valid UTF-8 and would be altered on their way
        // through a string.
        File.WriteAllBytes(file, content);
        var pilot = new Autopilot(Step);
        using var host = Session(dir.Path, seed: 2, pilot);

        Assert.True(host.Ui.ClickByName("WatchBest"));
        host.RunFrame(Step);

        Assert.False(ReplayWatch.IsWatching(host), what);
        Assert.False(File.Exists(file));
        // Exactly one renamed copy must exist, and the next check compares it byte for byte, so
        // the player's file is moved and not rewritten.
        var aside = Assert.Single(Directory.GetFiles(Path.Combine(dir.Path, RunTape.Folder), RunTape.BestFileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        // The reason and the new name must stand in the same line, so a reader of the log can find
        // the file the reason is about.
        Assert.Single(host.Log.Lines, l => l.Contains(logged, StringComparison.Ordinal) && l.Contains(".corrupt-", StringComparison.Ordinal));
        Assert.True(host.FaultCount == 0, string.Join("\n", host.Log.Lines));
        var detail = host.FindObjectNamed("WatchBestDetail")!.GetComponent<TextLabel>()!;
        Assert.Equal(shown, detail.Text);
        Assert.False(host.FindObjectNamed("WatchBest")!.GetComponent<UiButton>()!.Interactable);

        // The game goes on: the next best run's replay takes the free place, and it plays.
        PlayToRunOver(host, pilot, steerSeconds: 1f);
        // Steered for one second only, this run still becomes the best replay, since the
        // unreadable one no longer holds the place.
        Assert.NotNull(ReplayFormat.ReadScript(file).Header?.Scene);
        Assert.True(host.FaultCount == 0, string.Join("\n", host.Log.Lines));
    }

    /// <summary>
    /// Each row makes something other than a folder at the given path and names the words the log
    /// must use for it.
    /// </summary>
    public static TheoryData<string, Action<string>, string> NoFolder => new()
    {
        { "a file", p => File.WriteAllText(p, "mine"), "is a file, not a folder" },
        { "a named pipe", NamedPipe.Make, "is a named pipe, not a folder" },
        { "a link to a device", p => File.CreateSymbolicLink(p, "/dev/null"), "is a device, not a folder" },
    };

    [Theory]
    [MemberData(nameof(NoFolder))]
    public void Save_replay_with_something_else_in_the_replays_folders_place_says_why_and_leaves_it(string what, Action<string> make, string said)
    {
        using var dir = new TempDir();
        var folder = Path.Combine(dir.Path, RunTape.Folder);
        // Made before the session starts, so the game finds the path taken from its first frame
        // on.
        make(folder);
        // Noted before play and compared at the end, to show that the game did not replace what it
        // found there.
        var kind = FileKind.Of(folder);
        var pilot = new Autopilot(Step);
        using var host = Session(dir.Path, seed: 3, pilot);
        PlayToRunOver(host, pilot, steerSeconds: 1f);

        Assert.True(host.Ui.ClickByName("SaveReplay"));

        // The caption is a label on the button's first child, not on the button itself.
        var caption = host.FindObjectNamed("SaveReplay")!.Transform.Children[0].Object.GetComponent<TextLabel>()!;
        Assert.Equal("NOT SAVED", caption.Text);
        Assert.Contains(host.Log.Lines, l => l.Contains("could not be saved", StringComparison.Ordinal) && l.Contains(said, StringComparison.Ordinal));
        Assert.Equal(kind, FileKind.Of(folder));
        Assert.True(host.FaultCount == 0, $"{what}: {string.Join("\n", host.Log.Lines)}");
    }
}
