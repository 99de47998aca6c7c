using Raylib_cs;
using Voltline.Platform.Rendering;

namespace Voltline.Desktop.Ui;

/// <summary>
/// A 64-bit fingerprint of everything an element's drawing depends on (its box, colours, text, state), added
/// to field by field. Two frames with the same fingerprint draw the same pixels, so the kept picture of the
/// interface is redrawn only when a fingerprint in it changes, whatever changed it.
/// </summary>
public struct UiLook
{
    private const ulong Prime = 0x100000001B3UL;
    private ulong _hash;

    public static UiLook Start => new() { _hash = 0xCBF29CE484222325UL };

    public readonly ulong Value => _hash;

    public void Add(ulong value)
    {
        // FNV-1a over 64-bit words, then a final mix so nearby values spread.
        _hash = (_hash ^ value) * Prime;
        _hash ^= _hash >> 29;
    }

    public void Add(int value) => Add(unchecked((ulong)(uint)value));
    public void Add(bool value) => Add(value ? 1UL : 2UL);
    public void Add(float value) => Add(unchecked((ulong)BitConverter.SingleToUInt32Bits(value)));

    public void Add(Colour c)
    {
        Add(c.R);
        Add(c.G);
        Add(c.B);
        Add(c.A);
    }

    public void Add(Colour? c)
    {
        Add(c.HasValue);
        if (c is { } v) Add(v);
    }

    public void Add(Rectangle box)
    {
        Add(box.X);
        Add(box.Y);
        Add(box.Width);
        Add(box.Height);
    }

    public void Add(ReadOnlySpan<char> text)
    {
        Add(text.Length);
        for (var i = 0; i < text.Length; i++) Add((int)text[i]);
    }
}
