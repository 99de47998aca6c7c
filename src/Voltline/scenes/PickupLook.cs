using System.Numerics;
using Voltline.Platform;

namespace Voltline.Scenes;

/// <summary>Spins a pickup's model about the vertical and bobs it a little. Sits on the model child, so the
/// pickup's own position (which the magnet moves) is never touched.</summary>
public sealed class PickupSpin : Component
{
    public float DegreesPerSecond = 180f;
    public float BobHeight = 0.08f;
    public float BobPerSecond = 1.5f;
    /// <summary>Start of the bob cycle, so neighbouring coins do not move in step.</summary>
    public float Phase;

    private Vector3 _rest;
    private float _angle;

    protected override void OnCreated() => _rest = Transform.LocalPosition;

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        _angle = (_angle + DegreesPerSecond * dt) % 360f;
        Phase = (Phase + BobPerSecond * dt) % 1f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * (MathF.PI / 180f));
        Transform.LocalPosition = _rest + new Vector3(0f, MathF.Sin(Phase * 2f * MathF.PI) * BobHeight, 0f);
    }
}

/// <summary>A burst where a pickup was taken: its child sparks fly outward and shrink away. The object is
/// removed by a <see cref="World.DestroyOverTime"/> beside it.</summary>
public sealed class BurstEffect : Component
{
    public float Lifetime = 0.45f;
    public float Speed = 5f;

    private Transform[] _sparks = Array.Empty<Transform>();
    private Vector3[] _directions = Array.Empty<Vector3>();
    private float _age;

    protected override void OnCreated()
    {
        var children = Transform.Children;
        _sparks = new Transform[children.Count];
        _directions = new Vector3[children.Count];
        for (var i = 0; i < children.Count; i++)
        {
            _sparks[i] = children[i];
            var start = children[i].LocalPosition;
            _directions[i] = start == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(start);
        }
    }

    protected override void OnFrame()
    {
        _age += Time.DeltaTime;
        var t = MathF.Min(_age / Lifetime, 1f);
        // Fast out, slowing down, shrinking to nothing.
        var reach = Speed * Lifetime * (1f - (1f - t) * (1f - t)) * 0.5f;
        var scale = new Vector3(MathF.Max(0f, 1f - t));
        for (var i = 0; i < _sparks.Length; i++)
        {
            _sparks[i].LocalPosition = _directions[i] * (0.1f + reach);
            _sparks[i].LocalScale = scale;
        }
    }
}
