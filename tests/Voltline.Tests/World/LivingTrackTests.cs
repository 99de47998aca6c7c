/*
 * Checks the moving parts of the run scene: carts, swinging arms, blinking lamps, crash and pickup
 * bursts, and the energy read-out. Each test boots its own scene through RunScene, builds or
 * spawns what it needs, then advances the host by frames or seconds and compares positions, flags
 * and animator state. A booted scene stands on the menu until Play is called, so tests that need a
 * moving runner call it first, and the arm and lamp tests leave it out. Tiles under test are
 * spawned at z 5000, away from the tiles around the runner. The small helpers below collect
 * components and measure drawn boxes.
 */
using System.Numerics;
using Voltline.Game.Names;
using Voltline.Game.Progress;
using Voltline.Game.Run;
using Voltline.Game.Scenes;
using Voltline.Game.World;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;
using Voltline.Tests.Run;

namespace Voltline.Tests.World;

/// <summary>The carts, the robot arms, the blinking lamps and the self-removing bursts of the run scene, each on its own.</summary>
public class LivingTrackTests
{
    private static SceneObject Holder(SceneHarness run) => run.Host.CreateObject("TestContent");

    [Fact]
    public void A_cart_drives_at_its_speed_only_while_the_runner_runs_and_stops_at_what_stands_in_its_way()
    {
        using var run = RunScene.Boot();
        var holder = Holder(run);
        // In the left lane, clear of the runner in the middle; a block stands in the lane 30 units on.
        var cart = TrafficBuilder.BuildCart(holder, new Vector3(-RunnerBuilder.LaneOffset, 0f, 70f), 10f);
        TrackContentBuilder.BuildHazard(holder, TrackHazard.Block, new Vector3(-RunnerBuilder.LaneOffset, 0f, 40f));
        // A second on the menu comes first: the runner is not running yet, so the cart must still
        // be at 70.
        run.Seconds(1f);
        Assert.Equal(70f, cart.Transform.Position.Z, 3);

        run.Play();
        run.Seconds(1f);
        var z = cart.Transform.Position.Z;
        // At 10 units a second the cart covers about 10 in this second, from 70 to about 60; the
        // half unit either way allows for frame steps.
        Assert.InRange(70f - z, 9.5f, 10.5f);
        Assert.Equal(-RunnerBuilder.LaneOffset, cart.Transform.Position.X, 3);

        // The block's far face is at 41: the cart's nose (1.3 in front of its centre) stops there.
        run.Seconds(3f);
        // Three more seconds at full speed would carry the cart from about 60 to 30, right through
        // the block at 40, so a rest just beyond 41 can only come from the block.
        var stopped = cart.Transform.Position.Z;
        Assert.InRange(stopped, 41f + 0.55f, 41f + 0.8f);
        Assert.Equal(0f, cart.Transform.Position.Y, 3);

        // The flag is cleared by hand and not by a crash, which is why IsDead must still be false
        // below.
        run.Motor.isRunning = false;
        run.Seconds(1f);
        Assert.Equal(stopped, cart.Transform.Position.Z, 3);
        Assert.False(run.Game.IsDead);
        run.AssertNoFaults();
    }

    [Fact]
    public void A_cart_in_the_runners_lane_ends_the_run_once_as_an_obstacle_does()
    {
        using var run = RunScene.Boot();
        var cart = TrafficBuilder.BuildCart(Holder(run), new Vector3(0f, 0f, 60f), 6f);
        run.Play();
        // The frame limit ends the loop even if the crash never comes, so the test then fails on
        // the assertion and does not hang.
        for (var i = 0; i < 600 && !run.Game.IsDead; i++) run.Host.RunFrame(SceneHarness.Frame);
        Assert.True(run.Game.IsDead);
        Assert.False(run.Motor.isRunning);
        // The cart and the runner stay close together for these seconds, so a contact reported
        // twice would show up in the counter.
        run.Seconds(3f);
        // One crash, one death for the hub: one count towards the interstitial, one continue offer.
        Assert.Equal(1, run.Store.GetInt(StoreKeys.CounterAd));
        Assert.True(run.Shown("ContWithMenu"));
        Assert.True(run.Motor.Transform.Position.Z < cart.Transform.Position.Z);
        // Both stand still once the run is over.
        var cartZ = cart.Transform.Position.Z;
        run.Seconds(1f);
        Assert.Equal(cartZ, cart.Transform.Position.Z, 3);
        run.AssertNoFaults();
    }

    /// <summary>The arm tile laid far from the run, and the runner put where the test says.</summary>
    private static (SceneObject Tile, List<AnimationSample> Arms) ArmTile(SceneHarness run)
    {
        var track = run.Host.FindComponent<TileManager>()!;
        var tile = run.Host.Spawn(track.tileTemplates[TrackPropsBuilder.ArmTemplate], new Vector3(0f, 0f, 5_000f), Quaternion.Identity);
        var swings = new List<ArmSwing>();
        tile.GetComponentsInChildren(swings);
        return (tile, swings.Select(s => new AnimationSample(s)).ToList());
    }

