using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Skyward.Platform;
using Mesh = Skyward.Platform.Mesh;

namespace Skyward.Desktop.Rendering;

/// <summary>
/// A mesh on the graphics card: one interleaved vertex buffer (position, texture coordinates, normal, face coordinates,
/// and the normal averaged over corners that share a position, for outlines) and one 16-bit index buffer.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    public const int FloatsPerVertex = 13;
    private const int Stride = FloatsPerVertex * sizeof(float);

    private readonly uint _vao;
    private readonly uint _vbo;
    private readonly uint _ebo;
    private readonly SubMesh[] _subMeshes;

    /// <param name="dynamic">The vertices will be rewritten often (skinned figures).</param>
    public GpuMesh(Mesh mesh, bool dynamic, bool hullNormals)
    {
        if (mesh.VertexCount > StaticBatcher.MaxPartVertices)
        {
            throw new ArgumentException($"Mesh '{mesh.Name}' has {mesh.VertexCount} vertices; one draw holds at most {StaticBatcher.MaxPartVertices}.");
        }
        VertexCount = mesh.VertexCount;
        IndexCount = mesh.Indices.Length;
        _subMeshes = new SubMesh[mesh.SubMeshCount];
        for (int i = 0; i < _subMeshes.Length; i++) _subMeshes[i] = mesh.GetSubMesh(i);
        // Only a figure whose vertices are posed again needs the averaged normals after the upload.
        var smooth = hullNormals ? SmoothNormals(mesh) : null;
        Smooth = dynamic ? smooth ?? mesh.Normals.ToArray() : [];

        // Laid out in native memory freed straight after the upload: a course's worth of meshes would otherwise
        // leave megabytes of garbage that play never allocates enough to collect.
        int floats = Math.Max(1, VertexCount * FloatsPerVertex);
        int shorts = Math.Max(1, IndexCount);
        var vertices = (float*)NativeMemory.Alloc((nuint)floats, sizeof(float));
        var indices = (ushort*)NativeMemory.Alloc((nuint)shorts, sizeof(ushort));
        try
        {
            Fill(new Span<float>(vertices, floats), mesh.Vertices, mesh.Normals, smooth ?? mesh.Normals, mesh.Uv, mesh.FaceUv);
            var source = mesh.Indices;
            for (int i = 0; i < source.Length; i++) indices[i] = (ushort)source[i];

            _vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(_vao);
            _vbo = Rlgl.LoadVertexBuffer(vertices, floats * sizeof(float), dynamic);
            Attribute(0, 3, 0);
            Attribute(1, 2, 3);
            Attribute(2, 3, 5);
            Attribute(5, 2, 8);
            Attribute(4, 3, 10);
            _ebo = Rlgl.LoadVertexBufferElement(indices, shorts * sizeof(ushort), false);
        }
        finally
        {
            NativeMemory.Free(vertices);
            NativeMemory.Free(indices);
        }
        Rlgl.DisableVertexArray();
    }

    public int VertexCount { get; }

    public int IndexCount { get; }

    public int SubMeshCount => _subMeshes.Length;

    /// <summary>The averaged normals, kept for rewriting a skinned figure's vertices (empty for other meshes).</summary>
    public Vector3[] Smooth { get; }

    /// <summary>Last frame this mesh was drawn, for letting go of meshes nothing draws any more.</summary>
    public long LastUsed { get; set; }

    /// <summary>Kept however long it goes unseen (merged chunks, freed when their chunk is rebuilt).</summary>
    public bool Pinned { get; set; }

    /// <summary>Last frame a skinned figure's vertices were posed into this buffer.</summary>
    public long LastSkinned { get; set; } = -1;

    public int Triangles(int subMesh) => _subMeshes[subMesh].IndexCount / 3;

    /// <summary>Draws one sub-mesh with whatever shader and uniforms are set.</summary>
    public void Draw(int subMesh)
    {
        var s = _subMeshes[subMesh];
        if (s.IndexCount == 0) return;
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArrayElements(s.IndexStart, s.IndexCount, null);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Rewrites the start of the index buffer, for <see cref="DrawFirst"/>.</summary>
    public void UpdateIndices(ReadOnlySpan<ushort> indices)
    {
        if (indices.Length > IndexCount) throw new ArgumentException($"{indices.Length} indices do not fit a mesh of {IndexCount}.");
        // Bound with its own vertex array, so that binding the buffer changes no other array's.
        Rlgl.EnableVertexArray(_vao);
        fixed (ushort* i = indices) Rlgl.UpdateVertexBufferElements(_ebo, i, indices.Length * sizeof(ushort), 0);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws the first <paramref name="indexCount"/> indices with whatever shader and uniforms are set.</summary>
    public void DrawFirst(int indexCount)
    {
        if (indexCount <= 0) return;
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArrayElements(0, indexCount, null);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Replaces all vertices (same count) with ones already laid out as this mesh's buffer.</summary>
    public void Update(float[] vertices)
    {
        fixed (float* v = vertices) Rlgl.UpdateVertexBuffer(_vbo, v, VertexCount * Stride, 0);
    }

    public static void Fill(Span<float> target, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector3> smooth,
        ReadOnlySpan<Vector2> uv, ReadOnlySpan<Vector2> faceUv)
    {
        for (int i = 0, o = 0; i < positions.Length; i++, o += FloatsPerVertex)
        {
            target[o] = positions[i].X;
            target[o + 1] = positions[i].Y;
            target[o + 2] = positions[i].Z;
            target[o + 3] = uv[i].X;
            target[o + 4] = uv[i].Y;
            target[o + 5] = normals[i].X;
            target[o + 6] = normals[i].Y;
            target[o + 7] = normals[i].Z;
            target[o + 8] = faceUv[i].X;
            target[o + 9] = faceUv[i].Y;
            target[o + 10] = smooth[i].X;
            target[o + 11] = smooth[i].Y;
            target[o + 12] = smooth[i].Z;
        }
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
    }

    private static void Attribute(uint index, int size, int offset)
    {
        Rlgl.SetVertexAttribute(index, size, Rlgl.FLOAT, false, Stride, offset * sizeof(float));
        Rlgl.EnableVertexAttribute(index);
    }

    /// <summary>Per vertex, the mean of the normals of all vertices at its position, so a pushed-out hull stays closed at hard edges.</summary>
    private static Vector3[] SmoothNormals(Mesh mesh)
    {
        var positions = mesh.Vertices;
        var normals = mesh.Normals;
        var sums = new Dictionary<(int, int, int), Vector3>();
        var keys = new (int, int, int)[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            var p = positions[i] * 1e4f;
            var key = ((int)MathF.Round(p.X), (int)MathF.Round(p.Y), (int)MathF.Round(p.Z));
            keys[i] = key;
            sums[key] = sums.GetValueOrDefault(key) + normals[i];
        }
        var result = new Vector3[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            var sum = sums[keys[i]];
            result[i] = sum.LengthSquared() > 1e-12f ? Vector3.Normalize(sum) : normals[i];
        }
        return result;
    }
}
