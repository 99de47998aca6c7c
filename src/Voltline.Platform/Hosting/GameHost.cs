using System.Numerics;

namespace Voltline.Platform;

/// <summary>Everything a host is made from; the defaults give a silent, input-less, in-memory host.</summary>
public sealed class HostSetup
{
    public int Seed { get; init; } = 1;
    public IInputSource? Input { get; init; }
    public IAudioBackend? Audio { get; init; }
    public SettingsStore? Settings { get; init; }
    public GameLog? Log { get; init; }
    /// <summary>Local date-time ticks at the host's start (default: 2026-01-01 00:00, for repeatable runs).</summary>
    public long LocalStartTicks { get; init; } = new DateTime(2026, 1, 1).Ticks;
    /// <summary>Where the game keeps its files (settings, logs, service records); null: nothing on disk.</summary>
    public string? DataDirectory { get; init; }
}

/// <summary>
/// Owns one game world: the clock, input, randomness, store, audio, physics, UI, routines and the objects
/// of the current scene, and runs the frame (see <see cref="Component"/> for the order of a frame).
/// A host is bound to the thread that made it or last ran a frame; class-level values live in it.
/// </summary>
public sealed partial class GameHost : IDisposable
{
    [ThreadStatic] private static GameHost? s_current;

    private readonly List<SceneObject> _roots = new();
    private readonly List<Component> _phase = new(512);
    private readonly List<(SceneObject Target, double Due)> _destroyQueue = new();
    private readonly HashSet<string> _reportedFaults = new();
    private double _physicsAccumulator;
    private long _nextObjectId;
    private bool _quitDone;

    public GameHost(HostSetup? setup = null)
    {
        setup ??= new HostSetup();
        s_current = this;
        Log = setup.Log ?? new GameLog(toStderr: false);
        Random = new SeededRandom(setup.Seed);
        InputSource = setup.Input ?? new NoInput();
        Audio = new AudioSystem(setup.Audio ?? new SilentAudio());
        Settings = setup.Settings ?? new SettingsStore();
        Routines = new RoutineScheduler(this);
        Lifecycle = new LifecycleManager(this);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Scenes = new SceneDirectory(this);
        LocalTime = new LocalDateTime(Clock, setup.LocalStartTicks);
        DataDirectory = setup.DataDirectory;
    }

    /// <summary>The host of the calling thread (the one that last made or ran a host on it).</summary>
    public static GameHost Current => s_current ?? throw new InvalidOperationException("No game host is running on this thread.");

    /// <summary>Binds class-level values to this host on the calling thread.</summary>
    public void MakeCurrent() => s_current = this;

    public GameClock Clock { get; } = new();
    public InputState Input { get; } = new();
    public IInputSource InputSource { get; set; }
    public SeededRandom Random { get; }
    public SettingsStore Settings { get; }
    public AudioSystem Audio { get; }
    public PhysicsWorld Physics { get; }
    public UiSystem Ui { get; }
    public ScreenState Screen { get; } = new();
    public ShaderGlobals ShaderGlobals { get; } = new();
    public SceneDirectory Scenes { get; }
    public RoutineScheduler Routines { get; }
    public GameLog Log { get; }
    public LocalDateTime LocalTime { get; }
    /// <summary>The game's data directory, or null when nothing is kept on disk (tests).</summary>
    public string? DataDirectory { get; }
    public HostStaticStore Statics { get; } = new();
    internal LifecycleManager Lifecycle { get; }

    /// <summary>Root objects in creation order (the current scene's and the kept-alive ones).</summary>
    public ListView<SceneObject> Roots => new(_roots);

    /// <summary>Drawn between the after-frame phase and the end-of-frame routines (the desktop's renderer).</summary>
    public Action<GameHost>? Draw { get; set; }

    /// <summary>Set when the game asks to quit; the host loop stops after the frame.</summary>
    public bool QuitRequested { get; private set; }
    /// <summary>A run-stopping problem (for example a scripted click on a missing button), with its exit code.</summary>
    public string? StopReason { get; private set; }
    public int StopExitCode { get; private set; }
    /// <summary>Exceptions thrown by components, logged once per component and message.</summary>
    public int FaultCount { get; private set; }

