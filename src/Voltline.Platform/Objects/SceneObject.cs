using System.Numerics;
using Voltline.Platform.Collections;

namespace Voltline.Platform.Objects;

/// <summary>
/// A thing in a scene: a name, a tag, an active switch, a transform with children, and components.
/// Objects are made by a scene builder or spawned from an <see cref="ObjectTemplate"/>; they belong to one host.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal SceneObject(IObjectHost host, string name)
    {
        Host = host;
        _events = (IObjectEvents)host;
        Name = name;
        Transform = new Transform(this);
        Id = _events.NextObjectId();
    }

    public IObjectHost Host { get; }
    private readonly IObjectEvents _events;
    /// <summary>Creation order within the host; used for stable ordering of roots.</summary>
    public long Id { get; private set; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Where a root object of a scene takes part in each frame: when the scene is built its roots are
    /// put in this order (lowest first; equal ones in the order made). Objects made later come after them.</summary>
    public int FrameOrder { get; set; }
    public Transform Transform { get; }
    /// <summary>The components in the order added (a struct view: foreach over it allocates nothing).</summary>
    public ListView<Component> Components => new(_components);

    /// <summary>Set by a destroy request; the object leaves the scene at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }
    /// <summary>True once the object has left the scene for good.</summary>
    public bool IsDestroyed { get; internal set; }
    /// <summary>Survives scene loads.</summary>
    public bool KeptAlive { get; internal set; }
    /// <summary>False while a template is still being built or after the object has left.</summary>
    internal bool Live { get; set; }
    /// <summary>On the root of a spawned copy that can be reused once it has left the scene.</summary>
    internal SavedCopy? Copy { get; set; }

    /// <summary>Back as its template's build left it: in no scene yet, with a new id.</summary>
    internal void RestoreForReuse(long id, string name, string tag, int frameOrder, bool active, Component[] components)
    {
        Id = id;
        Name = name;
        Tag = tag;
        FrameOrder = frameOrder;
        _activeSelf = active;
        IsDestroyed = false;
        IsDestroyPending = false;
        KeptAlive = false;
        Live = false;
        _components.Clear();
        _components.AddRange(components);
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.Object._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Switches the object on or off. Components of a newly active subtree are created at once
    /// and started before their first call; routines of a newly inactive subtree end.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        if (!Live) return;
        if (active) _events.OnSubtreeActivated(this);
        else _events.OnSubtreeDeactivated(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Object is not null) throw new InvalidOperationException("The component is already attached.");
        component.Attach(this);
        _components.Add(component);
        _events.OnComponentAdded(component);
        return component;
    }

    /// <summary>The first component of type T on this object; a builder's mistake when there is none.</summary>
    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}.");

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T match) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var found = GetComponent<T>();
        component = found!;
        return found is not null;
    }

    /// <summary>Components of type T on this object and its active descendants, in hierarchy order
    /// (this object first, then each child's subtree in child order). Inactive children are skipped.</summary>
    public void GetComponentsInChildren<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T match) results.Add(match);
        foreach (var child in Transform.Children)
            if (child.Object.ActiveSelf) child.Object.GetComponentsInChildren(results);
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list);
        return list.Count > 0 ? list[0] : null;
    }

    /// <summary>Makes a child object at a local position.</summary>
    public SceneObject CreateChild(string name, Vector3 localPosition = default)
    {
        var child = _events.CreateObjectUnder(this, name);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    internal void OnParentChanged() => _events.OnParentChanged(this);

    public override string ToString() => $"{Name} ({Tag})";
}
