/*
 * Tests how CapsuleController moves and collides, in small scenes made with PhysicsScene. Most
 * tests place boxes and a Runner, let its Driver call Move for a number of 1/50 s frames, then
 * check the position, the grounded state and the recorded hits. One pauses the driver and calls
 * Move itself. Expected positions follow from the box faces and the capsule's radius of 0.5, give
 * or take the small gap a capsule keeps from surfaces.
 */
using System.Numerics;
using Voltline.Platform.Physics;
using static Voltline.Platform.Tests.Physics.PhysicsScene;

namespace Voltline.Platform.Tests.Physics;

public class CapsuleMoveTests
{
    /// <summary>
    /// The gap a capsule is expected to keep from a surface. Ranges mostly allow up to twice this
    /// value, so the tests do not depend on the exact distance.
    /// </summary>
    private const float Skin = 0.02f;

    [Fact]
    public void A_falling_capsule_lands_on_a_box_and_reports_grounded()
    {
        using var host = Load(h =>
        {
            // Boxes are placed by their centre: -0.5 plus half the height of 1 puts the top at y =
            // 0.
            Box(h, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
            Runner(h, "Runner", new Vector3(0f, 3f, 0f), gravity: 20f);
        });
        var runner = Get<Driver>(host, "Runner");

        // Gravity adds 0.4 to the fall speed each frame, so after five frames the runner falls at
        // about 2 and has dropped only 0.12 of its 3 units.
        PhysicsScene.RunFrames(host, 5);
        Assert.False(runner.Capsule.IsGrounded);
        Assert.True(runner.Capsule.Velocity.Y < -0.5f);

        PhysicsScene.RunFrames(host, 60);
        var feet = runner.Transform.Position.Y;
        Assert.True(runner.Capsule.IsGrounded);
        Assert.Equal(MoveFlags.Below, runner.Capsule.LastMoveFlags);
        Assert.InRange(feet, 0f, 2f * Skin);
        // The driver still presses down at this point, so a value near zero shows that Velocity
        // reports the motion achieved, not the motion asked for.
        Assert.InRange(runner.Capsule.Velocity.Y, -0.1f, 0.1f);
        Assert.Equal(0, host.FaultCount);
    }

    [Theory]
    [InlineData(0f)]      // standing exactly on the surface
    [InlineData(0.004f)]  // just above it
    [InlineData(-0.05f)]  // sunk into it
    public void A_runner_on_a_long_road_piece_stays_on_it_while_pressing_down(float feet)
    {
        using var host = Load(h =>
        {
            Box(h, "Road", new Vector3(0f, -0.5f, 45f), new Vector3(7.2f, 1f, 100f));
            var runner = Runner(h, "Runner", new Vector3(0f, feet, 0f), velocity: new Vector3(0f, 0f, 9f), gravity: 14f);
            runner.Capsule.Height = 1.6f;
            runner.Capsule.Radius = 0.4f;
            // Half of the new height, which keeps the capsule's bottom at the object's position.
            runner.Capsule.Center = new Vector3(0f, 0.8f, 0f);
        });
        var runner = Get<Driver>(host, "Runner");

        for (var i = 0; i < 30; i++)
        {
            RunFrames(host, 1);
            // Checked after every frame, so a sink of a single frame is caught. The start at -0.05
            // must already be lifted out after the first one.
            Assert.InRange(runner.Transform.Position.Y, 0f, 2f * Skin);
        }
        Assert.True(runner.Capsule.IsGrounded);
        // 30 frames of 0.02 s at speed 9 make 5.4 units; a runner that caught on the road would
        // fall short.
        Assert.InRange(runner.Transform.Position.Z, 9f * 0.6f - 0.01f, 9f * 0.6f + 0.01f);
    }

    [Theory]
    [InlineData(0f, -1f, MoveFlags.Below)]
    [InlineData(1f, 0f, MoveFlags.Sides)]
    [InlineData(0f, 1f, MoveFlags.Above)]
    public void A_move_into_a_surface_reports_which_side_touched(float x, float y, MoveFlags expected)
    {
        using var host = Load(h =>
        {
            Box(h, "Floor", new Vector3(0f, -0.75f, 0f), new Vector3(4f, 1f, 4f));   // top at -0.25
            Box(h, "Wall", new Vector3(1.25f, 1f, 0f), new Vector3(1f, 6f, 4f));     // face at x = 0.75
            Box(h, "Ceiling", new Vector3(0f, 2.75f, 0f), new Vector3(4f, 1f, 4f));  // underside at 2.25
            // Paused keeps the driver from moving the capsule, so the one Move below accounts for
            // all of its travel.
            Runner(h, "Runner", Vector3.Zero).Paused = true;
        });
        var capsule = Get<Driver>(host, "Runner").Capsule;
        host.RunFrame(Dt);

        // Asks for a full unit, four times the free distance, so the move is sure to be cut short
        // by the surface.
        var flags = capsule.Move(new Vector3(x, y, 0f));

        Assert.Equal(expected, flags);
        Assert.Equal(expected, capsule.LastMoveFlags);
        Assert.Equal(expected == MoveFlags.Below, capsule.IsGrounded);
        // Stopped a skin width short: 0.25 of free travel before each surface.
        Assert.InRange(Vector3.Dot(capsule.Transform.Position, new Vector3(x, y, 0f)), 0.25f - 2f * Skin, 0.25f - Skin * 0.5f);
    }

    [Fact]
    public void Moving_diagonally_into_a_wall_keeps_the_motion_along_it()
    {
        using var host = Load(h =>
        {
            Box(h, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 40f));
            Box(h, "Wall", new Vector3(1.5f, 1f, 0f), new Vector3(1f, 4f, 40f)); // face at x = 1
            Runner(h, "Runner", new Vector3(0f, 0.01f, 0f), velocity: new Vector3(3f, 0f, 3f), gravity: 20f);
        });
        var runner = Get<Driver>(host, "Runner");

        PhysicsScene.RunFrames(host, 50); // 1 s: 3 units along z, blocked at the wall after about 0.17 units along x
        var p = runner.Transform.Position;
        // The wall face at 1 minus the radius of 0.5 is as far as the capsule's centre can go.
        Assert.InRange(p.X, 1f - 0.5f - 2f * Skin, 1f - 0.5f);
        Assert.InRange(p.Z, 2.9f, 3.0f);
        Assert.True(runner.Capsule.IsGrounded);
        // Tested with HasFlag because the same move also presses on the ground and may report
        // Below as well.
        Assert.True(runner.Capsule.LastMoveFlags.HasFlag(MoveFlags.Sides));
    }

