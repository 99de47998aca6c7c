using System.Numerics;
using Voltline.Platform.Rendering;

namespace Voltline.Desktop.Rendering;

/// <summary>
/// What a camera can show: the six planes of its view-projection (positions camera-relative), and whether a
/// packed shape can reach inside them once the world bend has moved it. A shape that cannot reach inside puts
/// no pixel on the picture, so it need not be drawn.
/// </summary>
internal sealed class ViewVolume
{
    private readonly Vector4[] _planes = new Vector4[6];
    private Vector3 _shift;
    private float _shiftLength, _falloff;
    private Vector2 _origin;

    /// <param name="viewProjection">Row-vector form: clip = (p, 1) × viewProjection.</param>
    public void Aim(in Matrix4x4 viewProjection, BendUniforms bend)
    {
        var m = viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        // Inside when -w <= x, y, z <= w.
        _planes[0] = Normalised(w + x);
        _planes[1] = Normalised(w - x);
        _planes[2] = Normalised(w + y);
        _planes[3] = Normalised(w - y);
        _planes[4] = Normalised(w + z);
        _planes[5] = Normalised(w - z);
        // The shader moves a bent point by (amount.x, -amount.y, 0) × bend.
        _shift = new Vector3(bend.Amount.X, -bend.Amount.Y, 0f);
        _shiftLength = _shift.Length();
        _origin = new Vector2(bend.Origin.X, bend.Origin.Z);
        _falloff = bend.Falloff;
    }

    private static Vector4 Normalised(Vector4 plane)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 0f ? plane / length : plane;
    }

    /// <summary>Whether the instance at <paramref name="o"/> in <paramref name="d"/> (the batcher's layout) can
    /// put a pixel inside the view.</summary>
    public bool Reaches(float[] d, int o)
    {
        var centre = new Vector3(d[o + 3], d[o + 7], d[o + 11]);
        // Every shape fits its unit box; the box's corners lie within half the sum of its axes from the centre.
        var radius = 0.5f * (new Vector3(d[o], d[o + 4], d[o + 8]).Length()
                             + new Vector3(d[o + 1], d[o + 5], d[o + 9]).Length()
                             + new Vector3(d[o + 2], d[o + 6], d[o + 10]).Length());
        if (d[o + 17] < 0.5f && _shiftLength > 0f)
        {
            // Every point of the sphere bends by an amount between those of its nearest and farthest ground distance.
            var across = Vector2.Distance(new Vector2(centre.X, centre.Z), _origin);
            var least = WorldBend.Factor(across - radius, _falloff);
            var most = WorldBend.Factor(across + radius, _falloff);
            centre += _shift * (0.5f * (least + most));
            radius += _shiftLength * 0.5f * (most - least);
        }
        // A little room for rounding: a shape at the very edge is drawn.
        radius = radius * 1.001f + 0.01f;
        var p = new Vector4(centre, 1f);
        for (var i = 0; i < _planes.Length; i++)
            if (Vector4.Dot(_planes[i], p) < -radius) return false;
        return true;
    }
}
