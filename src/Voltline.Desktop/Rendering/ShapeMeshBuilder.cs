using System.Numerics;
using Voltline.Platform.Objects;
using Voltline.Platform.Rendering;

namespace Voltline.Desktop.Rendering;

/// <summary>
/// Builds the unit shapes every renderer shares, as plain triangle lists of interleaved floats:
/// position (3), shape data (2: x is +1 on a capsule's upper half and -1 on its lower half), normal (3).
/// Triangles are wound counter-clockwise seen from outside, in a right-handed sense.
/// </summary>
public static class ShapeMeshBuilder
{
    public const int FloatsPerVertex = 8;
    /// <summary>Slices round a round shape at full detail (half as many stacks from pole to pole).</summary>
    public const int FullSlices = 24;

    /// <summary>The shape as a triangle list; round shapes with <paramref name="slices"/> round their axis.</summary>
    public static float[] Build(ShapeKind kind, int slices = FullSlices)
    {
        if (slices < 4 || slices % 4 != 0) throw new ArgumentOutOfRangeException(nameof(slices));
        var stacks = slices / 2;
        return kind switch
        {
            ShapeKind.Box => Box(),
            ShapeKind.Cylinder => Cylinder(slices),
            ShapeKind.Sphere => Sphere(slices, stacks),
            ShapeKind.Capsule => Capsule(slices, stacks),
            ShapeKind.Plane => Plane(),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
    }

    /// <summary>A triangle list as shared vertices and 16-bit indices: each distinct vertex is shaded once.</summary>
    public static (float[] Vertices, ushort[] Indices) Indexed(float[] triangles)
    {
        var vertexCount = triangles.Length / FloatsPerVertex;
        var seen = new Dictionary<VertexKey, ushort>(vertexCount);
        var vertices = new List<float>(triangles.Length);
        var indices = new ushort[vertexCount];
        for (var i = 0; i < vertexCount; i++)
        {
            var key = new VertexKey(triangles.AsSpan(i * FloatsPerVertex, FloatsPerVertex));
            if (!seen.TryGetValue(key, out var index))
            {
                if (seen.Count > ushort.MaxValue) throw new InvalidOperationException("too many vertices for 16-bit indices");
                index = (ushort)seen.Count;
                seen.Add(key, index);
                vertices.AddRange(triangles.AsSpan(i * FloatsPerVertex, FloatsPerVertex));
            }
            indices[i] = index;
        }
        return (vertices.ToArray(), indices);
    }

    private readonly record struct VertexKey(float A, float B, float C, float D, float E, float F, float G, float H)
    {
        public VertexKey(ReadOnlySpan<float> v) : this(v[0], v[1], v[2], v[3], v[4], v[5], v[6], v[7]) { }
    }

    private readonly struct Vertex(Vector3 position, Vector3 normal, float side = 0f)
    {
        public readonly Vector3 Position = position;
        public readonly Vector3 Normal = normal;
        public readonly float Side = side;
    }

    private sealed class TriangleList
    {
        private readonly List<float> _data = new();

        /// <summary>Adds a triangle, turned so its face points the way its vertex normals do.
        /// <paramref name="stretch"/> lifts capsule halves apart for that test, so the band between them
        /// is oriented as it will be drawn.</summary>
        public void Add(Vertex a, Vertex b, Vertex c, float stretch = 0f)
        {
            Vector3 P(Vertex v) => v.Position + new Vector3(0, v.Side * stretch, 0);
            var face = Vector3.Cross(P(b) - P(a), P(c) - P(a));
            if (Vector3.Dot(face, a.Normal + b.Normal + c.Normal) < 0) (b, c) = (c, b);
            Put(a); Put(b); Put(c);
        }

        private void Put(Vertex v)
        {
            _data.Add(v.Position.X); _data.Add(v.Position.Y); _data.Add(v.Position.Z);
            _data.Add(v.Side); _data.Add(0f);
            _data.Add(v.Normal.X); _data.Add(v.Normal.Y); _data.Add(v.Normal.Z);
        }

        public float[] ToArray() => _data.ToArray();
    }

    private static float[] Box()
    {
        var t = new TriangleList();
        Span<Vector3> axes = [Axes.Right, -Axes.Right, Axes.Up, -Axes.Up, Axes.Forward, -Axes.Forward];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Axes.Up;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            u *= 0.5f; v *= 0.5f;
            Vertex V(Vector3 p) => new(p, n);
            var p0 = V(c - u - v); var p1 = V(c + u - v); var p2 = V(c + u + v); var p3 = V(c - u + v);
            t.Add(p0, p1, p2);
            t.Add(p0, p2, p3);
        }
        return t.ToArray();
    }

