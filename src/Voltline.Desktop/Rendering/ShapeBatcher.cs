using System.Numerics;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;

namespace Voltline.Desktop.Rendering;

/// <summary>
/// Walks the scene once per frame and packs every active shape renderer into one instance list per
/// shape (opaque and see-through apart), with positions made relative to the camera so the GPU only ever
/// sees small numbers however far the run has gone. Also picks the camera to draw from.
/// Buffers grow by doubling and are reused, so a steady scene allocates nothing.
/// </summary>
public sealed class ShapeBatcher
{
    /// <summary>Per instance: three rows of the camera-relative model matrix (x, y and z outputs),
    /// the colour, then emission, unbent, soft spot and a spare float.</summary>
    public const int FloatsPerInstance = 20;
    public const int ShapeCount = 5;

    public sealed class Bucket
    {
        public float[] Data = new float[FloatsPerInstance * 64];
        public int Count;

        internal Span<float> Next()
        {
            if ((Count + 1) * FloatsPerInstance > Data.Length) Array.Resize(ref Data, Data.Length * 2);
            return Data.AsSpan(Count++ * FloatsPerInstance, FloatsPerInstance);
        }
    }

    private readonly Bucket[] _buckets = new Bucket[ShapeCount * 2];
    private readonly SeeThrough _sight = new();

    public ShapeBatcher()
    {
        for (var i = 0; i < _buckets.Length; i++) _buckets[i] = new Bucket();
    }

    public CameraView? Camera { get; private set; }
    /// <summary>World position of the chosen camera; every packed position is relative to it.</summary>
    public Vector3 CameraPosition { get; private set; }
    public int ShapeTotal { get; private set; }

    public Bucket Get(ShapeKind kind, bool translucent) => _buckets[(int)kind * 2 + (translucent ? 1 : 0)];

    public void Collect(GameHost host)
    {
        foreach (var b in _buckets) b.Count = 0;
        _sight.Aim(Camera);
        Camera = null;
        ShapeTotal = 0;
        var roots = host.Roots;
        for (var i = 0; i < roots.Count; i++) Walk(roots[i], Matrix4x4.Identity, isRoot: true, inFocus: false);

        CameraPosition = Camera?.Transform.Position ?? Vector3.Zero;
        var cam = CameraPosition;
        foreach (var b in _buckets)
        {
            var d = b.Data;
            for (int k = 0, o = 0; k < b.Count; k++, o += FloatsPerInstance)
            {
                d[o + 3] -= cam.X;
                d[o + 7] -= cam.Y;
                d[o + 11] -= cam.Z;
            }
        }
    }

    private void Walk(SceneObject obj, in Matrix4x4 parent, bool isRoot, bool inFocus)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var t = obj.Transform;
        inFocus |= _sight.IsFocus(t);
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation)
                    * Matrix4x4.CreateTranslation(t.LocalPosition);
        var world = isRoot ? local : local * parent;

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case ShapeRenderer { Enabled: true } shape:
                    Pack(shape, world, inFocus);
                    break;
                case CameraView { Enabled: true } camera:
                    if (Camera is null || camera.Depth > Camera.Depth) Camera = camera;
                    break;
            }
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].Object, world, isRoot: false, inFocus);
    }

    private void Pack(ShapeRenderer shape, in Matrix4x4 world, bool inFocus)
    {
        var c = shape.Colour;
        if (c.A <= 0.001f) return;
        var m = Matrix4x4.CreateScale(shape.Size) * Matrix4x4.CreateTranslation(shape.Offset) * world;
        if (!inFocus && _sight.Blocks(m)) c = c.WithAlpha(MathF.Min(c.A, SeeThrough.Alpha));
        var o = Get(shape.Shape, c.A < 0.999f).Next();
        // Row-vector matrices: world.x = p.x*M11 + p.y*M21 + p.z*M31 + M41, and so on.
        o[0] = m.M11; o[1] = m.M21; o[2] = m.M31; o[3] = m.M41;
        o[4] = m.M12; o[5] = m.M22; o[6] = m.M32; o[7] = m.M42;
        o[8] = m.M13; o[9] = m.M23; o[10] = m.M33; o[11] = m.M43;
        o[12] = c.R; o[13] = c.G; o[14] = c.B; o[15] = c.A;
        o[16] = Math.Clamp(shape.Emission, 0f, 1f);
        o[17] = shape.Unbent ? 1f : 0f;
        o[18] = shape.SoftSpot ? 1f : 0f; o[19] = 0f;
        ShapeTotal++;
    }
}