    /// <summary>Called at every scene load and at quit (the store saves itself there).</summary>
    public event Action? Saving;

    internal long NextObjectId() => ++_nextObjectId;

    // ---- one frame -------------------------------------------------------------------------------

    /// <summary>Runs one whole frame of <paramref name="realSeconds"/> of real time.</summary>
    public void RunFrame(float realSeconds)
    {
        s_current = this;
        Scenes.ApplyPendingLoad();
        Input.BeginFrame();
        InputSource.Sample(Input, Clock.FrameCount + 1);
        Clock.Advance(realSeconds);

        RunPhysics();
        Ui.ProcessInput();
        RunPhase(Hook.Frame);
        Routines.ResumeTimed();
        AdvanceAnimation();
        RunPhase(Hook.AfterFrame);
        Draw?.Invoke(this);
        Routines.ResumeEndOfFrame();
        ApplyDestroys();
        Audio.Backend.Tick();
        FrameEnded?.Invoke();
    }

    /// <summary>Raised after every frame (the store's saver counts real time here).</summary>
    public event Action? FrameEnded;

    private void RunPhysics()
    {
        _physicsAccumulator += Clock.DeltaTime;
        // Bounded catch-up, so one long frame cannot stall the game.
        var steps = 0;
        while (_physicsAccumulator >= GameClock.PhysicsStep - 1e-6 && steps < 8)
        {
            _physicsAccumulator -= GameClock.PhysicsStep;
            steps++;
            RunPhase(Hook.PhysicsStep);
            Physics.Step();
        }
        if (steps == 8) _physicsAccumulator = 0;
    }

    private void AdvanceAnimation()
    {
        var dt = Clock.DeltaTime;
        Collect(_phase);
        foreach (var c in _phase)
            if (c is AnimationController a && a.IsLive) Guard(a, static (x, d) => ((AnimationController)x).Advance(d), dt);
    }

    internal enum Hook { Frame, AfterFrame, PhysicsStep }

    private void RunPhase(Hook hook)
    {
        Collect(_phase);
        StartPending(_phase);
        foreach (var c in _phase)
        {
            if (!c.IsLive) continue;
            try
            {
                switch (hook)
                {
                    case Hook.Frame: c.OnFrame(); break;
                    case Hook.AfterFrame: c.OnAfterFrame(); break;
                    case Hook.PhysicsStep: c.OnPhysicsStep(); break;
                }
            }
            catch (Exception e) { ReportFault(c, e); }
        }
    }

    /// <summary>Starts, in phase order, every live component that has not started yet.</summary>
    internal void StartPending(List<Component> components)
    {
        foreach (var c in components)
        {
            if (c.Started || !c.IsLive) continue;
            c.Started = true;
            try { c.OnStarted(); }
            catch (Exception e) { ReportFault(c, e); }
        }
    }

    /// <summary>Every component on an active object, hierarchy order, that has been created.</summary>
    private void Collect(List<Component> into)
    {
        into.Clear();
        foreach (var root in _roots) CollectFrom(root, into);
    }

