using Voltline.Game.Names;
using Voltline.Platform.Animation;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;

namespace Voltline.Game.Tutorial;

/// <summary>
/// A trigger volume of the tutorial course that shows its gesture hint while the runner is inside and
/// holds its animation bool true for exactly that time. Other colliders are ignored.
/// </summary>
public abstract class HintZone : Component, ITriggerHandler
{
    [Wired] public AnimationController myAnimationController = null!;

    protected abstract SceneObject Hint { get; }
    /// <summary>The bool of the hint animation this zone drives.</summary>
    protected abstract string HintBool { get; }

    protected override void OnStarted() => Hint.SetActive(false);

    void ITriggerHandler.OnTriggerEntered(Collider other)
    {
        if (!other.Object.CompareTag(Tags.Player)) return;
        Hint.SetActive(true);
        myAnimationController.SetBool(HintBool, true);
    }

    void ITriggerHandler.OnTriggerLeft(Collider other)
    {
        if (!other.Object.CompareTag(Tags.Player)) return;
        myAnimationController.SetBool(HintBool, false);
        Hint.SetActive(false);
    }
}

/// <summary>A trigger volume that hides a hint early when the runner enters it; it leaves the animation alone.</summary>
public abstract class HintCloseZone : Component, ITriggerHandler
{
    protected abstract SceneObject Hint { get; }

    void ITriggerHandler.OnTriggerEntered(Collider other)
    {
        if (!other.Object.CompareTag(Tags.Player)) return;
        Hint.SetActive(false);
    }
}
