using Voltline.Game.Names;
using Voltline.Game.Run;
using Voltline.Game.World;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;

namespace Voltline.Game.Tutorial;

/// <summary>
/// The finish line of the tutorial course: once the runner has crossed it and is back on its feet, it stops and
/// stands, and the camera with it, so a finished course never ends in a crash or an empty battery behind the
/// end card.
/// </summary>
public sealed class CourseEnd : Component, ITriggerHandler
{
    [Wired] public PlayerMotor1 runner = null!;
    [Wired] public CameraMotor cameraMotor = null!;
    private bool _crossed;

    /// <summary>The runner has stopped at the finish.</summary>
    public bool Finished { get; private set; }

    void ITriggerHandler.OnTriggerEntered(Collider other)
    {
        if (other.Object.CompareTag(Tags.Player)) _crossed = true;
    }

    protected override void OnFrame()
    {
        if (!_crossed || Finished || !runner.isRunning) return;
        // Not in mid-air: a stopped runner would hang there.
        if (runner.m_char is not { IsGrounded: true }) return;
        runner.isRunning = false;
        runner.m_Animator?.CrossFade(AnimationNames.Idle, 0.3f);
        cameraMotor.IsMoving = false;
        Finished = true;
    }
}
