using System.Numerics;

namespace Skyward.Platform;

/// <summary>
/// Triangles with normals and texture coordinates, split into sub-meshes that take one material slot each.
/// Front faces wind clockwise seen from the front, as in a left-handed engine: the face normal is
/// cross(b - a, c - a). Meshes do not change after they are made, so renderers and drawing share them freely; a merged
/// chunk's mesh, which only the graphics card draws, lets go of its vertices once uploaded (<see cref="DropVertexData"/>).
/// </summary>
public sealed class Mesh
{
    /// <summary>Where a face coordinate means "no edge line": the middle of a face.</summary>
    public static readonly Vector2 NoEdge = new(0.5f, 0.5f);

    private Vector3[] _vertices;
    private Vector3[] _normals;
    private Vector2[] _uv;
    private Vector2[] _faceUv;
    private int[] _indices;
    private readonly SubMesh[] _subMeshes;
    private readonly byte[]? _boneIndices;
    private Aabb[]? _boneBounds;
    private readonly int _vertexCount;
    private readonly int _indexCount;

    /// <param name="faceUv">
    /// 0 to 1 across each flat face; thin dark lines are drawn where it reaches 0 or 1. Leave it out (or use
    /// <see cref="NoEdge"/>) on curved surfaces.
    /// </param>
    /// <param name="boneIndices">For a skinned renderer: the bone of each vertex, whose own space the vertex is in.</param>
    public Mesh(Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] indices, SubMesh[]? subMeshes = null,
        Vector2[]? faceUv = null, byte[]? boneIndices = null, string name = "Mesh")
    {
        Name = name;
        // The messages are made only for a fault: a course's meshes hold hundreds of thousands of indices.
        if (normals.Length != vertices.Length) Fail($"has {normals.Length} normals for {vertices.Length} vertices");
        if (uv.Length != vertices.Length) Fail($"has {uv.Length} texture coordinates for {vertices.Length} vertices");
        if (faceUv != null && faceUv.Length != vertices.Length) Fail($"has {faceUv.Length} face coordinates for {vertices.Length} vertices");
        if (boneIndices != null && boneIndices.Length != vertices.Length) Fail($"has {boneIndices.Length} bone indices for {vertices.Length} vertices");
        if (indices.Length % 3 != 0) Fail($"has {indices.Length} indices; expected a multiple of 3");
        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)vertices.Length) Fail($"index {i} is {indices[i]}; expected 0 to {vertices.Length - 1}");
        }
        subMeshes ??= [new SubMesh(0, indices.Length)];
        if (subMeshes.Length == 0) Fail("has no sub-meshes");
        foreach (var s in subMeshes)
        {
            if (s.IndexStart < 0 || s.IndexCount < 0 || s.IndexStart + s.IndexCount > indices.Length)
            {
                Fail($"has sub-mesh {s} outside its {indices.Length} indices");
            }
            if (s.IndexStart % 3 != 0 || s.IndexCount % 3 != 0) Fail($"has sub-mesh {s} that splits a triangle");
        }

        _vertices = vertices;
        _normals = normals;
        _uv = uv;
        _faceUv = faceUv ?? Filled(vertices.Length, NoEdge);
        _indices = indices;
        _subMeshes = subMeshes;
        _boneIndices = boneIndices;
        _vertexCount = vertices.Length;
        _indexCount = indices.Length;

        var bounds = Aabb.Empty;
        foreach (var v in vertices) bounds = bounds.Encapsulate(v);
        Bounds = vertices.Length == 0 ? default : bounds;
    }

    public string Name { get; }

    public int VertexCount => _vertexCount;

    public int TriangleCount => _indexCount / 3;

    public int SubMeshCount => _subMeshes.Length;

    /// <summary>The box around the vertices, in the mesh's own space.</summary>
    public Aabb Bounds { get; }

    public ReadOnlySpan<Vector3> Vertices => _vertices;

    public ReadOnlySpan<Vector3> Normals => _normals;

    public ReadOnlySpan<Vector2> Uv => _uv;

    public ReadOnlySpan<Vector2> FaceUv => _faceUv;

    public ReadOnlySpan<int> Indices => _indices;

    public ReadOnlySpan<byte> BoneIndices => _boneIndices;

    public bool HasBones => _boneIndices != null;

    public SubMesh GetSubMesh(int index) => _subMeshes[index];

    public ReadOnlySpan<int> GetIndices(int subMesh)
    {
        var s = _subMeshes[subMesh];
        return _indices.AsSpan(s.IndexStart, s.IndexCount);
    }

    /// <summary>The box around each bone's vertices, in that bone's space (empty for unused bones).</summary>
    internal ReadOnlySpan<Aabb> BoneBounds
    {
        get
        {
            if (_boneIndices == null) return ReadOnlySpan<Aabb>.Empty;
            if (_boneBounds == null)
            {
                int count = 0;
                foreach (var b in _boneIndices) count = Math.Max(count, b + 1);
                var bounds = Filled(count, Aabb.Empty);
                for (int i = 0; i < _vertices.Length; i++) bounds[_boneIndices[i]] = bounds[_boneIndices[i]].Encapsulate(_vertices[i]);
                _boneBounds = bounds;
            }
            return _boneBounds;
        }
    }

    /// <summary>One mesh from several, each moved by its part's transform into the sub-mesh and bone the part names.</summary>
    public static Mesh Combine(ReadOnlySpan<MeshPart> parts, string name = "Combined")
    {
        int subMeshCount = 0;
        bool bones = false;
        foreach (var part in parts)
        {
            if (part.SubMesh < 0) throw new ArgumentException($"Mesh part '{part.Mesh.Name}' asks for sub-mesh {part.SubMesh}; expected 0 or more.");
            if ((uint)part.Bone > byte.MaxValue) throw new ArgumentException($"Mesh part '{part.Mesh.Name}' asks for bone {part.Bone}; expected 0 to 255.");
            subMeshCount = Math.Max(subMeshCount, part.SubMesh + 1);
            bones |= part.Bone != 0 || part.Mesh.HasBones;
        }
        var builder = new MeshBuilder(bones);
        for (int s = 0; s < subMeshCount; s++)
        {
            builder.BeginSubMesh();
            foreach (var part in parts)
            {
                if (part.SubMesh != s) continue;
                for (int i = 0; i < part.Mesh.SubMeshCount; i++) builder.Append(part.Mesh, i, part.Transform, (byte)part.Bone);
            }
        }
        return builder.Build(name);
    }

    /// <summary>
    /// Lets go of the vertices and indices (a merged chunk's mesh once the graphics card holds it: nothing reads them
    /// again). Counts, sub-meshes and bounds stay; the spans read empty from then on.
    /// </summary>
    internal void DropVertexData()
    {
        if (_boneIndices != null) throw new InvalidOperationException($"Mesh '{Name}' has bones; its vertices are posed again every frame.");
        _vertices = [];
        _normals = [];
        _uv = [];
        _faceUv = [];
        _indices = [];
    }

    private static T[] Filled<T>(int count, T value)
    {
        var array = new T[count];
        Array.Fill(array, value);
        return array;
    }

    private void Fail(string problem) => throw new ArgumentException($"Mesh '{Name}' {problem}.");
}
