using Voltline.Platform.Animation;
using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Game.Tutorial;

/// <summary>Makes a hint breathe while its animation is in the "Pulse" state.</summary>
public sealed class HintPulse : Component
{
    [Wired] public AnimationController animator = null!;
    [Wired] public UiRect rect = null!;

    protected override void OnAfterFrame()
    {
        var a = animator;
        rect.DrawScale = a.IsInState("Pulse") ? 1f + 0.08f * MathF.Sin(a.StateTime * 8f) : 1f;
    }
}
