/*
 * Checks what a crash does and what brings one about. The first tests call the motor's crash
 * methods directly and look at pose, sound, debris, menus and stored values; the others put
 * objects on the road and let the runner meet them through physics. RunScene.Boot gives a fresh
 * scene, obstacles are added before Play where a test needs them, and time then passes through
 * Seconds. The stored CounterAd and the number of DeathEffect objects tell one crash from two.
 */
using System.Numerics;
using Voltline.Game.Names;
using Voltline.Game.Run;
using Voltline.Game.Scenes;
using Voltline.Platform.Input;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;

namespace Voltline.Tests.Run;

public class CrashTests
{
    /// <summary>
    /// Names the outcome a crash leads to: Full counts the death and offers to continue, Results
    /// writes score and best score without the offer, and Tutorial shows its own menu and writes no
    /// results.
    /// </summary>
    public enum Entry { Full, Results, Tutorial }

    /// <summary>
    /// Attribute arguments must be constants, so the theory passes a name and finds the call here.
    /// </summary>
    private static readonly Dictionary<string, Action<PlayerMotor1>> Crashes = new()
    {
        ["Crash"] = m => m.Crash(),
        ["CrashForTutorial"] = m => m.CrashForTutorial(),
        ["CrashBattery"] = m => m.CrashBattery(),
        ["CrashBatteryForTutorial"] = m => m.CrashBatteryForTutorial(),
        ["CrashPause"] = m => m.CrashPause(),
    };

    [Theory]
    [InlineData("Crash", "Death", false, Entry.Full)]
    [InlineData("CrashForTutorial", "Death", false, Entry.Tutorial)]
    [InlineData("CrashBattery", "DeathBattery", true, Entry.Full)]
    [InlineData("CrashBatteryForTutorial", "DeathBattery", true, Entry.Tutorial)]
    [InlineData("CrashPause", "DeathBattery", true, Entry.Results)]
    public void Each_crash_plays_its_pose_and_sound_stops_the_runner_leaves_debris_and_calls_its_hub_entry(
        string crash, string state, bool battery, Entry entry)
    {
        using var run = RunScene.Boot();
        run.Play();
        run.Seconds(1f);
        run.Animator.RecordRequests = true;
        // Cleared after a second of running, so the sounds checked below come from the crash.
        run.Audio.Played.Clear();

        Crashes[crash](run.Motor);

        Assert.Equal(new[] { "play " + state }, run.Animator.Requests);
        var (sound, other) = battery ? (run.Motor.deathBatterySound!, run.Motor.deathCrashSound!) : (run.Motor.deathCrashSound!, run.Motor.deathBatterySound!);
        Assert.Contains(sound.Name, run.Audio.Played);
        Assert.DoesNotContain(other.Name, run.Audio.Played);
        Assert.False(run.Motor.isRunning);
        Assert.Equal(1, run.CountNamed("DeathEffect"));
        Assert.True(run.Game.IsDead);

        // The menus open one second after the crash; 1.05 seconds goes just past that.
        run.Seconds(1.05f);
        Assert.Equal(entry == Entry.Full, run.Shown("ContWithMenu"));
        Assert.Equal(entry == Entry.Tutorial, run.Shown("OnDeatTutorialMenu"));
        Assert.Equal(entry == Entry.Full ? 1 : 0, run.Store.GetInt(StoreKeys.CounterAd));
        // Results (labels and best score) are written by every entry but the tutorial's.
        Assert.Equal(entry == Entry.Tutorial ? "0" : "3", run.Game.deadScoreText.Text);
        // A label of 3 together with a stored 3 fits a score above 3 and below 3.5: the label
        // rounds, while the store keeps the whole part.
        Assert.Equal(entry == Entry.Tutorial ? 0 : 3, run.Store.GetInt(StoreKeys.Highscore));

        // The debris burst removes itself.
        run.Seconds(1.5f);
        Assert.Equal(0, run.CountNamed("DeathEffect"));
        run.AssertNoFaults();
    }

    /// <summary>
    /// The crash methods have no guard against a second call: pose, debris, count and delayed call
    /// all happen again. Crashing just once is therefore up to the callers.
    /// </summary>
    [Fact]
    public void A_crash_called_twice_runs_twice()
    {
        using var run = RunScene.Boot();
        run.Play();
        run.Seconds(0.5f);
        run.Animator.RecordRequests = true;
        run.Motor.Crash();
        run.Motor.Crash();
        Assert.Equal(new[] { "play Death", "play Death" }, run.Animator.Requests);
        Assert.Equal(2, run.CountNamed("DeathEffect"));
        Assert.Equal(2, run.Store.GetInt(StoreKeys.CounterAd));
        Assert.Equal(2, run.Host.Routines.PendingCallCount);
    }

    /// <summary>Something in the middle lane a few units ahead of the runner's start.</summary>
    private static SceneObject Ahead(SceneHarness run, string tag, bool trigger, Func<SceneObject, Component>? behaviour = null)
    {
        var thing = run.Host.CreateObject("Thing");
        thing.Tag = tag;
        thing.Transform.LocalPosition = new Vector3(0f, 0f, 4f);
        // The box stands from the road to a height of 2, and its near face is at Z 3.5, half a
        // unit before its centre.
        thing.AddComponent(new BoxCollider { IsTrigger = trigger, Center = new Vector3(0f, 1f, 0f), Size = new Vector3(1.5f, 2f, 1f) });
        behaviour?.Invoke(thing);
        return thing;
    }

