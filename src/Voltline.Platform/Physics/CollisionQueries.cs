using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Voltline.Platform.Objects;

namespace Voltline.Platform.Physics;

/// <summary>
/// Exact tests between the game's shapes (world-axis boxes and upright capsules): sweeps, overlaps and capsule ray
/// casts by the collision library's narrow phase; gaps and penetrations in closed form, since both shapes are
/// axis-aligned (the library's penetration estimate is unreliable for a capsule just touching a long box).
/// Normals are the touched surface's, pointing away from it towards the querying capsule.
/// </summary>
internal static class CollisionQueries
{
    private static readonly JQuaternion Upright = JQuaternion.Identity;
    private static readonly JVector Still = JVector.Zero;

    // ---- capsule against a collider ------------------------------------------------------------

    /// <summary>First touch of a capsule moving by <paramref name="sweep"/>: the fraction 0..1 of the sweep
    /// (0 when they already overlap), the point on the target and its surface normal.</summary>
    public static bool Sweep(in SupportPrimitives.Capsule capsule, in JVector centre, in JVector sweep, Collider target,
        out float fraction, out Vector3 point, out Vector3 normal)
    {
        bool hit;
        JVector pointB, towardsTarget;
        switch (target)
        {
            case BoxCollider box:
                var b = new SupportPrimitives.Box(box.HalfExtents);
                hit = NarrowPhase.Sweep(in capsule, in b, in Upright, in Upright, in centre, in box.WorldCenter, in sweep, in Still,
                    out _, out pointB, out towardsTarget, out fraction);
                break;
            case CapsuleController other:
                var c = other.Shape;
                hit = NarrowPhase.Sweep(in capsule, in c, in Upright, in Upright, in centre, in other.WorldCentre, in sweep, in Still,
                    out _, out pointB, out towardsTarget, out fraction);
                break;
            default:
                fraction = float.PositiveInfinity; point = normal = Vector3.Zero;
                return false;
        }
        point = pointB.ToV();
        normal = -towardsTarget.ToV();
        return hit && fraction <= 1f;
    }

    /// <summary>How deep a capsule sits inside a collider, and the surface normal that pushes it out.</summary>
    public static bool Penetration(CapsuleController capsule, Collider target, out Vector3 point, out Vector3 normal, out float depth)
    {
        var gap = Gap(capsule, target, out point, out normal);
        depth = -gap;
        return gap < 0f;
    }

    /// <summary>
    /// Signed gap between an upright capsule and a collider (negative: how deep they overlap), with the point on
    /// the collider and its surface normal towards the capsule. Both shapes are axis-aligned, so the closest points
    /// of the capsule's core segment and the target separate per axis and come out exact.
    /// </summary>
    public static float Gap(CapsuleController capsule, Collider target, out Vector3 point, out Vector3 normal)
    {
        var c = capsule.WorldCentre.ToV();
        var r = capsule.ShapeRadius;
        var low = c.Y - capsule.HalfSegment;
        var high = c.Y + capsule.HalfSegment;
        switch (target)
        {
            case BoxCollider box:
            {
                var b = box.ShapeBounds;
                var q = new Vector3(Math.Clamp(c.X, b.Min.X, b.Max.X), Math.Clamp(c.Y, b.Min.Y, b.Max.Y), Math.Clamp(c.Z, b.Min.Z, b.Max.Z));
                var coreY = high < b.Min.Y ? high : low > b.Max.Y ? low : q.Y;
                q.Y = Math.Clamp(coreY, b.Min.Y, b.Max.Y);
                var away = new Vector3(c.X, coreY, c.Z) - q;
                var distance = away.Length();
                point = q;
                if (distance > 1e-6f)
                {
                    normal = away / distance;
                    return distance - r;
                }
                // The core segment is inside the box: leave along the axis that needs the shortest push.
                var push = b.Max.X - c.X; normal = Vector3.UnitX;
                Shorter(ref push, ref normal, c.X - b.Min.X, -Vector3.UnitX);
                Shorter(ref push, ref normal, b.Max.Z - c.Z, Vector3.UnitZ);
                Shorter(ref push, ref normal, c.Z - b.Min.Z, -Vector3.UnitZ);
                Shorter(ref push, ref normal, b.Max.Y - low, Axes.Up);
                Shorter(ref push, ref normal, high - b.Min.Y, -Axes.Up);
                return -(push + r);
            }
            case CapsuleController other:
            {
                var o = other.WorldCentre.ToV();
                var or = other.ShapeRadius;
                var oLow = o.Y - other.HalfSegment;
                var oHigh = o.Y + other.HalfSegment;
                var coreY = high < oLow ? high : low > oHigh ? low : Math.Clamp(c.Y, oLow, oHigh);
                var otherY = Math.Clamp(coreY, oLow, oHigh);
                var away = new Vector3(c.X - o.X, coreY - otherY, c.Z - o.Z);
                var distance = away.Length();
                if (distance > 1e-6f)
                {
                    normal = away / distance;
                    point = new Vector3(o.X, otherY, o.Z) + normal * or;
                    return distance - r - or;
                }
                // Cores meet: step aside along x.
                normal = Vector3.UnitX;
                point = new Vector3(o.X + or, otherY, o.Z);
                return -(r + or);
            }
            default:
                point = normal = Vector3.Zero;
                return float.PositiveInfinity;
        }
    }

