/*
 * Drives the player motor through a small run, stepped frame by frame, and checks its lanes, speed
 * ramp, jumps, rolls, pausing and footsteps. A test queues keys on w.Input and then calls
 * w.Frames, which lets the motor act on them, so the effect of a key can be read only after a
 * frame has run. Effects show in the motor's own fields and in two growing lists, the animator's
 * requests and the sounds played. Tests that compare exact entries clear those lists after
 * StartAndSettle, so nothing from the start of the run is counted.
 */
using Voltline.Game.Names;
using Voltline.Game.Run;
using Voltline.Platform.Input;

namespace Voltline.Tests.Run;

public class PlayerMotor1Tests
{
    /// <summary>
    /// FindAll keeps the order in which the requests were made, so comparing the result also checks
    /// the sequence of dodges.
    /// </summary>
    private static List<string> DodgeRequests(SceneHarness w) => w.Animator.Requests.FindAll(r => r.Contains("dodge"));

    /// <summary>
    /// Each row starts in the middle lane. A press towards an edge already reached asks for no
    /// dodge, so A, A gives one; D, A, A crosses right, middle, left and gives three.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D }, SIDE.Right, 2f, "play dodgeRight")]
    [InlineData(new[] { Key.Right }, SIDE.Right, 2f, "play dodgeRight")]
    [InlineData(new[] { Key.A }, SIDE.Left, -2f, "play dodgeLeft")]
    [InlineData(new[] { Key.Left }, SIDE.Left, -2f, "play dodgeLeft")]
    [InlineData(new[] { Key.A, Key.A }, SIDE.Left, -2f, "play dodgeLeft")]           // already at the left edge
    [InlineData(new[] { Key.D, Key.D }, SIDE.Right, 2f, "play dodgeRight")]
    [InlineData(new[] { Key.A, Key.D }, SIDE.Mid, 0f, "play dodgeLeft,play dodgeRight")]
    [InlineData(new[] { Key.D, Key.Left }, SIDE.Mid, 0f, "play dodgeRight,play dodgeLeft")]
    [InlineData(new[] { Key.D, Key.A, Key.A }, SIDE.Left, -2f, "play dodgeRight,play dodgeLeft,play dodgeLeft")]
    public void Lane_changes_follow_the_lane_table(Key[] presses, SIDE side, float laneX, string dodges)
    {
        using var w = SmallRun.Start();
        w.StartAndSettle();
        w.Animator.Requests.Clear();
        w.Audio.Played.Clear();
        foreach (var key in presses)
        {
            w.Input.Press(key);
            w.Frames(3);
        }
        Assert.Equal(side, w.Motor.m_Side);
        Assert.Equal(laneX, w.Motor.NewXPos);
        Assert.Equal(dodges, string.Join(",", DodgeRequests(w)));
        // Each dodge that happened has one sound, and a press refused at the edge has none.
        Assert.Equal(DodgeRequests(w).Count, w.Audio.Played.FindAll(n => n == "dodge").Count);
        // NewXPos jumps to the target at once while the position blends towards it, so a second is
        // allowed for the remaining distance to fall below the tolerance.
        w.Frames(60);
        Assert.Equal(laneX, w.Motor.Transform.Position.X, 2);
    }

    [Fact]
    public void Left_and_right_in_one_frame_change_only_to_the_left()
    {
        using var w = SmallRun.Start();
        w.StartAndSettle();
        w.Animator.Requests.Clear();
        w.Input.Press(Key.A, Key.D);
        w.Frames(2);
        // Handling both keys would end in the middle lane with two dodges; one dodge and the left
        // lane show that the right press was dropped.
        Assert.Equal(SIDE.Left, w.Motor.m_Side);
        Assert.Equal(new[] { "play dodgeLeft" }, DodgeRequests(w));
    }

    [Fact]
    public void The_runner_follows_the_lateral_blend_one_frame_late()
    {
        using var w = SmallRun.Start();
        w.StartAndSettle();
        w.Input.Press(Key.D);
        w.Frames(1);
        // The blend covers this share of the remaining distance each frame: 10/60, or one sixth.
        // From 0 towards 2, x goes to 0.333 and then to 0.611, while the position still shows the
        // previous frame's x.
        var share = SceneHarness.Frame * 10f;
        Assert.Equal(2f * share, w.Motor.x, 4);
        Assert.Equal(0f, w.Motor.Transform.Position.X, 4);
        w.Frames(1);
        Assert.Equal(2f * share, w.Motor.Transform.Position.X, 3);
        Assert.Equal(2f * share + (2f - 2f * share) * share, w.Motor.x, 4);
    }

