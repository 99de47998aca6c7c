using Raylib_cs;

namespace Voltline.Desktop.Ui;

/// <summary>Where an element of the interface is drawn this frame.</summary>
public enum UiPass : byte
{
    /// <summary>In the kept picture, under everything drawn live.</summary>
    Kept,
    /// <summary>Drawn every frame, in drawing order, over the kept picture.</summary>
    Live,
    /// <summary>Draws nothing that shows (no bounds): left out.</summary>
    Unseen,
}

/// <summary>
/// Splits the interface, in drawing order, between a kept picture and the elements drawn every frame over it.
/// An element is live once it changes twice within <see cref="QuietFrames"/> frames (a counter, a timer, an
/// animation), or when it says it changes with time (a caret); it stays live until it has been still that long.
/// An element that changes once (a label's new text, a button's new state, a panel shown) stays in the kept
/// picture, which is then redrawn. A still element that would have to cover a live one is drawn live too, so the
/// window shows the same layering as drawing everything in order. (A second kept picture over the live elements
/// was tried: laying it cost more than drawing what it held.)
/// </summary>
public sealed class UiLayerPlan
{
    /// <summary>Frames an element must stay unchanged before it is kept again.</summary>
    public const int QuietFrames = 90;
    private const int ForgetAfterFrames = 120;
    private const int Never = int.MinValue / 2;

    public struct Item
    {
        /// <summary>The element (its history is kept by this reference).</summary>
        public object Key;
        public ulong Look;
        /// <summary>Every pixel the element may touch, in window pixels; empty when it draws nothing.</summary>
        public Rectangle Bounds;
        /// <summary>The element's drawing changes with time even when nothing in it does.</summary>
        public bool Ticking;
        public UiPass Pass;
    }

    private sealed class History
    {
        public ulong Look;
        public int ChangedAt, ChangedBefore, SeenAt;
    }

    private readonly Dictionary<object, History> _history = new(ReferenceEqualityComparer.Instance);
    private readonly List<Rectangle> _live = new(16);
    private int _frame;

    /// <summary>Fingerprint of what the kept picture holds (its elements' looks, in order).</summary>
    public ulong KeptKey { get; private set; }
    public int KeptCount { get; private set; }
    public int LiveCount { get; private set; }

    /// <summary>Assigns each item its pass for this frame (items in drawing order).</summary>
    public void Plan(Span<Item> items)
    {
        _frame++;
        _live.Clear();
        var kept = UiLook.Start;
        int keptCount = 0, liveCount = 0;
        for (var i = 0; i < items.Length; i++)
        {
            ref var item = ref items[i];
            if (item.Bounds.Width <= 0f || item.Bounds.Height <= 0f)
            {
                item.Pass = UiPass.Unseen;
                continue;
            }
            var changing = Changing(item.Key, item.Look);
            if (item.Ticking || changing || Overlaps(_live, item.Bounds))
            {
                item.Pass = UiPass.Live;
                _live.Add(item.Bounds);
                liveCount++;
            }
            else
            {
                item.Pass = UiPass.Kept;
                kept.Add(item.Look);
                keptCount++;
            }
        }
        kept.Add(keptCount);
        KeptKey = kept.Value;
        KeptCount = keptCount;
        LiveCount = liveCount;
        if (_frame % 60 == 0) Forget();
    }

    /// <summary>Notes the element's look; whether it has changed twice lately.</summary>
    private bool Changing(object key, ulong look)
    {
        if (!_history.TryGetValue(key, out var h))
        {
            // Appearing is not a change of the element's own: the picture it joins is redrawn for it anyway.
            _history.Add(key, new History { Look = look, ChangedAt = Never, ChangedBefore = Never, SeenAt = _frame });
            return false;
        }
        h.SeenAt = _frame;
        if (h.Look != look)
        {
            h.Look = look;
            h.ChangedBefore = h.ChangedAt;
            h.ChangedAt = _frame;
        }
        return _frame - h.ChangedAt <= QuietFrames && h.ChangedAt - h.ChangedBefore <= QuietFrames;
    }

    private static bool Overlaps(List<Rectangle> boxes, Rectangle r)
    {
        for (var i = 0; i < boxes.Count; i++)
        {
            var b = boxes[i];
            if (r.X < b.X + b.Width && b.X < r.X + r.Width && r.Y < b.Y + b.Height && b.Y < r.Y + r.Height) return true;
        }
        return false;
    }

    private void Forget()
    {
        foreach (var (key, h) in _history)
            if (_frame - h.SeenAt > ForgetAfterFrames) _history.Remove(key);
    }
}
