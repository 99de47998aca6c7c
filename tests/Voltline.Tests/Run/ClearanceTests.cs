/*
 * Sends the runner at one obstacle built from the track's own size constants and checks which
 * moves get past it. Survives starts a small world with the obstacle in the middle lane, presses
 * one key or none at a given distance, and tells whether the runner got five units beyond. The
 * tests pair Barrier and Bar with jump, roll and no key.
 */
using System.Numerics;
using Voltline.Game.Names;
using Voltline.Game.Run;
using Voltline.Game.Scenes;
using Voltline.Platform.Hosting;
using Voltline.Platform.Input;
using Voltline.Platform.Physics;

namespace Voltline.Tests.Run;

/// <summary>The runner's capsule against the track's obstacle sizes: a jump clears a barrier, a roll passes under a bar.</summary>
public class ClearanceTests
{
    private const float ObstacleZ = 30f;

    /// <summary>
    /// Bottom and top are heights above the road; the box is centred between them, so 0 and 1 would
    /// give a centre at 0.5 and a height of 1.
    /// </summary>
    private static void Obstacle(GameHost h, float bottom, float top, float depth)
    {
        var obj = h.CreateObject("Obstacle");
        obj.Tag = Tags.Obstacle;
        obj.Transform.Position = new Vector3(0f, 0f, ObstacleZ);
        var centre = new Vector3(0f, (bottom + top) * 0.5f, 0f);
        var size = new Vector3(TrackContentBuilder.ObstacleWidth, top - bottom, depth);
        // The crash volume reaches one margin beyond the body on every side, hence twice the
        // margin on the size.
        obj.AddComponent(new BoxCollider { IsTrigger = true, Center = centre, Size = size + new Vector3(2f * TrackContentBuilder.TriggerMargin) });
        obj.AddComponent<Obstacle>();
        obj.CreateChild("Body").AddComponent(new BoxCollider { Center = centre, Size = size });
    }

    private static void Barrier(GameHost h) => Obstacle(h, 0f, TrackContentBuilder.BarrierHeight, TrackContentBuilder.BarrierDepth);
    private static void Bar(GameHost h) => Obstacle(h, TrackContentBuilder.BarUnderside, TrackContentBuilder.BarTop, TrackContentBuilder.BarDepth);

    /// <summary>Runs at the scene's starting speed, presses the key when the obstacle is the given distance ahead.</summary>
    private static bool Survives(Action<GameHost> obstacle, Key? key, float pressAt)
    {
        using var w = SmallRun.Start(tune: m =>
        {
            m.originalSpeed = RunnerBuilder.StartSpeed;
            m.maxSpeed = RunnerBuilder.SpeedCap;
            m.XValue = RunnerBuilder.LaneOffset;
        }, extra: obstacle);
        w.StartAndSettle(5);
        var pressed = false;
        for (var i = 0; i < 600 && w.Motor.Transform.Position.Z < ObstacleZ + 5f; i++)
        {
            // Pressed once, on the first frame at or past the mark: with pressAt 5 that is Z 25.
            if (!pressed && key is { } k && w.Motor.Transform.Position.Z >= ObstacleZ - pressAt)
            {
                w.Input.Press(k);
                pressed = true;
            }
            w.Frames(1);
            if (!w.Motor.isRunning) return false;
        }
        // A runner that is stuck but still running after 600 frames counts as not surviving.
        return w.Motor.Transform.Position.Z >= ObstacleZ + 5f;
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(5f)]
    [InlineData(7f)]
    public void A_jump_started_a_few_units_before_a_barrier_clears_it(float pressAt) =>
        Assert.True(Survives(Barrier, Key.W, pressAt));

    [Theory]
    [InlineData(2f)]
    [InlineData(6f)]
    [InlineData(12f)]
    public void A_roll_started_before_a_bar_passes_under_it(float pressAt) =>
        Assert.True(Survives(Bar, Key.S, pressAt));

    [Fact]
    public void Running_on_into_either_crashes()
    {
        Assert.False(Survives(Barrier, null, 0f));
        Assert.False(Survives(Bar, null, 0f));
    }

    /// <summary>
    /// Guards the sizes from the other side: a bar too high or a barrier too low would let the
    /// wrong move through.
    /// </summary>
    [Fact]
    public void Jumping_does_not_pass_under_a_bar_and_rolling_does_not_clear_a_barrier()
    {
        Assert.False(Survives(Bar, Key.W, 5f));
        Assert.False(Survives(Barrier, Key.S, 5f));
    }
}
