namespace Voltline.Platform.Physics;

/// <summary>
/// Which colliders are inside which trigger volumes, step by step. A trigger pairs with every other live collider
/// it overlaps that is not a trigger (capsules and solid boxes) and not on its own object. Each step the pairs are
/// compared with the previous step's: OnTriggerEntered runs once when a pair begins and OnTriggerLeft once when it
/// ends, on the live components of both objects (the trigger's object first). A pair also ends when either
/// collider stops taking part (disabled, deactivated, destroyed): the side that is still live hears that it left;
/// an object that went away hears nothing. Leaves are raised before entries, each in registration order.
/// Only colliders that changed since the last step (moved, resized, switched on or off, made or unmade a
/// trigger) are tested again; a pair of two unchanged colliders stands as it was.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly PhysicsWorld _world;
    private List<ColliderPair> _previous = new();
    private List<ColliderPair> _current = new();
    private readonly List<ColliderPair> _entered = new();
    private readonly List<ColliderPair> _left = new();
    private readonly List<Collider> _changed = new();

    public TriggerTracker(PhysicsWorld world) => _world = world;

    /// <summary>The pairs found at the last step, by key.</summary>
    internal IReadOnlyList<ColliderPair> Pairs => _previous;

    /// <summary>Finds this step's pairs and what changed; the events wait for <see cref="RaiseEvents"/>.</summary>
    public void Update()
    {
        CollectChanged();
        _current.Clear();
        foreach (var pair in _previous)
            if (Unchanged(pair.First) && Unchanged(pair.Second)) _current.Add(pair);

        var candidates = _world.RentList();
        foreach (var changed in _changed)
        {
            if (!changed.IsLive) continue;
            _world.Query(changed.ShapeBounds, candidates);
            foreach (var other in candidates)
            {
                if (other.IsTrigger == changed.IsTrigger || other.Object == changed.Object) continue;
                var trigger = changed.IsTrigger ? changed : other;
                var inside = changed.IsTrigger ? other : changed;
                if (CollisionQueries.Overlap(trigger, inside)) _current.Add(new ColliderPair(trigger, inside));
            }
        }
        _world.ReturnList(candidates);
        AddPassedThrough();
        PairDiff.SortByKey(_current);
        PairDiff.RemoveDuplicates(_current);
        PairDiff.Compare(_previous, _current, _entered, _left);
        (_previous, _current) = (_current, _previous);

        foreach (var changed in _changed) changed.MarkTracked();
        _changed.Clear();
    }

    /// <summary>Registered colliders that moved, changed shape, liveness or kind since they were last tracked.</summary>
    private void CollectChanged()
    {
        _changed.Clear();
        var colliders = _world.ColliderList;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            c.TrackingChanged = c.Moved || c.IsLive != c.TrackedLive || c.IsTrigger != c.TrackedTrigger;
            if (c.TrackingChanged) _changed.Add(c);
        }
    }

    /// <summary>Still registered and unchanged: its pairs from the last step still hold.</summary>
    private static bool Unchanged(Collider c) => c.Proxy is not null && !c.TrackingChanged;

    /// <summary>Counts the triggers a capsule went through since the last step as overlapping in this one.</summary>
    private void AddPassedThrough()
    {
        var capsules = _world.Capsules;
        for (var i = 0; i < capsules.Count; i++)
        {
            var capsule = capsules[i];
            var passed = capsule.PassedTriggers;
            if (passed.Count == 0) continue;
            if (capsule.IsLive && !capsule.IsTrigger)
                foreach (var trigger in passed)
                    if (trigger.Proxy is not null && trigger.IsTrigger && trigger.IsLive)
                        _current.Add(new ColliderPair(trigger, capsule));
            passed.Clear();
        }
    }

    public void RaiseEvents()
    {
        var host = _world.Host;
        foreach (var pair in _left)
        {
            // A side registered again since the pair began (its copy reused) is another collider now: it hears nothing.
            if (pair.First.Order == (int)(pair.Key >> 32)) ColliderEvents.RaiseTrigger(host, pair.First, pair.Second, ColliderEvents.Kind.Left);
            if (pair.Second.Order == (int)(uint)pair.Key) ColliderEvents.RaiseTrigger(host, pair.Second, pair.First, ColliderEvents.Kind.Left);
        }
        foreach (var pair in _entered)
        {
            ColliderEvents.RaiseTrigger(host, pair.First, pair.Second, ColliderEvents.Kind.Entered);
            ColliderEvents.RaiseTrigger(host, pair.Second, pair.First, ColliderEvents.Kind.Entered);
        }
        _left.Clear();
        _entered.Clear();
    }
}
