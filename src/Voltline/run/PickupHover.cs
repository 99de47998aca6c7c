using System.Numerics;
using Voltline.Platform;

namespace Voltline.Run;

/// <summary>Makes a pickup's model bob and turn slowly, so it reads as something to take.</summary>
public sealed class PickupHover : Component
{
    public float Height = 0.12f;
    public float BobRate = 2.5f;
    public float TurnDegreesPerSecond = 90f;

    private Vector3 _rest;
    private float _phase;

    protected override void OnCreated() => _rest = Transform.LocalPosition;

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        _phase += dt * BobRate;
        Transform.LocalPosition = _rest + new Vector3(0f, MathF.Sin(_phase) * Height, 0f);
        Transform.LocalRotation = Transform.FromEuler(0f, _phase / BobRate * TurnDegreesPerSecond, 0f);
    }
}
