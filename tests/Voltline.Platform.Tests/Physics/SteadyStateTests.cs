/*
 * Checks physics over many steps: that a warmed-up step allocates nothing, that equal input gives
 * equal results, and that trigger pairs carried between steps match a brute-force scan. The first
 * two tests share one track scene, the third builds a random one. Each test loads its own host, so
 * no physics state passes between them. Each also asserts that enough contacts or overlaps took
 * place, since an empty scene would satisfy the main check.
 */
using System.Numerics;
using Voltline.Platform.Hosting;
using Voltline.Platform.Physics;
using static Voltline.Platform.Tests.Physics.PhysicsScene;

namespace Voltline.Platform.Tests.Physics;

public class SteadyStateTests
{
    /// <summary>A track of 500 boxes: ground pieces, side rails, obstacles off the runner's lane and coin triggers.</summary>
    private static void Track(GameHost h)
    {
        // Pieces are 4 long and 4 apart, so the ground is continuous with a seam every 4 units and
        // its top face at y = 0.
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
        // Called directly and never turned into a delegate, so its captures add no heap bytes to
        // the measurement.
        void StepOnce(int i)
        {
            // Weave across the lane and back so the capsule keeps meeting rails, coins and ground seams.
            var side = (i / 25 % 2 == 0 ? 1f : -1f) * 0.15f;
            // The small downward part presses the capsule to the ground on each call. Sideways it
            // goes 25 × 0.15 = 3.75 out, then the same back.
            capsule.Move(new Vector3(side, -0.05f, 0.2f));
            host.Physics.Step();
        }
        // Warm-up of 200 steps is four full weaves, so one-time allocations happen before the
        // counter is read.
        for (var i = 0; i < 200; i++) StepOnce(i);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 200; i < 1200; i++) StepOnce(i);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(runner.HitCalls >= 1000 && runner.EventCalls >= 50); // it really met ground, coins and seams
        // 1200 steps of 0.2 ask for 240 units, so passing 200 shows the capsule was not stuck.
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
            // Steers left toward the blocks at x = -3, so the compared run includes blocking
            // contacts as well as coins.
            runner.Velocity = new Vector3(-5f, 0f, 12f);
            RunFrames(host, 150);
            // Lists compare by reference inside a tuple, so both logs are joined into one string
            // that compares by content.
            return (runner.Transform.Position, string.Join(",", runner.Events) + "|" + string.Join(",", runner.Hits.Select(x => x.Hit.Collider.Order)));
        }
        var first = Play();
        var second = Play();
        Assert.Equal(first, second);
        Assert.Contains("entered Coin", first.Item2);
        Assert.Contains("contact Block", first.Item2);
    }

    [Fact]
    public void Trigger_pairs_kept_from_step_to_step_match_a_fresh_scan_while_things_move_and_switch()
    {
        // A fixed seed repeats the same scene and changes on each run, so a failure can be
        // reproduced.
        var random = new Random(20261223);
        using var host = Load(h =>
        {
            for (var i = 0; i < 60; i++)
                Box(h, "B" + i, new Vector3(random.Next(-5, 6), random.Next(0, 3), random.Next(-5, 6)), new Vector3(1.5f), trigger: i % 3 == 0);
            for (var i = 0; i < 3; i++) Runner(h, "R" + i, new Vector3(i * 2f - 2f, 0f, 0f)).Paused = true;
        });
        // Copied once up front, so a collider switched off can still be picked later and switched
        // on again.
        var colliders = host.Physics.Colliders.ToList();
        var pairsSeen = 0;

        for (var step = 0; step < 300; step++)
        {
            var c = colliders[random.Next(colliders.Count)];
            // One random change per step. Cases 2 and 3 do nothing when the picked collider is of
            // the other kind.
            switch (random.Next(5))
            {
                case 0: c.Object.SetActive(!c.Object.ActiveSelf); break;
                case 1: c.Enabled = !c.Enabled; break;
                case 2: if (c is BoxCollider) c.IsTrigger = !c.IsTrigger; break;
                case 3: if (c is CapsuleController k) k.Height = k.Height > 1.5f ? 0.5f : 2f; break;
                default: c.Transform.LocalPosition += new Vector3(random.Next(-1, 2), 0f, random.Next(-1, 2)) * 0.7f; break;
            }
            host.Physics.Step();

            // The reference answer tests each trigger against each solid collider from scratch,
            // keeping no memory of earlier steps.
            var expected = new List<string>();
            foreach (var trigger in colliders)
                foreach (var other in colliders)
                    if (trigger.IsTrigger && !other.IsTrigger && trigger.IsLive && other.IsLive && trigger.Object != other.Object
                        && CollisionQueries.Overlap(trigger, other))
                        expected.Add(trigger.Name + "/" + other.Name);
            var kept = host.Physics.Triggers.Pairs.Select(p => p.First.Name + "/" + p.Second.Name);
            // Both sides are sorted because only the set of pairs matters, not the order in which
            // they were found.
            Assert.Equal(expected.Order(), kept.Order());
            pairsSeen += expected.Count;
        }
        Assert.True(pairsSeen > 300);
    }
}
