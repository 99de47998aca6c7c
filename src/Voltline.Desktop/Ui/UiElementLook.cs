using Raylib_cs;
using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Desktop.Ui;

/// <summary>
/// The fingerprint of one interface element as the painter draws it: its box in the window and every field of
/// its components that the drawing reads. A field that changes how an element looks belongs here, or the kept
/// picture would not notice it change (the renderer's tests change each field in turn to see it does).
/// </summary>
public static class UiElementLook
{
    /// <param name="owner">The button the element is drawn on (its caption, its icon), whose state it takes.</param>
    /// <param name="ticking">Set when the drawing changes with time alone (a focused field's blinking caret).</param>
    public static ulong Of(SceneObject obj, UiButton? owner, Rectangle box, float pixelsPerUnit, out bool ticking)
    {
        ticking = false;
        var look = UiLook.Start;
        look.Add(ButtonLooks.IsLive(owner));
        look.Add(box);
        look.Add(pixelsPerUnit);
        var components = obj.Components;
        look.Add(components.Count);
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiImage image:
                    look.Add(1);
                    look.Add(image.Enabled);
                    look.Add(image.Colour);
                    look.Add((int)image.Shape);
                    look.Add(image.Roundness);
                    look.Add((int)image.Icon);
                    look.Add(image.Border);
                    if (image is FillImage fill)
                    {
                        look.Add(fill.Fill);
                        look.Add((int)fill.Direction);
                        look.Add(fill.Background);
                    }
                    break;
                case UiButton b:
                    look.Add(2);
                    look.Add(b.Enabled);
                    look.Add(b.Interactable);
                    look.Add(b.Available);
                    look.Add(b.Hovered);
                    look.Add(b.Pressed);
                    look.Add(b.Focused);
                    look.Add(b.Colour);
                    look.Add(b.DisabledColour);
                    break;
                case TextInputField field:
                    look.Add(3);
                    look.Add(field.Enabled);
                    look.Add(field.Text);
                    look.Add(field.Placeholder);
                    look.Add(field.Focused);
                    look.Add(field.Background);
                    look.Add(field.Border);
                    look.Add(field.FocusedBorder);
                    look.Add(field.TextColour);
                    look.Add(field.PlaceholderColour);
                    ticking |= field.Enabled && field.Focused;
                    break;
                case TextLabel label:
                    look.Add(4);
                    look.Add(label.Enabled);
                    look.Add(label.Characters);
                    look.Add(label.FontSize);
                    look.Add(label.Colour);
                    look.Add((int)label.Align);
                    look.Add(label.Outline);
                    look.Add(label.Capitals);
                    look.Add(label.Bold);
                    break;
            }
        }
        return look.Value;
    }
}
