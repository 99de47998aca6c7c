using Voltline.Game.Flow;
using Voltline.Game.Names;
using Voltline.Game.Run;
using Voltline.Game.Scenes;
using Voltline.Game.Services;
using Voltline.Game.World;
using Voltline.Platform.Audio;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;
using Voltline.Platform.Replay;
using Voltline.Platform.Settings;

namespace Voltline.Tests.Flow;

/// <summary>What a run spawns is built while the scene opens, and building it changes nothing the run does.</summary>
public class CopyPreparerTests
{
    private const float Dt = 1f / 60f;

    private static GameHost Boot(bool prepare)
    {
        var store = new SettingsStore();
        store.SetInt(StoreKeys.Activity, 0);
        var host = new GameHost(new HostSetup
        {
            Seed = 5,
            Settings = store,
            Audio = new SilentAudio(keepRecord: false),
            Input = new ReplayInput(ReplayFormat.Parse("125 click PlayGame", "run")),
        });
        OnlineServices.Configure(host, new ServiceOptions { Offline = true });
        GameScenes.RegisterAll(host.Scenes);
        host.Scenes.LoadNow(GameScenes.Boot);
        if (!prepare) host.FindComponent<CopyPreparer>()!.Enabled = false;
        return host;
    }

    /// <summary>A minute and a half of running at the cap, nothing in the way, the battery kept full.</summary>
    private static void Run(GameHost host)
    {
        host.MakeCurrent();
        for (var i = 0; i < 130; i++) host.RunFrame(Dt);
        var motor = PlayerMotor1.Instance!;
        Assert.True(motor.isRunning);
        var track = host.FindComponent<TileManager>()!;
        for (var i = 0; i < 90 * 60; i++)
        {
            host.RunFrame(Dt);
            foreach (var tile in track.ActiveTiles) Disarm(tile);
            motor.currentTime = motor.maxTime;
        }
    }

    [Fact]
    public void Under_the_loading_overlays_every_copy_a_run_spawns_is_built_and_the_run_plays_the_same()
    {
        using var prepared = Boot(prepare: true);
        using var plain = Boot(prepare: false);
        var preparer = prepared.FindComponent<CopyPreparer>()!;
        prepared.MakeCurrent();
        for (var i = 0; i < 110; i++) prepared.RunFrame(Dt);
        Assert.True(preparer.Done, "still preparing after the overlays");
        var builtUnderOverlays = prepared.SpawnCounts.Built;
        Assert.True(builtUnderOverlays > 30, $"{builtUnderOverlays} copies built under the overlays");

        // Back to the same start: a second scene load of the same scene, prepared again.
        using var again = Boot(prepare: true);
        Run(again);
        Run(plain);
        Assert.Equal(builtUnderOverlays, again.SpawnCounts.Built);
        Assert.True(plain.SpawnCounts.Built > 0);
        // Nothing drawn from the seeded randomness, nothing run: the two runs went the same way.
        Assert.Equal(plain.Random.Range(0, 1_000_000), again.Random.Range(0, 1_000_000));
        Assert.Equal(Score(plain), Score(again));
        Assert.Equal(0, again.FaultCount);
    }

    private static (float Score, float Coins, float Z) Score(GameHost host)
    {
        host.MakeCurrent();
        var game = GameManager.Instance!;
        return (game.Score, game.CoinScore, PlayerMotor1.Instance!.Transform.Position.Z);
    }

    private static void Disarm(SceneObject obj, bool inObstacle = false)
    {
        inObstacle |= obj.CompareTag(Tags.Obstacle);
        foreach (var c in obj.Components)
            if (c is Collider collider && inObstacle) collider.Enabled = false;
        foreach (var child in obj.Transform.Children) Disarm(child.Object, inObstacle);
    }
}
