using Voltline.Game.Names;
using Voltline.Platform.Animation;
using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Game.Tutorial;

/// <summary>Makes a hint breathe while its animation is in the "Pulse" state.</summary>
public sealed class HintPulse : Component
{
    [Wired] public AnimationController animator = null!;
    [Wired] public UiRect rect = null!;

    /// <summary>The most the card grows (and shrinks) by, as a share of its size.</summary>
    public const float Swell = 0.08f;

    protected override void OnAfterFrame()
    {
        var a = animator;
        rect.DrawScale = a.IsInState(AnimationNames.Pulse) ? 1f + Swell * MathF.Sin(a.StateTime * 8f) : 1f;
    }
}
