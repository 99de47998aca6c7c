/*
 * Tests the runner's battery: its drain, gains and penalties, the bar, number and warning that
 * show it, the crash when it runs out, and the pickups that act on it. Most tests boot the full
 * run scene, start it with Play, set currentTime by hand and step the host. Setting the clock's
 * scale to zero stops the drain while the per-frame pass still runs, which lets a test see how an
 * exact energy value is displayed. The magnet and the time-restarting boost are covered here too,
 * as they live on the same motor. PlaceBattery lays a real battery through the track code for the
 * pickup tests.
 */
using System.Numerics;
using Voltline.Game.Names;
using Voltline.Game.Run;
using Voltline.Game.Services;
using Voltline.Game.Ui;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;

namespace Voltline.Tests.Run;

public class EnergyTests
{
    [Fact]
    public void Energy_drains_a_unit_a_second_of_running_and_shows_on_the_bar_and_the_number()
    {
        using var run = RunScene.Boot();
        var motor = run.Motor;
        run.Seconds(1f);
        Assert.Equal(motor.startingTime, motor.currentTime);   // standing in the menu drains nothing
        // The bar is not filled from the energy until the run starts, so it is still empty here
        // although currentTime already holds startingTime.
        Assert.Equal(0f, motor.energyBar.Fill);
        run.Play();
        run.Seconds(2.5f);
        // The drain is summed frame by frame, so it is compared to two decimals only.
        Assert.Equal(motor.startingTime - 2.5f, motor.currentTime, 2);
        // A full bar stands for 100 units, so 50 units would fill it to 0.5.
        Assert.Equal(motor.currentTime / 100f, motor.energyBar.Fill, 4);
        Assert.Equal(NumberFormats.Whole(motor.currentTime), motor.countDownText.Text);

        // A frozen world drains nothing; the pass still runs.
        run.Host.Clock.TimeScale = 0f;
        var frozen = motor.currentTime;
        run.Seconds(1f);
        Assert.Equal(frozen, motor.currentTime);
    }

    /// <summary>
    /// Each change is checked as a total: both gains add 6, the obstacle takes 9 (56 to 47) and the
    /// move takes 2 (47 to 45).
    /// </summary>
    [Fact]
    public void Gains_and_penalties_are_one_unit_then_their_step_and_only_the_next_running_frame_caps()
    {
        using var run = RunScene.Boot();
        var motor = run.Motor;
        run.Play();
        run.Seconds(0.1f);
        motor.currentTime = 98f;
        // Cleared so that the list holds only what the gains below play.
        run.Audio.Played.Clear();
        motor.EnergyUp();
        Assert.Equal(104f, motor.currentTime);
        Assert.Equal(new[] { motor.energySound!.Name }, run.Audio.Played);
        run.Host.RunFrame(SceneHarness.Frame);
        // The frame first cuts 104 down to 100 and then drains. Draining first and capping
        // afterwards would leave exactly 100.
        Assert.Equal(100f - SceneHarness.Frame, motor.currentTime, 4);

        motor.currentTime = 50f;
        motor.EnergyUpBut();
        Assert.Equal(56f, motor.currentTime);
        // The single entry is still the one from EnergyUp above.
        Assert.Single(run.Audio.Played);   // the item's own gain is silent
        motor.EnergyDownWithObstacle();
        Assert.Equal(47f, motor.currentTime);
        motor.EnergyDownWithMove();
        Assert.Equal(45f, motor.currentTime);
    }

    /// <summary>
    /// The limit is inclusive: 10 shows the warning and 10.01 does not.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(10.01f, false)]
    [InlineData(0.5f, true)]
    public void Warning_shows_at_ten_or_less(float energy, bool shown)
    {
        using var run = RunScene.Boot();
        run.Play();
        run.Seconds(0.1f);
        // With the world frozen the pass runs without draining, so the energy is exactly the one set.
        run.Host.Clock.TimeScale = 0f;
        run.Motor.currentTime = energy;
        run.Host.RunFrame(SceneHarness.Frame);
        Assert.Equal(shown, run.Shown("EnergyWarn"));
        // Raising the energy must hide the warning again, so the pass has to set it both ways and
        // not just switch it on.
        run.Motor.currentTime = 50f;
        run.Host.RunFrame(SceneHarness.Frame);
        Assert.False(run.Shown("EnergyWarn"));
    }

