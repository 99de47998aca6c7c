using Voltline.Platform.Objects;
namespace Voltline.Platform.Hosting;

/// <summary>
/// The scenes a game registers by name (their content is built in code) and the one that is loaded.
/// A load asked for during a frame takes effect at the start of the next frame.
/// </summary>
public sealed class SceneDirectory
{
    private readonly GameHost _host;
    private readonly Dictionary<string, Action<GameHost>> _builders = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();
    private string? _pending;

    internal SceneDirectory(GameHost host) => _host = host;

    public string CurrentName { get; private set; } = "";
    public int LoadCount { get; private set; }
    public IReadOnlyList<string> Names => _order;
    public string? PendingName => _pending;
    /// <summary>The seed the current scene was built with: every load reseeds the host's randomness, so a scene
    /// plays the same from its load whatever ran before it (the first scene takes the host's own seed, later ones
    /// a draw from the randomness, unless <see cref="SeedNextLoad"/> chose one).</summary>
    public int SceneSeed { get; private set; }
    private int? _nextSeed;

    /// <summary>Builds the next scene load with this seed (a course that must come out the same, a replay).</summary>
    public void SeedNextLoad(int seed) => _nextSeed = seed;
    internal bool Building { get; private set; }

    /// <summary>Raised after a scene has been built and its components created.</summary>
    public event Action<string>? Loaded;

    public void Register(string name, Action<GameHost> build)
    {
        if (!_builders.ContainsKey(name)) _order.Add(name);
        _builders[name] = build;
    }

    public bool Contains(string name) => _builders.ContainsKey(name);

    /// <summary>Asks for the scene to replace the current one before the next frame; the last request wins.</summary>
    public void Load(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            _host.Log.Error($"Unknown scene '{name}'.");
            return;
        }
        _pending = name;
    }

    /// <summary>Loads a scene now (used to open the first scene before the first frame).</summary>
    public void LoadNow(string name)
    {
        _pending = name;
        ApplyPendingLoad();
    }

    internal void ApplyPendingLoad()
    {
        if (_pending is null) return;
        var name = _pending;
        _pending = null;
        _host.MakeCurrent();
        _host.RaiseSaving();
        _host.ClearSceneObjects();
        SceneSeed = _nextSeed ?? (LoadCount == 0 ? _host.Random.Seed : _host.Random.Range(int.MinValue, int.MaxValue));
        _nextSeed = null;
        _host.Random.Reseed(SceneSeed);
        var firstNew = _host.Roots.Count;
        Building = true;
        try
        {
            _builders[name](_host);
        }
        finally
        {
            Building = false;
        }
        _host.OrderRootsByFrameOrder(firstNew);
        CurrentName = name;
        LoadCount++;
        // The whole scene exists before any of it is created, and all of it is created before anything starts.
        var roots = new List<SceneObject>();
        for (var i = firstNew; i < _host.Roots.Count; i++) roots.Add(_host.Roots[i]);
        _host.CheckWiring($"scene '{name}'", roots);
        foreach (var r in roots) _host.Lifecycle.GoLiveWithoutCreating(r);
        foreach (var r in roots) _host.Lifecycle.CreateSubtree(r);
        Loaded?.Invoke(name);
    }
}