    [Fact]
    public void The_speed_ramp_steps_every_tick_from_the_first_running_frame_and_reports_the_gain()
    {
        using var w = SmallRun.Start();
        w.Frames(30); // half a second passes before the run
        w.Game.PlayGame();
        w.Frames(1);
        Assert.Equal(10.07f, w.Motor.FwdSpeed, 4);
        // The modifier is 1 plus the speed gained since the start, here 10.07 - 10.
        Assert.Equal(1.07f, w.Game.ModifierScore, 4);
        // Ticks come on the first frame after each 0.3 s: at 60 frames per second every 19 frames.
        w.Frames(18);
        Assert.Equal(10.07f, w.Motor.FwdSpeed, 4);
        w.Frames(1);
        Assert.Equal(10.14f, w.Motor.FwdSpeed, 4);
    }

    [Fact]
    public void At_the_cap_the_speed_alternates_between_the_cap_and_one_step_above_it()
    {
        using var w = SmallRun.Start(); // cap 12: 2 units above the start
        w.StartAndSettle();
        // Climbing from 10 to 12 in steps of 0.07 takes 29 ticks of 19 frames, about 9.2 s, so 12
        // s is enough to reach the cap.
        w.Frames(60 * 12);
        var seen = new HashSet<float>();
        // Sixty frames span at least three ticks, enough to see both speeds. Rounding keeps float
        // noise from adding extra values to the set.
        for (var i = 0; i < 60; i++)
        {
            w.Frames(1);
            seen.Add(MathF.Round(w.Motor.FwdSpeed, 3));
        }
        Assert.Equal(new HashSet<float> { 12f, 12.07f }, seen);
        Assert.Equal(3.07f, w.Game.ModifierScore, 3);
        Assert.Equal("x3", w.Game.modifierText.Text);
    }

    [Fact]
    public void An_up_gesture_on_the_ground_takes_off_twice_in_its_frame_then_lands_a_second_later()
    {
        using var w = SmallRun.Start();
        w.StartAndSettle();
        Assert.True(w.Capsule.IsGrounded);
        w.Animator.Requests.Clear();
        w.Audio.Played.Clear();
        w.Input.Press(Key.W);
        w.Frames(1);
        Assert.Equal(new[] { "fade Jump", "fade Jump" }, w.Animator.Requests);
        // The take-off is made twice, but its sound starts once.
        Assert.Single(w.Audio.Played, n => n == "jump");
        Assert.True(w.Motor.InJump);

        var top = 0f;
        var airFrames = 0;
        // The capsule may still count as grounded just after take-off, so contact ends the loop
        // only after more than five frames; the limit of 200 stops it if the runner never lands.
        while (airFrames < 200 && !(w.Capsule.IsGrounded && airFrames > 5))
        {
            w.Frames(1);
            top = MathF.Max(top, w.Motor.Transform.Position.Y);
            airFrames++;
        }
        // Rising at 7 and losing 14 a second peaks at 49 / 28 = 1.75 and lasts 1 s.
        Assert.InRange(top, 1.6f, 1.8f);
        Assert.InRange(airFrames * SceneHarness.Frame, 0.9f, 1.1f);
        w.Frames(1);
        Assert.Contains("play Landing", w.Animator.Requests);
        Assert.Contains("fall", w.Audio.Played);
        Assert.False(w.Motor.InJump);
    }

    [Fact]
    public void An_up_gesture_in_the_air_does_not_jump_again()
    {
        using var w = SmallRun.Start();
        w.StartAndSettle();
        w.Input.Press(Key.W);
        w.Frames(10);
        w.Animator.Requests.Clear();
        w.Input.Press(Key.Up);
        w.Frames(1);
        Assert.DoesNotContain("fade Jump", w.Animator.Requests);
        // A second take-off would put y back at the jump power; ten frames of gravity have brought
        // it below about 4.67 instead.
        Assert.True(w.Motor.y < 7f - 2f * 7f * SceneHarness.Frame * 10f);
    }

