using System.Numerics;
using Voltline.Game.Run;
using Voltline.Game.Scenes;
using Voltline.Game.Services;
using Voltline.Platform.Audio;
using Voltline.Platform.Hosting;
using Voltline.Platform.Input;
using Voltline.Platform.Objects;
using Voltline.Platform.Replay;
using Voltline.Platform.Settings;
using Voltline.Platform.Ui;

namespace Voltline.Tests;

/// <summary>What a test's world starts from; anything not said is the plain default.</summary>
public sealed record HarnessSetup
{
    public int Seed { get; init; } = 1;
    /// <summary>The store to play on (shared by two harnesses: a later launch of the same player); null: a fresh one.</summary>
    public SettingsStore? Store { get; init; }
    /// <summary>What the store holds before the host starts.</summary>
    public Action<SettingsStore>? Saved { get; init; }
    public float Step { get; init; } = SceneHarness.Frame;
    /// <summary>The online services, configured before the scene is built; null (and no <see cref="Games"/>): none.</summary>
    public ServiceOptions? Services { get; init; }
    /// <summary>A recording game-services account in place of the local one (configures the services).</summary>
    public RecordingGameServices? Games { get; init; }
    public DateTime LocalStart { get; init; } = new(2026, 1, 1);
    public string? DataDirectory { get; init; }
    /// <summary>The replay input the test scripts; null: a fresh, empty one.</summary>
    public ReplayInput? Input { get; init; }
}

