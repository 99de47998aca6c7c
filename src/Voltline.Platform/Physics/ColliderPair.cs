using System.Numerics;

using Voltline.Platform.Objects;

namespace Voltline.Platform.Physics;

/// <summary>Two colliders that overlap or touch, keyed by their registration orders (first, then second).</summary>
internal readonly struct ColliderPair
{
    public ColliderPair(Collider first, Collider second, Vector3 point = default, Vector3 normal = default)
    {
        First = first;
        Second = second;
        Point = point;
        Normal = normal;
        Key = ((long)first.Order << 32) | (uint)second.Order;
    }

    public Collider First { get; }
    public Collider Second { get; }
    /// <summary>For contacts: where they touch, and the normal pointing from the second towards the first.</summary>
    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public long Key { get; }
}

/// <summary>Compares the pair lists of two steps (both sorted by key) and hands out what began and what ended.</summary>
internal static class PairDiff
{
    /// <summary>Insertion sort: the lists are short and nearly sorted, and this allocates nothing.</summary>
    public static void SortByKey(List<ColliderPair> pairs)
    {
        for (var i = 1; i < pairs.Count; i++)
        {
            var item = pairs[i];
            var j = i - 1;
            while (j >= 0 && pairs[j].Key > item.Key) { pairs[j + 1] = pairs[j]; j--; }
            pairs[j + 1] = item;
        }
    }

    /// <summary>Drops repeated pairs from a list sorted by key.</summary>
    public static void RemoveDuplicates(List<ColliderPair> pairs)
    {
        var kept = 0;
        for (var i = 0; i < pairs.Count; i++)
            if (kept == 0 || pairs[kept - 1].Key != pairs[i].Key) pairs[kept++] = pairs[i];
        pairs.RemoveRange(kept, pairs.Count - kept);
    }

    public static void Compare(List<ColliderPair> previous, List<ColliderPair> current, List<ColliderPair> began, List<ColliderPair> ended)
    {
        began.Clear();
        ended.Clear();
        int p = 0, c = 0;
        while (p < previous.Count || c < current.Count)
        {
            if (c >= current.Count || (p < previous.Count && previous[p].Key < current[c].Key)) ended.Add(previous[p++]);
            else if (p >= previous.Count || current[c].Key < previous[p].Key) began.Add(current[c++]);
            else { p++; c++; }
        }
    }
}

/// <summary>Delivers collision events to the live components of an object; a hook's exception is the host's to report.</summary>
internal static class ColliderEvents
{
    public enum Kind { Entered, Left }

    public static void RaiseTrigger(IObjectHost host, Collider receiver, Collider other, Kind kind)
    {
        var components = receiver.Object.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsLive) continue;
            try
            {
                if (c is not ITriggerHandler handler) continue;
                if (kind == Kind.Entered) handler.OnTriggerEntered(other);
                else handler.OnTriggerLeft(other);
            }
            catch (Exception e) { host.ReportFault(c, e); }
        }
    }

    public static void RaiseContact(IObjectHost host, in Contact contact)
    {
        var components = contact.Own.Object.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsLive || c is not IContactHandler handler) continue;
            try { handler.OnContact(contact); }
            catch (Exception e) { host.ReportFault(c, e); }
        }
    }
}
