using System.Numerics;
using Voltline.Platform.Input;
using Voltline.Platform.Replay;

namespace Voltline.Platform.Tests;

/// <summary>
/// Scripting the engine's replay input from a test: events for chosen frames, or for the next frame the host
/// runs. The input a test gives is then the same kind of input a replay file gives.
/// </summary>
public static class Script
{
    /// <summary>The key goes down in the frame and up in the next.</summary>
    public static ReplayInput PressAt(this ReplayInput input, int frame, Key key) =>
        input.Add(new ReplayEvent(frame, ReplayEventKind.KeyDown, key)).Add(new ReplayEvent(frame + 1, ReplayEventKind.KeyUp, key));

    public static ReplayInput KeyAt(this ReplayInput input, int frame, Key key, bool down) =>
        input.Add(new ReplayEvent(frame, down ? ReplayEventKind.KeyDown : ReplayEventKind.KeyUp, key));

    /// <summary>The mouse button held or released at a window point (pixels, origin bottom-left).</summary>
    public static ReplayInput MouseAt(this ReplayInput input, int frame, Vector2 at, bool held) =>
        input.Add(new ReplayEvent(frame, held ? ReplayEventKind.MouseDown : ReplayEventKind.MouseUp, Position: at));

    public static ReplayInput MoveAt(this ReplayInput input, int frame, Vector2 to) =>
        input.Add(new ReplayEvent(frame, ReplayEventKind.MouseMove, Position: to));

    /// <summary>A tap: the button goes down in the frame and up in the next.</summary>
    public static ReplayInput TapAt(this ReplayInput input, int frame, Vector2 at) => input.MouseAt(frame, at, true).MouseAt(frame + 1, at, false);

    /// <summary>A click on the front-most active button of that name, as a replay's click line.</summary>
    public static ReplayInput ClickAt(this ReplayInput input, int frame, string name) =>
        input.Add(new ReplayEvent(frame, ReplayEventKind.Click, Name: name));

    /// <summary>Each key goes down in the next frame and up in the one after.</summary>
    public static ReplayInput Press(this ReplayInput input, params Key[] keys)
    {
        var frame = input.NextFrame;
        foreach (var key in keys) input.PressAt(frame, key);
        return input;
    }

    public static ReplayInput Mouse(this ReplayInput input, Vector2 at, bool held) => input.MouseAt(input.NextFrame, at, held);

    public static ReplayInput Move(this ReplayInput input, Vector2 to) => input.MoveAt(input.NextFrame, to);
}
