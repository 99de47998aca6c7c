/*
 * Creates the objects that service screens are made of, each with its UiRect and drawing component
 * already set up. Image, Label and Button make a named child and place it through Box, which
 * passes one anchor twice to Rect. Nothing is cached or tracked here: callers keep the returned
 * component if they want to change it later.
 */
using System.Numerics;
using Voltline.Game.Ui;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;
using Voltline.Platform.Ui;

namespace Voltline.Game.Services.Screens;

/// <summary>Small builders for the services' own full-screen views, in the game's panel look.</summary>
internal static class ScreenUi
{
    /// <summary>
    /// Adds a new UiRect on each call, so call it once per object. Equal anchors give a box of the
    /// stated size; anchors of zero and one with zero position and size fill the parent.
    /// </summary>
    public static UiRect Rect(SceneObject obj, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var r = obj.AddComponent<UiRect>();
        r.AnchorMin = anchorMin;
        r.AnchorMax = anchorMax;
        r.Position = position;
        r.Size = size;
        return r;
    }

    /// <summary>A fixed-size box centred on a point of its parent (anchors in 0..1).</summary>
    public static UiRect Box(SceneObject obj, Vector2 anchor, Vector2 size, Vector2 offset = default) =>
        Rect(obj, anchor, anchor, offset, size);

    public static UiImage Image(SceneObject parent, string name, Colour colour, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var obj = parent.CreateChild(name);
        Box(obj, anchor, size, offset);
        var image = obj.AddComponent<UiImage>();
        image.Colour = colour;
        // A default that callers may override on the returned image, as they do with Shape and
        // Icon for symbols.
        image.Roundness = 0.06f;
        return image;
    }

    public static TextLabel Label(SceneObject parent, string name, string text, float fontSize, Vector2 anchor, Vector2 size,
        Vector2 offset = default, TextAlign align = TextAlign.Center)
    {
        var obj = parent.CreateChild(name);
        Box(obj, anchor, size, offset);
        var label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Align = align;
        return label;
    }

    public static UiButton Button(SceneObject parent, string name, string text, Colour colour, Vector2 anchor, Vector2 size,
        Vector2 offset = default)
    {
        var obj = parent.CreateChild(name);
        Box(obj, anchor, size, offset);
        var image = obj.AddComponent<UiImage>();
        image.Colour = colour;
        image.Roundness = 0.45f;
        // The passed colour replaces the initial cyan, matching the image, while the disabled
        // colour stays grey for every button made here.
        var button = obj.AddComponent(new UiButton { Colour = Palette.Cyan, DisabledColour = Palette.Grey });
        button.Colour = colour;
        var label = obj.CreateChild("Label");
        // The label fills the button, so its text area follows the button's size.
        Rect(label, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var text_ = label.AddComponent<TextLabel>();
        text_.Text = text;
        text_.FontSize = TypeScale.Body;
        return button;
    }

    /// <summary>
    /// Relies on Button creating the label as its first child. A button built another way, or given
    /// an earlier child, would yield the wrong object or none.
    /// </summary>
    public static TextLabel ButtonLabel(UiButton button) => button.Object.Transform.Children[0].Object.GetComponent<TextLabel>()!;
}
