/*
 * Steps a runner capsule along a synthetic 500-box track to check two properties of the physics.
 * The first test calls the capsule's Move and the physics Step directly and measures the managed
 * memory they take. The second lets whole host frames drive the runner and compares two complete
 * runs. Both load the scene through Track, so they meet the same boxes.
 */
using System.Numerics;
using Voltline.Platform;
using static Voltline.Tests.Physics.PhysicsScene;

namespace Voltline.Tests.Physics;

public class SteadyStateTests
{
    /// <summary>A track of 500 boxes: ground pieces, side rails, obstacles off the runner's lane and coin triggers.</summary>
    private static void Track(GameHost h)
    {
        for (var i = 0; i < 125; i++)
        {
            var z = i * 4f;
            Box(h, "Ground", new Vector3(0f, -0.5f, z), new Vector3(9f, 1f, 4f));
            Box(h, "Rail", new Vector3(5f, 0.5f, z), new Vector3(1f, 1f, 4f));
            Box(h, "Block", new Vector3(-3f, 1f, z), new Vector3(1.5f, 2f, 1f), tag: "Obstacle");
            Box(h, "Coin", new Vector3(0f, 1f, z + 2f), new Vector3(0.6f, 0.6f, 0.2f), trigger: true);
        }
        Runner(h, "Runner", new Vector3(0f, 0.01f, 0f), gravity: 20f);
    }

    [Fact]
    public void Moving_through_five_hundred_boxes_allocates_nothing_once_warm()
    {
        using var host = Load(Track);
        var runner = Get<Driver>(host, "Runner");
        runner.Paused = true;
        runner.Record = false;
        var capsule = runner.Capsule;
        void StepOnce(int i)
        {
            // Weave across the lane and back so the capsule keeps meeting rails, coins and ground seams.
            var side = (i / 25 % 2 == 0 ? 1f : -1f) * 0.15f;
            // The small downward part presses the capsule onto the ground so that IsGrounded holds
            // at the end. Forward, 1200 steps of 0.2 cover about 240 units, past the 200 asserted
            // and well inside the 500-unit track.
            capsule.Move(new Vector3(side, -0.05f, 0.2f));
            host.Physics.Step();
        }
        // Four full weaves of 50 steps run first, so one-time allocations fall outside the
        // measurement.
        for (var i = 0; i < 200; i++) StepOnce(i);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 200; i < 1200; i++) StepOnce(i);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(runner.HitCalls >= 1000 && runner.EventCalls >= 50); // it really met ground, coins and seams
        Assert.True(capsule.Transform.Position.Z > 200f);
        Assert.True(capsule.IsGrounded);
        Assert.Equal(0, host.FaultCount);
    }

    [Fact]
    public void The_same_moves_give_the_same_positions_and_events()
    {
        static (Vector3, string) Play()
        {
            using var host = Load(Track);
            var runner = Get<Driver>(host, "Runner");
            runner.Velocity = new Vector3(1.5f, 0f, 12f);
            RunFrames(host, 150);
            runner.Velocity = new Vector3(-5f, 0f, 12f);
            RunFrames(host, 150);
            // Collider order numbers join the event text, so a changed contact sequence fails even
            // when the final position agrees.
            return (runner.Transform.Position, string.Join(",", runner.Events) + "|" + string.Join(",", runner.Hits.Select(x => x.Hit.Collider.Order)));
        }
        var first = Play();
        var second = Play();
        Assert.Equal(first, second);
        Assert.Contains("entered Coin", first.Item2);
        Assert.Contains("contact Block", first.Item2);
    }
}
