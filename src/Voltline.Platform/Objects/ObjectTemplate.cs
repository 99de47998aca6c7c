namespace Voltline.Platform.Objects;

/// <summary>
/// A reusable object builder: spawning runs <see cref="Build"/> on a fresh object, then creates
/// the components of the whole new subtree together (none of them is created before the copy is complete).
/// </summary>
public sealed class ObjectTemplate
{
    public ObjectTemplate(string name, Action<SceneObject> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }
    public Action<SceneObject> Build { get; }
    /// <summary>Its copies' wired references were checked at the first spawn.</summary>
    internal bool WiringChecked { get; set; }

    public override string ToString() => $"template {Name}";
}
