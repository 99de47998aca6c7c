using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Voltline.Platform.Objects;

namespace Voltline.Platform.Physics;

/// <summary>
/// A kinematic character capsule, upright in world space: moves only when told (<see cref="Move"/>), slides along
/// what it touches, reports grounded, and tells the object's components about every solid collider it touches.
/// It is also a collider: other controllers collide with it, and it enters trigger volumes.
/// <see cref="Center"/> is the capsule's centre relative to the object's world position; a height below twice the
/// radius makes a ball of that radius. Height, centre and radius may change between moves (a roll).
/// </summary>
public sealed partial class CapsuleController : Collider
{
    public float Height = 2f;
    public float Radius = 0.5f;
    public Vector3 Center = new(0f, 1f, 0f);
    /// <summary>Gap kept between the capsule and what it rests on or slides along.</summary>
    public float SkinWidth = 0.02f;
    /// <summary>Kept with the scene's values; this controller slides over ledges and does not climb steps.</summary>
    public float StepOffset = 0.3f;

    public bool IsGrounded { get; internal set; }
    public Vector3 Velocity { get; internal set; }
    public MoveFlags LastMoveFlags { get; internal set; }

    /// <summary>Cached world shape, as the collision queries see it.</summary>
    internal JVector WorldCentre;
    internal float ShapeRadius = 0.5f;
    internal float HalfSegment = 0.5f;

    internal SupportPrimitives.Capsule Shape => new(ShapeRadius, HalfSegment);

    public override Bounds WorldBounds => BoundsAt(Transform.Position);

    private Bounds BoundsAt(Vector3 position)
    {
        var r = EffectiveRadius;
        var h = MathF.Max(Height, 2f * r);
        return Bounds.FromCenterSize(position + Center, new Vector3(2f * r, h, 2f * r));
    }

    private float EffectiveRadius => MathF.Max(Radius, 1e-3f);

    internal override bool RefreshShape() => SetShapeAt(Transform.Position);

    /// <summary>Puts the cached shape at a world position of the object; true when it changed.</summary>
    private bool SetShapeAt(Vector3 position)
    {
        var b = BoundsAt(position);
        if (b == ShapeBounds) return false;
        ShapeBounds = b;
        ShapeRadius = EffectiveRadius;
        HalfSegment = MathF.Max(0f, Height * 0.5f - ShapeRadius);
        WorldCentre = (position + Center).ToJ();
        return true;
    }
}
