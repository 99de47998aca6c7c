using System.Numerics;
using Voltline.Game.Ui;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;
using Voltline.Platform.Ui;

namespace Voltline.Game.Scenes;

/// <summary>Accent of a button: cyan for the main action, amber for spending, grey for a quiet one.</summary>
public enum ButtonStyle { Main, Spend, Quiet }

/// <summary>
/// The one look of every panel: rounded dark translucent panels, bold outlined labels, cyan main buttons
/// and amber spending buttons. Positions are canvas reference units (1080 × 1920, y up) from an anchor
/// point of the parent (0..1 in each axis; the centre by default).
/// </summary>
public static class UiKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>A screen canvas; higher sort orders are drawn in front and take clicks first.</summary>
    public static SceneObject Canvas(GameHost host, string name, int sortOrder)
    {
        var obj = host.CreateObject(name);
        obj.AddComponent(new Canvas { SortOrder = sortOrder });
        return obj;
    }

    /// <summary>A rectangle placed from an anchor point of the parent.</summary>
    public static UiRect Rect(SceneObject obj, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var a = anchor ?? Centre;
        return obj.AddComponent(new UiRect { AnchorMin = a, AnchorMax = a, Pivot = a, Position = position, Size = size });
    }

    /// <summary>A rectangle covering the whole parent.</summary>
    public static UiRect Stretch(SceneObject obj) =>
        obj.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero });

    /// <summary>A rounded dark translucent panel.</summary>
    public static SceneObject Panel(SceneObject parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var obj = parent.CreateChild(name);
        Rect(obj, position, size, anchor);
        obj.AddComponent(new UiImage { Colour = Palette.PanelBackground, Shape = ImageShape.Rounded, Roundness = 0.08f, Border = Palette.Cyan.WithAlpha(0.35f) });
        return obj;
    }

    /// <summary>A panel made opaque, so a panel under it does not show through.</summary>
    public static SceneObject Solid(SceneObject panel)
    {
        var image = panel.GetComponent<UiImage>()!;
        image.Colour = image.Colour.WithAlpha(1f);
        return panel;
    }

    /// <summary>A full-screen cover (loading overlays, dimmers), reaching the window's edges whatever its shape.</summary>
    public static SceneObject Overlay(SceneObject parent, string name, Colour colour)
    {
        var obj = parent.CreateChild(name);
        Stretch(obj).CoverWindow = true;
        obj.AddComponent(new UiImage { Colour = colour, Shape = ImageShape.Rectangle });
        return obj;
    }

    /// <summary>A full-screen dimmer that also keeps clicks off everything behind it (an idle button that
    /// keeps its colour, since a disabled button would otherwise be drawn grey).</summary>
    public static SceneObject Modal(SceneObject parent, string name, Colour colour)
    {
        var obj = Overlay(parent, name, colour);
        ButtonSounds.Attach(obj.AddComponent(new UiButton { Interactable = false, Colour = colour, DisabledColour = colour.WithAlpha(1f) }));
        return obj;
    }

    /// <summary>A named object that only groups children, covering its parent.</summary>
    public static SceneObject Group(SceneObject parent, string name)
    {
        var obj = parent.CreateChild(name);
        Stretch(obj);
        return obj;
    }

    /// <summary>A bold outlined label (the renderer draws digits tabular, so counting labels do not jitter).</summary>
    public static TextLabel Label(SceneObject parent, string name, string text, Vector2 position, float fontSize,
        Vector2? anchor = null, TextAlign align = TextAlign.Center, Colour? colour = null, float width = 600f)
    {
        var obj = parent.CreateChild(name);
        Rect(obj, position, new Vector2(width, fontSize * 1.3f), anchor);
        var label = obj.AddComponent(new TextLabel { FontSize = fontSize, Align = align, Colour = colour ?? Palette.TextColour, Outline = true, Bold = true });
        label.Text = text;
        return label;
    }

    /// <summary>A rounded button named after its field or operation, with a caption and a click action.</summary>
    public static UiButton Button(SceneObject parent, string name, string caption, Vector2 position, Action onClick,
        ButtonStyle style = ButtonStyle.Main, Vector2? size = null, Vector2? anchor = null, float fontSize = TypeScale.Body)
    {
        var obj = parent.CreateChild(name);
        Rect(obj, position, size ?? new Vector2(520f, 140f), anchor);
        var colour = style switch { ButtonStyle.Spend => Palette.Amber, ButtonStyle.Quiet => Palette.Grey, _ => Palette.Cyan };
        obj.AddComponent(new UiImage { Colour = colour, Shape = ImageShape.Rounded, Roundness = 0.45f });
        var button = obj.AddComponent(new UiButton { Colour = colour, DisabledColour = Palette.Disabled });
        button.OnClick(onClick);
        ButtonSounds.Attach(button);
        var caption_ = obj.CreateChild("Caption");
        Stretch(caption_);
        var label = caption_.AddComponent(new TextLabel { FontSize = fontSize, Colour = Palette.TextColour, Outline = true, Bold = true });
        label.Text = caption;
        return button;
    }

    /// <summary>A tile button: an icon over a short caption (a row of offers).</summary>
    public static UiButton Tile(SceneObject parent, string name, UiIcon icon, Colour iconColour, string caption, Vector2 position,
        Vector2 size, Action onClick, ButtonStyle style = ButtonStyle.Main)
    {
        var button = Button(parent, name, caption, position, onClick, style, size, fontSize: TypeScale.Caption);
        TileContent(button.Object, icon, iconColour, button.Object.GetComponentInChildren<TextLabel>()!, size);
        return button;
    }

    /// <summary>A flat tile in an offer's place that says what was collected (hidden until it is).</summary>
    public static SceneObject Collected(SceneObject parent, string name, UiIcon icon, Colour iconColour, string caption, Vector2 position,
        Vector2 size) =>
        FlatTile(parent, name, icon, iconColour, caption, Palette.Green, Palette.PanelBackground, Palette.Green, position, size);

    /// <summary>A flat, greyed tile in an offer's place once the offer can no longer be taken: no click, no focus
    /// (hidden until then).</summary>
    public static SceneObject Spent(SceneObject parent, string name, UiIcon icon, string caption, Vector2 position, Vector2 size) =>
        FlatTile(parent, name, icon, Palette.DimText, caption, Palette.DimText, Palette.Disabled, null, position, size);

    private static SceneObject FlatTile(SceneObject parent, string name, UiIcon icon, Colour iconColour, string caption,
        Colour captionColour, Colour fill, Colour? border, Vector2 position, Vector2 size)
    {
        var obj = parent.CreateChild(name);
        Rect(obj, position, size);
        obj.AddComponent(new UiImage { Colour = fill, Shape = ImageShape.Rounded, Roundness = 0.45f, Border = border });
        var label = Label(obj, name + "Caption", caption, Vector2.Zero, TypeScale.Caption, colour: captionColour, width: size.X);
        TileContent(obj, icon, iconColour, label, size);
        obj.SetActive(false);
        return obj;
    }

    private static void TileContent(SceneObject tile, UiIcon icon, Colour iconColour, TextLabel caption, Vector2 size)
    {
        Icon(tile, "TileIcon", icon, new Vector2(0f, size.Y * 0.2f), size.Y * 0.36f, iconColour);
        var rect = caption.Object.GetComponent<UiRect>()!;
        rect.Position = new Vector2(0f, -size.Y * 0.22f);
        if (rect.AnchorMin == Vector2.Zero && rect.AnchorMax == Vector2.One) rect.Size = new Vector2(0f, -size.Y * 0.5f);
    }

    /// <summary>An on/off switch: a button whose track, knob and word show the state (<see cref="OnOffSwitch.Show"/>).</summary>
    public static OnOffSwitch Switch(SceneObject parent, string name, Vector2 position, Vector2 size, Action onClick)
    {
        var button = Button(parent, name, "OFF", position, onClick, ButtonStyle.Main, size, fontSize: TypeScale.Body);
        var obj = button.Object;
        var track = obj.GetComponent<UiImage>()!;
        track.Border = Palette.Cyan.WithAlpha(0.6f);
        var knobSize = size.Y * 0.76f;
        var knob = obj.CreateChild("Knob");
        var knobRect = Rect(knob, Vector2.Zero, new Vector2(knobSize, knobSize));
        var knobImage = knob.AddComponent(new UiImage { Shape = ImageShape.Circle });
        var caption = obj.GetComponentInChildren<TextLabel>()!;
        var look = obj.AddComponent(new OnOffSwitch
        {
            button = button, track = track, knob = knobRect, knobImage = knobImage,
            captionRect = caption.Object.GetComponent<UiRect>()!, caption = caption,
        });
        look.Show(false);
        return look;
    }

    /// <summary>A bar that shows a share from 0 to 1.</summary>
    public static FillImage Bar(SceneObject parent, string name, Vector2 position, Vector2 size, Colour colour, Vector2? anchor = null)
    {
        var obj = parent.CreateChild(name);
        Rect(obj, position, size, anchor);
        return obj.AddComponent(new FillImage { Colour = colour, Shape = ImageShape.Rounded, Roundness = 0.5f });
    }

    /// <summary>One of the renderer's built-in icons (coin, battery, wrench, speaker, pause, chest, trophy, star ...).</summary>
    public static UiImage Icon(SceneObject parent, string name, UiIcon icon, Vector2 position, float size, Colour colour, Vector2? anchor = null)
    {
        var obj = parent.CreateChild(name);
        Rect(obj, position, new Vector2(size, size), anchor);
        return obj.AddComponent(new UiImage { Colour = colour, Shape = ImageShape.Icon, Icon = icon });
    }
}
