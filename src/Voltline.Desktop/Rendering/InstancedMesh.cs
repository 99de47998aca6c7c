/*
 * Keeps one shape's mesh in GPU buffers and draws many copies of it with a single instanced call.
 * The constructor uploads the vertices and indices once and records their layout in a vertex
 * array. Draw then binds that array, enlarges the instance buffer if the bucket has outgrown it,
 * uploads the bucket's floats and issues the call. An OpenGL context must be current from
 * construction through Dispose.
 */
using Raylib_cs;
using Voltline.Platform.Rendering;

namespace Voltline.Desktop.Rendering;

/// <summary>
/// One shared shape on the GPU at one level of detail: a vertex array with the shape's shared vertices and
/// their triangle indices, and a per-instance buffer that is rewritten each frame. The instance buffer only
/// grows (rarely), so drawing allocates nothing.
/// </summary>
internal sealed unsafe class InstancedMesh : IDisposable
{
    private const int GlFloat = 0x1406;
    private const uint FirstInstanceAttribute = 10;
    private readonly uint _vao;
    private readonly uint _vertexBuffer;
    private readonly uint _indexBuffer;
    private uint _instanceBuffer;
    private int _instanceCapacity;

    public InstancedMesh(ShapeKind kind, int slices)
    {
        Kind = kind;
        var (vertices, indices) = ShapeMeshBuilder.Indexed(ShapeMeshBuilder.Build(kind, slices));
        VertexCount = vertices.Length / ShapeMeshBuilder.FloatsPerVertex;
        IndexCount = indices.Length;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (float* v = vertices) _vertexBuffer = Rlgl.LoadVertexBuffer(v, vertices.Length * sizeof(float), false);
        // Loaded while the vertex array is bound, so the array remembers this index buffer and
        // Draw need not bind it.
        fixed (ushort* i = indices) _indexBuffer = Rlgl.LoadVertexBufferElement(i, indices.Length * sizeof(ushort), false);
        const int stride = ShapeMeshBuilder.FloatsPerVertex * sizeof(float);
        // Each vertex interleaves three attributes of 3, 2 and 3 floats, starting at bytes 0, 12
        // and 20.
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, stride, 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(2, 3, GlFloat, false, stride, 5 * sizeof(float));
        Rlgl.EnableVertexAttribute(2);
        GrowInstances(256);
        Rlgl.DisableVertexArray();
    }

    public ShapeKind Kind { get; }
    public int VertexCount { get; }
    public int IndexCount { get; }

    /// <summary>
    /// Replaces the instance buffer without copying its contents, so the caller must upload before
    /// drawing. The vertex array must already be bound, because the attribute pointers set here are
    /// recorded in it.
    /// </summary>
    private void GrowInstances(int capacity)
    {
        if (_instanceBuffer != 0) Rlgl.UnloadVertexBuffer(_instanceBuffer);
        _instanceCapacity = capacity;
        _instanceBuffer = Rlgl.LoadVertexBuffer(null, capacity * ShapeBatcher.FloatsPerInstance * sizeof(float), true);
        const int stride = ShapeBatcher.FloatsPerInstance * sizeof(float);
        // Five four-float attributes at locations 10 to 14, starting at bytes 0, 16, 32, 48 and 64
        // of each instance.
        for (uint i = 0; i < 5; i++)
        {
            var location = FirstInstanceAttribute + i;
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, stride, (int)(i * 4 * sizeof(float)));
            Rlgl.EnableVertexAttribute(location);
            // Divisor 1 advances the attribute once per instance instead of once per vertex.
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
    }

    /// <summary>Uploads the instances and draws them in one call (the world shader must be enabled).</summary>
    public void Draw(ShapeBatcher.Bucket bucket)
    {
        if (bucket.Count == 0) return;
        Rlgl.EnableVertexArray(_vao);
        if (bucket.Count > _instanceCapacity)
        {
            // Doubling keeps regrowth rare: 600 instances against a capacity of 256 give 512, then
            // 1024.
            var capacity = _instanceCapacity;
            while (capacity < bucket.Count) capacity *= 2;
            GrowInstances(capacity);
        }
        fixed (float* data = bucket.Data)
            Rlgl.UpdateVertexBuffer(_instanceBuffer, data, bucket.Count * ShapeBatcher.FloatsPerInstance * sizeof(float), 0);
        Rlgl.DrawVertexArrayElementsInstanced(0, IndexCount, null, bucket.Count);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(_instanceBuffer);
        Rlgl.UnloadVertexBuffer(_vertexBuffer);
        Rlgl.UnloadVertexBuffer(_indexBuffer);
        Rlgl.UnloadVertexArray(_vao);
    }
}
