using Voltline.Platform.Animation;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;

namespace Voltline.Game.World;

/// <summary>
/// A warning lamp that flashes with its animation: lit for the first part of each pass of the looping "Blink"
/// state, dim for the rest, and dim whenever another state plays. Lamps of one group started one after another
/// (<see cref="OffsetAnimation"/>) flash out of step.
/// </summary>
public sealed class BlinkLight : Component
{
    public const string BlinkState = "Blink";

    [Wired] public AnimationController animator = null!;
    [Wired] public ShapeRenderer lamp = null!;
    /// <summary>Share of each pass the lamp is lit.</summary>
    public float litShare = 0.5f;
    /// <summary>Where in the pass this lamp starts (0..1), so two lamps on one controller can alternate.</summary>
    public float phase;
    public float litEmission = 1f;
    public float dimEmission = 0.1f;

    /// <summary>Whether the lamp shows lit this frame.</summary>
    public bool Lit { get; private set; }

    protected override void OnAfterFrame()
    {
        var t = animator.NormalisedTime + phase;
        Lit = animator.IsInState(BlinkState) && t - MathF.Floor(t) < litShare;
        lamp.Emission = Lit ? litEmission : dimEmission;
    }

    /// <summary>An animation controller whose only state is the looping blink, one pass every <paramref name="seconds"/>.</summary>
    public static AnimationController Controller(float seconds)
    {
        var a = new AnimationController { DefaultState = BlinkState };
        a.AddState(new AnimationState(BlinkState, seconds, loop: true));
        return a;
    }
}
