using System.Numerics;

namespace Voltline.Platform.Objects;

/// <summary>
/// A spawned copy of a template as it stood when its build finished, before any of its components was created:
/// every object (name, tag, switch, pose, parent, children, components) and every component's fields. Restoring
/// it turns the copy's objects, after they have all left the scene, back into a copy just built, so spawning
/// can reuse them instead of building a new one.
/// </summary>
internal sealed class SavedCopy
{
    private readonly struct SavedObject(SceneObject obj)
    {
        public readonly SceneObject Object = obj;
        public readonly string Name = obj.Name;
        public readonly string Tag = obj.Tag;
        public readonly int FrameOrder = obj.FrameOrder;
        public readonly bool Active = obj.ActiveSelf;
        public readonly Vector3 Position = obj.Transform.LocalPosition;
        public readonly Quaternion Rotation = obj.Transform.LocalRotation;
        public readonly Vector3 Scale = obj.Transform.LocalScale;
        public readonly Transform? Parent = obj.Transform.Parent;
        public readonly Transform[] Children = obj.Transform.Children.ToArray();
        public readonly Component[] Components = obj.Components.ToArray();
    }

    private readonly SavedObject[] _objects;
    private readonly SavedComponent[] _components;

    private SavedCopy(ObjectTemplate template, SavedObject[] objects, SavedComponent[] components)
    {
        Template = template;
        _objects = objects;
        _components = components;
    }

    public ObjectTemplate Template { get; }
    public SceneObject Root => _objects[0].Object;

    /// <summary>Saves a copy just built at the given pose; null when it cannot be restored faithfully
    /// (its build moved the root away from the spawn pose, which a reused copy would not repeat).</summary>
    public static SavedCopy? Save(ObjectTemplate template, SceneObject root, Vector3 position, Quaternion rotation)
    {
        var t = root.Transform;
        if (t.Parent is not null || t.LocalPosition != position || t.LocalRotation != Quaternion.Normalize(rotation)) return null;
        var objects = new List<SceneObject>();
        Gather(root, objects);
        // Object ids in the order the build made them, as a fresh build would hand them out.
        objects.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        if (objects[0] != root) return null;
        var saved = new SavedObject[objects.Count];
        var components = new List<SavedComponent>();
        for (var i = 0; i < objects.Count; i++)
        {
            saved[i] = new SavedObject(objects[i]);
            foreach (var c in saved[i].Components)
            {
                // Created during the build (a copy spawned inside it): a restore would create it again later.
                if (c.Created) return null;
                components.Add(ComponentRestorer.For(c.GetType()).Save(c));
            }
        }
        return new SavedCopy(template, saved, components.ToArray());
    }

    private static void Gather(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        foreach (var child in obj.Transform.Children) Gather(child.Object, into);
    }

    /// <summary>True once every object of the copy has left the scene; a part taken elsewhere and still
    /// in use keeps the copy from being reused.</summary>
    public bool AllGone
    {
        get
        {
            foreach (var o in _objects)
                if (!o.Object.IsDestroyed) return false;
            return true;
        }
    }

    /// <summary>Makes the copy as just built at a new pose, with new object ids; it is not yet live.</summary>
    public void Restore(IObjectHost host, Vector3 position, Quaternion rotation)
    {
        foreach (var o in _objects)
        {
            o.Object.RestoreForReuse(((IObjectEvents)host).NextObjectId(), o.Name, o.Tag, o.FrameOrder, o.Active, o.Components);
            o.Object.Transform.RestoreForReuse(o.Parent, o.Children, o.Position, o.Rotation, o.Scale);
        }
        foreach (var c in _components) c.Restore();
        Root.Transform.LocalPosition = position;
        Root.Transform.LocalRotation = rotation;
        Root.Copy = this;
    }
}