    /// <summary>
    /// Robot is read from the animator on each access, so a sample follows its arm from frame to
    /// frame. Record equality compares the wrapped Swing, which lets the tests tell one arm from
    /// another with !=.
    /// </summary>
    private sealed record AnimationSample(ArmSwing Swing)
    {
        public bool Robot => Swing.animator.GetBool(AnimationNames.Robot);
    }

    [Fact]
    public void An_arm_swings_while_the_runner_is_in_its_zone_and_rests_when_it_has_left_twice_over()
    {
        using var run = RunScene.Boot();
        var (tile, arms) = ArmTile(run);
        Assert.Equal(4, arms.Count);
        // The arm with the lowest z is the one a runner meets first, so standing short of it keeps
        // clear of the zones of the arms behind it.
        var first = arms.OrderBy(a => a.Swing.Transform.Position.Z).First();
        var seen = new List<bool>();
        var widest = 0f;
        // Places are taken from the arm each time: far out, the world may be moved back by whole tiles.
        void Put(float fromArm, float seconds)
        {
            run.Motor.Transform.Position = new Vector3(0f, 0f, first.Swing.Transform.Position.Z + fromArm);
            for (var i = 0; i < seconds / SceneHarness.Frame; i++)
            {
                run.Host.RunFrame(SceneHarness.Frame);
                // Only changes are stored, so the list reads as a history of entries and exits
                // however many frames each stay lasts.
                if (seen.Count == 0 || seen[^1] != first.Robot) seen.Add(first.Robot);
                widest = MathF.Max(widest, MathF.Abs(first.Swing.Angle));
            }
        }
        Put(-40f, 0.5f);
        Put(-5f, 3f);
        Assert.True(widest > 30f, $"the boom turned only {widest:0}°");
        // Back out of the zone (ahead of it, the next arm's zone begins).
        Put(-40f, 2f);
        Assert.InRange(MathF.Abs(first.Swing.Angle), 0f, 1f);
        Put(-10f, 1f);
        Put(-40f, 1f);
        // The five stays at -40, -5, -40, -10 and -40 give exactly these five values; a flag that
        // flickered within a stay would add more.
        Assert.Equal(new[] { false, true, false, true, false }, seen);
        // The other arms never saw the runner.
        Assert.All(arms.Where(a => a != first), a => Assert.False(a.Robot));
        run.AssertNoFaults();
    }

    [Fact]
    public void A_swinging_arm_never_reaches_over_the_track()
    {
        using var run = RunScene.Boot();
        var (tile, arms) = ArmTile(run);
        var edge = TileTemplates.HalfWidth(RunnerBuilder.LaneOffset);
        // Setting the flag directly makes all the arms swing at once, with no runner near them.
        foreach (var a in arms) a.Swing.animator.SetBool(AnimationNames.Robot, true);
        var shapes = new List<ShapeRenderer>();
        tile.GetComponentsInChildren(shapes);
        // Only boxes on or below an arm are measured; the rest of the tile must not count. An
        // empty list would leave closest at its maximum and pass unnoticed, hence the check that
        // follows.
        shapes.RemoveAll(s => !arms.Any(a => Under(s.Transform, a.Swing.Transform)));
        Assert.NotEmpty(shapes);
        var closest = float.MaxValue;
        for (var f = 0; f < 300; f++)
        {
            run.Host.RunFrame(SceneHarness.Frame);
            foreach (var s in shapes) closest = MathF.Min(closest, NearestX(s));
        }
        // Arms at rest could pass the distance check without proving anything, so each must be in
        // its swing state at the end.
        Assert.All(arms, a => Assert.True(a.Swing.animator.IsInState(AnimationNames.Swing)));
        Assert.True(closest > edge, $"an arm reached {closest:0.00} from the centre line; the track ends at {edge:0.00}");
    }

