using System.Numerics;
using Voltline.Game.Tutorial;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Scenes;

/// <summary>
/// Watches a scene frame by frame for the states a player cannot leave: the world frozen with no panel that
/// froze it in sight, a freezing panel none of whose buttons a pointer can reach, or a scene change that never
/// ends. Each frame it is told about returns the fault it found, if any.
/// </summary>
internal sealed class FlowWatch(SceneHarness h, float step)
{
    /// <summary>Seconds a state may last before it counts as stuck (longer than any count-down or offer in the game).</summary>
    public const float StuckSeconds = 10f;

    /// <summary>The panels that stop the world, each left by one of its own buttons.</summary>
    private static readonly string[] s_freezingPanels =
    {
        "PausePanel", "BtmaPausePanel", "QuitGame", "DeathMenu", "ContWithKeyPanel", "ContSceneAfterContAd",
        "RewardEnergyPanel", "RewardWrenchPanel", "RewardCoinDeathPanel",
    };

    private readonly List<SceneObject> _found = new();
    private readonly List<UiButton> _buttons = new();
    private int _stuckFrames;
    private int _loadingFrames;
    private bool _inRunLastFrame;

    private GameHost Host => h.Host;
    private int StuckFrames => (int)(StuckSeconds / step);

    /// <summary>Checks the frame just run; a description of what is stuck, or null.</summary>
    public string? Check()
    {
        if (Host.FaultCount > 0 || Host.StopReason is not null) return $"faults {Host.FaultCount}, stop: {Host.StopReason}";
        var game = h.Game;
        _loadingFrames = game.LoadInProgress ? _loadingFrames + 1 : 0;
        if (_loadingFrames > StuckFrames) return $"a scene change has not ended in {StuckSeconds} s";
        if (FocusFault() is { } focus) return focus;

        // A service screen freezes the world on purpose and has its own close control (tested on its own).
        if (Host.Clock.TimeScale > 0f || h.Services.Screens.Current is not null)
        {
            _stuckFrames = 0;
            return null;
        }
        // Counted while it lasts: what a pointer reaches is read from the frame's start, so one frame can be stale.
        var why = WhyNoWayOn();
        _stuckFrames = why is null ? 0 : _stuckFrames + 1;
        return _stuckFrames > StuckFrames ? why : null;
    }

    /// <summary>Null while the frozen world has a way on: a button of the panel that froze it, or the key or clock a
    /// prompt waits for.</summary>
    private string? WhyNoWayOn()
    {
        foreach (var name in s_freezingPanels)
        {
            if (!Shown(name, out var panel)) continue;
            // The settings card opens over the pause card and leads back to it.
            return AnyButtonReachable(panel) || SettingsBackReachable() ? null
                : $"the world is frozen under {name}, and none of its buttons can be reached ({InFront()})";
        }
        if (Shown("solaDonPanel", out _) || HoldingPrompt(h) is not null) return null;
        if (Shown("AfterPauseCountDown", out _)) return "the resume count-down does not end";
        return $"the world is frozen with no panel that froze it in sight ({InFront()})";
    }

    /// <summary>The focus ring never shows on a button that cannot act, nor during a run (from the run's second frame:
    /// the press that started it was read before the run began).</summary>
    private string? FocusFault()
    {
        var g = h.Game;
        var inRun = g.IsGameStarted && !g.IsDead && !g.LoadInProgress && Host.Clock.TimeScale > 0f
                    && !g.PausePanel.ActiveSelf && !g.BtmaPausePanel.ActiveSelf && !g.QuitGame.ActiveSelf;
        var running = inRun && _inRunLastFrame;
        _inRunLastFrame = inRun;
        _buttons.Clear();
        foreach (var root in Host.Roots) root.GetComponentsInChildren(_buttons);
        foreach (var b in _buttons)
        {
            if (!b.Focused || !b.IsLive) continue;
            if (!b.Interactable || !b.Available) return $"the focus ring is on {b.Object.Name}, which cannot act";
            if (running) return $"the focus ring shows on {b.Object.Name} during a run";
        }
        return null;
    }

    private bool SettingsBackReachable() => Host.FindObjectNamed("SettingsBack")?.GetComponent<UiButton>() is { IsLive: true } b && Reachable(Host, b);

    private bool Shown(string name, out SceneObject panel)
    {
        _found.Clear();
        Host.FindAllNamed(name, _found);
        foreach (var o in _found)
            if (o.ActiveInHierarchy)
            {
                panel = o;
                return true;
            }
        panel = null!;
        return false;
    }

    private bool AnyButtonReachable(SceneObject panel)
    {
        _buttons.Clear();
        panel.GetComponentsInChildren(_buttons);
        foreach (var b in _buttons)
            if (b is { IsLive: true, Interactable: true } && Reachable(Host, b)) return true;
        return false;
    }

    /// <summary>The buttons a pointer can reach now, for a report.</summary>
    private string InFront()
    {
        _buttons.Clear();
        foreach (var root in Host.Roots) root.GetComponentsInChildren(_buttons);
        var reachable = _buttons.Where(b => b is { IsLive: true, Interactable: true } && Reachable(Host, b)).Select(b => b.Object.Name);
        return "reachable: " + string.Join(", ", reachable);
    }

    /// <summary>The tutorial's jump or roll prompt holding the world until its action, if one is.</summary>
    public static ActionPrompt? HoldingPrompt(SceneHarness h)
    {
        var prompts = new List<ActionPrompt>();
        foreach (var root in h.Host.Roots) root.GetComponentsInChildren(prompts);
        return prompts.FirstOrDefault(p => p.IsHolding);
    }

    /// <summary>A pointer at the button's centre presses it (nothing in front, inside the window).</summary>
    public static bool Reachable(GameHost host, UiButton b) => host.Ui.Reaches(b);

    public static Vector2 CentreOf(GameHost host, UiRect rect)
    {
        var canvas = rect.Canvas!;
        var scale = canvas.ScaleFor(host.Screen.Width, host.Screen.Height);
        var offset = new Vector2((host.Screen.Width - canvas.ReferenceWidth * scale) * 0.5f, (host.Screen.Height - canvas.ReferenceHeight * scale) * 0.5f);
        var (min, size) = rect.CanvasRect;
        return offset + (min + size * 0.5f) * scale;
    }
}