    [Fact]
    public void The_hit_callback_names_the_touched_collider_at_the_moment_of_the_touch()
    {
        using var host = Load(h =>
        {
            Box(h, "Block", new Vector3(0f, 1f, 3f), new Vector3(2f, 2f, 1f), tag: "Obstacle"); // near face at z = 2.5
            Runner(h, "Runner", Vector3.Zero, velocity: new Vector3(0f, 0f, 5f));
        });
        var runner = Get<Driver>(host, "Runner");
        var block = Get<BoxCollider>(host, "Block");

        PhysicsScene.RunFrames(host, 30);

        // The runner keeps pushing at the block, so it may be hit in many frames. DistinctBy keeps
        // the first entry for each collider, which makes "at" the position at the first touch.
        var (hit, at) = Assert.Single(runner.Hits.DistinctBy(x => x.Hit.Collider));
        Assert.Same(block, hit.Collider);
        Assert.Same(runner.Capsule, hit.Controller);
        Assert.True(hit.Collider.Object.CompareTag("Obstacle"));
        // The normal points away from the block, back at the runner, and so against the direction
        // of the move.
        Assert.Equal(-1f, hit.Normal.Z, 3);
        Assert.Equal(1f, hit.MoveDirection.Z, 3);
        Assert.Equal(2.5f, hit.Point.Z, 3);
        // The capsule is at the block when the callback runs, and stays there.
        Assert.InRange(at.Z, 2.5f - 0.5f - 2f * Skin, 2.5f - 0.5f);
        Assert.InRange(runner.Transform.Position.Z, 2.5f - 0.5f - 2f * Skin, 2.5f - 0.5f);
    }

