using System.Numerics;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;

namespace Voltline.Platform.Ui;

/// <summary>
/// Root of a user interface: laid out in reference units and scaled to the window so it fits
/// (the smaller of the two axis ratios). Canvases with a higher <see cref="SortOrder"/> are in front.
/// </summary>
public sealed class Canvas : Component
{
    public float ReferenceWidth = 1080f;
    public float ReferenceHeight = 1920f;
    public int SortOrder;

    /// <summary>Window pixels per reference unit.</summary>
    public float ScaleFor(int screenWidth, int screenHeight) =>
        MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight);

    /// <summary>The whole window in reference units (bottom-left corner, size): the canvas is fitted and
    /// centred, so a window of another shape reaches past it on two sides.</summary>
    public (Vector2 Min, Vector2 Size) WindowRect(int screenWidth, int screenHeight)
    {
        var scale = ScaleFor(screenWidth, screenHeight);
        var size = new Vector2(screenWidth, screenHeight) / scale;
        return ((new Vector2(ReferenceWidth, ReferenceHeight) - size) * 0.5f, size);
    }
}

/// <summary>
/// Rectangle of a UI element, anchored in its parent rectangle (or the canvas). Units are reference units;
/// y grows upward like screen input. <see cref="AnchorMin"/> = <see cref="AnchorMax"/> places a fixed-size box;
/// different anchors stretch it, with <see cref="Size"/> added to the stretched size.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    /// <summary>Offset of the pivot from the anchor point, reference units.</summary>
    public Vector2 Position;
    public Vector2 Size = new(100f, 100f);
    /// <summary>Extra scale on the drawn element (buttons grow on hover), about its centre.</summary>
    public float DrawScale = 1f;
    /// <summary>Fills the whole window, strips beside the fitted canvas included (full-screen backgrounds and
    /// dimmers); anchors, position and size are then ignored. Drawing and pointer hits both follow it.</summary>
    public bool CoverWindow;

    /// <summary>The rectangle in canvas reference units (x, y of the bottom-left corner, then width, height).</summary>
    public (Vector2 Min, Vector2 Size) CanvasRect
    {
        get
        {
            if (CoverWindow && Canvas is { } canvas) return canvas.WindowRect(Object.Host.Screen.Width, Object.Host.Screen.Height);
            var (pMin, pSize) = ParentRect();
            var aMin = pMin + pSize * AnchorMin;
            var aMax = pMin + pSize * AnchorMax;
            var size = aMax - aMin + Size;
            var anchor = aMin + (aMax - aMin) * Pivot;
            var min = anchor + Position - size * Pivot;
            return (min, size);
        }
    }

    /// <summary>The rectangle in pixels of a window of that size (origin bottom-left, x, y of the bottom-left corner,
    /// then width, height), as its canvas is fitted and centred there.</summary>
    public (Vector2 Min, Vector2 Size) WindowPixels(int screenWidth, int screenHeight)
    {
        var (min, size) = CanvasRect;
        if (Canvas is not { } canvas) return (min, size);
        var scale = canvas.ScaleFor(screenWidth, screenHeight);
        var offset = (new Vector2(screenWidth, screenHeight) - new Vector2(canvas.ReferenceWidth, canvas.ReferenceHeight) * scale) * 0.5f;
        return (offset + min * scale, size * scale);
    }

    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.Object.GetComponent<Canvas>() is { } c) return c;
            return null;
        }
    }

    private (Vector2, Vector2) ParentRect()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.Object.GetComponent<UiRect>() is { } r) return r.CanvasRect;
            if (t.Object.GetComponent<Canvas>() is { } c) return (Vector2.Zero, new Vector2(c.ReferenceWidth, c.ReferenceHeight));
        }
        return (Vector2.Zero, new Vector2(1080f, 1920f));
    }

    /// <summary>Whether a point in canvas reference units lies inside the rectangle.</summary>
    public bool Contains(Vector2 point)
    {
        var (min, size) = CanvasRect;
        return point.X >= min.X && point.Y >= min.Y && point.X <= min.X + size.X && point.Y <= min.Y + size.Y;
    }
}

public enum TextAlign { Left, Center, Right }

/// <summary>A line of text. Renderers cache the drawn form and rebuild it only when <see cref="Text"/> changes.</summary>
public sealed class TextLabel : Component
{
    // The text is a string, or characters written in place (a number that changes every frame): then the
    // string is made only when someone asks for it.
    private string? _text = "";
    private char[] _chars = [];
    private int _length;

    public string Text
    {
        get => _text ??= new string(_chars, 0, _length);
        set
        {
            value ??= "";
            if (Characters.SequenceEqual(value)) return;
            _text = value;
            Revision++;
        }
    }

    /// <summary>The text as it stands, without making a string of it.</summary>
    public ReadOnlySpan<char> Characters => _text is not null ? _text.AsSpan() : _chars.AsSpan(0, _length);

