using System.Numerics;
using Raylib_cs;
using Voltline.Platform.Input;

namespace Voltline.Desktop.Input;

/// <summary>
/// Live input from the window: the game's keys, the left mouse button and pointer, touches that are not
/// just the mouse seen again (raylib mirrors the mouse as touch 0 on desktops), up to four gamepads (plugged
/// in or out at any time; <see cref="PadSlots"/>) and the window's focus. Key presses come from raylib's queue of keys pressed and
/// mouse buttons from the window's own events where they can be had (<see cref="MouseButtonEvents"/>), so a
/// tap that went down and up between two frames still counts (<see cref="PressQueue"/>); the polled state
/// fills in what no event said.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private readonly TouchTracker _touches = new();
    private readonly PressQueue _presses = new();
    private readonly PadSlots _pads = new();
    private readonly bool[] _padButtons = new bool[PadNames.Map.Length];
    private readonly HashSet<string> _padsSeen = new();
    private Platform.Logging.GameLog? _log;
    private bool _wasAway;

    /// <summary>The window was away (minimised or hidden) while the last frame was being shown, though it
    /// has the focus again: the next sample reads the focus as lost for that frame.</summary>
    public void WindowWasAway() => _wasAway = true;

    /// <summary>Called once the window is open: reads its mouse-button events from then on, if it can, and adds the
    /// player's controller mappings (<see cref="GamepadMappings"/>).</summary>
    public void Attach(Platform.Logging.GameLog log, string? dataDirectory)
    {
        _log = log;
        if (MouseButtonEvents.TryInstall(out var why)) log.Debug("input: mouse buttons are read from the window's events");
        else log.Debug($"input: mouse buttons are polled once a frame ({why}); a click shorter than a frame may be missed");
        foreach (var (from, text) in GamepadMappings.Gather(Environment.GetEnvironmentVariable(GamepadMappings.EnvironmentVariable), dataDirectory, log.Warning))
        {
            Raylib.SetGamepadMappings(text);
            log.Info($"Gamepad mappings: {GamepadMappings.Count(text)} read from {from}.");
        }
    }

    public void Sample(InputState state, int frame)
    {
        for (var pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
            if (KeyNames.TryFromRaylib(pressed, out var key)) _presses.KeyPress(key);
        foreach (var (key, rl) in KeyNames.Map) _presses.KeyNow(key, Raylib.IsKeyDown(rl));

        var height = Raylib.GetScreenHeight();
        var mouseWindow = Raylib.GetMousePosition();
        var mouse = PointerMapping.ToGame(mouseWindow, height);
        if (MouseButtonEvents.Installed) MouseButtonEvents.Drain(_presses, height);
        else if (Raylib.IsMouseButtonPressed(MouseButton.Left)) _presses.MouseNow(true, mouse);
        _presses.MouseNow(Raylib.IsMouseButtonDown(MouseButton.Left), mouse);
        _presses.Apply(state);
        if (!_presses.MouseWaiting) state.MoveMouse(mouse);

        _touches.BeginFrame();
        var count = Raylib.GetTouchPointCount();
        for (var i = 0; i < count; i++)
        {
            var pos = Raylib.GetTouchPosition(i);
            if (Vector2.DistanceSquared(pos, mouseWindow) < 0.25f) continue; // the mouse, mirrored
            _touches.Seen(Raylib.GetTouchPointId(i), PointerMapping.ToGame(pos, height));
        }
        _touches.Apply(state);

        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c <= char.MaxValue) state.AddTyped((char)c);

        SamplePad(state);
        state.SetWindowFocused(!_wasAway && Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized());
        _wasAway = false;
    }

    private void SamplePad(InputState state)
    {
        for (var slot = 0; slot < PadSlots.Count; slot++)
        {
            var connected = Raylib.IsGamepadAvailable(slot);
            var stick = Vector2.Zero;
            if (connected)
            {
                if (!_pads.Connected(slot)) Introduce(slot);
                foreach (var (button, rl) in PadNames.Map) _padButtons[(int)button] = Raylib.IsGamepadButtonDown(slot, rl);
                stick = StickFilter.Apply(new Vector2(Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftY)));
            }
            _pads.Read(slot, connected, _padButtons, stick);
        }
        _pads.Apply(state);
    }

    /// <summary>A pad plugged in: its name goes to the log the first time this launch sees it in that slot.</summary>
    private void Introduce(int slot)
    {
        var name = Raylib.GetGamepadName_(slot);
        if (_log is not null && _padsSeen.Add($"{slot}:{name}")) _log.Info($"Gamepad {slot + 1}: {name}");
    }
}