    private static void Shorter(ref float push, ref Vector3 normal, float candidate, Vector3 direction)
    {
        if (candidate < push) { push = candidate; normal = direction; }
    }

    // ---- overlap of any two colliders (trigger tracking) ----------------------------------------

    public static bool Overlap(Collider a, Collider b)
    {
        if (!a.ShapeBounds.Overlaps(b.ShapeBounds)) return false;
        return (a, b) switch
        {
            (BoxCollider, BoxCollider) => true,
            (CapsuleController ca, _) => CapsuleOverlaps(ca, b),
            (_, CapsuleController cb) => CapsuleOverlaps(cb, a),
            _ => false,
        };
    }

    private static bool CapsuleOverlaps(CapsuleController capsule, Collider other)
    {
        var shape = capsule.Shape;
        switch (other)
        {
            case BoxCollider box:
                var b = new SupportPrimitives.Box(box.HalfExtents);
                return NarrowPhase.Overlap(in shape, in b, in Upright, in Upright, in capsule.WorldCentre, in box.WorldCenter);
            case CapsuleController c:
                var s = c.Shape;
                return NarrowPhase.Overlap(in shape, in s, in Upright, in Upright, in capsule.WorldCentre, in c.WorldCentre);
            default:
                return false;
        }
    }

    // ---- rays -----------------------------------------------------------------------------------

    /// <summary>Distance along a unit ray to the collider's surface. A ray that starts inside the shape does not hit it.</summary>
    public static bool RayCast(Collider target, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        switch (target)
        {
            case BoxCollider box:
                return RayBox(box.ShapeBounds, origin, direction, out distance, out normal);
            case CapsuleController capsule:
                var shape = capsule.Shape;
                var o = origin.ToJ();
                var d = direction.ToJ();
                var hit = NarrowPhase.RayCast(in shape, in Upright, in capsule.WorldCentre, in o, in d, out distance, out var n);
                normal = n.ToV();
                return hit && !(distance == 0f && normal == Vector3.Zero);
            default:
                distance = 0f; normal = Vector3.Zero;
                return false;
        }
    }

    /// <summary>Slab test: exact entry distance into an axis-aligned box.</summary>
    private static bool RayBox(in Bounds box, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var enterAxis = -1;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            var min = box.Min[axis];
            var max = box.Max[axis];
            if (d == 0f)
            {
                if (o < min || o > max) return false;
                continue;
            }
            var near = ((d > 0f ? min : max) - o) / d;
            var far = ((d > 0f ? max : min) - o) / d;
            if (near > enter) { enter = near; enterAxis = axis; }
            if (far < exit) exit = far;
            if (enter > exit) return false;
        }
        if (enterAxis < 0 || enter < 0f || exit < 0f) return false; // behind the ray, or starting inside
        distance = enter;
        normal[enterAxis] = direction[enterAxis] > 0f ? -1f : 1f;
        return true;
    }
}
