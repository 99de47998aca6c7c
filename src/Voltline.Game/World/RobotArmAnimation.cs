using Voltline.Platform.Animation;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;

namespace Voltline.Game.World;

/// <summary>A trackside robot arm that works while the runner is inside its zone.</summary>
public sealed class RobotArmAnimation : Component
{
    [Wired] public AnimationController myAnimationController = null!;

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Object.CompareTag("Player")) myAnimationController.SetBool("robot", true);
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (other.Object.CompareTag("Player")) myAnimationController.SetBool("robot", false);
    }
}
