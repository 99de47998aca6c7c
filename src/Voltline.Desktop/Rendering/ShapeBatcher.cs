using System.Numerics;
using Voltline.Platform.Hosting;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;

namespace Voltline.Desktop.Rendering;

/// <summary>
/// Walks the scene once per frame and packs every active shape renderer into one instance list per
/// shape (opaque and see-through apart), with positions made relative to the camera so the GPU only ever
/// sees small numbers however far the run has gone. Also picks the camera to draw from.
/// Round shapes are then sorted into levels of detail by the size they appear on the screen, and shapes that
/// cannot reach the camera's view (behind it, beside it, past its far plane, bend included) are left out.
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

    /// <summary>Slices round a round shape at each level of detail, finest first.</summary>
    public static readonly int[] DetailSlices = [24, 12, 8];
    /// <summary>The largest gap, in render-target pixels, allowed between a round outline and its polygon.</summary>
    public const float OutlineTolerancePixels = 0.5f;

    private readonly Bucket[] _buckets = new Bucket[ShapeCount * 2];
    private readonly SeeThrough _sight = new();
    private readonly Bucket[] _detailBuckets = new Bucket[ShapeCount * 2 * 3];
    private readonly BendUniforms.Reader _bendReader = new();
    private readonly ViewVolume _view = new();

    public ShapeBatcher()
    {
        for (var i = 0; i < _buckets.Length; i++) _buckets[i] = new Bucket();
        for (var i = 0; i < _detailBuckets.Length; i++) _detailBuckets[i] = new Bucket();
    }

    /// <summary>Height in pixels of the picture the world is drawn into (0: every shape at full detail).</summary>
    public int TargetHeight { get; set; }
    /// <summary>Width over height of the picture the world is drawn into (0: no shape is left out of sight).</summary>
    public float Aspect { get; set; }

    public static bool IsRound(ShapeKind kind) => kind is ShapeKind.Cylinder or ShapeKind.Sphere or ShapeKind.Capsule;

    /// <summary>The instances of one shape at one level of detail (boxes and planes: level 0 only).</summary>
    public Bucket Get(ShapeKind kind, int detail, bool translucent) => _detailBuckets[((int)kind * 3 + detail) * 2 + (translucent ? 1 : 0)];

    /// <summary>The coarsest level whose polygon stays within <see cref="OutlineTolerancePixels"/> of a circle of
    /// this radius in pixels: the gap at the middle of a side is r (1 - cos(pi / slices)).</summary>
    public static int DetailFor(float radiusPixels)
    {
        for (var level = DetailSlices.Length - 1; level > 0; level--)
            if (radiusPixels * (1f - MathF.Cos(MathF.PI / DetailSlices[level])) <= OutlineTolerancePixels) return level;
        return 0;
    }

    public CameraView? Camera { get; private set; }
    /// <summary>World position of the chosen camera; every packed position is relative to it.</summary>
    public Vector3 CameraPosition { get; private set; }
    /// <summary>Shapes packed in the last frame, those then left out of sight included.</summary>
    public int ShapeTotal { get; private set; }
    /// <summary>Shapes of the last frame that could not reach the view and were not drawn.</summary>
    public int ShapesOutOfSight { get; private set; }
    /// <summary>The chosen camera's view-projection for the picture's <see cref="Aspect"/>, camera-relative.</summary>
    public Matrix4x4 ViewProjection { get; private set; }
    /// <summary>The world bend the shapes are drawn with, its origin relative to the camera.</summary>
    internal BendUniforms Bend { get; private set; }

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
        Bend = Camera is null ? default : _bendReader.Read(host, cam);
        if (Camera is { } c)
        {
            ViewProjection = CameraMath.View(c.Transform.Rotation) * CameraMath.Projection(c.FieldOfView, MathF.Max(Aspect, 1e-3f), c.Near, c.Far);
            _view.Aim(ViewProjection, Bend);
        }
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
        SortByDetail();
    }

    private void SortByDetail()
    {
        foreach (var b in _detailBuckets) b.Count = 0;
        ShapesOutOfSight = 0;
        var leaveOut = Camera is not null && Aspect > 0f;
        // Pixels per world unit at one unit from the camera.
        var focal = Camera is { } c && TargetHeight > 0
            ? TargetHeight / (2f * MathF.Tan(c.FieldOfView * MathF.PI / 360f))
            : 0f;
        for (var kind = 0; kind < ShapeCount; kind++)
        {
            var round = IsRound((ShapeKind)kind);
            for (var t = 0; t < 2; t++)
            {
                var from = _buckets[kind * 2 + t];
                var d = from.Data;
                for (int k = 0, o = 0; k < from.Count; k++, o += FloatsPerInstance)
                {
                    if (leaveOut && !_view.Reaches(d, o))
                    {
                        ShapesOutOfSight++;
                        continue;
                    }
                    var level = 0;
                    if (round && focal > 0f)
                    {
                        var distance = MathF.Max(new Vector3(d[o + 3], d[o + 7], d[o + 11]).Length(), 0.05f);
                        level = DetailFor(0.5f * LargestAxis(d, o) * focal / distance);
                    }
                    d.AsSpan(o, FloatsPerInstance).CopyTo(Get((ShapeKind)kind, level, t == 1).Next());
                }
            }
        }
    }

    /// <summary>Length of the longest of the instance's three scaled axes.</summary>
    private static float LargestAxis(float[] d, int o)
    {
        var x = d[o] * d[o] + d[o + 4] * d[o + 4] + d[o + 8] * d[o + 8];
        var y = d[o + 1] * d[o + 1] + d[o + 5] * d[o + 5] + d[o + 9] * d[o + 9];
        var z = d[o + 2] * d[o + 2] + d[o + 6] * d[o + 6] + d[o + 10] * d[o + 10];
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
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
