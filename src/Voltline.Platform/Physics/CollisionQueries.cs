using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Voltline.Platform;

/// <summary>
/// Exact tests between the game's shapes (world-axis boxes and upright capsules), run by the collision library's
/// narrow phase. Normals are returned as the touched surface's, pointing away from it towards the querying capsule.
/// </summary>
internal static class CollisionQueries
{
    private static readonly JQuaternion Upright = JQuaternion.Identity;
    private static readonly JVector Still = JVector.Zero;
    private const float EpaThreshold = 0.01f;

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
    public static bool Penetration(in SupportPrimitives.Capsule capsule, in JVector centre, Collider target,
        out Vector3 point, out Vector3 normal, out float depth)
    {
        bool hit;
        JVector pointB, n;
        switch (target)
        {
            case BoxCollider box:
                var b = new SupportPrimitives.Box(box.HalfExtents);
                hit = NarrowPhase.MprEpa(in capsule, in b, in Upright, in Upright, in centre, in box.WorldCenter,
                    out _, out pointB, out n, out depth, EpaThreshold);
                break;
            case CapsuleController other:
                var c = other.Shape;
                hit = NarrowPhase.MprEpa(in capsule, in c, in Upright, in Upright, in centre, in other.WorldCentre,
                    out _, out pointB, out n, out depth, EpaThreshold);
                break;
            default:
                point = normal = Vector3.Zero; depth = 0f;
                return false;
        }
        // The library's normal separates the target when moved along it; the capsule leaves the other way.
        point = pointB.ToV();
        normal = -n.ToV();
        return hit;
    }

    /// <summary>Gap between a capsule and a collider (0 when they overlap), with the surface point and normal.</summary>
    public static float Gap(in SupportPrimitives.Capsule capsule, in JVector centre, Collider target, out Vector3 point, out Vector3 normal)
    {
        bool separated;
        JVector pointA, pointB, n;
        float distance;
        switch (target)
        {
            case BoxCollider box:
                var b = new SupportPrimitives.Box(box.HalfExtents);
                separated = NarrowPhase.Distance(in capsule, in b, in Upright, in Upright, in centre, in box.WorldCenter,
                    out pointA, out pointB, out n, out distance);
                break;
            case CapsuleController other:
                var c = other.Shape;
                separated = NarrowPhase.Distance(in capsule, in c, in Upright, in Upright, in centre, in other.WorldCentre,
                    out pointA, out pointB, out n, out distance);
                break;
            default:
                point = normal = Vector3.Zero;
                return float.PositiveInfinity;
        }
        if (separated)
        {
            point = ((pointA + pointB) * 0.5f).ToV();
            normal = -n.ToV();
            return distance;
        }
        Penetration(capsule, centre, target, out point, out normal, out _);
        return 0f;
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