    private static Vector3 Ring(int i, int slices, float y, float radius = 0.5f)
    {
        // Whole turns land exactly on the start, so a ring closes on shared vertices.
        var a = i % slices * MathF.Tau / slices;
        return new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
    }

    private static float[] Cylinder(int slices)
    {
        var t = new TriangleList();
        for (var i = 0; i < slices; i++)
        {
            var a0 = Ring(i, slices, 0f); var a1 = Ring(i + 1, slices, 0f);
            var n0 = Vector3.Normalize(a0); var n1 = Vector3.Normalize(a1);
            var b0 = new Vertex(a0 - Axes.Up * 0.5f, n0); var b1 = new Vertex(a1 - Axes.Up * 0.5f, n1);
            var t0 = new Vertex(a0 + Axes.Up * 0.5f, n0); var t1 = new Vertex(a1 + Axes.Up * 0.5f, n1);
            t.Add(b0, b1, t1);
            t.Add(b0, t1, t0);
            t.Add(new Vertex(new(0, 0.5f, 0), Axes.Up), new Vertex(t0.Position, Axes.Up), new Vertex(t1.Position, Axes.Up));
            t.Add(new Vertex(new(0, -0.5f, 0), -Axes.Up), new Vertex(b0.Position, -Axes.Up), new Vertex(b1.Position, -Axes.Up));
        }
        return t.ToArray();
    }

    private static Vector3 SpherePoint(int slice, int stack, int slices, int stacks)
    {
        if (stack == 0) return Axes.Up; // the poles are single points
        if (stack == stacks) return -Axes.Up;
        var polar = stack * MathF.PI / stacks; // 0 at the top
        var r = MathF.Sin(polar);
        var a = slice % slices * MathF.Tau / slices;
        return new Vector3(MathF.Cos(a) * r, MathF.Cos(polar), MathF.Sin(a) * r);
    }

    private static float[] Sphere(int slices, int stacks)
    {
        var t = new TriangleList();
        for (var s = 0; s < stacks; s++)
            for (var i = 0; i < slices; i++)
                AddSphereQuad(t, i, s, slices, stacks, 0f);
        return t.ToArray();
    }

    private static void AddSphereQuad(TriangleList t, int slice, int stack, int slices, int stacks, float side, float stretch = 0f)
    {
        Vertex V(int i, int s) { var d = SpherePoint(i, s, slices, stacks); return new Vertex(d * 0.5f, d, side); }
        var a = V(slice, stack); var b = V(slice + 1, stack);
        var c = V(slice + 1, stack + 1); var d = V(slice, stack + 1);
        if (stack > 0) t.Add(a, b, c, stretch);
        if (stack < stacks - 1) t.Add(a, c, d, stretch);
    }

    /// <summary>A sphere split at the equator into halves marked +1 and -1; the vertex shader moves the
    /// halves apart so the ends stay round however tall the capsule is drawn.</summary>
    private static float[] Capsule(int slices, int stacks)
    {
        const float stretch = 0.25f;
        var t = new TriangleList();
        for (var s = 0; s < stacks; s++)
            for (var i = 0; i < slices; i++)
                AddSphereQuad(t, i, s, slices, stacks, s < stacks / 2 ? 1f : -1f, stretch);
        for (var i = 0; i < slices; i++)
        {
            var n0 = SpherePoint(i, stacks / 2, slices, stacks); var n1 = SpherePoint(i + 1, stacks / 2, slices, stacks);
            var up0 = new Vertex(n0 * 0.5f, n0, 1f); var up1 = new Vertex(n1 * 0.5f, n1, 1f);
            var dn0 = new Vertex(n0 * 0.5f, n0, -1f); var dn1 = new Vertex(n1 * 0.5f, n1, -1f);
            t.Add(dn0, dn1, up1, stretch);
            t.Add(dn0, up1, up0, stretch);
        }
        return t.ToArray();
    }

    private static float[] Plane()
    {
        var t = new TriangleList();
        Vertex V(float x, float z) => new(new Vector3(x, 0, z), Axes.Up);
        t.Add(V(-0.5f, -0.5f), V(0.5f, -0.5f), V(0.5f, 0.5f));
        t.Add(V(-0.5f, -0.5f), V(0.5f, 0.5f), V(-0.5f, 0.5f));
        return t.ToArray();
    }
}
