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
/// higher sort order in front.
/// </summary>
internal sealed unsafe class UiPainter : IDisposable
{
    private readonly List<Canvas> _canvases = new(8);
    private readonly TextCache _text = new();
    private readonly FontLibrary _fonts;
    private float _realTime;

    public UiPainter(GameLog log) => _fonts = new FontLibrary(log);

    public void Draw(GameHost host, int width, int height)
    {
        _realTime = host.Clock.RealTime;
        CollectCanvases(host);
        // One shader for the whole interface (shapes and text alike), so no label breaks the batch.
        if (_fonts.TextShader is { } shader) BeginTextPass(shader);
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            var layout = new UiLayout(canvas, width, height);
            DrawTree(canvas.Object, layout, UiZoom.None, owner: null, isCanvasRoot: true);
        }
        if (_fonts.TextShader is not null) Raylib.EndShaderMode();
        _text.EndFrame();
    }

    private void CollectCanvases(GameHost host)
    {
        _canvases.Clear();
        var roots = host.Roots;
        for (var i = 0; i < roots.Count; i++) FindCanvases(roots[i]);
        // Stable insertion sort by sort order: equal orders keep hierarchy order.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
    }

    private void FindCanvases(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        if (obj.GetComponent<Canvas>() is { Enabled: true } canvas) _canvases.Add(canvas);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) FindCanvases(children[i].Object);
    }

    /// <param name="owner">The button whose face this element is drawn on (captions, icons), so they take its state.</param>
    private void DrawTree(SceneObject obj, in UiLayout layout, UiZoom zoom, UiButton? owner, bool isCanvasRoot)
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
            var box = new Rectangle(topLeft.X, topLeft.Y, px.X, px.Y);
            DrawElement(obj, button, owner, box, layout.Scale * zoom.Scale);
        }

        // A full-screen click blocker is no face: what lies on it keeps its own look.
        if (button is not null && rect is { CoverWindow: false }) owner = button;
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) DrawTree(children[i].Object, layout, zoom, owner, isCanvasRoot: false);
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
            var thickness = MathF.Max(1.5f, 4f * pixelsPerUnit);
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
        DrawShape(fill.Shape == ImageShape.Icon ? ImageShape.Rounded : fill.Shape, fill.Roundness, box, fill.Background);
        if (fill.Fill <= 0f) return;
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
        SmoothShapes.FillRounded(box with { Height = box.Height * 0.96f }, 0.45f, face.ToRaylib());
    }

    /// <summary>The keyboard and gamepad focus: a bright ring just outside the button.</summary>
    private static void DrawFocusRing(Rectangle box)
    {
        var t = MathF.Max(2f, MathF.Min(box.Width, box.Height) * 0.05f);
        var ring = new Rectangle(box.X - t * 1.5f, box.Y - t * 1.5f, box.Width + t * 3f, box.Height + t * 3f);
        SmoothShapes.OutlineRounded(ring, 0.9f, t, DefaultColours.FocusRing.ToRaylib());
    }

    private void DrawField(TextInputField field, Rectangle box)
    {
        SmoothShapes.FillRounded(box, 0.35f, field.Background.ToRaylib());
        var border = field.Focused ? field.FocusedBorder : field.Border;
        SmoothShapes.OutlineRounded(box, 0.35f, MathF.Max(1.5f, box.Height * 0.04f), border.ToRaylib());
        var empty = field.Text.Length == 0;
        var inner = new Rectangle(box.X + box.Height * 0.3f, box.Y, box.Width - box.Height * 0.6f, box.Height);
        var size = box.Height * 0.5f;
        var end = DrawLabel(field, empty ? field.Placeholder : field.Text, empty ? field.PlaceholderColour : field.TextColour,
            size, TextAlign.Left, outline: false, inner);
        if (field.Focused && (int)(_realTime * 2f) % 2 == 0)
        {
            var x = empty ? inner.X : end;
            Raylib.DrawRectangleRec(new Rectangle(x + 2, box.Y + box.Height * 0.22f, MathF.Max(2f, size * 0.08f), box.Height * 0.56f), field.TextColour.ToRaylib());
        }
    }

    /// <summary>Draws a text centred vertically in the box; returns the x where the text ends.</summary>
    private float DrawLabel(object element, ReadOnlySpan<char> text, Colour colour, float size, TextAlign align, bool outline, Rectangle box,
        bool capitals = false)
    {
        if (size < 1f || colour.A <= 0.001f) return box.X;
        var entry = _text.Get(element, text, capitals);
        if (entry.IsEmpty) return box.X;
        var font = _fonts.Font;
        var spacing = size * LetterSpacing;
        fixed (byte* utf8 = entry.Utf8)
        {
            var s = (sbyte*)utf8;
            if (MathF.Abs(entry.MeasuredFontSize - size) > 0.01f)
            {
                entry.Measured = Raylib.MeasureTextEx(font, s, size, spacing);
                entry.MeasuredFontSize = size;
            }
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

    /// <summary>The interface's shader with the outline's width and colour, the same for every label.</summary>
    private void BeginTextPass(Shader shader)
    {
        Raylib.BeginShaderMode(shader);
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
            Raylib.DrawTextEx(font, text, pos + new Vector2(0, size * 0.07f), size, spacing, shadow);
        }
        Raylib.DrawTextEx(font, text, pos, size, spacing, colour.ToRaylib());
    }

    /// <summary>Space between letters as a share of the font size.</summary>
    public const float LetterSpacing = 0.02f;

    /// <summary>Outline thickness as a share of the font size.</summary>
    private const float OutlineFraction = 0.05f;

    public void Dispose() => _fonts.Dispose();
}
