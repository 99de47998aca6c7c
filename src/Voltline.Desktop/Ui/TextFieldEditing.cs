using System.Numerics;
using Raylib_cs;
using Voltline.Platform.Input;
using Voltline.Platform.Ui;

namespace Voltline.Desktop.Ui;

/// <summary>
/// Focus and typing for text fields: a press on a field focuses it (a press elsewhere lets go), and a
/// focused field takes typed characters up to its limit, with backspace. Uses the rectangles the fields
/// were drawn at in the last frame.
/// </summary>
internal sealed class TextFieldEditing
{
    private readonly List<(TextInputField Field, Rectangle Box)> _drawn = new(4);
    private readonly List<(TextInputField Field, Rectangle Box)> _previous = new(4);

    public void BeginFrame()
    {
        _previous.Clear();
        _previous.AddRange(_drawn);
        _drawn.Clear();
    }

    public void Track(TextInputField field, Rectangle box) => _drawn.Add((field, box));

    /// <summary>Applies this frame's pointer press and typing (live input only).</summary>
    public void Update(InputState input, int windowHeight, bool takeKeyboard)
    {
        if (input.MouseWentDown && _previous.Count > 0)
        {
            var p = input.MousePosition;
            var point = new Vector2(p.X, windowHeight - p.Y);
            foreach (var (field, box) in _previous)
                field.Focused = Raylib.CheckCollisionPointRec(point, box);
        }
        if (!takeKeyboard) return;
        foreach (var (field, _) in _previous)
        {
            if (!field.Focused) continue;
            for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            {
                if (c < 32 || field.Text.Length >= field.CharacterLimit) continue;
                field.Text += char.ConvertFromUtf32(c);
            }
            if ((Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) && field.Text.Length > 0)
                field.Text = field.Text[..^1];
            if (Raylib.IsKeyPressed(KeyboardKey.Enter)) field.Focused = false;
        }
    }
}