    [Fact]
    public void A_down_gesture_starts_the_roll_three_times_and_lowers_the_capsule_for_one_and_a_half_seconds()
    {
        using var w = SmallRun.Start();
        w.StartAndSettle();
        var yBefore = w.Motor.y;
        w.Animator.Requests.Clear();
        w.Audio.Played.Clear();
        w.Input.Press(Key.S);
        w.Frames(1);
        Assert.Equal(yBefore - 30f, w.Motor.y, 3);
        // Three roll starts, one roll sound.
        Assert.Single(w.Audio.Played, n => n == "roll");
        Assert.Equal(new[] { "fade roll", "fade roll", "fade roll" }, w.Animator.Requests);
        Assert.Equal(0.8f, w.Capsule.Height, 4);
        Assert.Equal(0.4f, w.Capsule.Center.Y, 4);
        Assert.Equal(1.5f, w.Motor.RollCounter, 4);
        Assert.True(w.Motor.InRoll);

        // The counter is still full after the key's own frame, so 88 more frames leave about 0.03
        // s and the next three run it out.
        w.Frames(88); // 89 frames: still inside 1.5 s
        Assert.Equal(0.8f, w.Capsule.Height, 4);
        w.Frames(3);
        Assert.Equal(1.6f, w.Capsule.Height, 4);
        Assert.Equal(0.8f, w.Capsule.Center.Y, 4);
        Assert.False(w.Motor.InRoll);
    }

    [Fact]
    public void Before_the_run_starts_the_runner_stands_still_and_a_key_does_nothing()
    {
        using var w = SmallRun.Start();
        w.Frames(5);
        w.Input.Press(Key.D, Key.W);
        // Forty frames outlast two speed ticks, so an unchanged speed of 10 shows that the ramp
        // waits for the run too.
        w.Frames(40);
        Assert.Equal(System.Numerics.Vector3.Zero, w.Motor.Transform.Position);
        Assert.Equal(SIDE.Mid, w.Motor.m_Side);
        Assert.Equal(10f, w.Motor.FwdSpeed);
    }

    [Fact]
    public void While_paused_a_gesture_changes_the_lane_but_nothing_moves_until_time_runs_again()
    {
        using var w = SmallRun.Start();
        w.StartAndSettle();
        var before = w.Motor.Transform.Position;
        // The lane is chosen from the key alone, but movement scales with game time, which now
        // stands still.
        w.Host.Clock.TimeScale = 0f;
        w.Input.Press(Key.D);
        w.Frames(10);
        Assert.Equal(SIDE.Right, w.Motor.m_Side);
        Assert.Equal(before, w.Motor.Transform.Position);
        w.Host.Clock.TimeScale = 1f;
        w.Frames(30);
        Assert.True(w.Motor.Transform.Position.X > 1.5f);
        Assert.True(w.Motor.Transform.Position.Z > before.Z);
    }

    [Fact]
    public void Footsteps_from_the_run_cycle_sound_only_while_running()
    {
        using var w = SmallRun.Start();
        w.Frames(1);
        // Called directly, because no run cycle is playing yet to trigger it.
        w.Motor.PlayerFootstepSound();
        Assert.DoesNotContain("step", w.Audio.Played);
        w.Game.PlayGame();
        w.Frames(90); // the entry animation, then a run cycle with two footsteps per pass
        Assert.True(w.Audio.Played.FindAll(n => n == "step").Count >= 2);
    }

    [Fact]
    public void A_down_gesture_in_the_air_rolls_at_once_and_brings_the_runner_down_fast()
    {
        using var w = SmallRun.Start();
        w.StartAndSettle();
        w.Input.Press(Key.W);
        w.Frames(15);
        Assert.True(w.Motor.Transform.Position.Y > 0.8f);
        var yBefore = w.Motor.y;
        w.Animator.Requests.Clear();
        w.Input.Press(Key.S);
        w.Frames(1);
        Assert.Equal("fade roll", w.Animator.Requests.Find(r => r.Contains(AnimationNames.Roll)));
        Assert.Equal(0.8f, w.Capsule.Height, 4);
        // The roll takes 30 off y, and gravity in the same frame takes a little more, hence a
        // bound instead of an exact value.
        Assert.True(w.Motor.y < yBefore - 29f);
        w.Frames(6);
        Assert.True(w.Capsule.IsGrounded);
        Assert.Equal(0.8f, w.Capsule.Height, 4); // the lowered capsule lasts its 1.5 s whatever happens
    }

    [Fact]
    public void An_up_gesture_during_a_roll_jumps_and_the_capsule_stays_lowered_until_the_roll_is_over()
    {
        using var w = SmallRun.Start();
        w.StartAndSettle();
        w.Input.Press(Key.S);
        w.Frames(20);
        w.Input.Press(Key.W);
        w.Frames(1);
        // The jump replaces the roll's downward speed instead of adding to it.
        Assert.Equal(w.Motor.JumpPower, w.Motor.y, 3);
        Assert.True(w.Motor.InJump && w.Motor.InRoll);
        // Only 41 frames, about 0.7 s, have passed since the roll began, well inside its 1.5 s.
        w.Frames(20);
        Assert.True(w.Motor.Transform.Position.Y > 0.5f);
        Assert.Equal(0.8f, w.Capsule.Height, 4);
    }
}
