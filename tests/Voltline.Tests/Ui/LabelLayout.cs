using System.Numerics;
using Voltline.Desktop.Ui;
using Voltline.Game.Services;
using Voltline.Game.Tutorial;
using Voltline.Game.Ui;
using Voltline.Platform.Objects;
using Voltline.Platform.Ui;

namespace Voltline.Tests.Ui;

/// <summary>
/// Checks the labels of one panel as a window of a given size draws them: each line's drawn text (measured
/// in the interface font) inside its card with room around it, clear of the other lines and of buttons it
/// does not belong to, and no smaller than the type scale's smallest step. Hidden labels count: they show
/// over the same card later.
/// </summary>
internal sealed class LabelLayout
{
    private static readonly Lazy<TextMetrics> s_metrics = new(() =>
        TextMetrics.Load() ?? throw new InvalidOperationException("the interface font did not load"));

    private readonly int _width;
    private readonly int _height;
    private readonly List<string> _faults = new();

    public LabelLayout(int width, int height)
    {
        _width = width;
        _height = height;
    }

    public IReadOnlyList<string> Faults => _faults;

    /// <summary>A drawn line of text: its box in window pixels (y up) and its size.</summary>
    private readonly record struct Line(string Where, TextLabel Label, Vector2 Min, Vector2 Size, float Pixels);

    /// <summary>Every label of a panel, hidden ones included.</summary>
    public void CheckPanel(string where, params SceneObject[] panel) => Check(where, panel, shownOnly: false);

    /// <summary>What the window shows at once: the shown labels of every canvas together, except those behind
    /// a canvas that covers the window with an (almost) opaque cover.</summary>
    public void CheckShown(string where, IEnumerable<SceneObject> roots)
    {
        var shown = roots.Where(r => r.ActiveSelf && !r.IsDestroyed).ToList();
        var front = int.MinValue;
        foreach (var root in shown)
            if (root.GetComponent<Canvas>() is { } canvas && canvas.SortOrder > front && HasOpaqueCover(root)) front = canvas.SortOrder;
        var canvases = shown.Where(r => r.GetComponent<Canvas>() is not { } c || c.SortOrder >= front).ToList();
        Check(where, canvases, shownOnly: true, InFrontOfBlocker(canvases));
    }

    /// <summary>
    /// What the player reads over a panel that keeps clicks off everything behind it (a dimmer with a click
    /// blocker): only what is drawn from that blocker on, in drawing order (sort order, then hierarchy); what is
    /// drawn before it lies dimmed behind it. Null when nothing blocks.
    /// </summary>
    private static HashSet<SceneObject>? InFrontOfBlocker(List<SceneObject> roots)
    {
        var order = new List<SceneObject>();
        var blocker = -1;
        foreach (var root in roots.OrderBy(r => r.GetComponent<Canvas>()?.SortOrder ?? 0)) Visit(root);
        return blocker < 0 ? null : order.Skip(blocker).ToHashSet();

        void Visit(SceneObject obj)
        {
            if (!obj.ActiveSelf || obj.IsDestroyed) return;
            if (obj.GetComponent<UiRect>() is { CoverWindow: true } && obj.GetComponent<UiButton>() is not null) blocker = order.Count;
            order.Add(obj);
            foreach (var child in obj.Transform.Children) Visit(child.Object);
        }
    }

    private static bool HasOpaqueCover(SceneObject canvas)
    {
        foreach (var child in canvas.Transform.Children)
            if (child.Object.ActiveSelf && child.Object.GetComponent<UiRect>() is { CoverWindow: true }
                && child.Object.GetComponent<UiImage>() is { Colour.A: >= 0.85f })
                return true;
        return false;
    }