    /// <summary>
    /// Both limits belong to the lower band: 25 is already amber and 10 already red, while 25.5 is
    /// normal and 10.5 still amber.
    /// </summary>
    [Theory]
    [InlineData(60f, 0)]
    [InlineData(25.5f, 0)]
    [InlineData(25f, 1)]
    [InlineData(10.5f, 1)]
    [InlineData(10f, 2)]
    public void The_bar_turns_amber_then_red_as_the_battery_runs_low(float energy, int colour)
    {
        using var run = RunScene.Boot();
        run.Play();
        run.Seconds(0.1f);
        run.Host.Clock.TimeScale = 0f;
        run.Motor.currentTime = energy;
        run.Host.RunFrame(SceneHarness.Frame);
        var tint = run.Motor.energyBar.Object.GetComponent<EnergyBarTint>()!;
        // The colours are values on the tint component, which an attribute cannot hold, so each
        // case passes an index: 0 normal, 1 amber, 2 red.
        Assert.Equal(new[] { tint.Normal, tint.Amber, tint.Red }[colour], run.Motor.energyBar.Colour);
    }

    [Fact]
    public void An_empty_battery_crashes_yet_the_runner_moves_once_more_in_that_frame()
    {
        using var run = RunScene.Boot();
        var motor = run.Motor;
        run.Play();
        run.Seconds(0.5f);
        // Less than one frame drains, so the very next frame empties the battery.
        motor.currentTime = 0.01f;
        var before = motor.Transform.Position.Z;
        // Recording starts just before the frame under test, so the first request in the list is
        // the crash animation.
        run.Animator.RecordRequests = true;
        run.Host.RunFrame(SceneHarness.Frame);
        // The overshoot is cut off: the energy ends at exactly 0, not slightly below.
        Assert.Equal(0f, motor.currentTime);
        Assert.False(motor.isRunning);
        Assert.Equal("play DeathBattery", run.Animator.Requests[0]);
        Assert.True(run.Game.IsDead);
        // The store began without this counter, so one death brings it to 1.
        Assert.Equal(1, run.Store.GetInt(StoreKeys.CounterAd));
        Assert.Equal("0", motor.countDownText.Text);
        var after = motor.Transform.Position.Z;
        Assert.True(after > before);
        // The warning step, the last of that pass, still ran.
        Assert.True(run.Shown("EnergyWarn"));
        run.Seconds(0.5f);
        // The extra movement belongs to the crash frame alone; half a second later the runner has
        // not moved again.
        Assert.Equal(after, motor.Transform.Position.Z);

        // An item used now adds its six, but the run stays stopped and the energy stays where it was put.
        motor.EnergyUpBut();
        run.Seconds(0.5f);
        Assert.Equal(6f, motor.currentTime);
        Assert.False(motor.isRunning);
    }

    /// <summary>
    /// The running time adds up to 10 + 7.9 = 17.9 s with the flag still on, then 18.1 s with it
    /// off. Had the second magnet restarted the timer, the flag would have lasted until 28 s.
    /// </summary>
    [Fact]
    public void A_magnet_lasts_eighteen_seconds_of_running_and_a_second_one_does_not_lengthen_it()
    {
        using var run = RunScene.Boot();
        run.Play();
        // Plenty of energy and a slow start, so neither the battery nor the first obstacles end the run first.
        run.Motor.currentTime = 200f;
        run.Motor.FwdSpeed = 0f;
        var magnet = run.Host.CreateObject("Magnet");
        // The motor recognises a magnet by this tag, as the last step shows by changing it.
        magnet.Tag = Tags.Magnetize;
        var trigger = magnet.AddComponent(new BoxCollider { IsTrigger = true });
        run.Audio.Played.Clear();
        ((ITriggerHandler)run.Motor).OnTriggerEntered(trigger);
        Assert.True(PlayerMotor1.isMagnet);
        Assert.Equal(new[] { run.Motor.magnetSound!.Name }, run.Audio.Played);

        run.Seconds(10f);
        ((ITriggerHandler)run.Motor).OnTriggerEntered(trigger);
        // Paused time does not count.
        run.Host.Clock.TimeScale = 0f;
        run.Seconds(5f);
        run.Host.Clock.TimeScale = 1f;
        run.Seconds(7.9f);
        Assert.True(PlayerMotor1.isMagnet);
        run.Seconds(0.2f);
        Assert.False(PlayerMotor1.isMagnet);
        // The timer goes back to zero on expiry, so the next magnet gets its full time.
        Assert.Equal(0f, run.Motor.timer);

        // Anything else entering the runner's volume leaves the flag alone.
        magnet.Tag = "Untagged";
        ((ITriggerHandler)run.Motor).OnTriggerEntered(trigger);
        Assert.False(PlayerMotor1.isMagnet);
    }

    [Fact]
    public void The_boost_restarts_time_after_a_short_real_wait()
    {
        using var run = RunScene.Boot();
        run.Host.Clock.TimeScale = 0f;
        run.Host.Routines.Begin(run.Motor, run.Motor.EnergyBoost());
        // The wait has to run on real time: with the scale at zero, a scaled wait would never end.
        // It finishes somewhere between 0.05 and 0.1 s.
        run.Seconds(0.05f);
        Assert.Equal(0f, run.Host.Clock.TimeScale);
        run.Seconds(0.05f);
        Assert.Equal(1f, run.Host.Clock.TimeScale);
    }

