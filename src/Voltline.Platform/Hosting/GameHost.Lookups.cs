using Voltline.Platform.Objects;
namespace Voltline.Platform.Hosting;

/// <summary>Finding objects by tag or name and components by type.</summary>
public sealed partial class GameHost
{
    /// <summary>The first active object with the tag, in hierarchy order.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var root in _roots)
            if (FindIn(root, tag, byName: false) is { } hit) return hit;
        return null;
    }

    /// <summary>The first active object with the name, in hierarchy order.</summary>
    public SceneObject? FindObjectNamed(string name)
    {
        foreach (var root in _roots)
            if (FindIn(root, name, byName: true) is { } hit) return hit;
        return null;
    }

    /// <summary>Every active object with the name, in hierarchy order.</summary>
    public void FindAllNamed(string name, List<SceneObject> into)
    {
        foreach (var root in _roots) FindAllIn(root, name, into);
    }

    private static void FindAllIn(SceneObject obj, string name, List<SceneObject> into)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        if (obj.Name == name) into.Add(obj);
        foreach (var child in obj.Transform.Children) FindAllIn(child.Object, name, into);
    }

    private static SceneObject? FindIn(SceneObject obj, string key, bool byName)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return null;
        if (byName ? obj.Name == key : obj.Tag == key) return obj;
        foreach (var child in obj.Transform.Children)
            if (FindIn(child.Object, key, byName) is { } hit) return hit;
        return null;
    }

    /// <summary>The first component of type T (or derived) on an active object.</summary>
    public T? FindComponent<T>() where T : Component => Lifecycle.FindComponent<T>();
}
