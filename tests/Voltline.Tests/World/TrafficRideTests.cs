/*
 * Checks moving traffic on the track in two ways: by playing it and by measuring it. The first
 * test boots a seeded run, lets a bot steer frame by frame, and gathers what the track laid and
 * what the runner met, asserting only once the loop has ended. The second leaves the run unplayed,
 * spawns each traffic template far down the track, and compares the distance at which its carts
 * can be read with the distance needed to react.
 */
using Voltline.Game.Names;
using Voltline.Game.Scenes;
using Voltline.Game.World;
using Voltline.Tests.Run;

namespace Voltline.Tests.World;

/// <summary>Two minutes on the living track: carts after the first minute, arms swinging, and a way past them all.</summary>
public class TrafficRideTests
{
    /// <summary>
    /// Fixed frame time in seconds; 120 / Step makes the ride about 3600 frames, however fast the
    /// test machine is.
    /// </summary>
    private const float Step = 1f / 30f;

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void Two_minutes_at_the_cap_meet_carts_and_swinging_arms_and_a_bot_steering_by_sight_survives_them(int seed)
    {
        using var run = RunScene.Boot(seed: seed);
        var bot = new SightBot(run);
        var track = run.Host.FindComponent<TileManager>()!;
        run.Play();

        var laid = new List<(int Template, float RunSeconds)>();
        var carts = new HashSet<Movingobstacles>();
        var cartsPassed = new HashSet<Movingobstacles>();
        var armsSwung = new HashSet<ArmSwing>();
        var movers = new List<Movingobstacles>();
        var arms = new List<ArmSwing>();
        var newest = track.ActiveTiles[^1];
        // Death ends the loop early, so the assertions below check it first and report where the
        // run stopped.
        for (var f = 0; f < 120f / Step && !run.Game.IsDead; f++)
        {
            bot.Step(RunnerBuilder.SpeedCap);
            run.Host.RunFrame(Step);
            if (track.ActiveTiles[^1] != newest)
            {
                newest = track.ActiveTiles[^1];
                // The template number is read from the tile's name, so "Tile12" yields 12; a
                // suffix that is not a number would throw here.
                laid.Add((int.Parse(newest.Name.AsSpan("Tile".Length)), track.RunSeconds));
            }
            var z = run.Motor.Transform.Position.Z;
            movers.Clear();
            arms.Clear();
            foreach (var tile in track.ActiveTiles)
            {
                tile.GetComponentsInChildren(movers);
                tile.GetComponentsInChildren(arms);
            }
            foreach (var m in movers)
            {
                // A cart must be seen ahead before it can count as passed. With the runner at z
                // 100, a cart at 106 is noted, and counts once it is behind 98.
                if (m.Transform.Position.Z > z + 5f) carts.Add(m);
                else if (carts.Contains(m) && m.Transform.Position.Z < z - 2f) cartsPassed.Add(m);
            }
            foreach (var a in arms)
                if (MathF.Abs(a.Angle) > 20f) armsSwung.Add(a);
        }

        Assert.False(run.Game.IsDead, $"crashed at z {run.Motor.Transform.Position.Z:0.0}, {track.RunSeconds:0.0} s in");
        Assert.InRange(track.RunSeconds, 119f, 121f);
        Assert.All(laid.Where(l => TrafficPatterns.IsTraffic(l.Template)), l => Assert.True(l.RunSeconds >= TrafficPatterns.QuietSeconds));
        Assert.True(cartsPassed.Count >= 3, $"only {cartsPassed.Count} carts passed");
        Assert.True(armsSwung.Count >= 2, $"only {armsSwung.Count} arms swung");
        Assert.Equal(0, run.Host.FaultCount);
    }

    /// <summary>A cart closes at the runner's speed and its own together: it must be readable that much sooner.</summary>
    [Theory]
    [InlineData(24f)]
    [InlineData(RunnerBuilder.SpeedCap)]
    public void Every_cart_is_readable_well_before_contact_at_its_closing_speed(float speed)
    {
        using var run = RunScene.Boot();
        var track = run.Host.FindComponent<TileManager>()!;
        var sight = new SightLine(run.Host);
        var late = new List<string>();
        var measured = 0;
        for (var i = TrafficPatterns.FirstTemplate; i < TrafficPatterns.FirstTemplate + TrafficPatterns.Count; i++)
        {
            var tile = run.Host.Spawn(track.tileTemplates[i], new System.Numerics.Vector3(0f, 0f, 10_000f + i * 1_000f), System.Numerics.Quaternion.Identity);
            var carts = new List<Movingobstacles>();
            tile.GetComponentsInChildren(carts);
            Assert.Equal(TrafficPatterns.Of(i).Count, carts.Count);
            foreach (var cart in carts)
            {
                // Single throws unless exactly one direct child carries the obstacle tag, so a
                // cart's hierarchy must keep to that.
                var volume = cart.Object.Transform.Children.Single(c => c.Object.CompareTag(Tags.Obstacle)).Object;
                var corners = SightLine.CornersOf(volume);
                foreach (var lane in new[] { -RunnerBuilder.LaneOffset, 0f, RunnerBuilder.LaneOffset })
                {
                    measured++;
                    var distance = sight.ReadableDistance(corners, lane, speed, SightLineTests.ReadablePixels, SightLineTests.MaxFog);
                    // Both speeds add up because the two approach each other: at 24, a cart moving
                    // at 6 needs 30 units per second of reaction time.
                    var needed = (speed + cart.speed) * SightLineTests.ReactionSeconds;
                    if (distance < needed) late.Add($"tile {i} cart at x {cart.Transform.Position.X:0.0}, runner at x {lane:0.0}: {distance:0.0} of {needed:0.0} units");
                }
            }
        }
        // Three lanes times four carts gives 12 measurements; adding a cart to the patterns means
        // changing this count.
        Assert.Equal(3 * 4, measured);
        Assert.True(late.Count == 0, string.Join("\n", late));
    }
}
