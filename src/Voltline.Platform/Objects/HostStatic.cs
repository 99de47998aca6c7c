namespace Voltline.Platform.Objects;

/// <summary>
/// A class-level value that belongs to the running host rather than to the process, so every host
/// (every test) starts from the default and parallel hosts never see each other's instances.
/// Declare it as a static readonly field and read it through a static property.
/// </summary>
public sealed class HostStatic<T>
{
    // One counter for every T: a static field of a generic class would be one per T, and slots would collide.
    private readonly int _slot = HostStaticSlots.Next();

    public T? Value
    {
        get => CurrentHost.Value.Statics.Box<T>(_slot).Value;
        set => CurrentHost.Value.Statics.Box<T>(_slot).Value = value;
    }
}

internal static class HostStaticSlots
{
    private static int s_nextSlot;
    public static int Next() => Interlocked.Increment(ref s_nextSlot) - 1;
}

/// <summary>The per-host storage behind <see cref="HostStatic{T}"/>: one small box per slot, made on first use.</summary>
public sealed class HostStaticStore
{
    private object?[] _boxes = new object?[64];

    internal sealed class Slot<T> { public T? Value; }

    internal Slot<T> Box<T>(int slot)
    {
        if (slot >= _boxes.Length) Array.Resize(ref _boxes, Math.Max(slot + 1, _boxes.Length * 2));
        if (_boxes[slot] is Slot<T> box) return box;
        box = new Slot<T>();
        _boxes[slot] = box;
        return box;
    }
}