    [Fact]
    public void A_battery_pickup_adds_six_leaves_a_burst_and_goes()
    {
        using var run = RunScene.Boot();
        run.Play();
        run.Seconds(0.2f);
        // Placed in the runner's own lane, close enough to be reached within the 0.9 s run below.
        var battery = PlaceBattery(run, 6f);
        var energyBefore = run.Motor.currentTime;
        run.Seconds(0.9f);
        Assert.True(battery.IsDestroyed);
        // Six gained less 0.9 s of drain. One decimal is enough to tell this from a missed pickup.
        Assert.Equal(energyBefore + 6f - 0.9f, run.Motor.currentTime, 1);
        Assert.Equal(1, run.Store.GetInt(StoreKeys.EnergyAchv));
        Assert.Equal(1, run.CountNamed("PozZamanEfect"));
        Assert.Contains("cellchime", run.Audio.Played);
        run.AssertNoFaults();
    }

    /// <summary>
    /// The count goes up before it is compared, so a stored 9 becomes 10 and reports, while 8
    /// becomes 9 and 100 becomes 101, which report nothing.
    /// </summary>
    [Theory]
    [InlineData(8, 0)]
    [InlineData(9, 1)]
    [InlineData(49, 1)]
    [InlineData(99, 1)]
    [InlineData(100, 0)]   // the 101st unlocks nothing more
    public void Battery_pickups_report_their_achievement_on_the_exact_count(int storedBefore, int reports)
    {
        var games = new RecordingGameServices();
        using var run = RunScene.Boot(games: games);
        // Stored before the battery is laid, so the pickup finds this count whether it reads it on
        // creation or on contact.
        run.Store.SetInt(StoreKeys.EnergyAchv, storedBefore);
        run.Seconds(1.2f);   // the local sign-in answers
        var pickup = PlaceBattery(run, 0f).GetComponent<zamanpoz>()!;
        ((ITriggerHandler)pickup).OnTriggerEntered(run.Motor.m_char!);
        Assert.Equal(storedBefore + 1, run.Store.GetInt(StoreKeys.EnergyAchv));
        Assert.Equal(storedBefore + 1, pickup.EnergyCounter);
        var expected = (storedBefore + 1) switch
        {
            10 => GameServiceIds.achievement_energy_collector_i,
            50 => GameServiceIds.achievement_energy_collector_ii,
            100 => GameServiceIds.achievement_energy_collector_iii,
            _ => null,
        };
        // Exactly one report is expected even at 50 and 100: reaching a later step does not report
        // the earlier ones again.
        Assert.Equal(reports, games.Unlocked.Count);
        if (expected is not null) Assert.Equal(expected, games.Unlocked[0]);
    }

    [Fact]
    public void A_time_penalty_pickup_shows_its_burst_and_goes_but_leaves_the_energy()
    {
        using var run = RunScene.Boot();
        run.Play();
        run.Seconds(0.2f);
        var pickup = run.Host.CreateObject("TimePenalty");
        pickup.Transform.LocalPosition = new Vector3(0f, 1f, 6f);
        pickup.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(0.9f) });
        // This pickup is put together by hand, so the burst it leaves behind has to be supplied
        // here. The template's name is what CountNamed looks for below.
        pickup.AddComponent(new zamanneg { NegZamanEfect = new ObjectTemplate("NegZamanEfect", o => o.AddComponent<DebrisBurst>()) });
        var before = run.Motor.currentTime;
        run.Seconds(0.9f);
        Assert.True(pickup.IsDestroyed);
        // Only the 0.9 s of running has been drained; a penalty of even one unit would break the
        // match.
        Assert.Equal(before - 0.9f, run.Motor.currentTime, 1);
        Assert.Equal(1, run.CountNamed("NegZamanEfect"));
    }

    /// <summary>A battery and its chime as the track lays them, in the middle lane.</summary>
    private static SceneObject PlaceBattery(SceneHarness run, float z)
    {
        var holder = run.Host.CreateObject("TestPickups");
        // One lane spot and no hazards, other spots or rails, so nothing else from this pattern
        // can touch the runner.
        var pattern = new Voltline.Game.Scenes.TilePattern(Array.Empty<Voltline.Game.Scenes.HazardRow>(),
            new[] { new Voltline.Game.Scenes.LaneSpot(SIDE.Mid, z) }, Array.Empty<Voltline.Game.Scenes.LaneSpot>(), Array.Empty<Voltline.Game.Scenes.RailSpan>());
        new Voltline.Game.Scenes.TrackContent().Lay(holder, pattern, Voltline.Game.Scenes.RunnerBuilder.LaneOffset);
        // Lay puts its objects under the holder, so the battery is found by name among the
        // holder's children. First throws if none was laid.
        return holder.Transform.Children.First(c => c.Object.Name == "Battery").Object;
    }
}
