/*
 * Checks what triggers and solid contacts report, and what a ray hits. Each test builds a small
 * scene, runs frames and compares the logged event strings of both objects involved, because a
 * pair must be reported to both sides. Scenes cover a walking and a very fast runner, a trigger
 * switched off around a runner, a moving solid box and a rail. The ray tests query the host
 * directly, without running a frame.
 */
using System.Numerics;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;
using static Voltline.Platform.Tests.Physics.PhysicsScene;

namespace Voltline.Platform.Tests.Physics;

public class TriggerAndRayTests
{
    [Fact]
    public void Running_through_a_coin_raises_entered_and_left_once_each_on_both_objects()
    {
        using var host = Load(h =>
        {
            Box(h, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 40f));
            Box(h, "Coin", new Vector3(0f, 1f, 4f), new Vector3(0.6f, 0.6f, 0.2f), trigger: true).Object.AddComponent<EventLog>();
            Runner(h, "Runner", new Vector3(0f, 0.01f, 0f), velocity: new Vector3(0f, 0f, 8f), gravity: 20f);
        });
        var runner = Get<Driver>(host, "Runner");
        var coin = Get<EventLog>(host, "Coin");

        PhysicsScene.RunFrames(host, 100);

        Assert.True(runner.Transform.Position.Z > 10f); // the trigger never blocked
        Assert.DoesNotContain(runner.Hits, x => x.Hit.Collider.Name == "Coin");
        Assert.Equal(["entered Runner", "left Runner"], coin.Events.Where(e => !e.StartsWith("contact")).Where(e => !e.EndsWith("Ground")));
        // Contacts are filtered out because gravity keeps the runner touching the ground, which is
        // logged too.
        Assert.Equal(["entered Coin", "left Coin"], runner.Events.Where(e => !e.StartsWith("contact")));
    }

    /// <summary>
    /// The coin spans z 3.9 to 4.1 while frames end at z 2.4 and 4.8, so both events have to come
    /// from the path travelled within a frame rather than from its end position.
    /// </summary>
    [Fact]
    public void A_fast_runner_at_a_low_frame_rate_still_passes_through_a_thin_coin()
    {
        using var host = Load(h =>
        {
            Box(h, "Coin", new Vector3(0f, 1f, 4f), new Vector3(0.6f, 0.6f, 0.2f), trigger: true).Object.AddComponent<EventLog>();
            Runner(h, "Runner", Vector3.Zero, velocity: new Vector3(0f, 0f, 40f));
        });
        var runner = Get<Driver>(host, "Runner");
        var coin = Get<EventLog>(host, "Coin");

        // 2.4 units a frame: the capsule is never inside the coin at a frame's end.
        for (var i = 0; i < 6; i++) host.RunFrame(0.06f);

        Assert.Equal(["entered Coin", "left Coin"], runner.Events);
        Assert.Equal(["entered Runner", "left Runner"], coin.Events);
    }

    /// <summary>
    /// The runner hears that it left in all three cases. The zone's own log hears it only for
    /// "disable", where just the collider goes off and the object stays active; a deactivated or
    /// destroyed object gets no such call. Turning the zone back on counts as a new entry for both
    /// sides.
    /// </summary>
    [Theory]
    [InlineData("deactivate", "entered Runner", "entered Runner,entered Runner")]
    [InlineData("disable", "entered Runner,left Runner", "entered Runner,left Runner,entered Runner")]
    [InlineData("destroy", "entered Runner", "entered Runner")]
    public void A_trigger_that_stops_taking_part_while_the_runner_is_inside_counts_as_left(string how, string zoneAfterOff, string zoneAfterBack)
    {
        using var host = Load(h =>
        {
            Box(h, "Zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 4f, 4f), trigger: true).Object.AddComponent<EventLog>();
            Runner(h, "Runner", Vector3.Zero);
        });
        var runner = Get<Driver>(host, "Runner");
        // Fetched before the switch, so the log can still be read after its object has been
        // destroyed.
        var zone = Get<EventLog>(host, "Zone");
        var box = Get<BoxCollider>(host, "Zone");
        RunFrames(host, 3);
        Assert.Equal(["entered Zone"], runner.Events);

        switch (how)
        {
            case "deactivate": zone.Object.SetActive(false); break;
            case "disable": box.Enabled = false; break;
            case "destroy": host.Destroy(zone.Object); break;
        }
        // The runner is still within the zone's volume here, so the leave event comes from the
        // zone's change of state alone.
        RunFrames(host, 3);
        Assert.Equal(["entered Zone", "left Zone"], runner.Events);
        Assert.Equal(zoneAfterOff, string.Join(",", zone.Events));

        if (how == "deactivate") zone.Object.SetActive(true);
        if (how == "disable") box.Enabled = true;
        RunFrames(host, 3);
        // Entered, left and entered again make 3; a destroyed zone cannot be entered again, which
        // leaves 2.
        Assert.Equal(how == "destroy" ? 2 : 3, runner.Events.Count);
        Assert.Equal(zoneAfterBack, string.Join(",", zone.Events));
    }

    /// <summary>Carries its object along at a constant velocity each physics step, as a flying pickup moves.</summary>
    private sealed class Carrier : Component
    {
        public Vector3 Velocity;
        /// <summary>
        /// Takes a physics step as 0.02 s, so a velocity of 5 moves the object 0.1 per step. It
        /// writes the position directly, with no capsule move involved.
        /// </summary>
        protected internal override void OnPhysicsStep() => Transform.LocalPosition += Velocity * 0.02f;
    }

    /// <summary>
    /// The zone spans z 4 to 6 and the crate reaches 0.5 ahead and behind, so they overlap while
    /// the crate's centre is between 3.5 and 6.5. No capsule takes part, which shows that box
    /// against trigger is detected as well.
    /// </summary>
    [Fact]
    public void A_solid_box_carried_through_a_trigger_enters_and_leaves_it()
    {
        using var host = Load(h =>
        {
            Box(h, "Zone", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f), trigger: true).Object.AddComponent<EventLog>();
            var crate = Box(h, "Crate", Vector3.Zero, new Vector3(1f, 1f, 1f));
            crate.Object.AddComponent<EventLog>();
            crate.Object.AddComponent<Carrier>().Velocity = new Vector3(0f, 0f, 5f);
        });

        RunFrames(host, 100);

        Assert.Equal(["entered Crate", "left Crate"], Get<EventLog>(host, "Zone").Events);
        Assert.Equal(["entered Zone", "left Zone"], Get<EventLog>(host, "Crate").Events);
    }

    [Fact]
    public void A_touch_with_a_side_rail_raises_one_contact_on_both_objects_when_it_begins()
    {
        using var host = Load(h =>
        {
            Box(h, "Rail", new Vector3(1.5f, 1f, 0f), new Vector3(1f, 2f, 40f)).Object.AddComponent<EventLog>();
            Runner(h, "Runner", Vector3.Zero, velocity: new Vector3(2f, 0f, 2f));
        });
        var runner = Get<Driver>(host, "Runner");
        var rail = Get<EventLog>(host, "Rail");

        PhysicsScene.RunFrames(host, 40); // reaches the rail after about 0.25 s and keeps pressing along it
        Assert.Equal(["contact Rail"], runner.Events);
        Assert.Equal(["contact Runner"], rail.Events);

        // A contact is raised only when a touch begins, so the runner has to part from the rail
        // before a second one can be logged. Returning at twice the speed makes the same 20 frames
        // enough to reach it again.
        runner.Velocity = new Vector3(-2f, 0f, 0f);
        PhysicsScene.RunFrames(host, 20);
        runner.Velocity = new Vector3(4f, 0f, 0f);
        PhysicsScene.RunFrames(host, 20);
        Assert.Equal(["contact Rail", "contact Rail"], runner.Events);
    }

    /// <summary>
    /// The ray is always 2.5 long and the ground's top is at y = 0. From 2.5 it just reaches the
    /// face, which counts as a hit; from 2.51 it ends 0.01 short.
    /// </summary>
    [Theory]
    [InlineData(2.5f, true)]
    [InlineData(2.51f, false)]
    public void A_downward_ray_hits_a_face_exactly_at_its_length(float height, bool hits)
    {
        using var host = Load(h =>
        {
            Box(h, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
            // Lies across the ray from y = 1.5 down to 0.5, so getting the ground back shows that
            // rays pass through triggers.
            Box(h, "Coin", new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 1f), trigger: true);
        });
        var ground = Get<BoxCollider>(host, "Ground");

        var found = host.Physics.RayCast(new Vector3(0.3f, height, -0.2f), -Axes.Up, 2.5f, out var hit);

        Assert.Equal(hits, found);
        if (!hits) return;
        Assert.Same(ground, hit.Collider);
        Assert.Equal(2.5f, hit.Distance);
        Assert.Equal(new Vector3(0.3f, 0f, -0.2f), hit.Point);
        Assert.Equal(Axes.Up, hit.Normal);
    }

    [Fact]
    public void A_ray_ignores_disabled_and_inactive_colliders_and_sees_moved_ones()
    {
        using var host = Load(h =>
        {
            Box(h, "Low", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
            // This box and the hidden one stand above "Low" in the ray's path, so either would be
            // hit first if it still took part.
            Box(h, "Disabled", new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 1f)).Enabled = false;
            Box(h, "Hidden", new Vector3(0f, 2f, 0f), new Vector3(1f, 1f, 1f)).Object.SetActive(false);
            Box(h, "Moved", new Vector3(30f, 0f, 0f), new Vector3(1f, 1f, 1f));
        });
        Assert.True(host.Physics.RayCast(new Vector3(0f, 5f, 0f), -Axes.Up, 10f, out var hit));
        Assert.Equal("Low", hit.Collider.Name);

        // No frame or step runs between the move and the cast, so the ray has to use the current
        // position. The box's top is now at y = 3.5, which is 1.5 below the ray's start at 5.
        host.FindObjectNamed("Moved")!.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        Assert.True(host.Physics.RayCast(new Vector3(0f, 5f, 0f), -Axes.Up, 10f, out hit));
        Assert.Equal("Moved", hit.Collider.Name);
        Assert.Equal(1.5f, hit.Distance);
    }
}
