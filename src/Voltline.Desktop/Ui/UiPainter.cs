using System.Numerics;
using Raylib_cs;
using Voltline.Desktop.Rendering;
using Voltline.Platform.Hosting;
using Voltline.Platform.Logging;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;
using Voltline.Platform.Ui;

namespace Voltline.Desktop.Ui;

/// <summary>
/// Draws every active canvas over the world at the window's own resolution: images, bars, buttons
/// (hover, pressed and disabled looks), labels and text fields, in hierarchy order, canvases with a
/// higher sort order in front. What stays still is drawn once into a kept picture at the window's size
/// (<see cref="UiLayerPlan"/>, <see cref="UiKeptPicture"/>) and only redrawn when an element in it looks
/// different (<see cref="UiElementLook"/>); what changes every frame is drawn over it each frame.
/// </summary>
internal sealed unsafe class UiPainter : IDisposable
{
    private readonly List<Canvas> _canvases = new(8);
    private readonly TextCache _text = new();
    private readonly FontLibrary _fonts;
    private readonly UiLayerPlan _plan = new();
    private readonly UiKeptPicture _kept = new();
    private UiLayerPlan.Item[] _planned = new UiLayerPlan.Item[64];
    private Element[] _elements = new Element[64];
    private int _count;
    private float _realTime;

    /// <summary>One element to draw: an object with a rectangle, where it lands in the window.</summary>
    private struct Element
    {
        public SceneObject Object;
        public UiButton? Button;
        /// <summary>The button whose face this element is drawn on (captions, icons), so they take its state.</summary>
        public UiButton? Owner;
        public Rectangle Box;
        public float PixelsPerUnit;
    }

    public UiPainter(GameLog log) => _fonts = new FontLibrary(log);

    /// <summary>How often the kept picture was redrawn (for the benchmark).</summary>
    public int KeptRedraws => _kept.Redraws;
    public UiLayerPlan Plan => _plan;

    public void Draw(GameHost host, int width, int height)
    {
        _realTime = host.Clock.RealTime;
        CollectCanvases(host);
        _count = 0;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            var layout = new UiLayout(canvas, width, height);
            Collect(canvas.Object, layout, UiZoom.None, owner: null, isCanvasRoot: true);
        }
        _plan.Plan(_planned.AsSpan(0, _count));

