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

namespace Voltline.Tests.Scenes;

/// <summary>A run at the speed cap, tiles laid and recycled, coins and batteries taken: the frames allocate
/// (next to) nothing once every copy has been made. The benchmark runs the same for minutes.</summary>
[Collection(AloneCollection.Name)]
public class SteadyRunAllocationTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void A_run_at_the_speed_cap_reuses_its_copies_and_allocates_nothing_in_most_frames_and_little_in_any()
    {
        var store = new SettingsStore();
        store.SetInt(StoreKeys.Activity, 0);
        using var host = new GameHost(new HostSetup
        {
            Seed = 3,
            Settings = store,
            Audio = new SilentAudio(keepRecord: false),
            // PLAY once the loading overlays (two seconds) have gone: until then they take every click.
            Input = new ReplayInput(ReplayFormat.Parse("125 click PlayGame", "run")),
        });
        OnlineServices.Configure(host, new ServiceOptions { Offline = true });
        GameScenes.RegisterAll(host.Scenes);
        host.Scenes.LoadNow(GameScenes.Boot);
        for (var i = 0; i < 130; i++) host.RunFrame(Dt);
        var motor = PlayerMotor1.Instance!;
        Assert.True(motor.isRunning);
        motor.FwdSpeed = motor.maxSpeed;
        var track = host.FindComponent<TileManager>()!;
        void Frame() => Step(Dt);
        void Step(float dt)
        {
            host.RunFrame(dt);
            // Never crash, never run flat: the run goes on as long as the test does.
            var tiles = track.ActiveTiles;
            for (var i = 0; i < tiles.Count; i++) Disarm(tiles[i]);
            motor.currentTime = motor.maxTime;
        }

        // Three minutes of warm-up in long frames: every copy the run needs at once gets made.
        for (var i = 0; i < 3600; i++) Step(0.05f);
        for (var i = 0; i < 600; i++) Frame();
        var built = host.SpawnCounts.Built;
        // Two windows of half a minute; the better one counts, so a one-off allocation of the runtime itself
        // (it compiles hot code on a loaded machine) cannot fail the test. The benchmark runs five minutes.
        var windows = new[] { Measure(Frame), Measure(Frame) };
        var best = windows.MinBy(w => w.Max);

        Assert.True(motor.isRunning, "the run ended");
        Assert.Equal(motor.maxSpeed, motor.FwdSpeed);
        var (builtAfter, reused) = host.SpawnCounts;
        Assert.True(reused > 10 * (builtAfter - built + 1), $"{builtAfter - built} copies built while measuring, {reused} reused in all");
        var seen = $"windows (median, max, mean): {string.Join("; ", windows.Select(w => $"{w.Median}, {w.Max}, {w.Mean:0.0}"))}";
        Assert.True(best.Median == 0, seen);
        Assert.True(best.Max <= 1024, seen);
        Assert.True(best.Mean <= 16, seen);
    }

    private static (long Median, long Max, double Mean) Measure(Action frame)
    {
        var bytes = new long[1800];
        for (var i = 0; i < bytes.Length; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            frame();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(bytes);
        return (bytes[bytes.Length / 2], bytes[^1], bytes.Average());
    }

    /// <summary>Obstacles keep their looks and lose their colliders (their bodies' too).</summary>
    private static void Disarm(SceneObject obj, bool inObstacle = false)
    {
        inObstacle |= obj.CompareTag(Tags.Obstacle);
        foreach (var c in obj.Components)
            if (c is Collider collider && inObstacle) collider.Enabled = false;
        foreach (var child in obj.Transform.Children) Disarm(child.Object, inObstacle);
    }
}
