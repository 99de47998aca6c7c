using System.Numerics;
using Voltline.Platform.Objects;

namespace Voltline.Game.World;

/// <summary>Turns a pickup's model about the vertical and bobs it a little, so it reads as something to take.
/// Sits on the model child, so the pickup's own position (which the magnet moves) is never touched.</summary>
public sealed class PickupHover : Component
{
    public float TurnDegreesPerSecond = 180f;
    public float BobHeight = 0.08f;
    public float BobCyclesPerSecond = 1.5f;
    /// <summary>Start of the bob cycle (0..1), so neighbouring coins do not move in step.</summary>
    public float Phase;

    private Vector3 _rest;
    private float _angle;

    protected override void OnCreated() => _rest = Transform.LocalPosition;

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        _angle = (_angle + TurnDegreesPerSecond * dt) % 360f;
        Phase = (Phase + BobCyclesPerSecond * dt) % 1f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Axes.Up, _angle * (MathF.PI / 180f));
        Transform.LocalPosition = _rest + new Vector3(0f, MathF.Sin(Phase * MathF.Tau) * BobHeight, 0f);
    }
}
