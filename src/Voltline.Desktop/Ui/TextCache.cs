using System.Numerics;
using System.Text;

namespace Voltline.Desktop.Ui;

/// <summary>
/// Null-terminated UTF-8 copies of the texts on screen, kept per element and rebuilt only when the text
/// changes, so drawing hands raylib a ready buffer instead of converting a string every frame.
/// Entries of elements not drawn for a while are dropped.
/// </summary>
public sealed class TextCache
{
    public sealed class Entry
    {
        public byte[] Utf8 = new byte[32];
        internal char[] Source = new char[16];
        internal int SourceLength;
        public int Rebuilds;
        internal int LastSeenFrame;
        /// <summary>Measured size at <see cref="MeasuredFontSize"/>, in pixels (the renderer fills it).</summary>
        public Vector2 Measured;
        public float MeasuredFontSize = -1f;
        /// <summary>The buffer holds the text in capitals.</summary>
        public bool Capitals;
        public bool IsEmpty => Utf8[0] == 0;
    }

    private const int ForgetAfterFrames = 120;
    private readonly Dictionary<object, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private int _frame;

    public int Count => _entries.Count;

    /// <summary>The cached buffer of an element's current text, rebuilt when the text is different;
    /// with <paramref name="capitals"/> its letters are turned to capitals.</summary>
    public Entry Get(object element, ReadOnlySpan<char> text, bool capitals = false)
    {
        if (!_entries.TryGetValue(element, out var entry))
        {
            entry = new Entry();
            _entries.Add(element, entry);
            Rebuild(entry, text, capitals);
        }
        else if (entry.Capitals != capitals || !text.SequenceEqual(entry.Source.AsSpan(0, entry.SourceLength)))
        {
            Rebuild(entry, text, capitals);
        }
        entry.LastSeenFrame = _frame;
        return entry;
    }

    private static void Rebuild(Entry entry, ReadOnlySpan<char> text, bool capitals)
    {
        var needed = Encoding.UTF8.GetByteCount(text) + 1;
        if (entry.Utf8.Length < needed) entry.Utf8 = new byte[Math.Max(needed, entry.Utf8.Length * 2)];
        var written = Encoding.UTF8.GetBytes(text, entry.Utf8);
        entry.Utf8[written] = 0;
        // The interface's texts are plain ASCII; other letters are drawn as they are.
        if (capitals)
            for (var i = 0; i < written; i++)
                if (entry.Utf8[i] is >= (byte)'a' and <= (byte)'z') entry.Utf8[i] -= 32;
        entry.Capitals = capitals;
        if (entry.Source.Length < text.Length) entry.Source = new char[Math.Max(text.Length, entry.Source.Length * 2)];
        text.CopyTo(entry.Source);
        entry.SourceLength = text.Length;
        entry.MeasuredFontSize = -1f;
        entry.Rebuilds++;
    }

    /// <summary>Ends a drawn frame: forgets elements that have not been drawn recently.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        foreach (var (key, entry) in _entries)
            if (_frame - entry.LastSeenFrame > ForgetAfterFrames) _entries.Remove(key);
    }
}
