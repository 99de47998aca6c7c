using System.Numerics;
using Voltline.Platform.Objects;

namespace Voltline.Platform.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    public static Bounds FromCenterSize(Vector3 center, Vector3 size) => new(center - size * 0.5f, center + size * 0.5f);
    public bool Intersects(in Bounds o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    /// <summary>True when the boxes share volume (boxes that only touch on a face do not).</summary>
    public bool Overlaps(in Bounds o) =>
        Min.X < o.Max.X && Max.X > o.Min.X && Min.Y < o.Max.Y && Max.Y > o.Min.Y && Min.Z < o.Max.Z && Max.Z > o.Min.Z;

    public Bounds Expanded(float margin) => new(Min - new Vector3(margin), Max + new Vector3(margin));
    public Bounds Union(in Bounds o) => new(Vector3.Min(Min, o.Min), Vector3.Max(Max, o.Max));
}

/// <summary>
/// Base of every shape that takes part in collision queries: solid or a trigger volume.
/// A collider takes part while it is live: created, enabled, its object active and not going away.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>A trigger volume reports entered and left events and never blocks movement.</summary>
    public bool IsTrigger;

    /// <summary>World-space bounding box of the shape as it stands now.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>The physics world's handle while registered (null before registration and after removal).</summary>
    internal ColliderProxy? Proxy { get; set; }

    /// <summary>Registration sequence number: the tie-breaker that keeps queries and events deterministic.</summary>
    internal int Order { get; set; }

    /// <summary>The world box the collision queries currently use (refreshed by <see cref="RefreshShape"/>).</summary>
    internal Bounds ShapeBounds { get; set; }

    // Trigger tracking: what the collider was when its pairs were last worked out, and whether that still holds.
    internal bool Moved { get; set; } = true;
    internal bool TrackedLive { get; set; }
    internal bool TrackedTrigger { get; set; }
    internal bool TrackingChanged { get; set; }

    internal void MarkTracked()
    {
        Moved = false;
        TrackedLive = Proxy is not null && IsLive;
        TrackedTrigger = IsTrigger;
        TrackingChanged = false;
    }

    /// <summary>Recomputes the cached world shape from the transform; true when it changed.</summary>
    internal abstract bool RefreshShape();

    protected internal override void OnCreated() => Host.Physics.Register(this);
}

/// <summary>Result of a ray cast.</summary>
public readonly record struct RayHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);

/// <summary>A touch between two solid colliders, as seen from the receiving object
/// (<see cref="Normal"/> points from <see cref="Other"/> towards <see cref="Own"/>).</summary>
public readonly record struct Contact(Collider Own, Collider Other, Vector3 Point, Vector3 Normal);

/// <summary>A capsule controller touching a collider during a move (<see cref="Normal"/> is the touched surface's,
/// pointing towards the capsule).</summary>
public readonly record struct ControllerHit(CapsuleController Controller, Collider Collider, Vector3 Point, Vector3 Normal, Vector3 MoveDirection);

[Flags]
public enum MoveFlags { None = 0, Sides = 1, Above = 2, Below = 4 }
