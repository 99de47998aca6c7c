using System.Numerics;
using Voltline.Game.World;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;
using Voltline.Tests.Run;

namespace Voltline.Tests.World;

/// <summary>Runs far along the track: the world moves back by whole tiles, and nothing in play notices.</summary>
public class LongRunTests
{
    /// <summary>Keeps the battery full so a run can go on for hours.</summary>
    private sealed class FullBattery : Component
    {
        protected internal override void OnFrame() => Voltline.Game.Run.PlayerMotor1.Instance!.currentTime = 90f;
    }

    private static SceneHarness Track(float recentreBeyond = 1200f, Action<Voltline.Game.Run.PlayerMotor1>? tune = null)
    {
        // Two kinds of tile with a floor each, so the template sequence shows whether recycling changed.
        ObjectTemplate Tile(string name) => new(name, t =>
        {
            var floor = t.Host.CreateObject(name + "Floor");
            floor.Transform.SetParent(t.Transform, keepWorld: false);
            floor.Transform.LocalPosition = new Vector3(0f, -0.53f, 50f);
            floor.AddComponent(new BoxCollider { Size = new Vector3(20f, 1f, 100f) });
        });
        return SmallRun.Start(ground: false, tune: tune, extra: h =>
        {
            h.CreateObject("TileManager").AddComponent(new TileManager
            {
                tileTemplates = [Tile("A"), Tile("B"), Tile("C")],
                recentreBeyond = recentreBeyond,
            });
            h.CreateObject("Battery").AddComponent<FullBattery>();
        });
    }

    [Fact]
    public void Ten_hours_at_the_cap_keep_the_speed_and_the_score_exact()
    {
        using var run = Track();
        run.StartAndSettle();
        var motor = run.Motor;
        var game = run.Game;
        run.Frames(600); // up to the cap
        Assert.Equal(motor.maxSpeed, motor.FwdSpeed, 3);
        // At the cap the speed stays there: no further steps (a step can sit one above the cap on its frame).
        motor.speedIncreaseTime = float.MaxValue;
        run.Frames(1);
        var cap = motor.FwdSpeed;

        const float step = 0.9f; // a large step, and not a power of two: frame steps round where floats are coarse
        const int frames = (int)(10 * 3600 / step);
        var score = game.score;
        var expected = score;
        var startZ = Track(run);
        var maxZ = 0f;
        const int lastStretch = 1000; // the speed is measured over the last quarter hour, the farthest out
        var lastStart = 0.0;
        for (var i = 0; i < frames; i++)
        {
            if (i == frames - lastStretch) lastStart = Track(run);
            run.Host.RunFrame(step);
            expected += (double)step * game.modifierScore * 3.0;
            maxZ = Math.Max(maxZ, MathF.Abs(motor.Transform.Position.Z));
        }

        Assert.False(game.IsDead);
        var speed = (Track(run) - startZ) / (frames * (double)step);
        Assert.True(Math.Abs(speed / cap - 1) < 0.001, $"speed {speed} against a cap of {cap}");
        var lastSpeed = (Track(run) - lastStart) / (lastStretch * (double)step);
        Assert.True(Math.Abs(lastSpeed / cap - 1) < 0.001, $"speed {lastSpeed} in the last stretch against a cap of {cap}");
        Assert.True(Math.Abs(game.score / expected - 1) < 0.0001, $"score {game.score} against {expected}");
        Assert.True(maxZ < 1300f, $"the runner reached z = {maxZ}");
        run.AssertNoFaults();
    }

    /// <summary>Distance along the whole run, as if the world never moved.</summary>
    private static double Track(SceneHarness run) => run.Motor.Transform.Position.Z - run.Host.WorldShift.Z;

    [Fact]
    public void Moving_the_world_back_changes_nothing_in_play_the_camera_or_the_recycling()
    {
        // A steady 12 units a second in frames of 1/64 s: each step (3/16) is exact in a float this far out, so the
        // world that never moves is an exact yardstick.
        static void Steady(Voltline.Game.Run.PlayerMotor1 m)
        {
            m.originalSpeed = 12f;
            m.maxSpeed = 12f;
            m.speedIncreaseTime = float.MaxValue;
        }
        const float dt = 1f / 64f;
        using var moving = Track(tune: Steady);
        using var still = Track(recentreBeyond: float.PositiveInfinity, tune: Steady);
        moving.StartAndSettle();
        still.StartAndSettle();
        var tiles = moving.Host.FindComponent<TileManager>()!;
        var stillTiles = still.Host.FindComponent<TileManager>()!;
        var shifts = 0;
        // About four kilometres: three moves of the world.
        for (var frame = 0; frame < 21_000; frame++)
        {
            var before = moving.Host.WorldShift.Z;
            moving.Host.RunFrame(dt);
            still.Host.RunFrame(dt);
            if (moving.Host.WorldShift.Z != before)
            {
                shifts++;
                Assert.Equal(0, (moving.Host.WorldShift.Z - before) % 100.0); // whole tiles
            }

            var runner = moving.Motor.Transform.Position;
            var stillRunner = still.Motor.Transform.Position;
            Assert.Equal(Track(still), Track(moving), 0.001);
            Assert.Equal(stillRunner.X, runner.X, 4);
            Assert.Equal(stillRunner.Y, runner.Y, 4);
            // The camera sits where it would, relative to the runner.
            var camera = moving.Camera.Transform.Position - runner;
            var stillCamera = still.Camera.Transform.Position - stillRunner;
            Assert.True(Vector3.Distance(camera, stillCamera) < 0.05f, $"frame {frame}: camera {camera} against {stillCamera}");
            // The same tiles, laid at the same places along the run, recycled in the same frames.
            Assert.Equal(stillTiles.LastTemplateIndex, tiles.LastTemplateIndex);
            Assert.Equal(stillTiles.SpawnZ, tiles.SpawnZ - moving.Host.WorldShift.Z, 0.01);
            for (var i = 0; i < tiles.ActiveTiles.Count; i++)
                Assert.Equal(stillTiles.ActiveTiles[i].Transform.Position.Z - stillRunner.Z,
                    tiles.ActiveTiles[i].Transform.Position.Z - runner.Z, 0.05);
        }
        Assert.InRange(shifts, 3, 4);
        Assert.False(moving.Game.IsDead);
        moving.AssertNoFaults();
    }
}
