using System.Numerics;
using Voltline.Platform.Input;
using Voltline.Platform.Logging;

namespace Voltline.Platform.Replay;

public enum ReplayEventKind
{
    KeyDown, KeyUp, MouseDown, MouseMove, MouseUp, Touch, Click,
    PadDown, PadUp, PadStick, PadConnect, PadDisconnect, WindowFocus, Type,
}

/// <summary>One line of a replay (for a stick, <see cref="Position"/> holds the stick; for the window's
/// focus, <see cref="On"/> tells whether it was gained): something the player did, seen in frame <see cref="Frame"/> (0-based).</summary>
public readonly record struct ReplayEvent(int Frame, ReplayEventKind Kind, Key Key = default, Vector2 Position = default,
    TouchPhase Phase = default, string? Name = null, PadButton Button = default, bool On = false);

/// <summary>A replay line that does not parse: the message names the file and the line (overlong words cut).</summary>
public class ReplayFormatException(string file, int line, string problem)
    : Exception($"{file}:{line}: {LogText.Cut(problem)}")
{
    public string File { get; } = file;
    public int Line { get; } = line;
}
