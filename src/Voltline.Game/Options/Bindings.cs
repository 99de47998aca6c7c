using Voltline.Game.Names;
using Voltline.Platform.Input;
using Voltline.Platform.Objects;

namespace Voltline.Game.Options;

/// <summary>
/// The key and the gamepad button of each action, kept under "Key" + action and "Pad" + action as the
/// key's or button's name. Besides the bound ones, fixed alternatives always work: the arrow keys for the
/// four moves, the D-pad's up and down for jump and roll, and the left stick for all four. A key or button
/// already used by another action (bound or fixed) is refused; Escape and F11 keep their own jobs.
/// </summary>
public sealed class Bindings
{
    public static readonly GameAction[] Actions = Enum.GetValues<GameAction>();

    private static readonly Key[] DefaultKeys = [Key.A, Key.D, Key.W, Key.S, Key.P, Key.E];
    private static readonly PadButton[] DefaultPads =
        [PadButton.DPadLeft, PadButton.DPadRight, PadButton.A, PadButton.B, PadButton.Start, PadButton.RightShoulder];
    private static readonly Key?[] FixedKeys = [Key.Left, Key.Right, Key.Up, Key.Down, null, null];
    private static readonly PadButton?[] FixedPads = [null, null, PadButton.DPadUp, PadButton.DPadDown, null, null];
    private static readonly StickDirection?[] Sticks = [StickDirection.Left, StickDirection.Right, StickDirection.Up, StickDirection.Down, null, null];

    private static readonly HostStatic<Bindings> s_current = new();

    private readonly Key[] _keys = (Key[])DefaultKeys.Clone();
    private readonly PadButton[] _pads = (PadButton[])DefaultPads.Clone();

    /// <summary>This launch's bindings, read from the store the first time they are asked for.</summary>
    public static Bindings For(IObjectHost host) => s_current.Value ??= Load(host);

    public static string KeyName(GameAction action) => StoreKeys.KeyBindingPrefix + action;
    public static string PadName(GameAction action) => StoreKeys.PadBindingPrefix + action;

    /// <summary>Counts every change, so texts that name keys know when to be made again.</summary>
    public int Version { get; private set; }

    public Key KeyOf(GameAction action) => _keys[(int)action];
    public PadButton PadOf(GameAction action) => _pads[(int)action];
    public static Key? FixedKeyOf(GameAction action) => FixedKeys[(int)action];
    public static PadButton? FixedPadOf(GameAction action) => FixedPads[(int)action];

    /// <summary>The action pressed in this frame, by its key, its button, its fixed alternatives or the stick.</summary>
    public bool Pressed(InputState input, GameAction action)
    {
        var i = (int)action;
        return input.KeyPressed(_keys[i]) || (FixedKeys[i] is { } k && input.KeyPressed(k))
            || input.PadPressed(_pads[i]) || (FixedPads[i] is { } p && input.PadPressed(p))
            || (Sticks[i] is { } s && input.StickPressed(s));
    }

    /// <summary>The action that already uses the key (other than <paramref name="action"/>), or null when it is free.</summary>
    public GameAction? KeyConflict(GameAction action, Key key)
    {
        foreach (var other in Actions)
            if (other != action && (_keys[(int)other] == key || FixedKeys[(int)other] == key)) return other;
        return null;
    }

    public GameAction? PadConflict(GameAction action, PadButton button)
    {
        foreach (var other in Actions)
            if (other != action && (_pads[(int)other] == button || FixedPads[(int)other] == button)) return other;
        return null;
    }

    /// <summary>Keys that keep their own job and cannot be bound.</summary>
    public static bool IsReserved(Key key) => key is Key.Escape or Key.F11;

    /// <summary>Binds and stores the key; refused (false) when another action uses it or the key is reserved.</summary>
    public bool TryBindKey(IObjectHost host, GameAction action, Key key)
    {
        if (IsReserved(key) || KeyConflict(action, key) is not null) return false;
        _keys[(int)action] = key;
        Version++;
        host.Settings.SetString(KeyName(action), key.ToString());
        return true;
    }

    public bool TryBindPad(IObjectHost host, GameAction action, PadButton button)
    {
        if (PadConflict(action, button) is not null) return false;
        _pads[(int)action] = button;
        Version++;
        host.Settings.SetString(PadName(action), button.ToString());
        return true;
    }

    /// <summary>Every action back to its default key and button (stored, so the next launch has them too).</summary>
    public void ResetToDefaults(IObjectHost host)
    {
        Version++;
        foreach (var a in Actions)
        {
            _keys[(int)a] = DefaultKeys[(int)a];
            _pads[(int)a] = DefaultPads[(int)a];
            host.Settings.SetString(KeyName(a), _keys[(int)a].ToString());
            host.Settings.SetString(PadName(a), _pads[(int)a].ToString());
        }
    }

    /// <summary>Reads the stored bindings. A bad name or a reserved key keeps that action's default; stored
    /// bindings that clash with each other put that device's bindings back to the defaults. Each with one warning.</summary>
    public static Bindings Load(IObjectHost host)
    {
        var b = new Bindings();
        foreach (var a in Actions)
        {
            b._keys[(int)a] = OptionStore.ReadName(host, KeyName(a), DefaultKeys[(int)a], k => !IsReserved(k));
            b._pads[(int)a] = OptionStore.ReadName(host, PadName(a), DefaultPads[(int)a], static _ => true);
        }
        foreach (var a in Actions)
        {
            if (b.KeyConflict(a, b._keys[(int)a]) is { } k)
            {
                OptionStore.WarnOnce(host, KeyName(a), $"{b._keys[(int)a]} is also {k}'s key", "the default keys");
                DefaultKeys.CopyTo(b._keys, 0);
                break;
            }
        }
        foreach (var a in Actions)
        {
            if (b.PadConflict(a, b._pads[(int)a]) is { } p)
            {
                OptionStore.WarnOnce(host, PadName(a), $"{b._pads[(int)a]} is also {p}'s button", "the default buttons");
                DefaultPads.CopyTo(b._pads, 0);
                break;
            }
        }
        return b;
    }
}
