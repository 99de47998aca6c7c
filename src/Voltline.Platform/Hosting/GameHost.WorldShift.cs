using System.Numerics;
using Voltline.Platform.Objects;

namespace Voltline.Platform.Hosting;

/// <summary>
/// Moving the whole world at once. Positions are 32-bit floats, which lose the small steps of a frame far from
/// the origin; a game that travels far moves everything back from time to time. Every root object moves by the
/// same amount, so nothing changes relative to anything else, and each component hears of it
/// (<see cref="Component.OnWorldShifted"/>) to move the world positions it keeps in fields.
/// </summary>
public sealed partial class GameHost
{
    private readonly List<Component> _shiftListeners = new(256);
    private Vector3 _pendingShift;
    private double _shiftX, _shiftY, _shiftZ;

    /// <summary>Everything the world has been moved by so far, summed in double. A world position minus this is
    /// where it would stand had the world never moved (a distance along the whole run).</summary>
    public (double X, double Y, double Z) WorldShift => (_shiftX, _shiftY, _shiftZ);

    /// <summary>Asks to move the world by <paramref name="delta"/> after this frame's after-frame pass, before
    /// the picture is drawn: the frame runs in one set of coordinates and is drawn in the next.</summary>
    public void ShiftWorld(Vector3 delta) => _pendingShift += delta;

    /// <summary>Where a world position would stand had the world never moved (for records kept across shifts).</summary>
    public Vector3 WithoutShift(Vector3 world) =>
        new((float)(world.X - _shiftX), (float)(world.Y - _shiftY), (float)(world.Z - _shiftZ));

    /// <summary>The world position today of a point given as <see cref="WithoutShift"/> gave it.</summary>
    public Vector3 WithShift(Vector3 unshifted) =>
        new((float)(unshifted.X + _shiftX), (float)(unshifted.Y + _shiftY), (float)(unshifted.Z + _shiftZ));

    private void ApplyWorldShift()
    {
        if (_pendingShift == Vector3.Zero) return;
        var delta = _pendingShift;
        _pendingShift = Vector3.Zero;
        _shiftX += delta.X;
        _shiftY += delta.Y;
        _shiftZ += delta.Z;
        foreach (var root in _roots) root.Transform.LocalPosition += delta;
        // Switched-off objects and components hear of it too: they keep positions for when they come back.
        _shiftListeners.Clear();
        foreach (var root in _roots) CollectAll(root, _shiftListeners);
        foreach (var c in _shiftListeners)
        {
            try { c.OnWorldShifted(delta); }
            catch (Exception e) { ReportFault(c, e); }
        }
        Physics.SyncMoved();
    }

    private static void CollectAll(SceneObject obj, List<Component> into)
    {
        if (obj.IsDestroyed) return;
        foreach (var c in obj.Components)
            if (c.Created) into.Add(c);
        foreach (var child in obj.Transform.Children) CollectAll(child.Object, into);
    }
}