    private void Check(string where, IEnumerable<SceneObject> roots, bool shownOnly, HashSet<SceneObject>? only = null)
    {
        var lines = new List<Line>();
        var buttons = new List<(SceneObject Obj, Vector2 Min, Vector2 Size)>();
        var rootList = roots.ToList();
        foreach (var root in rootList) Collect(where, root, lines, buttons, shownOnly);
        if (only is not null)
        {
            lines.RemoveAll(l => !only.Contains(l.Label.Object));
            buttons.RemoveAll(b => !only.Contains(b.Obj));
        }
        var instead = InPlaceOfEachOther(rootList);
        foreach (var line in lines) CheckLine(line);
        for (var i = 0; i < lines.Count; i++)
        {
            for (var j = i + 1; j < lines.Count; j++)
            {
                if (Exclusive(instead, lines[i].Label.Object, lines[j].Label.Object)) continue;
                var gap = 0.15f * MathF.Min(lines[i].Pixels, lines[j].Pixels);
                if (Overlap(lines[i].Min, lines[i].Size, lines[j].Min - new Vector2(gap), lines[j].Size + new Vector2(2 * gap)))
                    _faults.Add($"{lines[i].Where} \"{lines[i].Label.Text}\" overlaps \"{lines[j].Label.Text}\" ({lines[j].Where})");
            }
            foreach (var (obj, min, size) in buttons)
            {
                if (IsUnder(lines[i].Label.Object, obj) || Exclusive(instead, lines[i].Label.Object, obj)) continue;
                // Room between a line and a card it is not on, as between two lines.
                var room = new Vector2(0.15f * lines[i].Pixels);
                if (Overlap(lines[i].Min - room, lines[i].Size + 2 * room, min, size))
                    _faults.Add($"{lines[i].Where} \"{lines[i].Label.Text}\" lies on {obj.Name}");
            }
        }
    }

    /// <summary>Pairs that take each other's place and never show at once: a collected reward's confirmation
    /// and the offer it replaces, a spent offer's stand-in and that offer.</summary>
    private static List<(SceneObject, SceneObject)> InPlaceOfEachOther(List<SceneObject> roots)
    {
        var pairs = new List<(SceneObject, SceneObject)>();
        foreach (var root in roots) Find(root);
        return pairs;

        void Find(SceneObject obj)
        {
            if (obj.GetComponent<RewardConfirmation>() is { } c)
            {
                pairs.Add((c.offer, c.confirmed));
                if (c.spent is { } spent) pairs.Add((spent, c.confirmed));
            }
            if (obj.GetComponent<OfferStandIn>() is { } s) pairs.Add((s.offer, s.Object));
            foreach (var child in obj.Transform.Children) Find(child.Object);
        }
    }

    private static bool Exclusive(List<(SceneObject A, SceneObject B)> pairs, SceneObject x, SceneObject y)
    {
        foreach (var (a, b) in pairs)
            if ((IsUnder(x, a) && IsUnder(y, b)) || (IsUnder(x, b) && IsUnder(y, a))) return true;
        return false;
    }

    private void Collect(string where, SceneObject obj, List<Line> lines, List<(SceneObject, Vector2, Vector2)> buttons,
        bool shownOnly)
    {
        if (obj.IsDestroyed || (shownOnly && !obj.ActiveSelf)) return;
        var rect = obj.GetComponent<UiRect>();
        // Buttons and cards: a label sits on the ones it belongs to and clear of every other.
        if (rect is not null && obj.GetComponent<UiImage>() is { Shape: not ImageShape.Icon } && !rect.CoverWindow && !Stretched(rect))
        {
            var (min, size) = ToWindow(rect.CanvasRect, rect);
            buttons.Add((obj, min, size));
        }
        if (rect is not null && obj.GetComponent<TextLabel>() is { Enabled: true } label && label.Text.Length > 0)
            lines.Add(Measure(where + "/" + PathOf(obj), label, rect));
        foreach (var child in obj.Transform.Children) Collect(where, child.Object, lines, buttons, shownOnly);
    }

    private Line Measure(string where, TextLabel label, UiRect rect)
    {
        var (min, size) = ToWindow(rect.CanvasRect, rect);
        var scale = Scale(rect);
        var pixels = label.FontSize * scale;
        var width = s_metrics.Value.Width(Drawn(label), pixels);
        var x = label.Align switch
        {
            TextAlign.Left => min.X,
            TextAlign.Right => min.X + size.X - width,
            _ => min.X + (size.X - width) * 0.5f,
        };
        var y = min.Y + (size.Y - pixels) * 0.5f;
        return new Line(where, label, new Vector2(x, y), new Vector2(width, pixels), pixels);
    }

