using System.Globalization;
using System.Text.Json;
using Voltline.Game.Progress;
using Voltline.Game.Records;
using Voltline.Game.Run;
using Voltline.Game.Scenes;
using Voltline.Game.Services;
using Voltline.Platform.Audio;
using Voltline.Platform.Hosting;
using Voltline.Platform.Replay;
using Voltline.Platform.Settings;
using Voltline.Tests.Platform;
using Voltline.Tests.World;

namespace Voltline.Tests.Records;

public class RunReplayTests
{
    private const float Step = 1f / 60f;

    /// <summary>A run played by the autopilot for a while, then left to crash; SAVE REPLAY on the run-over card.</summary>
    private static (float Score, float Coins, string Replay) PlayAndSave(string dataDir, int seed, float steerSeconds)
    {
        var store = new SettingsStore();
        store.SetInt(StoreKeys.Activity, 0);
        store.SetInt(StoreKeys.Energy, 4);
        store.SetInt(StoreKeys.Money, 321);
        var pilot = new Autopilot(Step);
        using var host = new GameHost(new HostSetup { Seed = seed, Input = pilot, Settings = store, Audio = new SilentAudio(), DataDirectory = dataDir });
        OnlineServices.Configure(host, new ServiceOptions());
        GameScenes.RegisterAll(host.Scenes);
        // Some randomness used before the run's scene, as a session of menus would.
        for (var i = 0; i < 5; i++) host.Random.Range(0, 10);
        host.Scenes.Load(GameScenes.Boot);
        host.RunFrame(Step);
        pilot.ClickPlay(host.Clock.FrameCount + 20);
        var steerUntil = host.Clock.FrameCount + 20 + (int)(steerSeconds / Step);
        for (var i = 0; i < 60 * 90 && !(GameManager.Instance!.IsDead && GameManager.Instance.DeathMenu!.ActiveSelf); i++)
        {
            if (host.Clock.FrameCount < steerUntil) pilot.Steer(host, host.Clock.FrameCount + 1);
            host.RunFrame(Step);
        }
        var game = GameManager.Instance!;
        Assert.True(game.IsDead, "the run did not end");
        Assert.True(host.Ui.ClickByName("SaveReplay"));
        Assert.True(host.FaultCount == 0, string.Join("\n", host.Log.Lines));
        var saved = Directory.GetFiles(Path.Combine(dataDir, RunTape.Folder), "run-*.replay");
        return (game.Score, game.CoinScore, File.ReadAllText(Assert.Single(saved)));
    }

    private static (string Score, string Coins) Dumped(string dumpPath)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(dumpPath));
        foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray())
            foreach (var c in o.GetProperty("components").EnumerateArray())
                if (c.GetProperty("type").GetString() == nameof(GameManager))
                {
                    var f = c.GetProperty("fields");
                    return (f.GetProperty("Score").GetRawText(), f.GetProperty("CoinScore").GetRawText());
                }
        throw new InvalidOperationException("no run hub in the dump");
    }

    [Fact]
    public void A_saved_replay_played_headless_gives_the_same_score_and_coins_and_leaves_the_players_files_alone()
    {
        using var dir = new TempDir();
        var (score, coins, replay) = PlayAndSave(dir.Path, seed: 4, steerSeconds: 25f);
        Assert.True(coins > 0 && score > 50, $"a run worth replaying: score {score}, coins {coins}");
        var script = ReplayFormat.ParseScript(replay, "saved");
        Assert.Equal(GameScenes.Boot, script.Header!.Scene);
        Assert.Equal(Step, script.Header.Step);
        Assert.Contains(script.Header.Settings, s => s.Key == StoreKeys.Energy && s.Value.Int == 4);

        using var watch = new TempDir();
        File.WriteAllText(watch.File("saved.replay"), replay);
        // Past the crash and the continue offer that follow the last key.
        var frames = script.Events[^1].Frame + 60 * 20;
        var (code, _, stderr) = ChildProcess.Game("--headless", "--strict", "--data-dir", watch.Path, "--replay", watch.File("saved.replay"),
            "--frames", frames.ToString(CultureInfo.InvariantCulture), "--dump-state", watch.File("state.json"));
        Assert.True(code == 0, stderr);

        var (replayedScore, replayedCoins) = Dumped(watch.File("state.json"));
        Assert.Equal(score.ToString("R", CultureInfo.InvariantCulture), replayedScore);
        Assert.Equal(coins.ToString("R", CultureInfo.InvariantCulture), replayedCoins);
        // Watching plays on a copy of the stored values: nothing of the run is written where it played.
        Assert.Equal(new[] { "saved.replay", "state.json" }, Directory.GetFiles(watch.Path).Select(Path.GetFileName).Order().Where(n => n != "voltline.log" && n != "voltline.lock"));
    }
}
