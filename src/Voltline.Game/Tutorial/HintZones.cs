/*
 * Gives the tutorial's trigger zones their hint objects and animation bools. The behaviour lives
 * in the base classes: HintZone shows its hint from entry to exit, and HintCloseZone hides one on
 * entry. A closing zone cuts a hint short only when it is wired to the same object as the zone
 * that shows it. TutorialSon works alone and handles the end panel.
 */
using Voltline.Game.Names;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;

namespace Voltline.Game.Tutorial;

/// <summary>Turn-left hint. Its animation bool is spelled with a zero.</summary>
public sealed class Tutorial : HintZone
{
    /// <summary>
    /// Must be wired before the start, because HintZone hides it in OnStarted.
    /// </summary>
    [Wired] public SceneObject solaDonObj = null!;
    protected override SceneObject Hint => solaDonObj;
    /// <summary>
    /// The base sets this bool on entry and clears it on exit, so it must exist in the wired
    /// controller; the other hint zones here use AnimationNames.Hint.
    /// </summary>
    protected override string HintBool => AnimationNames.TurnLeftHint;
}

/// <summary>Turn-right hint.</summary>
public sealed class Tutorial1 : HintZone
{
    [Wired] public SceneObject sagaDonObj = null!;
    protected override SceneObject Hint => sagaDonObj;
    protected override string HintBool => AnimationNames.Hint;
}

/// <summary>Duck (roll) hint.</summary>
public sealed class Tutorial2 : HintZone
{
    [Wired] public SceneObject egilObj = null!;
    protected override SceneObject Hint => egilObj;
    protected override string HintBool => AnimationNames.Hint;
}

/// <summary>Jump hint.</summary>
public sealed class Tutorial3 : HintZone
{
    [Wired] public SceneObject ziplaObj = null!;
    protected override SceneObject Hint => ziplaObj;
    protected override string HintBool => AnimationNames.Hint;
}

/// <summary>Double-tap (energy item) hint.</summary>
public sealed class Tutorial4 : HintZone
{
    [Wired] public SceneObject ciftTikObj = null!;
    protected override SceneObject Hint => ciftTikObj;
    protected override string HintBool => AnimationNames.Hint;
}

/// <summary>
/// Hides the turn-left hint early. The animation bool stays true until the runner leaves the
/// Tutorial zone itself.
/// </summary>
public sealed class TutorialClose : HintCloseZone
{
    [Wired] public SceneObject solaDonObj = null!;
    protected override SceneObject Hint => solaDonObj;
}

/// <summary>
/// Ends the turn-right hint early; entering Tutorial1 again would show it again.
/// </summary>
public sealed class Tutorial1Close : HintCloseZone
{
    [Wired] public SceneObject sagaDonObj = null!;
    protected override SceneObject Hint => sagaDonObj;
}

/// <summary>
/// Ends the roll hint early, for the player's collider only.
/// </summary>
public sealed class Tutorial2Close : HintCloseZone
{
    [Wired] public SceneObject egilObj = null!;
    protected override SceneObject Hint => egilObj;
}

/// <summary>
/// Ends the jump hint early, leaving its bool to Tutorial3.
/// </summary>
public sealed class Tutorial3Close : HintCloseZone
{
    [Wired] public SceneObject ziplaObj = null!;
    protected override SceneObject Hint => ziplaObj;
}

/// <summary>
/// Ends the double-tap hint early, leaving its bool to Tutorial4.
/// </summary>
public sealed class Tutorial4Close : HintCloseZone
{
    [Wired] public SceneObject ciftTikObj = null!;
    protected override SceneObject Hint => ciftTikObj;
}

/// <summary>Shows the end-of-tutorial panel when the runner reaches the end of the course.</summary>
public sealed class TutorialSon : Component, ITriggerHandler
{
    [Wired] public SceneObject tutorialSonObj = null!;

    /// <summary>
    /// Hidden at the start so that the panel appears only through the trigger.
    /// </summary>
    protected override void OnStarted() => tutorialSonObj.SetActive(false);

    /// <summary>
    /// There is no matching exit handler, so the panel stays up once the runner has passed through.
    /// </summary>
    void ITriggerHandler.OnTriggerEntered(Collider other)
    {
        if (!other.Object.CompareTag(Tags.Player)) return;
        tutorialSonObj.SetActive(true);
    }
}
