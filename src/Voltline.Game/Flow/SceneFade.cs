using Voltline.Game.Names;
using Voltline.Platform.Animation;
using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Game.Flow;

/// <summary>
/// Draws the scene changer's fade as a full-screen cover (clear in "Clear", fading in "FadeIN" and
/// "FadeOUT") and loads the chosen scene when the fade-out animation ends (its animation event).
/// </summary>
public sealed class SceneFade : Component
{
    [Wired] public AnimationController animator = null!;
    [Wired] public UiImage cover = null!;
    /// <summary>An idle button over the cover: while the fade-out runs it takes every click, so nothing under it
    /// starts anything on the way out of the scene.</summary>
    public UiButton? blocker;
    /// <summary>Scene loaded by the end of the fade-out; set by the control that starts the fade.</summary>
    public string sceneAfterFade = "Scene_2";

    protected override void OnAfterFrame()
    {
        var a = animator;
        var t = Math.Clamp(a.NormalisedTime, 0f, 1f);
        var alpha = a.CurrentStateName switch
        {
            AnimationNames.FadeIn => 1f - t,
            AnimationNames.FadeOut => t,
            _ => 0f,
        };
        cover.Colour = cover.Colour.WithAlpha(alpha);
        cover.Enabled = alpha > 0f;
        if (blocker is not null) blocker.Enabled = IsFadingOut;
    }

    /// <summary>The fade-out is running: the scene it ends in loads when it is done.</summary>
    public bool IsFadingOut => animator.CurrentStateName == AnimationNames.FadeOut;

    /// <summary>Animation event at the end of "FadeOUT".</summary>
    public void LoadSceneAfterFade() => GetComponent<SceneChanger>()!.LoadScene(sceneAfterFade);
}
