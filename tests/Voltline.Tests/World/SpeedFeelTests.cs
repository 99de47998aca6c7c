using System.Numerics;
using Voltline.Game.Options;
using Voltline.Game.Scenes;
using Voltline.Game.World;
using Voltline.Platform.Input;
using Voltline.Platform.Rendering;
using Voltline.Tests.Run;

namespace Voltline.Tests.World;

/// <summary>The run camera's feel of speed in the run scene, and the reduced-motion setting that calms it.</summary>
public class SpeedFeelTests
{
    [Theory]
    [InlineData(false, 0f, 0f)]     // at the starting speed: the base view
    [InlineData(false, 0.5f, 0.5f)] // half-way to the cap: half the widening
    [InlineData(false, 1f, 1f)]
    [InlineData(false, 1.2f, 1f)]   // one speed step over the cap widens no further
    [InlineData(true, 1f, 0f)]      // reduced motion: the view never widens
    public void The_field_of_view_widens_with_speed_unless_motion_is_reduced(bool reduced, float speedShare, float widenShare)
    {
        using var run = RunScene.Boot();
        MotionComfort.SetReduced(run.Store, reduced);
        var camera = run.Host.FindObjectNamed("RunCamera")!;
        var widening = camera.GetComponent<SpeedFieldOfView>()!;
        var motor = run.Motor;
        motor.FwdSpeed = motor.originalSpeed + speedShare * (motor.maxSpeed - motor.originalSpeed);
        run.Host.RunFrame(SceneHarness.Frame);
        Assert.True(widening.WidenDegrees > 0f);
        Assert.Equal(widening.BaseFieldOfView + widening.WidenDegrees * widenShare, camera.GetComponent<CameraView>()!.FieldOfView, 3);
    }

    [Theory]
    [InlineData(false, 0.4f, false)]   // below half-way to the cap: no streaks
    [InlineData(false, 0.75f, true)]
    [InlineData(false, 1f, true)]
    [InlineData(true, 1f, false)]      // reduced motion: none at any speed
    public void Streaks_rush_past_the_track_sides_beyond_half_way_to_the_cap_unless_motion_is_reduced(bool reduced, float speedShare, bool shown)
    {
        using var run = RunScene.Boot();
        MotionComfort.SetReduced(run.Store, reduced);
        run.Play();
        run.Seconds(1f);
        var motor = run.Motor;
        var streaks = run.Host.FindComponent<SpeedStreaks>()!;
        motor.FwdSpeed = motor.originalSpeed + speedShare * (motor.maxSpeed - motor.originalSpeed);
        var before = streaks.Streaks.Select(s => s.Transform.Position.Z - motor.Transform.Position.Z).ToArray();
        run.Seconds(SceneHarness.Frame);
        Assert.Equal(shown, streaks.Alpha > 0.05f);
        Assert.All(streaks.Streaks, s => Assert.Equal(streaks.Alpha > 0f, s.Colour.A > 0f));
        // Every streak moves back past the runner, faster than the track does, and passes over its head, clear of
        // the middle lane.
        var half = TileTemplates.HalfWidth(RunnerBuilder.LaneOffset);
        for (var i = 0; i < before.Length; i++)
        {
            var now = streaks.Streaks[i].Transform.Position.Z - motor.Transform.Position.Z;
            Assert.True(now < before[i] || now > before[i] + 20f, $"streak {i} went from {before[i]} to {now}");
            var p = streaks.Streaks[i].Transform.Position;
            Assert.True(MathF.Abs(p.X) > RunnerBuilder.LaneOffset && (p.Y > RunnerBuilder.CapsuleHeight || MathF.Abs(p.X) > half));
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Landing_kicks_the_camera_for_a_moment_unless_motion_is_reduced(bool reduced, bool kicks)
    {
        using var run = RunScene.Boot();
        MotionComfort.SetReduced(run.Store, reduced);
        run.Play();
        run.Seconds(1.5f);
        var kick = run.Host.FindComponent<CameraKick>()!;
        run.Input.Press(Key.W);
        var most = 0f;
        for (var i = 0; i < 90; i++)
        {
            run.Seconds(SceneHarness.Frame);
            most = MathF.Max(most, kick.Offset.Length());
        }
        Assert.Equal(kicks, most > 0.1f);
        run.Seconds(0.5f);
        Assert.Equal(Vector3.Zero, kick.Offset);
    }
}
