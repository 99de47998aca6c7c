using System.Numerics;
using Voltline.Platform.Input;

namespace Voltline.Desktop.Input;

/// <summary>
/// Up to four gamepads, of which the game sees one: the pad that last pressed a button or pushed its stick drives
/// (the first one plugged in until then). Pulling the driving pad out is seen as that pad going (its buttons let
/// go, a run pauses); another pad still plugged in takes over from the next frame. A pad that does not drive is
/// read only for its presses.
/// </summary>
public sealed class PadSlots
{
    public const int Count = 4;
    private static readonly int ButtonCount = Enum.GetValues<PadButton>().Length;

    private readonly bool[] _connected = new bool[Count];
    private readonly bool[] _held = new bool[Count * ButtonCount];
    private readonly Vector2[] _stick = new Vector2[Count];
    private readonly bool[] _pressed = new bool[Count];

    /// <summary>The pad the game reads, or -1 while none is plugged in.</summary>
    public int Driving { get; private set; } = -1;

    /// <summary>This frame's reading of one pad (its stick filtered already).</summary>
    public void Read(int slot, bool connected, ReadOnlySpan<bool> held, Vector2 stick)
    {
        var pressed = false;
        if (connected)
        {
            for (var b = 0; b < ButtonCount; b++)
            {
                var down = held[b];
                pressed |= down && !_held[slot * ButtonCount + b];
                _held[slot * ButtonCount + b] = down;
            }
            pressed |= Pushed(_stick[slot], stick);
            _stick[slot] = stick;
        }
        else
        {
            Array.Clear(_held, slot * ButtonCount, ButtonCount);
            _stick[slot] = Vector2.Zero;
        }
        _connected[slot] = connected;
        _pressed[slot] = pressed;
    }

    /// <summary>Whether the pad in this slot was read as plugged in this frame.</summary>
    public bool Connected(int slot) => _connected[slot];

    private static bool Pushed(Vector2 before, Vector2 now) =>
        MathF.Max(MathF.Abs(now.X), MathF.Abs(now.Y)) >= InputState.StickPush
        && MathF.Max(MathF.Abs(before.X), MathF.Abs(before.Y)) < InputState.StickPush;

    /// <summary>Chooses the driving pad from this frame's readings and writes it to <paramref name="state"/>.</summary>
    public void Apply(InputState state)
    {
        if (Driving >= 0 && !_connected[Driving])
        {
            // The pad in the player's hands went: the game sees it go this frame, another may take over next frame.
            Driving = -1;
            if (state.PadConnected) state.SetPadConnected(false);
            return;
        }
        if (Driving < 0 || !_pressed[Driving])
            for (var slot = 0; slot < Count; slot++)
                if (_pressed[slot]) { Driving = slot; break; }
        if (Driving < 0)
            for (var slot = 0; slot < Count; slot++)
                if (_connected[slot]) { Driving = slot; break; }
        if (Driving < 0) return;
        if (!state.PadConnected) state.SetPadConnected(true);
        for (var b = 0; b < ButtonCount; b++) state.SetPadButton((PadButton)b, _held[Driving * ButtonCount + b]);
        state.SetPadStick(_stick[Driving]);
    }
}
