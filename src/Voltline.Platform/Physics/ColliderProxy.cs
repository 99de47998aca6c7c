using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Voltline.Platform.Physics;

/// <summary>A collider's leaf in the broad-phase tree; the tree reads its box.</summary>
internal sealed class ColliderProxy : IDynamicTreeProxy
{
    /// <summary>The collider it stands for; a proxy is reused for another collider once its own is unregistered.</summary>
    public Collider Collider { get; set; } = null!;
    public int NodePtr { get; set; }
    public int SetIndex { get; set; } = -1;
    public JVector Velocity => JVector.Zero;
    public JBoundingBox WorldBoundingBox { get; set; }
}

/// <summary>Collects the tree's candidates into a reusable list.</summary>
internal readonly struct CandidateSink : Jitter2.DataStructures.ISink<IDynamicTreeProxy>
{
    private readonly List<Collider> _into;
    public CandidateSink(List<Collider> into) => _into = into;
    public void Add(in IDynamicTreeProxy item) => _into.Add(((ColliderProxy)item).Collider);
}

/// <summary>Conversions between the game's vectors and the collision library's.</summary>
internal static class JitterMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToV(this JVector v) => new(v.X, v.Y, v.Z);
    public static JBoundingBox ToJ(this in Bounds b) => new(b.Min.ToJ(), b.Max.ToJ());
}
