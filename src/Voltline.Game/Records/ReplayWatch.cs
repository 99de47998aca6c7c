using Voltline.Game.Run;
using Voltline.Platform.Files;
using Voltline.Platform.Hosting;
using Voltline.Platform.Input;
using Voltline.Platform.Objects;
using Voltline.Platform.Replay;
using Voltline.Platform.Settings;

using Voltline.Platform.Ui;

namespace Voltline.Game.Records;

/// <summary>
/// WATCH BEST: plays the best run's replay in the running game. The replay's scene loads with its seed, the
/// store holds the values the run started from (the player's own are put back after, and never saved over),
/// the window runs at the replay's step, and the live input only listens for Escape, which stops the replay.
/// It ends by itself a few seconds after the run is over, back on the menu.
/// </summary>
public sealed class ReplayWatch : Component
{
    /// <summary>Seconds the run-over card stays before the replay hands back to the menu.</summary>
    public const float EndPauseSeconds = 3f;
    private const long MaxReplayBytes = 8L * 1024 * 1024;

    private static readonly HostStatic<ReplayWatch> s_current = new();

    private Dictionary<string, SettingValue> _own = null!;
    private IInputSource _live = null!;
    private WatchInput _input = null!;
    private string _menuScene = "";
    private float _overFor;
    private bool _stopped;
    private string? _clickMissed;

    /// <summary>Whether a replay is being watched now (run scenes then record nothing).</summary>
    public static bool IsWatching(IObjectHost host)
    {
        host.MakeCurrent();
        return s_current.Value is { _stopped: false };
    }

    /// <summary>The best run's replay in the data folder, or null when nothing is kept on disk.</summary>
    public static string? BestFile(IObjectHost host) =>
        host.DataDirectory is { } dir ? Path.Combine(dir, RunTape.Folder, RunTape.BestFileName) : null;

    /// <summary>
    /// Starts watching a replay file. A file that cannot be read as a replay of this version is set aside
    /// (never played as something else) and the reason is returned; null when the replay is playing.
    /// </summary>
    public static string? TryStart(IObjectHost host, string file, string menuScene)
    {
        if (IsWatching(host)) return "a replay is already playing";
        if (!TryRead(file, out var script, out var problem))
        {
            var aside = DamagedFile.TrySetAside(file, DateTime.UtcNow, out _);
            var message = $"{Path.GetFileName(file)} cannot be played ({problem})" + (aside is null ? "" : $"; it was kept as {Path.GetFileName(aside)}");
            host.Log.Warning(message);
            return message;
        }
        var header = script.Header!;
        var obj = host.CreateObject("ReplayWatch");
        var watch = obj.AddComponent<ReplayWatch>();
        host.KeepAlive(obj);
        watch.Begin(header, script, menuScene);
        s_current.Value = watch;
        return null;
    }

    private static bool TryRead(string file, out ReplayScript script, out string problem)
    {
        script = null!;
        if (RegularFile.TryRead(file, MaxReplayBytes, out var bytes, out problem) != ReadOutcome.Read) return false;
        try
        {
            script = ReplayFormat.ParseScript(bytes, Path.GetFileName(file));
        }
        catch (ReplayFormatException e)
        {
            problem = e.Message;
            return false;
        }
        if (script.Header is not { Seed: not null, Step: not null, Scene: not null } h || h.Settings.Count == 0)
        {
            problem = "it does not say the scene, seed, step and stored values its run started from";
            return false;
        }
        return true;
    }

    private void Begin(ReplayHeader header, ReplayScript script, string menuScene)
    {
        _menuScene = menuScene;
        var store = Host.Settings;
        _own = store.Snapshot();
        store.SavingHeld = true;
        store.ReplaceAll(header.SettingsStore().Snapshot());
        _live = Host.InputSource;
        // The scene loads at the start of the next frame: that frame is the replay's frame 0.
        _input = new WatchInput(new ReplayInput(script), Time.FrameCount + 1, _live, script.Events.Count == 0 ? 0 : script.Events[^1].Frame);
        Host.InputSource = _input;
        // A replay that no longer matches the scenes ends the watching, not the game.
        Host.Ui.ClickMissed = reason => _clickMissed ??= reason;
        Host.RequestedStep = header.Step;
        RunTape.For(Host).Stop();
        if (header.StartsRun) PlayAgain.Request();
        Time.TimeScale = 1f;
        Host.Scenes.SeedNextLoad(header.Seed!.Value);
        Host.Scenes.Load(header.Scene!);
    }

    protected override void OnFrame()
    {
        if (_stopped) return;
        if (_clickMissed is { } missed)
        {
            Log.Warning($"the replay being watched no longer matches the game ({missed}); back to the menu");
            Stop();
            return;
        }
        if (_input.StopAsked)
        {
            Stop();
            return;
        }
        var game = GameManager.Instance;
        var over = _input.Finished && game is { IsDead: true } && game.DeathMenu is { ActiveSelf: true };
        _overFor = over ? _overFor + Time.RealDeltaTime : 0f;
        // A replay whose run never ends (cut short) still hands back, a while after its last input.
        if (_overFor >= EndPauseSeconds || _input.FramesPastEnd(Time.FrameCount) > 60 * 60) Stop();
    }

    /// <summary>A quit during a replay puts the player's own values back before the store saves.</summary>
    protected override void OnQuit()
    {
        if (!_stopped) Restore();
    }

    /// <summary>Ends the replay: the player's values, input and timing come back, and the menu opens.</summary>
    public void Stop()
    {
        if (_stopped) return;
        Restore();
        Host.Scenes.Load(_menuScene);
        Destroy(Object);
    }

    private void Restore()
    {
        _stopped = true;
        var store = Host.Settings;
        store.ReplaceAll(_own);
        store.SavingHeld = false;
        if (Host.InputSource == _input) Host.InputSource = _live;
        Host.Ui.ClickMissed = null;
        Host.RequestedStep = null;
    }

    /// <summary>The replay's input, counted from the frame its scene loaded; the live input is only heard for Escape.</summary>
    private sealed class WatchInput(ReplayInput replay, int firstFrame, IInputSource live, int lastFrame) : IInputSource
    {
        private readonly InputState _live = new();

        public bool StopAsked { get; private set; }
        public bool Finished { get; private set; }

        public int FramesPastEnd(int frame) => frame - firstFrame - lastFrame;

        public void Sample(InputState state, int frame)
        {
            _live.BeginFrame();
            live.Sample(_live, frame);
            if (_live.KeyPressed(Key.Escape)) StopAsked = true;
            if (frame < firstFrame) return;
            replay.Sample(state, frame - firstFrame);
            if (frame - firstFrame >= lastFrame) Finished = true;
        }
    }
}
