using System.Numerics;
using Voltline.Platform.Objects;

using Voltline.Platform.Physics;

namespace Voltline.Game.World;

/// <summary>Keeps a fixed offset from a target in x and z and eases its height to the ground under the target.</summary>
public sealed class CameraFollow : Component
{
    private const float GroundProbe = 2.5f;

    [Wired] public Transform Target = null!;
    private Vector3 Offset;
    private float y;
    public float Speedfollow = 5f;

    protected override void OnStarted() => Offset = Transform.Position;

    protected override void OnAfterFrame()
    {
        var p = Target.Position;
        var ground = Host.Physics.RayCast(p, -Axes.Up, GroundProbe, out var hit) ? hit.Point.Y : p.Y;
        y += (ground - y) * MathF.Min(1f, Time.DeltaTime * Speedfollow);
        Transform.Position = new Vector3(p.X + Offset.X, y + Offset.Y, p.Z + Offset.Z);
    }
}