        var redraw = _kept.NeedsDrawing(_plan.KeptKey, _plan.KeptCount, width, height);
        for (var i = 0; i < _count; i++)
            if (_planned[i].Pass == UiPass.Kept) _kept.Cover(_planned[i].Bounds);
        if (redraw)
        {
            _kept.BeginDrawing();
            DrawPass(UiPass.Kept);
            _kept.EndDrawing();
        }
        _kept.Show(width, height);
        DrawPass(UiPass.Live);
        _text.EndFrame();
    }

    /// <summary>The elements of one pass, in order. One shader for the whole pass (shapes and text alike), so no
    /// label breaks the batch.</summary>
    private void DrawPass(UiPass pass)
    {
        var started = false;
        for (var i = 0; i < _count; i++)
        {
            if (_planned[i].Pass != pass) continue;
            if (!started && _fonts.TextShader is { } shader) BeginTextPass(shader);
            started = true;
            ref var e = ref _elements[i];
            DrawElement(e.Object, e.Button, e.Owner, e.Box, e.PixelsPerUnit);
        }
        if (!started) return;
        if (_fonts.TextShader is not null) Raylib.EndShaderMode();
        // Flushed here, so what was queued reaches the kept picture or the window in this pass's place.
        Rlgl.DrawRenderBatchActive();
    }

    private void CollectCanvases(GameHost host)
    {
        _canvases.Clear();
        var roots = host.Roots;
        for (var i = 0; i < roots.Count; i++) FindCanvases(roots[i]);
        // Stable insertion sort by sort order: equal orders keep hierarchy order.
        for (var i = 1; i < _canvases.Count; i++)
        {
            // Canvases with a larger order move one slot right until c's place is free: orders 2,
            // 0, 1 become 0, 2, 1 and then 0, 1, 2. The comparison must stay strict, or equal
            // orders would swap.
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
    }

    private void FindCanvases(SceneObject obj)
    {
        // Returning before the children are visited hides the whole subtree of an inactive or
        // destroyed object.
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        // A disabled canvas is left out, but the search goes on below it, so an enabled canvas
        // nested inside is still found.
        if (obj.GetComponent<Canvas>() is { Enabled: true } canvas) _canvases.Add(canvas);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) FindCanvases(children[i].Object);
    }

    private void Collect(SceneObject obj, in UiLayout layout, UiZoom zoom, UiButton? owner, bool isCanvasRoot)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        if (!isCanvasRoot && obj.GetComponent<Canvas>() is not null) return; // drawn as its own canvas

        var rect = obj.GetComponent<UiRect>();
        var button = obj.GetComponent<UiButton>();
        if (rect is not null && rect.Enabled)
        {
            var (min, size) = rect.CanvasRect;
            var scale = rect.DrawScale * ButtonLooks.ScaleOf(button);
            if (MathF.Abs(scale - 1f) > 1e-4f)
                zoom = UiZoom.About(zoom.Apply(layout.CentreOf(min, size)), scale).After(zoom);
            var (topLeft, px) = layout.ToWindow(min, size, zoom);
            Add(obj, button, owner, new Rectangle(topLeft.X, topLeft.Y, px.X, px.Y), layout.Scale * zoom.Scale);
        }

        // A full-screen click blocker is no face: what lies on it keeps its own look.
        if (button is not null && rect is { CoverWindow: false }) owner = button;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].Object, layout, zoom, owner, isCanvasRoot: false);
    }

    private void Add(SceneObject obj, UiButton? button, UiButton? owner, Rectangle box, float pixelsPerUnit)
    {
        if (_count == _elements.Length)
        {
            Array.Resize(ref _elements, _count * 2);
            Array.Resize(ref _planned, _count * 2);
        }
        _elements[_count] = new Element { Object = obj, Button = button, Owner = owner, Box = box, PixelsPerUnit = pixelsPerUnit };
        var look = UiElementLook.Of(obj, owner, box, pixelsPerUnit, out var ticking);
        _planned[_count] = new UiLayerPlan.Item { Key = obj, Look = look, Bounds = Reach(obj, button, owner, box, pixelsPerUnit), Ticking = ticking };
        _count++;
    }

    /// <summary>Pixels round every drawing that its smooth edges and rounding may reach.</summary>
    private const float EdgeMargin = 2f;

    /// <summary>Every pixel the element may touch (its shapes, focus ring, border and text, where each is seen);
    /// empty when it draws nothing that shows.</summary>
    private Rectangle Reach(SceneObject obj, UiButton? button, UiButton? owner, Rectangle box, float pixelsPerUnit)
    {
        var bounds = button is { Focused: true } ? UiBounds.Grow(box, FocusRingReach(box)) : UiBounds.Nothing;
        var hasImage = false;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case FillImage { Enabled: true } fill:
                    hasImage = true;
                    if (Shows(fill.Background) || (fill.Fill > 0f && Shows(fill.Colour))) bounds = UiBounds.Union(bounds, box);
                    if (Shows(fill.Border)) bounds = UiBounds.Union(bounds, UiBounds.Grow(box, BorderThickness(pixelsPerUnit)));
                    break;
                case UiImage { Enabled: true } image:
                    hasImage = true;
                    var colour = button is not null ? ButtonLooks.Tint(image.Colour, button) : ButtonLooks.Content(image.Colour, owner);
                    // A live button's face stands on a lip showing under its lower edge.
                    var lip = button is not null && ButtonLooks.HasLip(button) && image.Shape != ImageShape.Icon ? ButtonLooks.LipDepth : 0f;
                    if (Shows(colour)) bounds = UiBounds.Union(bounds, box with { Height = box.Height * (1f + lip) });
                    if (image.Shape != ImageShape.Icon && Shows(image.Border)) bounds = UiBounds.Union(bounds, UiBounds.Grow(box, BorderThickness(pixelsPerUnit)));
                    break;
                case UiButton { Enabled: true } b when !hasImage && obj.GetComponent<UiImage>() is null:
                    // The face's darker lip shows a little under it.
                    if (Shows(ButtonLooks.FaceColour(b))) bounds = UiBounds.Union(bounds, box with { Height = box.Height * 1.06f });
                    break;
                case TextInputField { Enabled: true }:
                    bounds = UiBounds.Union(bounds, box);
                    break;
                case TextLabel { Enabled: true } label when Shows(ButtonLooks.Content(label.Colour, button ?? owner)):
                    bounds = UiBounds.Union(bounds, LabelReach(label, label.Characters, label.FontSize * pixelsPerUnit, label.Align, box, label.Capitals));
                    break;
            }
        }
        return UiBounds.IsEmpty(bounds) ? UiBounds.Nothing : UiBounds.Grow(bounds, EdgeMargin);
    }

    private static bool Shows(Colour colour) => colour.A > 0.001f;
    private static bool Shows(Colour? colour) => colour is { A: > 0.001f };

    /// <summary>Where a label's glyphs, their outline and their shadow may reach (as <see cref="DrawLabel"/> places them).</summary>
    private Rectangle LabelReach(object element, ReadOnlySpan<char> text, float size, TextAlign align, Rectangle box, bool capitals)
    {
        if (size < 1f) return UiBounds.Nothing;
        var entry = Measure(element, text, size, capitals);
        if (entry is null) return UiBounds.Nothing;
        var m = entry.Measured;
        var x = align switch
        {
            TextAlign.Left => box.X,
            TextAlign.Right => box.X + box.Width - m.X,
            _ => box.X + (box.Width - m.X) * 0.5f,
        };
        var y = box.Y + (box.Height - m.Y) * 0.5f;
        // Placed on whole pixels; the outline reaches out, the shadow falls, accents rise above the line and a
        // few glyphs lean out of their advance.
        var edge = size * (OutlineFraction + GlyphOverhang) + 2f;
        var rise = size * GlyphOverhang;
        return new Rectangle(x - edge, y - edge - rise, m.X + edge * 2f, m.Y + edge * 2f + rise + size * ShadowDrop);
    }

    private void DrawElement(SceneObject obj, UiButton? button, UiButton? owner, Rectangle box, float pixelsPerUnit)
    {
        if (button is { Focused: true }) DrawFocusRing(box);
        var hasImage = false;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case FillImage { Enabled: true } fill:
                    DrawFill(fill, box);
                    hasImage = true;
                    break;
                case UiImage { Enabled: true } image when button is not null:
                    if (ButtonLooks.HasLip(button) && image.Shape != ImageShape.Icon) DrawLip(image, button, box);
                    DrawImage(image, ButtonLooks.Tint(image.Colour, button), box, pixelsPerUnit);
                    hasImage = true;
                    break;
                case UiImage { Enabled: true } image:
                    DrawImage(image, ButtonLooks.Content(image.Colour, owner), box, pixelsPerUnit);
                    hasImage = true;
                    break;
                case UiButton { Enabled: true } b when !hasImage && obj.GetComponent<UiImage>() is null:
                    DrawButtonFace(b, box);
                    break;
                case TextInputField { Enabled: true } field:
                    DrawField(field, box);
                    break;
                case TextLabel { Enabled: true } label:
                    DrawLabel(label, label.Characters, ButtonLooks.Content(label.Colour, button ?? owner), label.FontSize * pixelsPerUnit,
                        label.Align, label.Outline, box, label.Capitals);
                    break;
            }
        }
    }

    private static void DrawShape(ImageShape shape, float roundness, Rectangle box, Colour colour)
    {
        // A practically invisible colour is skipped before any draw call.
        if (colour.A <= 0.001f) return;
        var c = colour.ToRaylib();
        switch (shape)
        {
            case ImageShape.Rectangle:
                Raylib.DrawRectangleRec(box, c);
                break;
            case ImageShape.Circle:
                SmoothShapes.FillCircle(new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2), MathF.Min(box.Width, box.Height) / 2, c);
                break;
            default:
                // Reached by rounded shapes, since callers handle or replace icons beforehand. The
                // roundness is doubled and capped: 0.25 becomes 0.5, and from 0.5 upward the
                // corners are fully round.
                SmoothShapes.FillRounded(box, Math.Clamp(roundness * 2f, 0f, 1f), c);
                break;
        }
    }

    private static void DrawImage(UiImage image, Colour colour, Rectangle box, float pixelsPerUnit)
    {
        if (image.Shape == ImageShape.Icon) UiIcons.Draw(image.Icon, box, colour);
        else DrawShape(image.Shape, image.Roundness, box, colour);
        if (image.Border is { } border && image.Shape != ImageShape.Icon)
        {
            var thickness = BorderThickness(pixelsPerUnit);
            if (image.Shape == ImageShape.Circle)
                SmoothShapes.Ring(new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2),
                    MathF.Min(box.Width, box.Height) / 2 - thickness, MathF.Min(box.Width, box.Height) / 2, border.ToRaylib());
            else
                SmoothShapes.OutlineRounded(box, image.Shape == ImageShape.Rectangle ? 0f : Math.Clamp(image.Roundness * 2f, 0f, 1f), thickness, border.ToRaylib());
        }
    }

    /// <summary>The darker lip a live button stands on, showing under its face's lower edge.</summary>
    private static void DrawLip(UiImage face, UiButton button, Rectangle box)
    {
        var colour = ButtonLooks.Tint(face.Colour, button).Scaled(ButtonLooks.LipShade);
        DrawShape(face.Shape, face.Roundness, box with { Y = box.Y + box.Height * ButtonLooks.LipDepth }, colour);
    }

    private static void DrawFill(FillImage fill, Rectangle box)
    {
        // DrawShape has no icon case, so a bar set to an icon shape is drawn as a rounded one,
        // here and for the filled part.
        DrawShape(fill.Shape == ImageShape.Icon ? ImageShape.Rounded : fill.Shape, fill.Roundness, box, fill.Background);
        if (fill.Fill <= 0f) return;
        // A horizontal bar grows from the left. Otherwise it grows from the bottom, and as y
        // points down the top edge has to move: a box at y 100 and 200 high, filled to 0.25, gives
        // a part at y 250 that is 50 high.
        var part = fill.Direction == FillDirection.Horizontal
            ? box with { Width = box.Width * fill.Fill }
            : box with { Y = box.Y + box.Height * (1f - fill.Fill), Height = box.Height * fill.Fill };
        DrawShape(fill.Shape == ImageShape.Icon ? ImageShape.Rounded : fill.Shape, fill.Roundness, part, fill.Colour);
    }

    private static void DrawButtonFace(UiButton button, Rectangle box)
    {
        var face = ButtonLooks.FaceColour(button);
        // A darker lip under the face gives the button some body.
        var lip = box with { Y = box.Y + box.Height * 0.06f };
        SmoothShapes.FillRounded(lip, 0.45f, face.Scaled(0.6f).ToRaylib());
        // The face ends at 0.96 of the height and the lip at 1.06, so a tenth of the height shows
        // as the lip: 5 pixels on a button 50 high.
        SmoothShapes.FillRounded(box with { Height = box.Height * 0.96f }, 0.45f, face.ToRaylib());
    }

    private static float BorderThickness(float pixelsPerUnit) => MathF.Max(1.5f, 4f * pixelsPerUnit);

    private static float FocusRingThickness(Rectangle box) => MathF.Max(2f, MathF.Min(box.Width, box.Height) * 0.05f);

    /// <summary>How far outside the button its focus ring reaches.</summary>
    private static float FocusRingReach(Rectangle box) => FocusRingThickness(box) * 2.5f;

    /// <summary>The keyboard and gamepad focus: a bright ring just outside the button.</summary>
    private static void DrawFocusRing(Rectangle box)
    {
        var t = FocusRingThickness(box);
        var ring = new Rectangle(box.X - t * 1.5f, box.Y - t * 1.5f, box.Width + t * 3f, box.Height + t * 3f);
        SmoothShapes.OutlineRounded(ring, 0.9f, t, DefaultColours.FocusRing.ToRaylib());
    }

    private void DrawField(TextInputField field, Rectangle box)
    {
        SmoothShapes.FillRounded(box, 0.35f, field.Background.ToRaylib());
        var border = field.Focused ? field.FocusedBorder : field.Border;
        SmoothShapes.OutlineRounded(box, 0.35f, MathF.Max(1.5f, box.Height * 0.04f), border.ToRaylib());
        var empty = field.Text.Length == 0;
        // Leaves 0.3 of the height free on both sides: a field 300 by 40 gives its text 276
        // pixels, starting 12 from the left.
        var inner = new Rectangle(box.X + box.Height * 0.3f, box.Y, box.Width - box.Height * 0.6f, box.Height);
        var size = box.Height * 0.5f;
        // The returned end of the text is where the caret goes.
        var end = DrawLabel(field, empty ? field.Placeholder : field.Text, empty ? field.PlaceholderColour : field.TextColour,
            size, TextAlign.Left, outline: false, inner);
        // The caret shows while twice the time, cut to a whole number, is even: 3.2 gives 6 and
        // shows it, 3.7 gives 7 and hides it.
        if (field.Focused && (int)(_realTime * 2f) % 2 == 0)
        {
            // While the placeholder is showing, the caret stands at the start of the field, where
            // typing will begin, not after the placeholder.
            var x = empty ? inner.X : end;
            Raylib.DrawRectangleRec(new Rectangle(x + 2, box.Y + box.Height * 0.22f, MathF.Max(2f, size * 0.08f), box.Height * 0.56f), field.TextColour.ToRaylib());
        }
    }

    /// <summary>Draws a text centred vertically in the box; returns the x where the text ends.</summary>
    private float DrawLabel(object element, ReadOnlySpan<char> text, Colour colour, float size, TextAlign align, bool outline, Rectangle box,
        bool capitals = false)
    {
        if (size < 1f || colour.A <= 0.001f) return box.X;
        var entry = Measure(element, text, size, capitals);
        if (entry is null) return box.X;
        var font = _fonts.Font;
        var spacing = size * LetterSpacing;
        fixed (byte* utf8 = entry.Utf8)
        {
            var s = (sbyte*)utf8;
            var m = entry.Measured;
            var x = align switch
            {
                TextAlign.Left => box.X,
                TextAlign.Right => box.X + box.Width - m.X,
                _ => box.X + (box.Width - m.X) * 0.5f,
            };
            var pos = new Vector2(MathF.Round(x), MathF.Round(box.Y + (box.Height - m.Y) * 0.5f));
            if (_fonts.TextShader is not null)
            {
                DrawDistanceText(s, pos, size, spacing, colour, outline);
                return pos.X + m.X;
            }
            if (outline)
            {
                var o = MathF.Max(1f, size * OutlineFraction);
                var dark = DefaultColours.TextOutline.WithAlpha(DefaultColours.TextOutline.A * colour.A).ToRaylib();
                for (var k = 0; k < 8; k++)
                {
                    var a = k * MathF.PI / 4f;
                    Raylib.DrawTextEx(font, s, pos + new Vector2(MathF.Cos(a), MathF.Sin(a)) * o, size, spacing, dark);
                }
                Raylib.DrawTextEx(font, s, pos + new Vector2(0, o * 1.6f), size, spacing, dark);
            }
            Raylib.DrawTextEx(font, s, pos, size, spacing, colour.ToRaylib());
            return pos.X + m.X;
        }
    }

    /// <summary>The element's text ready to draw, measured at this size; null when it is empty.</summary>
    private TextCache.Entry? Measure(object element, ReadOnlySpan<char> text, float size, bool capitals)
    {
        var entry = _text.Get(element, text, capitals);
        if (entry.IsEmpty) return null;
        if (MathF.Abs(entry.MeasuredFontSize - size) > 0.01f)
        {
            fixed (byte* utf8 = entry.Utf8) entry.Measured = Raylib.MeasureTextEx(_fonts.Font, (sbyte*)utf8, size, size * LetterSpacing);
            entry.MeasuredFontSize = size;
        }
        return entry;
    }

    /// <summary>The interface's shader with the outline's width and colour, the same for every label.</summary>
    private void BeginTextPass(Shader shader)
    {
        Raylib.BeginShaderMode(shader);
        // Converts the outline from a share of the font size into the distance field's units. The
        // field scales with the glyphs, so this single value suits all text sizes.
        var width = OutlineFraction * FontLibrary.SdfBaseSize * FontLibrary.SdfUnitsPerPixel;
        var outline = DefaultColours.TextOutline;
        var dark = new Vector4(outline.R, outline.G, outline.B, outline.A);
        Raylib.SetShaderValue(shader, _fonts.OutlineWidthLocation, &width, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, _fonts.OutlineColourLocation, &dark, ShaderUniformDataType.Vec4);
    }

    /// <summary>Distance-font text: a soft drop shadow, then the glyphs with their outline, two draws in all;
    /// an outlined label draws from the outlined atlas, within the same pass.</summary>
    private void DrawDistanceText(sbyte* text, Vector2 pos, float size, float spacing, Colour colour, bool outline)
    {
        var font = outline ? _fonts.OutlinedFont : _fonts.Font;
        if (outline)
        {
            var shadow = DefaultColours.TextOutline.WithAlpha(DefaultColours.TextOutline.A * colour.A * 0.8f).ToRaylib();
            Raylib.DrawTextEx(font, text, pos + new Vector2(0, size * ShadowDrop), size, spacing, shadow);
        }
        Raylib.DrawTextEx(font, text, pos, size, spacing, colour.ToRaylib());
    }

    /// <summary>Space between letters as a share of the font size.</summary>
    public const float LetterSpacing = 0.02f;

    /// <summary>How far a glyph may stray outside the measured line, as a share of the font size.</summary>
    private const float GlyphOverhang = 0.1f;

    /// <summary>How far an outlined label's shadow falls, as a share of the font size.</summary>
    private const float ShadowDrop = 0.07f;

    /// <summary>Outline thickness as a share of the font size.</summary>
    private const float OutlineFraction = 0.05f;

    public void Dispose()
    {
        _kept.Dispose();
        _fonts.Dispose();
    }
}
