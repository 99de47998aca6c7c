using Voltline.Game.Options;
using Voltline.Game.Run;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;

namespace Voltline.Game.World;

/// <summary>
/// Widens the run camera's field of view a little as the runner speeds up, so speed is felt as well as seen.
/// With reduced motion on the view stays at its base angle.
/// </summary>
public sealed class SpeedFieldOfView : Component
{
    public PlayerMotor1? Runner;
    /// <summary>Vertical field of view at the starting speed, degrees.</summary>
    public float BaseFieldOfView = 50f;
    /// <summary>Degrees added at the speed cap (in proportion below it).</summary>
    public float WidenDegrees = 4f;

    private CameraView? _view;

    protected override void OnStarted() => _view = GetComponent<CameraView>();

    /// <summary>The field of view at a forward speed, with motion on.</summary>
    public float FieldOfViewAt(float speed)
    {
        var runner = Runner!;
        var span = runner.maxSpeed - runner.originalSpeed;
        var share = span > 0f ? Math.Clamp((speed - runner.originalSpeed) / span, 0f, 1f) : 0f;
        return BaseFieldOfView + WidenDegrees * share;
    }

    protected override void OnAfterFrame()
    {
        var view = _view!;
        view.FieldOfView = MotionComfort.IsReduced(Host) ? BaseFieldOfView : FieldOfViewAt(Runner!.FwdSpeed);
    }
}