    private static void CollectFrom(SceneObject obj, List<Component> into)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        foreach (var c in obj.Components)
            if (c.Created && c.Enabled) into.Add(c);
        foreach (var child in obj.Transform.Children) CollectFrom(child.Object, into);
    }

    /// <summary>Runs a hook of one component, logging instead of crashing when the scene set-up is at fault:
    /// the component's work for that call stops where it failed, as a missing reference would.</summary>
    internal void Guard<TArg>(Component c, Action<Component, TArg> call, TArg arg)
    {
        try { call(c, arg); }
        catch (Exception e) { ReportFault(c, e); }
    }

    internal void ReportFault(Component c, Exception e)
    {
        if (e is System.Reflection.TargetInvocationException { InnerException: { } inner }) e = inner;
        FaultCount++;
        var site = e.StackTrace is { } st && st.IndexOf('\n') is var nl and > 0 ? st[..nl].Trim() : "";
        var key = $"{c.GetType().Name}|{e.GetType().Name}|{e.Message}|{site}";
        if (_reportedFaults.Add(key)) Log.Error($"{c}: {e.GetType().Name}: {e.Message} {site}");
    }

    // ---- objects ----------------------------------------------------------------------------------

    /// <summary>Makes an empty root object; during a scene build it goes live with the scene.</summary>
    public SceneObject CreateObject(string name)
    {
        var obj = new SceneObject(this, name) { Live = !Scenes.Building };
        _roots.Add(obj);
        return obj;
    }

    internal SceneObject CreateObjectUnder(SceneObject parent, string name)
    {
        var obj = new SceneObject(this, name) { Live = parent.Live };
        obj.Transform.SetParent(parent.Transform, keepWorld: false);
        return obj;
    }

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    /// <summary>Spawns a copy of a template at a world pose; its components are created together once it is built.</summary>
    public SceneObject Spawn(ObjectTemplate template, Vector3 position, Quaternion rotation)
    {
        var obj = new SceneObject(this, template.Name) { Live = false };
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation;
        _roots.Add(obj);
        template.Build(obj);
        Lifecycle.GoLive(obj);
        return obj;
    }

    /// <summary>Asks for an object to leave the scene at the end of this frame, or after scaled seconds.
    /// A second request never postpones an earlier one.</summary>
    public void Destroy(SceneObject target, float delaySeconds = 0f)
    {
        if (target.IsDestroyed) return;
        var due = Clock.GameTimeExact + Math.Max(0f, delaySeconds);
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            if (_destroyQueue[i].Target != target) continue;
            if (due < _destroyQueue[i].Due) _destroyQueue[i] = (target, due);
            if (delaySeconds <= 0f) MarkPending(target);
            return;
        }
        _destroyQueue.Add((target, due));
        if (delaySeconds <= 0f) MarkPending(target);
    }

    private static void MarkPending(SceneObject obj)
    {
        obj.IsDestroyPending = true;
        foreach (var child in obj.Transform.Children) MarkPending(child.Object);
    }

    private void ApplyDestroys()
    {
        if (_destroyQueue.Count == 0) return;
        var now = Clock.GameTimeExact + 1e-6;
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            var (target, due) = _destroyQueue[i];
            if (due > now && !target.IsDestroyPending) continue;
            _destroyQueue.RemoveAt(i--);
            Lifecycle.Remove(target);
        }
    }

    /// <summary>Keeps an object (as a root) across scene loads.</summary>
    public void KeepAlive(SceneObject target)
    {
        target.Transform.SetParent(null, keepWorld: true);
        MarkKeptAlive(target);
    }

    private static void MarkKeptAlive(SceneObject obj)
    {
        obj.KeptAlive = true;
        foreach (var child in obj.Transform.Children) MarkKeptAlive(child.Object);
    }

    /// <summary>Removes every object that is not kept alive (a scene load); no hooks run.</summary>
    internal void ClearSceneObjects()
    {
        Routines.EndSceneOwned();
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            if (_roots[i].KeptAlive) continue;
            Lifecycle.Remove(_roots[i]);
        }
        _destroyQueue.RemoveAll(static d => d.Target.IsDestroyed);
        _physicsAccumulator = 0;
    }

    internal void RaiseSaving() => Saving?.Invoke();

    // ---- look-ups ---------------------------------------------------------------------------------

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

    // ---- quitting ---------------------------------------------------------------------------------

    /// <summary>Asks the application to quit after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Stops the run with a message and an exit code (the store is still written).</summary>
    public void Stop(string reason, int exitCode)
    {
        if (StopReason is not null) return;
        StopReason = reason;
        StopExitCode = exitCode;
        Log.Error(reason);
        QuitRequested = true;
    }

    /// <summary>Runs every live component's quit hook once, then lets the store save.</summary>
    public void Quit()
    {
        if (_quitDone) return;
        _quitDone = true;
        s_current = this;
        Collect(_phase);
        foreach (var c in _phase)
        {
            if (!c.IsLive) continue;
            try { c.OnQuit(); }
            catch (Exception e) { ReportFault(c, e); }
        }
        RaiseSaving();
    }

    public void Dispose()
    {
        Quit();
        Log.Dispose();
        if (s_current == this) s_current = null;
    }
}