    [Theory]
    [InlineData("Obstacle", false, null, Entry.Full)]                       // the capsule touching it while moving
    [InlineData("TutorialObstacle", false, null, Entry.Tutorial)]
    [InlineData("Untagged", true, "Obstacle", Entry.Full)]                  // the runner entering its crash volume
    [InlineData("Untagged", true, "ObstacleForTutorial", Entry.Tutorial)]
    public void The_runner_crashes_once_by_touch_or_by_crash_volume(string tag, bool trigger, string? component, Entry entry)
    {
        using var run = RunScene.Boot();
        // The first two rows rely on the tag of a solid box, the last two on the component of a
        // trigger with no telling tag, so each way of crashing is tried alone.
        Ahead(run, tag, trigger, component switch
        {
            "Obstacle" => o => o.AddComponent<Obstacle>(),
            "ObstacleForTutorial" => o => o.AddComponent<ObstacleForTutorial>(),
            _ => null,
        });
        run.Play();
        run.Seconds(1.5f);
        Assert.True(run.Game.IsDead);
        Assert.Equal(1, run.CountNamed("DeathEffect"));
        Assert.Equal(entry == Entry.Full ? 1 : 0, run.Store.GetInt(StoreKeys.CounterAd));
        Assert.Equal(entry == Entry.Tutorial, run.Shown("OnDeatTutorialMenu"));
    }

    [Fact]
    public void A_solid_thing_with_no_tag_stops_the_runner_but_ends_nothing()
    {
        using var run = RunScene.Boot();
        Ahead(run, "Untagged", trigger: false);
        run.Play();
        run.Seconds(1.5f);
        Assert.False(run.Game.IsDead);
        // Blocked is not crashed: isRunning stays true though the runner makes no headway.
        Assert.True(run.Motor.isRunning);
        // The near face is at 3.5, so the runner is held close to it and does not pass through.
        Assert.InRange(run.Motor.Transform.Position.Z, 2.5f, 3.6f);
    }

    [Fact]
    public void A_crash_volume_ignores_everything_but_the_runner()
    {
        using var run = RunScene.Boot();
        // Standing on the road, with a solid crate inside it: neither the road nor the crate is the runner.
        var volume = Ahead(run, "Obstacle", trigger: true, o => o.AddComponent<Obstacle>());
        volume.CreateChild("Crate").AddComponent(new BoxCollider { Center = new Vector3(0f, 0.5f, 0f), Size = new Vector3(0.5f) });
        // Play is not called, so the runner stays at its start and the volume meets just the road
        // and the crate.
        run.Seconds(1f);
        Assert.False(run.Game.IsDead);
        Assert.Equal(0, run.CountNamed("DeathEffect"));
    }

    [Theory]
    [InlineData(TrackHazard.Block)]
    [InlineData(TrackHazard.Barrier)]
    [InlineData(TrackHazard.Bar)]
    public void A_track_obstacle_met_at_the_speed_cap_crashes_once_and_the_runner_stops_at_it(TrackHazard kind)
    {
        using var run = RunScene.Boot();
        var row = run.Host.CreateObject("TestRow");
        TrackContentBuilder.BuildHazard(row, kind, new Vector3(0f, 0f, 30f));
        run.Play();
        // The cap is where the runner covers the most ground in a frame, and so where it could
        // most easily pass through a thin obstacle.
        run.Motor.FwdSpeed = run.Motor.maxSpeed;
        run.Animator.RecordRequests = true;
        run.Seconds(2f);
        Assert.True(run.Game.IsDead);
        // A second crash would bring the count to 2, as the test with two calls shows.
        Assert.Equal(1, run.Store.GetInt(StoreKeys.CounterAd));
        Assert.Equal(AnimationNames.Death, run.Animator.CurrentStateName);
        // Stopped by the body, in front of it.
        Assert.InRange(run.Motor.Transform.Position.Z, 27f, 30f);
    }

    [Fact]
    public void Changing_lane_into_a_blocks_side_crashes_and_keeps_the_crash_pose()
    {
        using var run = RunScene.Boot();
        var row = run.Host.CreateObject("TestRow");
        // A long wall of blocks in the left lane, beside the runner.
        for (var z = 2f; z < 40f; z += TrackContentBuilder.BlockDepth)
            TrackContentBuilder.BuildHazard(row, TrackHazard.Block, new Vector3(-RunnerBuilder.LaneOffset, 0f, z));
        run.Play();
        // Gives the runner time to get alongside the wall, which begins at Z 2, so that the lane
        // change meets a side and not the first block's front.
        run.Seconds(0.8f);
        run.Input.Press(Key.A);
        run.Seconds(0.5f);
        Assert.True(run.Game.IsDead);
        Assert.Equal(1, run.CountNamed("DeathEffect"));
        // Waits on so that an animation belonging to the lane change would have time to replace
        // the crash pose.
        run.Seconds(0.5f);
        Assert.Equal(AnimationNames.Death, run.Animator.CurrentStateName);
    }
}