/// <summary>
/// One game world for a test: a headless host with its store, silent audio, scripted replay input and, when
/// asked, the online services, stepped at a fixed frame step. A component fault fails the test at once (the
/// host's default); <see cref="AssertNoFaults"/> also fails on a stopped host and shows the log. Each area's
/// helpers build on this one type.
/// </summary>
public sealed class SceneHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly OnlineServices? _services;
    private readonly RecordingGameServices? _games;

    /// <summary>Registers the game's scenes (and <paramref name="build"/> under <paramref name="scene"/>, when
    /// given) and loads <paramref name="scene"/>; no frame is run yet.</summary>
    public SceneHarness(string scene, HarnessSetup? setup = null, Action<GameHost>? build = null)
    {
        setup ??= new HarnessSetup();
        Step = setup.Step;
        Input = setup.Input ?? new ReplayInput();
        var store = setup.Store ?? new SettingsStore();
        setup.Saved?.Invoke(store);
        Host = new GameHost(new HostSetup
        {
            Seed = setup.Seed, Settings = store, Input = Input, Audio = Audio,
            LocalStartTicks = setup.LocalStart.Ticks, DataDirectory = setup.DataDirectory,
        });
        _games = setup.Games;
        if (setup.Services is not null || setup.Games is not null)
            _services = OnlineServices.Configure(Host, setup.Services ?? new ServiceOptions(), games: setup.Games);
        GameScenes.RegisterAll(Host.Scenes);
        if (build is not null) Host.Scenes.Register(scene, build);
        Host.Scenes.LoadNow(scene);
    }

    public GameHost Host { get; }
    /// <summary>The input the host samples; <see cref="Play"/> puts a new one in.</summary>
    public ReplayInput Input { get; private set; }
    public SilentAudio Audio { get; } = new();
    public SettingsStore Store => Host.Settings;
    public OnlineServices Services => _services ?? throw new InvalidOperationException("this harness runs without the online services");
    /// <summary>The recording game-services account the setup gave.</summary>
    public RecordingGameServices Games => _games ?? throw new InvalidOperationException("this harness has no recording game-services account");
    public float Step { get; }
    // The hub and the runner are per host: with two harnesses alive, each reads its own.
    public GameManager Game
    {
        get
        {
            Host.MakeCurrent();
            return GameManager.Instance!;
        }
    }

    public PlayerMotor1 Motor
    {
        get
        {
            Host.MakeCurrent();
            return PlayerMotor1.Instance!;
        }
    }
    public float TimeScale => Host.Clock.TimeScale;
    public string Log => string.Join("\n", Host.Log.Lines);

    public SceneHarness Frames(int n)
    {
        for (var i = 0; i < n; i++) Host.RunFrame(Step);
        return this;
    }

    /// <summary>Runs whole frames until at least <paramref name="realSeconds"/> have passed.</summary>
    public SceneHarness Seconds(float realSeconds) => Frames((int)MathF.Ceiling(realSeconds / Step - 1e-3f));

    /// <summary>Runs until a timer of that length started now has run out: its frames and the one after, in which
    /// what waits on it is seen.</summary>
    public SceneHarness Outlast(float seconds) => Frames((int)MathF.Ceiling(seconds / Step) + 1);

    /// <summary>Clicks the front-most active button of that name now, between frames, then runs a frame (so a
    /// scene the click asks for is loaded).</summary>
    public void Click(string name)
    {
        ClickNow(name);
        Frames(1);
    }

    /// <summary>Clicks the front-most active button of that name now and runs no frame: the next frame is the first after it.</summary>
    public void ClickNow(string name) => Assert.True(Host.Ui.ClickByName(name), Host.StopReason);

    /// <summary>Runs until the scene's loading overlays have counted away: until then they take every click.</summary>
    public SceneHarness PastLoading()
    {
        PastLoading(Host, Step);
        return this;
    }

    /// <summary>The same for a host a test made itself.</summary>
    public static void PastLoading(GameHost host, float step = Frame)
    {
        host.MakeCurrent();
        var game = GameManager.Instance!;
        for (var i = 0; i < 1000 && (game.LoadingPanel.ActiveSelf || game.MainSceneEntry.ActiveSelf); i++) host.RunFrame(step);
        Assert.False(game.LoadingPanel.ActiveSelf || game.MainSceneEntry.ActiveSelf, "the loading overlays never went");
    }

    /// <summary>A replay's click line for the next frame: the click lands in that frame's UI step; runs the frame.</summary>
    public void ReplayClick(string name)
    {
        Input.ClickAt(Host.Clock.FrameCount + 1, name);
        Frames(1);
        Assert.True(Host.StopReason is null, Host.StopReason);
    }

    /// <summary>Presses a key in the next frame and runs it.</summary>
    public void Press(Key key)
    {
        Input.PressAt(Host.Clock.FrameCount + 1, key);
        Frames(1);
    }

    /// <summary>Plays replay text (frame 0 = the next frame) on a fresh input and runs <paramref name="frames"/> frames.</summary>
    public void Play(string script, int frames)
    {
        var offset = Host.Clock.FrameCount + 1;
        var events = ReplayFormat.Parse(script, "test").Select(e => e with { Frame = e.Frame + offset }).ToList();
        Input = new ReplayInput(events);
        Host.InputSource = Input;
        Frames(frames);
    }

    /// <summary>Window pixels (origin bottom-left) of the centre of a UI rectangle, as its canvas is fitted and centred.</summary>
    public Vector2 CentreOf(UiRect rect)
    {
        var canvas = rect.Canvas!;
        var scale = canvas.ScaleFor(Host.Screen.Width, Host.Screen.Height);
        var offset = new Vector2((Host.Screen.Width - canvas.ReferenceWidth * scale) * 0.5f,
                                 (Host.Screen.Height - canvas.ReferenceHeight * scale) * 0.5f);
        var (min, size) = rect.CanvasRect;
        return offset + (min + size * 0.5f) * scale;
    }

    /// <summary>Moves the pointer to a window point in the next frame and runs it.</summary>
    public void PointAt(Vector2 at)
    {
        Input.MoveAt(Host.Clock.FrameCount + 1, at);
        Frames(1);
    }

    /// <summary>Presses at a window point in the next frame and releases in the one after; runs both.</summary>
    public void TapAt(Vector2 at)
    {
        Input.TapAt(Host.Clock.FrameCount + 1, at);
        Frames(2);
    }

    public bool Shown(string name) => Host.FindObjectNamed(name) is { ActiveInHierarchy: true };

    /// <summary>How many active objects have the name.</summary>
    public int CountNamed(string name)
    {
        var found = new List<SceneObject>();
        Host.FindAllNamed(name, found);
        return found.Count;
    }

    /// <summary>The first object of that name, active or not.</summary>
    public SceneObject Named(string name)
    {
        foreach (var root in Host.Roots)
            if (Find(root, name) is { } hit) return hit;
        throw new InvalidOperationException($"no object named {name}");
    }

    private static SceneObject? Find(SceneObject obj, string name)
    {
        if (obj.Name == name) return obj;
        foreach (var child in obj.Transform.Children)
            if (Find(child.Object, name) is { } hit) return hit;
        return null;
    }

    /// <summary>How many log lines contain the text.</summary>
    public int LogCount(string text)
    {
        var n = 0;
        foreach (var line in Host.Log.Lines)
            if (line.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>No component fault so far and the host not stopped; the log says why otherwise.</summary>
    public void AssertNoFaults() =>
        Assert.True(Host.FaultCount == 0 && Host.StopReason is null, $"faults: {Host.FaultCount}, stop: {Host.StopReason}\n{Log}");

    public void Dispose() => Host.Dispose();
}
