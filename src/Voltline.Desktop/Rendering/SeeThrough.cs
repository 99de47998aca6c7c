using System.Numerics;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;

namespace Voltline.Desktop.Rendering;

/// <summary>
/// The see-through pass: the lines from the camera to what it must keep in sight (the runner's middle and
/// head), and whether a shape's box stands across them. Aimed from the camera chosen last frame, whose
/// position the game has already moved for this one.
/// </summary>
internal sealed class SeeThrough
{
    /// <summary>Opacity of a shape between the camera and the runner: enough to show it is there.</summary>
    public const float Alpha = 0.22f;
    private static readonly Vector3 Middle = new(0f, 0.6f, 0f);
    private static readonly Vector3 Top = new(0f, 1.5f, 0f);

    private Transform? _focus;
    private Vector3 _from, _toMiddle, _toTop;

    public void Aim(CameraView? camera)
    {
        _focus = camera is { Enabled: true, Object.IsDestroyed: false } ? camera.KeepInSight : null;
        if (_focus is null || _focus.Object.IsDestroyed) { _focus = null; return; }
        _from = camera!.Transform.Position;
        var at = _focus.Position;
        _toMiddle = at + Middle;
        _toTop = at + Top;
    }

    public bool IsFocus(Transform t) => ReferenceEquals(t, _focus);

    /// <summary>Whether the box of a unit shape under <paramref name="m"/> (row-vector world matrix) crosses a sight line.</summary>
    public bool Blocks(in Matrix4x4 m)
    {
        if (_focus is null) return false;
        var centre = new Vector3(m.M41, m.M42, m.M43);
        var half = 0.5f * new Vector3(
            MathF.Abs(m.M11) + MathF.Abs(m.M21) + MathF.Abs(m.M31),
            MathF.Abs(m.M12) + MathF.Abs(m.M22) + MathF.Abs(m.M32),
            MathF.Abs(m.M13) + MathF.Abs(m.M23) + MathF.Abs(m.M33));
        var min = centre - half;
        var max = centre + half;
        // Most shapes lie wholly ahead of the runner or behind the camera.
        if (max.Z < _from.Z || min.Z > _toMiddle.Z) return false;
        return Crosses(_from, _toMiddle, min, max) || Crosses(_from, _toTop, min, max);
    }

    /// <summary>Slab test of the segment a→b against an axis-aligned box.</summary>
    public static bool Crosses(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        float enter = 0f, leave = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var start = a[axis];
            var along = b[axis] - start;
            if (MathF.Abs(along) < 1e-6f)
            {
                if (start < min[axis] || start > max[axis]) return false;
                continue;
            }
            var t0 = (min[axis] - start) / along;
            var t1 = (max[axis] - start) / along;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return false;
        }
        return true;
    }
}
