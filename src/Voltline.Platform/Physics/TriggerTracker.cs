namespace Voltline.Platform;

/// <summary>
/// Which colliders are inside which trigger volumes, step by step. A trigger pairs with every other live collider
/// it overlaps that is not a trigger (capsules and solid boxes) and not on its own object. Each step the pairs are
/// compared with the previous step's: OnTriggerEntered runs once when a pair begins and OnTriggerLeft once when it
/// ends, on the live components of both objects (the trigger's object first). A pair also ends when either
/// collider stops taking part (disabled, deactivated, destroyed): the side that is still live hears that it left;
/// an object that went away hears nothing. Leaves are raised before entries, each in registration order.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly PhysicsWorld _world;
    private List<ColliderPair> _previous = new();
    private List<ColliderPair> _current = new();
    private readonly List<ColliderPair> _entered = new();
    private readonly List<ColliderPair> _left = new();

    public TriggerTracker(PhysicsWorld world) => _world = world;

    /// <summary>Finds this step's pairs and what changed; the events wait for <see cref="RaiseEvents"/>.</summary>
    public void Update()
    {
        _current.Clear();
        var colliders = _world.ColliderList;
        var candidates = _world.RentList();
        for (var i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (!trigger.IsTrigger || !trigger.IsLive) continue;
            _world.Query(trigger.ShapeBounds, candidates);
            foreach (var other in candidates)
            {
                if (other.IsTrigger || other.Object == trigger.Object) continue;
                if (CollisionQueries.Overlap(trigger, other)) _current.Add(new ColliderPair(trigger, other));
            }
        }
        _world.ReturnList(candidates);
        AddPassedThrough();
        PairDiff.Compare(_previous, _current, _entered, _left);
        (_previous, _current) = (_current, _previous);
    }

    /// <summary>Counts the triggers a capsule went through since the last step as overlapping in this one.</summary>
    private void AddPassedThrough()
    {
        var capsules = _world.Capsules;
        var added = false;
        for (var i = 0; i < capsules.Count; i++)
        {
            var capsule = capsules[i];
            var passed = capsule.PassedTriggers;
            if (passed.Count == 0) continue;
            if (capsule.IsLive && !capsule.IsTrigger)
                foreach (var trigger in passed)
                    if (trigger.Proxy is not null && trigger.IsTrigger && trigger.IsLive)
                    {
                        _current.Add(new ColliderPair(trigger, capsule));
                        added = true;
                    }
            passed.Clear();
        }
        if (!added) return;
        PairDiff.SortByKey(_current);
        PairDiff.RemoveDuplicates(_current);
    }

    public void RaiseEvents()
    {
        var host = _world.Host;
        foreach (var pair in _left)
        {
            ColliderEvents.RaiseTrigger(host, pair.First, pair.Second, ColliderEvents.Kind.Left);
            ColliderEvents.RaiseTrigger(host, pair.Second, pair.First, ColliderEvents.Kind.Left);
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