    [Theory]
    [InlineData(2f, 1f, false)]   // full capsule: top at 2, meets the bar
    [InlineData(0.5f, 0.5f, true)] // rolled: a ball of radius 0.5 with its top at 1, passes under
    public void A_rolled_capsule_passes_under_a_high_bar_that_the_full_capsule_hits(float height, float centreY, bool passes)
    {
        using var host = Load(h =>
        {
            Box(h, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 40f));
            // The bar spans z = 4.8 to 5.2, and its lower edge lies between the rolled top at 1
            // and the full top at 2.
            Box(h, "Bar", new Vector3(0f, 2f, 5f), new Vector3(4f, 1.6f, 0.4f)); // from y = 1.2 up
            var runner = Runner(h, "Runner", new Vector3(0f, 0.01f, 0f), velocity: new Vector3(0f, 0f, 6f), gravity: 20f);
            runner.Capsule.Height = height;
            runner.Capsule.Center = new Vector3(0f, centreY, 0f);
        });
        var runner = Get<Driver>(host, "Runner");
        var bar = Get<BoxCollider>(host, "Bar");

        PhysicsScene.RunFrames(host, 50);

        // In 50 frames a free runner covers 6 units and ends beyond the bar's far face at 5.2; a
        // blocked one stops near 4.3.
        Assert.Equal(passes, runner.Transform.Position.Z > 5.2f);
        Assert.Equal(!passes, runner.Hits.Exists(x => x.Hit.Collider == bar));
        Assert.True(runner.Capsule.IsGrounded);
    }

    [Fact]
    public void A_capsule_that_grows_back_is_pushed_out_of_the_ground()
    {
        using var host = Load(h =>
        {
            Box(h, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
            var runner = Runner(h, "Runner", new Vector3(0f, 0.01f, 0f), gravity: 20f);
            // Shorter than the diameter of 1, so the shape is a ball of radius 0.5. With its
            // centre at 1/7 it starts about 0.35 deep in the ground.
            runner.Capsule.Height = 2f / 7f;
            runner.Capsule.Center = new Vector3(0f, 1f / 7f, 0f); // a slide: the ball reaches below the feet
        });
        var runner = Get<Driver>(host, "Runner");
        PhysicsScene.RunFrames(host, 5);
        // Works out the bottom of the ball itself, since the object's position no longer marks the
        // lowest point.
        var ballBottom = runner.Transform.Position.Y + 1f / 7f - 0.5f;
        Assert.InRange(ballBottom, 0f, 2f * Skin);
        Assert.True(runner.Capsule.IsGrounded);
    }

    [Fact]
    public void A_moving_capsule_stops_at_another_capsule_instead_of_passing_through()
    {
        using var host = Load(h =>
        {
            Runner(h, "Runner", Vector3.Zero);
            // Two radii of 0.5 meet when the centres are 1 apart. From z = 4 at 0.2 per frame that
            // takes 15 frames, so 20 are enough.
            var obstacle = Runner(h, "Mover", new Vector3(0f, 0f, 4f), velocity: new Vector3(0f, 0f, -10f));
            obstacle.Object.Tag = "Obstacle";
        });
        var mover = Get<Driver>(host, "Mover");
        var runner = Get<Driver>(host, "Runner");

        PhysicsScene.RunFrames(host, 20);

        Assert.InRange(mover.Transform.Position.Z, 1f, 1f + 2f * Skin);
        Assert.Contains(mover.Hits, x => x.Hit.Collider == runner.Capsule);
    }
}
