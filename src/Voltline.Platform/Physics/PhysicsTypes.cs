using System.Numerics;

namespace Voltline.Platform;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    public static Bounds FromCenterSize(Vector3 center, Vector3 size) => new(center - size * 0.5f, center + size * 0.5f);
    public bool Intersects(in Bounds o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;
}

/// <summary>Base of every shape that takes part in collision queries: solid or a trigger volume.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger volume reports entered and left events and never blocks movement.</summary>
    public bool IsTrigger;

    /// <summary>World-space bounding box of the shape as it stands now.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>Engine bookkeeping for the physics backend.</summary>
    internal object? BackendData { get; set; }

    protected internal override void OnCreated() => Physics.Register(this);
}

/// <summary>Result of a ray cast.</summary>
public readonly record struct RayHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);

/// <summary>A touch between two solid colliders, as seen from the receiving object.</summary>
public readonly record struct Contact(Collider Own, Collider Other, Vector3 Point, Vector3 Normal);

/// <summary>A capsule controller touching a collider during a move.</summary>
public readonly record struct ControllerHit(CapsuleController Controller, Collider Collider, Vector3 Point, Vector3 Normal, Vector3 MoveDirection);

[Flags]
public enum MoveFlags { None = 0, Sides = 1, Above = 2, Below = 4 }