    /// <summary>Sets the text from characters, copied into the label's own buffer: allocates nothing once the
    /// buffer is long enough, for labels rewritten every frame.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (Characters.SequenceEqual(value)) return;
        if (_chars.Length < value.Length) _chars = new char[Math.Max(16, value.Length * 2)];
        value.CopyTo(_chars);
        _length = value.Length;
        _text = null;
        Revision++;
    }

    /// <summary>Counts text changes, so a renderer can tell when to rebuild its cached glyph buffer.</summary>
    public int Revision { get; private set; }
    public float FontSize = 48f;
    public Colour Colour = Colour.White;
    public TextAlign Align = TextAlign.Center;
    /// <summary>Dark outline behind the glyphs for readability over the world.</summary>
    public bool Outline = true;
    public bool Bold = true;
    /// <summary>Drawn in capitals whatever <see cref="Text"/> holds (a text the game writes in its own case).</summary>
    public bool Capitals;
}

public enum ImageShape { Rectangle, Rounded, Circle, Icon }

/// <summary>The built-in icons the renderer draws. An image of the icon shape names one; none is a wiring fault.</summary>
public enum UiIcon { None, Coin, Battery, Wrench, Speaker, SpeakerOff, Pause, Play, Chest, Trophy, Star, Magnet, Close, Check, Bolt }

/// <summary>A flat image: a coloured shape, optionally a named icon drawn by the renderer.</summary>
public class UiImage : Component, IWiringCheck
{
    public Colour Colour = Colour.White;
    public ImageShape Shape = ImageShape.Rounded;
    /// <summary>Corner radius as a fraction of the shorter side, for rounded rectangles.</summary>
    public float Roundness = 0.3f;
    /// <summary>The icon drawn when the shape is <see cref="ImageShape.Icon"/>.</summary>
    public UiIcon Icon;

    string? IWiringCheck.WiringFault => Shape == ImageShape.Icon && Icon == UiIcon.None ? "Icon: an icon image names no icon" : null;
    public Colour? Border;
}

public enum FillDirection { Horizontal, Vertical }

/// <summary>A bar: the part of the rectangle given by <see cref="Fill"/> (always within 0..1) is drawn.</summary>
public sealed class FillImage : UiImage
{
    private float _fill = 1f;
    public float Fill
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
    public FillDirection Direction = FillDirection.Horizontal;
    public Colour Background = DefaultColours.BarBackground;
}

/// <summary>A clickable button. Listeners run on the main thread when a press and release land on it.</summary>
public sealed class UiButton : Component
{
    public bool Interactable = true;
    /// <summary>False: drawn grey like a disabled button, yet it still takes clicks, so its action can say
    /// why it cannot act (not enough coins ...).</summary>
    public bool Available = true;
    /// <summary>The game sets both from its palette; the engine's defaults are plain white and mid grey.</summary>
    public Colour Colour = Colour.White;
    public Colour DisabledColour = DefaultColours.ButtonDisabled;

    public bool Hovered { get; internal set; }
    public bool Pressed { get; internal set; }
    /// <summary>Has the keyboard or gamepad focus, shown (the player moved it with the arrows, D-pad or stick).</summary>
    public bool Focused { get; internal set; }
    /// <summary>Left and right move this control's value (-1 or +1) instead of the focus (sliders, choices).</summary>
    public Action<int>? Adjust;
    /// <summary>The way back out of its panel: Escape or the pad's B presses it.</summary>
    public bool IsBack;
    /// <summary>The panel's main action: the focus starts here when it is first shown (else on the panel's first button).</summary>
    public bool FocusFirst;

    public List<Action> ClickListeners { get; } = new();
    public List<Action> HoverListeners { get; } = new();
    public List<Action> PressListeners { get; } = new();

    public UiButton OnClick(Action listener)
    {
        ClickListeners.Add(listener);
        return this;
    }

    /// <summary>Runs the click listeners as a click would (when the button is interactable).</summary>
    public bool Click()
    {
        if (!Interactable || !IsLive) return false;
        // Copy-free loop: listeners may add listeners; those run from the next click on.
        var n = ClickListeners.Count;
        for (var i = 0; i < n; i++) ClickListeners[i]();
        return true;
    }
}

/// <summary>An editable one-line text field. It takes typed characters while focused.</summary>
public sealed class TextInputField : Component
{
    public string Text = "";
    public string Placeholder = "";
    public int CharacterLimit = 16;
    public bool Focused;
    /// <summary>The field's box, and its border while focused (the game's palette) and while not.</summary>
    public Colour Background = DefaultColours.FieldBackground;
    public Colour FocusedBorder = Colour.White;
    public Colour Border = DefaultColours.FieldBorder;
    /// <summary>The typed text and the caret, and the placeholder shown while the field is empty.</summary>
    public Colour TextColour = Colour.White;
    public Colour PlaceholderColour = DefaultColours.Placeholder;
}
