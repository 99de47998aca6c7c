namespace Voltline.Platform.Objects;

/// <summary>
/// A reusable object builder: spawning runs <see cref="Build"/> on a fresh object, then creates
/// the components of the whole new subtree together (none of them is created before the copy is complete).
/// Once every object of a copy has left the scene, the next spawn reuses that copy instead of building
/// again: it is put back as its build left it and created and started like a new one. So a build must make
/// the same copy each time (no randomness, nothing read from outside); variety belongs in the components'
/// creation and start. A template whose build varies sets <see cref="ReuseCopies"/> to false.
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
    /// <summary>Spawning may reuse the objects of copies that have left the scene (see above).</summary>
    public bool ReuseCopies { get; init; } = true;

    public override string ToString() => $"template {Name}";
}