/// <summary>A resting stick never reads exactly zero: a dead zone, and hundredths, so the input (and a
/// recording of it) only changes when the player moves the stick.</summary>
public static class StickFilter
{
    public const float DeadZone = 0.15f;

    public static Vector2 Apply(Vector2 raw)
    {
        if (!float.IsFinite(raw.X) || !float.IsFinite(raw.Y) || raw.Length() < DeadZone) return Vector2.Zero;
        return new Vector2(MathF.Round(Math.Clamp(raw.X, -1f, 1f) * 100f) / 100f, MathF.Round(Math.Clamp(raw.Y, -1f, 1f) * 100f) / 100f);
    }
}

/// <summary>The game's keys and raylib's.</summary>
internal static class KeyNames
{
    public static readonly (Key Key, KeyboardKey Raylib)[] Map = Build();

    private static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        foreach (var key in Enum.GetValues<Key>()) list.Add((key, ToRaylib(key)));
        return list.ToArray();
    }

    private static readonly Key?[] s_fromRaylib = BuildReverse();

    private static Key?[] BuildReverse()
    {
        var reverse = new Key?[Map.Max(m => (int)m.Raylib) + 1];
        foreach (var (key, rl) in Map) reverse[(int)rl] = key;
        return reverse;
    }

    /// <summary>The game's key for a raylib key code; false for a key the game does not know.</summary>
    public static bool TryFromRaylib(int code, out Key key)
    {
        key = default;
        if (code <= 0 || code >= s_fromRaylib.Length || s_fromRaylib[code] is not { } known) return false;
        key = known;
        return true;
    }

    public static KeyboardKey ToRaylib(Key key)
    {
        var name = key.ToString();
        if (name.StartsWith("Digit", StringComparison.Ordinal)) return KeyboardKey.Zero + (name[5] - '0');
        if (name.StartsWith("Keypad", StringComparison.Ordinal)) return KeyboardKey.Kp0 + (name[6] - '0');
        return Enum.Parse<KeyboardKey>(name);
    }
}

/// <summary>The game's pad buttons and raylib's (A is the bottom face button).</summary>
internal static class PadNames
{
    public static readonly (PadButton Button, GamepadButton Raylib)[] Map =
    [
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.LeftTrigger, GamepadButton.LeftTrigger2), (PadButton.RightTrigger, GamepadButton.RightTrigger2),
        (PadButton.Back, GamepadButton.MiddleLeft), (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.LeftStick, GamepadButton.LeftThumb), (PadButton.RightStick, GamepadButton.RightThumb),
        (PadButton.DPadUp, GamepadButton.LeftFaceUp), (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft), (PadButton.DPadRight, GamepadButton.LeftFaceRight),
    ];
}

/// <summary>Turns the touches present each frame into touch phases (began, moved, stationary, ended).</summary>
public sealed class TouchTracker
{
    private readonly Dictionary<int, Vector2> _last = new();
    private readonly Dictionary<int, Vector2> _now = new();
    private readonly List<int> _gone = new(4);

    public void BeginFrame() => _now.Clear();

    public void Seen(int id, Vector2 position) => _now[id] = position;

    public void Apply(InputState state)
    {
        foreach (var (id, pos) in _now)
        {
            var phase = !_last.TryGetValue(id, out var before) ? TouchPhase.Began
                : Vector2.DistanceSquared(before, pos) > 0.01f ? TouchPhase.Moved : TouchPhase.Stationary;
            state.SetTouch(new TouchPoint(id, phase, pos));
        }
        _gone.Clear();
        foreach (var (id, pos) in _last)
        {
            if (_now.ContainsKey(id)) continue;
            state.SetTouch(new TouchPoint(id, TouchPhase.Ended, pos));
            _gone.Add(id);
        }
        _last.Clear();
        foreach (var (id, pos) in _now) _last[id] = pos;
    }
}
