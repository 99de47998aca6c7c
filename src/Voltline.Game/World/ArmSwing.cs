using System.Numerics;
using Voltline.Game.Names;
using Voltline.Platform.Animation;
using Voltline.Platform.Objects;

namespace Voltline.Game.World;

/// <summary>
/// The pose of a trackside robot arm: while its animation plays "Swing" the boom turns to and fro about its
/// column and the hook dips; in "Rest" both ease back. The boom turns about the vertical, so an arm whose boom
/// ends outside the track at rest stays outside it all the way round.
/// </summary>
public sealed class ArmSwing : Component
{

    [Wired] public AnimationController animator = null!;
    /// <summary>The boom's pivot at the top of the column.</summary>
    [Wired] public Transform boom = null!;
    [Wired] public Transform hook = null!;
    /// <summary>Largest turn of the boom either way, degrees.</summary>
    public float swingDegrees = 55f;
    public float hookDip = 1.2f;
    /// <summary>How fast the pose follows its target (per second).</summary>
    public float follow = 6f;

    private Vector3 _hookRest;
    private float _angle;
    private float _dip;

    /// <summary>The boom's turn from rest, degrees.</summary>
    public float Angle => _angle;

    protected override void OnStarted() => _hookRest = hook.LocalPosition;

    protected override void OnAfterFrame()
    {
        var swinging = animator.IsInState(AnimationNames.Swing);
        var wave = MathF.Sin(animator.NormalisedTime * MathF.Tau);
        var targetAngle = swinging ? swingDegrees * wave : 0f;
        var targetDip = swinging ? hookDip * (0.5f - 0.5f * MathF.Cos(animator.NormalisedTime * MathF.Tau * 2f)) : 0f;
        var k = 1f - MathF.Exp(-follow * Time.DeltaTime);
        _angle += (targetAngle - _angle) * k;
        _dip += (targetDip - _dip) * k;
        boom.LocalRotation = Quaternion.CreateFromAxisAngle(Axes.Up, _angle * MathF.PI / 180f);
        hook.LocalPosition = _hookRest - new Vector3(0f, _dip, 0f);
    }

    /// <summary>An arm's controller: resting until the bool "robot" is set, swinging (one sweep every
    /// <paramref name="sweepSeconds"/>) while it is.</summary>
    public static AnimationController Controller(float sweepSeconds)
    {
        var a = new AnimationController { DefaultState = AnimationNames.Rest };
        a.AddState(new AnimationState(AnimationNames.Rest, 1f, loop: true));
        a.AddState(new AnimationState(AnimationNames.Swing, sweepSeconds, loop: true));
        a.AddTransition(new AnimationTransition(AnimationNames.Rest, AnimationNames.Swing, AnimationNames.Robot, IsTrigger: false, WhenTrue: true, Fade: 0.2f));
        a.AddTransition(new AnimationTransition(AnimationNames.Swing, AnimationNames.Rest, AnimationNames.Robot, IsTrigger: false, WhenTrue: false, Fade: 0.2f));
        return a;
    }
}
