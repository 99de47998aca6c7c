using System.Numerics;
using Jitter2.Collision;

using Voltline.Platform.Objects;

namespace Voltline.Platform.Physics;

/// <summary>
/// Collision queries for the host's colliders: a broad-phase tree of their world boxes, exact tests from the
/// collision library's narrow phase, and, once per fixed step, trigger entered/left and contact events.
/// Everything is ordered by registration, so the same inputs give the same results and events.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly IObjectHost _host;
    private readonly List<Collider> _colliders = new();
    private readonly List<CapsuleController> _capsules = new();
    private readonly DynamicTree _tree = new(static (_, _) => true);
    private readonly Stack<List<Collider>> _scratch = new();
    private readonly Stack<ColliderProxy> _spareProxies = new();
    private readonly TriggerTracker _triggers;
    private readonly ContactTracker _contacts;
    private int _nextOrder;

    internal PhysicsWorld(IObjectHost host)
    {
        _host = host;
        _triggers = new TriggerTracker(this);
        _contacts = new ContactTracker(this);
    }

    /// <summary>Registered colliders, in registration order.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    internal IObjectHost Host => _host;
    internal TriggerTracker Triggers => _triggers;
    internal List<Collider> ColliderList => _colliders;
    /// <summary>Registered capsule controllers, in registration order.</summary>
    internal List<CapsuleController> Capsules => _capsules;

    internal void Register(Collider collider)
    {
        if (collider.Proxy is not null) return;
        collider.Order = ++_nextOrder;
        collider.RefreshShape();
        // A shape at a broken position still joins, parked at the origin until it moves somewhere sound.
        var box = IsFinite(collider.ShapeBounds) ? collider.ShapeBounds : default;
        var proxy = _spareProxies.Count > 0 ? _spareProxies.Pop() : new ColliderProxy();
        proxy.Collider = collider;
        proxy.SetIndex = -1;
        proxy.WorldBoundingBox = box.ToJ();
        collider.Proxy = proxy;
        _tree.AddProxy(proxy, active: false);
        _colliders.Add(collider);
        if (collider is CapsuleController capsule) _capsules.Add(capsule);
    }

    internal void Unregister(Collider collider)
    {
        if (collider.Proxy is not { } proxy) return;
        _tree.RemoveProxy(proxy);
        collider.Proxy = null;
        _spareProxies.Push(proxy);
        _colliders.Remove(collider);
        if (collider is CapsuleController capsule) _capsules.Remove(capsule);
    }

    /// <summary>One fixed step: sync moved shapes, then raise trigger entered/left and contact events.</summary>
    internal void Step()
    {
        SyncMoved();
        _triggers.Update();
        _contacts.Update();
        _triggers.RaiseEvents();
        _contacts.RaiseEvents();
    }

    // ---- keeping the tree in step with the transforms -------------------------------------------

    /// <summary>Refreshes the shapes of live colliders whose transforms moved, and their tree leaves.</summary>
    internal void SyncMoved()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsLive && c.RefreshShape()) UpdateProxy(c);
        }
    }

    internal void UpdateProxy(Collider c)
    {
        if (c.Proxy is not { } proxy) return;
        var box = c.ShapeBounds.ToJ();
        if (proxy.WorldBoundingBox.Equals(box)) return;
        c.Moved = true;
        if (!IsFinite(c.ShapeBounds)) return;
        proxy.WorldBoundingBox = box;
        _tree.Update(proxy);
    }

    private static bool IsFinite(in Bounds b) =>
        float.IsFinite(b.Min.X) && float.IsFinite(b.Min.Y) && float.IsFinite(b.Min.Z)
        && float.IsFinite(b.Max.X) && float.IsFinite(b.Max.Y) && float.IsFinite(b.Max.Z);

    // ---- queries --------------------------------------------------------------------------------

    /// <summary>Live colliders whose shape box meets <paramref name="box"/>, in registration order.</summary>
    internal void Query(in Bounds box, List<Collider> into)
    {
        into.Clear();
        var sink = new CandidateSink(into);
        var jbox = box.ToJ();
        _tree.Query(ref sink, in jbox);
        var kept = 0;
        for (var i = 0; i < into.Count; i++)
        {
            var c = into[i];
            if (c.IsLive && c.ShapeBounds.Intersects(box)) into[kept++] = c;
        }
        into.RemoveRange(kept, into.Count - kept);
        SortByOrder(into);
    }

    private static void SortByOrder(List<Collider> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].Order > item.Order) { list[j + 1] = list[j]; j--; }
            list[j + 1] = item;
        }
    }

    internal List<Collider> RentList() => _scratch.Count > 0 ? _scratch.Pop() : new List<Collider>(32);

    internal void ReturnList(List<Collider> list)
    {
        list.Clear();
        _scratch.Push(list);
    }

    /// <summary>Whether a solid collider stops a controller (never itself, its own object's colliders or triggers).</summary>
    private static bool Blocks(CapsuleController mover, Collider c) =>
        c != mover && !c.IsTrigger && c.Object != mover.Object;

    /// <summary>Nearest solid collider met by the controller's cached capsule moving <paramref name="distance"/>
    /// along the unit <paramref name="direction"/>. A collider it already overlaps counts only when the move goes into it.</summary>
    internal bool SweepCapsule(CapsuleController mover, Vector3 direction, float distance, out ShapeHit hit)
    {
        hit = default;
        var start = mover.ShapeBounds;
        var end = new Bounds(start.Min + direction * distance, start.Max + direction * distance);
        var candidates = RentList();
        Query(start.Union(end).Expanded(1e-3f), candidates);
        var shape = mover.Shape;
        var centre = mover.WorldCentre;
        var sweep = (direction * distance).ToJ();
        var best = float.PositiveInfinity;
        foreach (var c in candidates)
        {
            if (!Blocks(mover, c)) continue;
            if (!CollisionQueries.Sweep(shape, centre, sweep, c, out var fraction, out var point, out var normal)) continue;
            if (fraction <= 0f)
            {
                // Already touching or overlapping: it blocks only a move that goes further in.
                CollisionQueries.Gap(mover, c, out point, out normal);
                if (!(Vector3.Dot(normal, direction) < 0f)) continue;
            }
            var d = MathF.Max(0f, fraction) * distance;
            if (d < best)
            {
                best = d;
                hit = new ShapeHit(c, point, normal, d);
            }
        }
        ReturnList(candidates);
        return hit.Collider is not null;
    }

    /// <summary>Notes the trigger volumes the controller's cached capsule meets on its way along <paramref name="delta"/>.</summary>
    internal void NotePassedTriggers(CapsuleController mover, Vector3 delta)
    {
        if (delta.LengthSquared() < 1e-12f) return;
        var start = mover.ShapeBounds;
        var end = new Bounds(start.Min + delta, start.Max + delta);
        var candidates = RentList();
        Query(start.Union(end), candidates);
        var shape = mover.Shape;
        var centre = mover.WorldCentre;
        var sweep = delta.ToJ();
        foreach (var c in candidates)
        {
            if (!c.IsTrigger || c == mover || c.Object == mover.Object || mover.PassedTriggers.Contains(c)) continue;
            if (CollisionQueries.Sweep(shape, centre, sweep, c, out _, out _, out _)) mover.PassedTriggers.Add(c);
        }
        ReturnList(candidates);
    }

    /// <summary>The solid collider the controller's cached capsule sits deepest in (<see cref="ShapeHit.Distance"/> is the depth).</summary>
    internal bool DeepestOverlap(CapsuleController mover, out ShapeHit hit)
    {
        hit = default;
        var candidates = RentList();
        Query(mover.ShapeBounds, candidates);
        var deepest = 1e-5f;
        foreach (var c in candidates)
        {
            if (!Blocks(mover, c)) continue;
            if (!CollisionQueries.Penetration(mover, c, out var point, out var normal, out var depth)) continue;
            if (depth > deepest && normal != Vector3.Zero)
            {
                deepest = depth;
                hit = new ShapeHit(c, point, normal, depth);
            }
        }
        ReturnList(candidates);
        return hit.Collider is not null;
    }

    /// <summary>Casts a ray against solid colliders; the nearest hit within <paramref name="maxDistance"/> (inclusive).
    /// Triggers are ignored, and so is a shape the ray starts inside.</summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit)
    {
        hit = default;
        var length = direction.Length();
        if (!(length > 1e-12f) || !(maxDistance >= 0f)) return false;
        var unit = direction / length;
        var reach = MathF.Min(maxDistance, 1e6f);
        SyncMoved();
        var end = origin + unit * reach;
        var candidates = RentList();
        Query(new Bounds(Vector3.Min(origin, end), Vector3.Max(origin, end)).Expanded(1e-4f), candidates);
        var best = float.PositiveInfinity;
        foreach (var c in candidates)
        {
            if (c.IsTrigger) continue;
            if (!CollisionQueries.RayCast(c, origin, unit, out var distance, out var normal)) continue;
            if (distance <= maxDistance && distance < best)
            {
                best = distance;
                hit = new RayHit(c, origin + unit * distance, normal, distance);
            }
        }
        ReturnList(candidates);
        return hit.Collider is not null;
    }
}

/// <summary>A touch found by a query: the collider, the point on it, its surface normal and a distance (or depth).</summary>
internal readonly record struct ShapeHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance);
