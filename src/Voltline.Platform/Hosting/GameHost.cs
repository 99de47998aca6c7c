using Voltline.Platform.Audio;
using Voltline.Platform.Collections;
using Voltline.Platform.Input;
using Voltline.Platform.Logging;
using Voltline.Platform.Objects;
using Voltline.Platform.Physics;
using Voltline.Platform.Randomness;
using Voltline.Platform.Rendering;
using Voltline.Platform.Routines;
using Voltline.Platform.Settings;
using Voltline.Platform.Time;
using Voltline.Platform.Ui;

namespace Voltline.Platform.Hosting;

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
    /// <summary>The machine's local date-time in ticks, read whenever the game asks for "now" (the window);
    /// null: "now" is <see cref="LocalStartTicks"/> plus the real time run, fixed and replayable.</summary>
    public Func<long>? LocalClock { get; init; }
    /// <summary>Where the game keeps its files (settings, logs, service records); null: nothing on disk.</summary>
    public string? DataDirectory { get; init; }
    /// <summary>What a component fault does; the default fails the host call that met it.</summary>
    public FaultPolicy Faults { get; init; } = FaultPolicy.Fail;
}

/// <summary>
/// Owns one game world: the clock, input, randomness, store, audio, physics, UI, routines and the objects
/// of the current scene, and runs the frame (see <see cref="Component"/> for the order of a frame).
/// A host is bound to the thread that made it or last ran a frame; class-level values live in it.
/// </summary>
public sealed partial class GameHost : IDisposable, ISaveSchedule, IObjectHost, IObjectEvents
{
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
        CurrentHost.Bind(this);
        Log = setup.Log ?? new GameLog(toStderr: false);
        Random = new SeededRandom(setup.Seed);
        InputSource = setup.Input ?? new NoInput();
        Audio = new AudioSystem(setup.Audio ?? new SilentAudio());
        Settings = setup.Settings ?? new SettingsStore();
        Routines = new RoutineScheduler(Clock, (owner, e) => ReportFault((Component)owner, e));
        Lifecycle = new LifecycleManager(this);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this, Screen);
        Scenes = new SceneDirectory(this);
        LocalTime = new LocalDateTime(Clock, setup.LocalStartTicks, setup.LocalClock);
        DataDirectory = setup.DataDirectory;
        Faults = setup.Faults;
        _services[typeof(AudioSystem)] = Audio;
        _services[typeof(PhysicsWorld)] = Physics;
        _services[typeof(UiSystem)] = Ui;
        _services[typeof(ScreenState)] = Screen;
        _services[typeof(DisplayOptions)] = Display;
        _services[typeof(ShaderGlobals)] = ShaderGlobals;
        _services[typeof(SceneDirectory)] = Scenes;
    }

    private readonly Dictionary<Type, object> _services = new();

    public T Service<T>() where T : class =>
        _services.TryGetValue(typeof(T), out var service) ? (T)service
            : throw new InvalidOperationException($"This host has no {typeof(T).Name}.");

    /// <summary>The host of the calling thread (the one that last made or ran a host on it).</summary>
    public static GameHost Current => CurrentHost.Value as GameHost ?? throw new InvalidOperationException("No game host is running on this thread.");

    /// <summary>Binds class-level values to this host on the calling thread.</summary>
    public void MakeCurrent() => CurrentHost.Bind(this);

    public GameClock Clock { get; } = new();
    public InputState Input { get; } = new();
    public IInputSource InputSource { get; set; }
    public SeededRandom Random { get; }
    public SettingsStore Settings { get; }
    public AudioSystem Audio { get; }
    public PhysicsWorld Physics { get; }
    public UiSystem Ui { get; }
    public ScreenState Screen { get; } = new();
    public DisplayOptions Display { get; } = new();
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

    /// <summary>A frame step the game asks the window to run at for now (a replay being watched, so it plays as it
    /// was recorded); null: the window's own timing.</summary>
    public float? RequestedStep { get; set; }

    /// <summary>Drawn between the after-frame phase and the end-of-frame routines (the desktop's renderer).</summary>
    public Action<GameHost>? Draw { get; set; }

    /// <summary>Set when the game asks to quit; the host loop stops after the frame.</summary>
    public bool QuitRequested { get => _quitRequested; private set => _quitRequested = value; }
    // Written by signal handlers on their own thread, read by the loop each frame.
    private volatile bool _quitRequested;
    /// <summary>A run-stopping problem (for example a scripted click on a missing button), with its exit code.</summary>
    public string? StopReason { get; private set; }
    public int StopExitCode { get; private set; }
    /// <summary>Exceptions thrown by components.</summary>
    public int FaultCount { get; private set; }
    public FaultPolicy Faults { get; }

    /// <summary>Called at every scene load and at quit (the store saves itself there).</summary>
    public event Action? Saving;

    internal long NextObjectId() => ++_nextObjectId;

    long IObjectEvents.NextObjectId() => NextObjectId();
    SceneObject IObjectEvents.CreateObjectUnder(SceneObject parent, string name) => CreateObjectUnder(parent, name);
    void IObjectEvents.OnSubtreeActivated(SceneObject root) => Lifecycle.OnSubtreeActivated(root);
    void IObjectEvents.OnSubtreeDeactivated(SceneObject root) => Lifecycle.OnSubtreeDeactivated(root);
    void IObjectEvents.OnComponentAdded(Component component) => Lifecycle.OnComponentAdded(component);
    void IObjectEvents.OnParentChanged(SceneObject obj) => Lifecycle.OnParentChanged(obj);
}
