using System.Globalization;
using System.Numerics;
using Voltline.Platform;

namespace Voltline.Desktop.Input;

/// <summary>
/// Writes live input in the replay format, one event a line, numbered by the frame that saw it:
/// "FRAME key-down KEY", "FRAME key-up KEY", "FRAME mouse-down X Y", "FRAME mouse-move X Y",
/// "FRAME mouse-up X Y", "FRAME touch PHASE X Y" (pixels, origin bottom-left, whole numbers).
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly TextWriter _writer;
    private readonly bool[] _keys = new bool[Enum.GetValues<Key>().Length];
    private bool _mouseHeld;
    private (int X, int Y) _mouse = (int.MinValue, int.MinValue);

    public InputRecorder(TextWriter writer) => _writer = writer;

    /// <summary>Writes what changed between the last recorded frame and this one.</summary>
    public void Record(int frame, InputState state)
    {
        for (var i = 0; i < _keys.Length; i++)
        {
            var held = state.KeyHeld((Key)i);
            if (held == _keys[i]) continue;
            _keys[i] = held;
            Line(frame, held ? "key-down" : "key-up", ((Key)i).ToString());
        }

        var p = Round(state.MousePosition);
        if (state.MouseHeld != _mouseHeld)
        {
            _mouseHeld = state.MouseHeld;
            _mouse = p;
            Line(frame, state.MouseHeld ? "mouse-down" : "mouse-up", p);
        }
        else if (p != _mouse)
        {
            _mouse = p;
            Line(frame, "mouse-move", p);
        }

        for (var i = 0; i < state.TouchCount; i++)
        {
            var t = state.Touches[i];
            if (t.Phase == TouchPhase.Stationary) continue;
            var q = Round(t.Position);
            _writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frame} touch {t.Phase} {q.X} {q.Y}"));
        }
    }

    private static (int X, int Y) Round(Vector2 v) => ((int)MathF.Round(v.X), (int)MathF.Round(v.Y));

    private void Line(int frame, string kind, string key) =>
        _writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frame} {kind} {key}"));

    private void Line(int frame, string kind, (int X, int Y) p) =>
        _writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{frame} {kind} {p.X} {p.Y}"));

    public void Dispose() => _writer.Dispose();
}
