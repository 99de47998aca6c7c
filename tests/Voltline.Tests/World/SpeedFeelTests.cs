using Voltline.Game.Progress;
using Voltline.Game.World;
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
        using var run = new RunHarness();
        MotionComfort.SetReduced(run.Store, reduced);
        var camera = run.Host.FindObjectNamed("RunCamera")!;
        var widening = camera.GetComponent<SpeedFieldOfView>()!;
        var motor = run.Motor;
        motor.FwdSpeed = motor.originalSpeed + speedShare * (motor.maxSpeed - motor.originalSpeed);
        run.Host.RunFrame(RunHarness.Frame);
        Assert.True(widening.WidenDegrees > 0f);
        Assert.Equal(widening.BaseFieldOfView + widening.WidenDegrees * widenShare, camera.GetComponent<CameraView>()!.FieldOfView, 3);
    }
}