    private static bool Under(Transform t, Transform root)
    {
        // The walk starts at t itself, so an arm's own transform counts as under it; running out
        // of parents means no match.
        for (var p = t; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    /// <summary>Components of a type on the object and all its descendants, switched off or not.</summary>
    private static void CollectAll<T>(SceneObject obj, List<T> into) where T : Component
    {
        foreach (var c in obj.Components)
            if (c is T t) into.Add(t);
        foreach (var child in obj.Transform.Children) CollectAll(child.Object, into);
    }

    // Smallest |x| over the corners of a drawn box.
    private static float NearestX(ShapeRenderer s)
    {
        // Row vectors apply the leftmost matrix first: a unit cube is scaled to the box's size,
        // moved by its offset, then placed in the world. With an unturned object at the origin,
        // size 4 and offset 10 in x give corners at 8 and 12, so the result is 8.
        var m = Matrix4x4.CreateScale(s.Size) * Matrix4x4.CreateTranslation(s.Offset) * s.Transform.WorldMatrix;
        var nearest = float.MaxValue;
        // The three low bits of i choose the sides: i = 5 is the corner (0.5, -0.5, 0.5).
        for (var i = 0; i < 8; i++)
            nearest = MathF.Min(nearest, MathF.Abs(Vector3.Transform(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f), m).X));
        return nearest;
    }

    [Fact]
    public void The_pylon_lamps_come_on_one_after_another_and_blink_out_of_step()
    {
        using var run = RunScene.Boot();
        var track = run.Host.FindComponent<TileManager>()!;
        var tile = run.Host.Spawn(track.tileTemplates[TrackPropsBuilder.PylonTemplate], new Vector3(0f, 0f, 5_000f), Quaternion.Identity);
        var lamps = new List<BlinkLight>();
        // The lamps' objects are switched off at first, so they are gathered whatever their active
        // state.
        CollectAll(tile, lamps);
        Assert.True(lamps.Count >= 6);
        run.Host.RunFrame(SceneHarness.Frame);
        Assert.All(lamps, l => Assert.False(l.Object.ActiveSelf));
        run.Seconds(3f);
        Assert.All(lamps, l => Assert.True(l.Object.ActiveSelf));

        var toggles = new int[lamps.Count];
        var disagreeing = 0;
        var last = lamps.Select(l => l.Lit).ToArray();
        for (var f = 0; f < 120; f++)
        {
            run.Host.RunFrame(SceneHarness.Frame);
            for (var i = 0; i < lamps.Count; i++)
                if (lamps[i].Lit != last[i]) { toggles[i]++; last[i] = lamps[i].Lit; }
            // By now last holds this frame's states, so two distinct values mean that some lamps
            // are lit while others are dark.
            if (last.Distinct().Count() > 1) disagreeing++;
        }
        // Two changes are at least one full blink, on and off, within the 120 frames.
        Assert.All(toggles, t => Assert.True(t >= 2));
        Assert.True(disagreeing > 60, $"the lamps agreed in {120 - disagreeing} of 120 frames");
    }

    [Fact]
    public void Crash_debris_and_pickup_bursts_remove_themselves_once_they_have_shrunk_away()
    {
        using var run = RunScene.Boot();
        var coin = run.Host.FindComponent<Coin>()!;
        var battery = run.Host.FindComponent<zamanpoz>();
        var templates = new List<ObjectTemplate> { run.Motor.DeathEffect!, coin.GoldEfect! };
        // The battery's effect joins the list only if the scene has one; the crash and coin
        // effects are required.
        if (battery?.PozZamanEfect is { } energy) templates.Add(energy);
        foreach (var template in templates)
        {
            var burst = run.Host.Spawn(template, new Vector3(0f, 0f, 3f), Quaternion.Identity);
            var debris = burst.GetComponent<DebrisBurst>()!;
            var lifetime = burst.GetComponent<DestroyOverTime>()!.lifetime;
            // One component shrinks the pieces and the other removes the object, so their times
            // must match or the burst would vanish early or linger.
            Assert.Equal(debris.Lifetime, lifetime);
            var frames = 0;
            while (!burst.IsDestroyed && frames < 600)
            {
                run.Host.RunFrame(SceneHarness.Frame);
                frames++;
            }
            // Removal may come up to three frames late but not before the lifetime is over.
            Assert.InRange(frames * SceneHarness.Frame, lifetime, lifetime + 3 * SceneHarness.Frame);
        }
        run.AssertNoFaults();
    }

    [Fact]
    public void Taking_a_battery_puts_a_rising_plus_six_on_the_read_outs_that_leaves_after_a_second()
    {
        using var run = RunScene.Boot();
        var track = run.Host.FindComponent<TileManager>()!;
        var notices = new List<Voltline.Game.Ui.PickupNotice>();
        foreach (var tile in track.ActiveTiles) tile.GetComponentsInChildren(notices);
        Assert.NotEmpty(notices);
        var battery = notices[0].Transform.Position;
        // In a run: the read-outs are hidden on the menu.
        run.Play();
        run.Seconds(0.5f);
        // The notice's position is lowered by the pickup height, which puts the runner on the
        // track beneath the battery.
        run.Motor.Transform.Position = battery - new Vector3(0f, Voltline.Game.Scenes.TrackContentBuilder.PickupHeight, 0f);
        run.Host.RunFrame(SceneHarness.Frame);
        run.Host.RunFrame(SceneHarness.Frame);

        var shown = run.Host.FindObjectNamed("EnergyGainText");
        Assert.NotNull(shown);
        Assert.Equal("HudCanvas", shown.Transform.Parent!.Object.Name);
        var label = shown.GetComponent<Voltline.Platform.Ui.TextLabel>()!;
        Assert.Equal("+6", label.Text);
        var rect = shown.GetComponent<Voltline.Platform.Ui.UiRect>()!;
        var startY = rect.Position.Y;
        run.Seconds(0.5f);
        Assert.True(rect.Position.Y > startY, "the read-out does not rise");
        Assert.True(label.Colour.A < 1f, "the read-out does not fade");
        // With the half second above this makes 1.1 seconds, just past the read-out's one-second
        // life.
        run.Seconds(0.6f);
        Assert.True(shown.IsDestroyed);
        run.AssertNoFaults();
    }
}
