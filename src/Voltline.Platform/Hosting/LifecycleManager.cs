/*
 * Brings scene objects into the world, runs the creation hook of their components, and takes them
 * out again. Going live has two steps: SetLive flags a subtree and indexes its components by
 * concrete type, then CreateSubtree runs the hooks of the active part. Components on inactive
 * objects are indexed but wait for OnSubtreeActivated. The look-ups read the same index and filter
 * out inactive objects, and Remove undoes the indexing.
 */
using Voltline.Platform.Audio;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;
namespace Voltline.Platform.Hosting;

/// <summary>Creation, removal and the by-type index of components (the host's bookkeeping).</summary>
internal sealed class LifecycleManager
{
    private readonly GameHost _host;
    private readonly Dictionary<Type, List<Component>> _byType = new();
    private readonly Stack<List<Component>> _spareLists = new();

    public LifecycleManager(GameHost host) => _host = host;

    public void OnComponentAdded(Component c)
    {
        // Components of an object still being built are skipped here; SetLive indexes them later,
        // when the whole object joins.
        if (!c.Object.Live) return;
        Index(c);
        if (c.Object.ActiveInHierarchy) Create(c);
    }

    /// <summary>A built object (a spawned template or a scene) joins the world and is created as one piece.</summary>
    public void GoLive(SceneObject obj)
    {
        SetLive(obj);
        CreateSubtree(obj);
    }

    /// <summary>
    /// A scene load calls this for all its roots before creating any, so a hook in the first root
    /// can already find components in the last.
    /// </summary>
    public void GoLiveWithoutCreating(SceneObject obj) => SetLive(obj);

    private void SetLive(SceneObject obj)
    {
        obj.Live = true;
        foreach (var c in obj.Components) Index(c);
        foreach (var child in obj.Transform.Children) SetLive(child.Object);
    }

    /// <summary>Creates every not-yet-created component of the active part of a subtree, hierarchy order.</summary>
    public void CreateSubtree(SceneObject obj)
    {
        // A list of its own: a creation hook may spawn or activate more objects, which gather again.
        var list = _spareLists.Count > 0 ? _spareLists.Pop() : new List<Component>();
        Gather(obj, list);
        // The conditions are tested per component, not once up front, because an earlier hook in
        // this loop may have created, deactivated or destroyed a later entry.
        foreach (var c in list)
            if (!c.Created && c.Object.ActiveInHierarchy && !c.Object.IsDestroyed) Create(c);
        list.Clear();
        _spareLists.Push(list);
    }

    private static void Gather(SceneObject obj, List<Component> into)
    {
        // An inactive object cuts off its whole branch. Ancestors are not checked here, which is
        // why CreateSubtree also tests ActiveInHierarchy.
        if (!obj.ActiveSelf) return;
        foreach (var c in obj.Components) into.Add(c);
        foreach (var child in obj.Transform.Children) Gather(child.Object, into);
    }

    public void OnSubtreeActivated(SceneObject obj)
    {
        // An object switched on under an inactive parent stays uncreated until that parent is
        // activated.
        if (obj.ActiveInHierarchy) CreateSubtree(obj);
    }

    public void OnSubtreeDeactivated(SceneObject obj)
    {
        _host.Routines.EndInactive();
        StopEmitters(obj);
    }

    public void OnParentChanged(SceneObject obj)
    {
        if (obj.Transform.Parent is null) _host.AddRoot(obj);
        else _host.RemoveRoot(obj);
    }

    private void Create(Component c)
    {
        // Set before the hook runs, so a hook that re-enters CreateSubtree cannot create this
        // component twice, and one that throws is not retried.
        c.Created = true;
        try { c.OnCreated(); }
        catch (Exception e) { _host.ReportFault(c, e); }
    }

    private void Index(Component c)
    {
        var type = c.GetType();
        if (!_byType.TryGetValue(type, out var list)) _byType[type] = list = new List<Component>();
        // The check keeps a component from being listed twice when it is indexed again.
        if (!list.Contains(c)) list.Add(c);
    }

    /// <summary>The object leaves the world for good: no more hooks, look-ups or routines.</summary>
    public void Remove(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.Transform.Parent?.DetachChild(obj.Transform);
        _host.RemoveRoot(obj);
        RemoveSubtree(obj);
        // Reported only when the copy's own root goes; removing a child inside the copy does not
        // count.
        if (obj.Copy is { } copy && copy.Root == obj) _host.CopyLeft(copy);
    }

    private void RemoveSubtree(SceneObject obj)
    {
        obj.IsDestroyed = true;
        obj.IsDestroyPending = true;
        obj.Live = false;
        foreach (var c in obj.Components)
        {
            if (_byType.TryGetValue(c.GetType(), out var list)) list.Remove(c);
            if (c is Collider col) _host.Physics.Unregister(col);
            if (c is SoundEmitter e) e.Stop();
        }
        foreach (var child in obj.Transform.Children) RemoveSubtree(child.Object);
    }

    private void StopEmitters(SceneObject obj)
    {
        foreach (var c in obj.Components)
            if (c is SoundEmitter e) e.Stop();
        foreach (var child in obj.Transform.Children) StopEmitters(child.Object);
    }

    public T? FindComponent<T>() where T : Component
    {
        // An exact type match wins over subclasses. If the exact list holds only inactive
        // components, the search falls through to derived types.
        if (_byType.TryGetValue(typeof(T), out var exact))
            foreach (var c in exact)
                if (c.Object.ActiveInHierarchy && !c.Object.IsDestroyed) return (T)c;
        foreach (var (type, list) in _byType)
        {
            if (type == typeof(T) || !typeof(T).IsAssignableFrom(type)) continue;
            foreach (var c in list)
                if (c.Object.ActiveInHierarchy && !c.Object.IsDestroyed) return (T)c;
        }
        return null;
    }

    /// <summary>Every component of type T on active objects, in index order.</summary>
    public void FindAll<T>(List<T> into) where T : Component
    {
        // Results are appended without clearing the caller's list, grouped by concrete type.
        foreach (var (type, list) in _byType)
        {
            if (!typeof(T).IsAssignableFrom(type)) continue;
            foreach (var c in list)
                if (c.Object.ActiveInHierarchy && !c.Object.IsDestroyed) into.Add((T)c);
        }
    }
}
