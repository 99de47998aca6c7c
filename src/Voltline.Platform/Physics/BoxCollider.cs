using System.Numerics;
using Jitter2.LinearMath;
using Voltline.Platform.Objects;

namespace Voltline.Platform.Physics;

/// <summary>
/// A box collider (solid or trigger), sized in the object's local units by <see cref="Center"/> and <see cref="Size"/>
/// and scaled by the object's world scale. Collision treats it as the world-axis box that encloses it, which is exact
/// for the unrotated track pieces of this game.
/// </summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center = Vector3.Zero;
    public Vector3 Size = Vector3.One;

    /// <summary>Cached world centre and half extents, as the collision queries see them.</summary>
    internal JVector WorldCenter;
    internal JVector HalfExtents;

    public override Bounds WorldBounds
    {
        get
        {
            var m = Transform.WorldMatrix;
            var c = Vector3.Transform(Center, m);
            // Half extents of the rotated, scaled box projected on the world axes.
            var h = Size * 0.5f;
            var e = new Vector3(
                MathF.Abs(m.M11 * h.X) + MathF.Abs(m.M21 * h.Y) + MathF.Abs(m.M31 * h.Z),
                MathF.Abs(m.M12 * h.X) + MathF.Abs(m.M22 * h.Y) + MathF.Abs(m.M32 * h.Z),
                MathF.Abs(m.M13 * h.X) + MathF.Abs(m.M23 * h.Y) + MathF.Abs(m.M33 * h.Z));
            return new Bounds(c - e, c + e);
        }
    }

    internal override bool RefreshShape()
    {
        var b = UnrotatedBounds(out var bounds) ? bounds : WorldBounds;
        if (b == ShapeBounds) return false;
        ShapeBounds = b;
        WorldCenter = b.Center.ToJ();
        HalfExtents = (b.Size * 0.5f).ToJ();
        return true;
    }

    /// <summary>The world box by walking the parent chain, when no transform in it is rotated (the usual case,
    /// and much cheaper than composing matrices).</summary>
    private bool UnrotatedBounds(out Bounds bounds)
    {
        var centre = Center;
        var half = Size * 0.5f;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.LocalRotation != Quaternion.Identity) { bounds = default; return false; }
            var scale = t.LocalScale;
            centre = centre * scale + t.LocalPosition;
            half *= scale;
        }
        half = Vector3.Abs(half);
        bounds = new Bounds(centre - half, centre + half);
        return true;
    }
}