    private void CheckLine(Line line)
    {
        var text = Drawn(line.Label);
        if (!string.Equals(text, text.ToUpperInvariant(), StringComparison.Ordinal))
            _faults.Add($"{line.Where} \"{text}\" is not in capitals");

        // The floor holds at every window size in proportion to the canvas, for the type as drawn: the em of the
        // face at the smallest size the label is ever drawn (a pulsing card's low point, a pressed button).
        var canvas = line.Label.Object.GetComponent<UiRect>()!.Canvas!;
        var floor = TypeScale.MinimumPixelsAt600x1000 * canvas.ScaleFor(_width, _height) / canvas.ScaleFor(600, 1000);
        var em = line.Pixels * SmallestZoom(line.Label.Object) * s_metrics.Value.EmPerSize;
        if (em < floor - 0.01f)
            _faults.Add($"{line.Where} \"{text}\" is {em:0.0} px at {_width}x{_height}, under the {floor:0.0} px floor");

        var (cardMin, cardSize, cardName) = CardOf(line.Label.Object);
        // A run of words so close to a side reads as touching it; a lone glyph (a count badge, a + on a small
        // button) sits in its corner or centre on purpose and needs less.
        var room = new Vector2(text.Length > 1 ? 0.5f : 0.3f, 0.1f) * line.Pixels;
        var inner = cardMin + room;
        var innerSize = cardSize - 2 * room;
        if (line.Min.X < inner.X - 0.5f || line.Min.Y < inner.Y - 0.5f || line.Min.X + line.Size.X > inner.X + innerSize.X + 0.5f
            || line.Min.Y + line.Size.Y > inner.Y + innerSize.Y + 0.5f)
            _faults.Add($"{line.Where} \"{text}\" ({line.Size.X:0} px wide) does not fit inside {cardName} with room around it");
    }

    /// <summary>The least the label and its cards are ever scaled by as they are drawn: a hint card breathes
    /// smaller than its size, a pressed button shrinks.</summary>
    private static float SmallestZoom(SceneObject obj)
    {
        var zoom = 1f;
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var o = t.Object;
            var scale = o.GetComponent<UiRect>()?.DrawScale ?? 1f;
            if (o.GetComponent<HintPulse>() is not null) scale = MathF.Min(scale, 1f - HintPulse.Swell);
            if (o.GetComponent<UiButton>() is { Interactable: true }) scale *= MathF.Min(1f, ButtonLooks.PressedScale);
            zoom *= scale;
        }
        return zoom;
    }

    /// <summary>The nearest drawn box around a label: a panel, a button or a badge; else the window.</summary>
    private (Vector2, Vector2, string) CardOf(SceneObject obj)
    {
        for (var t = obj.Transform.Parent; t is not null; t = t.Parent)
        {
            var o = t.Object;
            if (o.GetComponent<UiRect>() is { } r && !r.CoverWindow && !Stretched(r)
                && o.GetComponent<UiImage>() is { Shape: not ImageShape.Icon })
            {
                var (min, size) = ToWindow(r.CanvasRect, r);
                return (min, size, o.Name);
            }
        }
        return (Vector2.Zero, new Vector2(_width, _height), "the window");
    }

    private static string Drawn(TextLabel label) => label.Capitals ? label.Text.ToUpperInvariant() : label.Text;

    private float Scale(UiRect rect) => rect.Canvas!.ScaleFor(_width, _height);

    /// <summary>Canvas units to window pixels (y up), the canvas fitted and centred as the renderer does.</summary>
    private (Vector2, Vector2) ToWindow((Vector2 Min, Vector2 Size) r, UiRect rect)
    {
        var canvas = rect.Canvas!;
        var scale = canvas.ScaleFor(_width, _height);
        var offset = new Vector2((_width - canvas.ReferenceWidth * scale) * 0.5f, (_height - canvas.ReferenceHeight * scale) * 0.5f);
        return (offset + r.Min * scale, r.Size * scale);
    }

    private static bool Stretched(UiRect r) => r.AnchorMin == Vector2.Zero && r.AnchorMax == Vector2.One;

    private static bool IsUnder(SceneObject obj, SceneObject ancestor)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.Object == ancestor) return true;
        return false;
    }

    private static bool Overlap(Vector2 aMin, Vector2 aSize, Vector2 bMin, Vector2 bSize) =>
        aMin.X < bMin.X + bSize.X && bMin.X < aMin.X + aSize.X && aMin.Y < bMin.Y + bSize.Y && bMin.Y < aMin.Y + aSize.Y;

    private static string PathOf(SceneObject obj)
    {
        var parts = new List<string>();
        for (var t = obj.Transform; t is not null; t = t.Parent) parts.Add(t.Object.Name);
        parts.Reverse();
        return string.Join("/", parts.Skip(2));
    }
}
