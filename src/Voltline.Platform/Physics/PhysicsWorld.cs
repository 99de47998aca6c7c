using System.Numerics;

namespace Voltline.Platform;

/// <summary>
/// Collision queries for the host's colliders. (Shell: the collision backend fills these in.)
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly GameHost _host;
    private readonly List<Collider> _colliders = new();

    internal PhysicsWorld(GameHost host) => _host = host;

    public IReadOnlyList<Collider> Colliders => _colliders;

    internal void Register(Collider collider)
    {
        if (!_colliders.Contains(collider)) _colliders.Add(collider);
    }

    internal void Unregister(Collider collider) => _colliders.Remove(collider);

    /// <summary>One fixed step: sync moved shapes, then raise trigger entered/left and contact events.</summary>
    internal void Step() { }

    /// <summary>Casts a ray against solid colliders; the nearest hit within <paramref name="maxDistance"/>.</summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit)
    {
        hit = default;
        return false;
    }
}

/// <summary>An axis-aligned box collider (solid or trigger), sized in the object's local units.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center = Vector3.Zero;
    public Vector3 Size = Vector3.One;

    public override Bounds WorldBounds
    {
        get
        {
            var scale = Transform.LossyScale;
            var c = Vector3.Transform(Center, Transform.WorldMatrix);
            var s = Vector3.Abs(Size * scale);
            return Bounds.FromCenterSize(c, s);
        }
    }
}

/// <summary>
/// A kinematic character capsule along the object's up axis: moves only when told, slides along what it
/// touches, reports grounded, and tells the object's components about every collider it touches.
/// </summary>
public sealed class CapsuleController : Collider
{
    public float Height = 2f;
    public float Radius = 0.5f;
    public Vector3 Center = new(0f, 1f, 0f);
    public float SkinWidth = 0.02f;
    public float StepOffset = 0.3f;

    public bool IsGrounded { get; internal set; }
    public Vector3 Velocity { get; internal set; }
    public MoveFlags LastMoveFlags { get; internal set; }

    public override Bounds WorldBounds
    {
        get
        {
            var c = Transform.Position + Center;
            var h = MathF.Max(Height, 2f * Radius);
            return Bounds.FromCenterSize(c, new Vector3(2f * Radius, h, 2f * Radius));
        }
    }

    /// <summary>Moves by a displacement, colliding and sliding; returns which sides touched.</summary>
    public MoveFlags Move(Vector3 displacement)
    {
        Transform.Position += displacement;
        var dt = Host.Clock.DeltaTime;
        Velocity = dt > 0f ? displacement / dt : Vector3.Zero;
        return MoveFlags.None;
    }
}
