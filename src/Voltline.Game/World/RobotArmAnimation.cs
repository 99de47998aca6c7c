/*
 * Turns the player's entry into and exit from a trigger zone into one bool on the wired animation
 * controller, which checks it against its transitions when it next advances.
 */
using Voltline.Game.Names;
using Voltline.Platform.Animation;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;

namespace Voltline.Game.World;

/// <summary>A trackside robot arm that works while the runner is inside its zone.</summary>
public sealed class RobotArmAnimation : Component, ITriggerHandler
{
    [Wired] public AnimationController myAnimationController = null!;

    void ITriggerHandler.OnTriggerEntered(Collider other)
    {
        if (other.Object.CompareTag(Tags.Player)) myAnimationController.SetBool(AnimationNames.Robot, true);
    }

    void ITriggerHandler.OnTriggerLeft(Collider other)
    {
        // A bool, unlike a trigger, isn't consumed by a transition, so it stays true until cleared
        // here.
        if (other.Object.CompareTag(Tags.Player)) myAnimationController.SetBool(AnimationNames.Robot, false);
    }
}
