namespace Voltline.Platform.Physics;

/// <summary>
/// Touches between a capsule controller and another solid collider, step by step. A pair touches while the gap
/// between the shapes is within two skin widths (a capsule rests one skin width away from what it stands on or
/// slides along). When a touch begins, OnContact runs once on the live components of both objects.
/// </summary>
internal sealed class ContactTracker
{
    private readonly PhysicsWorld _world;
    private List<ColliderPair> _previous = new();
    private List<ColliderPair> _current = new();
    private readonly List<ColliderPair> _began = new();
    private readonly List<ColliderPair> _ended = new();

    public ContactTracker(PhysicsWorld world) => _world = world;

    public void Update()
    {
        _current.Clear();
        var capsules = _world.Capsules;
        var candidates = _world.RentList();
        for (var i = 0; i < capsules.Count; i++)
        {
            var capsule = capsules[i];
            if (capsule.IsTrigger || !capsule.IsLive) continue;
            var reach = 2f * MathF.Max(capsule.SkinWidth, 1e-4f) + 1e-4f;
            _world.Query(capsule.ShapeBounds.Expanded(reach), candidates);
            foreach (var other in candidates)
            {
                if (other == capsule || other.IsTrigger || other.Object == capsule.Object) continue;
                // Two capsules are one pair, found from the earlier-registered one.
                if (other is CapsuleController && other.Order < capsule.Order) continue;
                if (CollisionQueries.Gap(capsule, other, out var point, out var normal) > reach) continue;
                // Stored lower order first; the normal points from the second towards the first.
                _current.Add(capsule.Order < other.Order
                    ? new ColliderPair(capsule, other, point, normal)
                    : new ColliderPair(other, capsule, point, -normal));
            }
        }
        _world.ReturnList(candidates);
        PairDiff.SortByKey(_current);
        PairDiff.Compare(_previous, _current, _began, _ended);
        (_previous, _current) = (_current, _previous);
    }

    public void RaiseEvents()
    {
        var host = _world.Host;
        foreach (var pair in _began)
        {
            ColliderEvents.RaiseContact(host, new Contact(pair.First, pair.Second, pair.Point, pair.Normal));
            ColliderEvents.RaiseContact(host, new Contact(pair.Second, pair.First, pair.Point, -pair.Normal));
        }
        _began.Clear();
        _ended.Clear();
    }
}
