using System.Numerics;

namespace Skyward.Platform;

/// <summary>
/// Collects vertices and triangles into a new mesh: for primitives, combined meshes and static chunks. The arrays are
/// the mesh's own once built (none copied when the builder was made with the exact counts, as the static chunks are:
/// a course's chunks would otherwise leave several times their size in garbage); <see cref="Build"/> ends the builder.
/// </summary>
internal sealed class MeshBuilder
{
    private Vector3[] _vertices;
    private Vector3[] _normals;
    private Vector2[] _uv;
    private Vector2[] _faceUv;
    private byte[]? _bones;
    private int[] _indices;
    private int _vertexCount;
    private int _indexCount;
    private readonly List<SubMesh> _subMeshes = new();
    private int _subMeshStart = -1;

    public MeshBuilder(bool bones = false, int vertexCapacity = 0, int indexCapacity = 0)
    {
        _vertices = new Vector3[vertexCapacity];
        _normals = new Vector3[vertexCapacity];
        _uv = new Vector2[vertexCapacity];
        _faceUv = new Vector2[vertexCapacity];
        _bones = bones ? new byte[vertexCapacity] : null;
        _indices = new int[indexCapacity];
    }

    public int VertexCount => _vertexCount;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Vector2 faceUv, byte bone = 0)
    {
        if (_vertexCount == _vertices.Length)
        {
            int capacity = Math.Max(16, _vertexCount * 2);
            Array.Resize(ref _vertices, capacity);
            Array.Resize(ref _normals, capacity);
            Array.Resize(ref _uv, capacity);
            Array.Resize(ref _faceUv, capacity);
            if (_bones != null) Array.Resize(ref _bones, capacity);
        }
        int index = _vertexCount++;
        _vertices[index] = position;
        _normals[index] = normal;
        _uv[index] = uv;
        _faceUv[index] = faceUv;
        if (_bones != null) _bones[index] = bone;
        return index;
    }

    /// <summary>A triangle whose front face is seen clockwise.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        if (_subMeshStart < 0) BeginSubMesh();
        if (_indexCount + 3 > _indices.Length) Array.Resize(ref _indices, Math.Max(48, _indices.Length * 2));
        _indices[_indexCount] = a;
        _indices[_indexCount + 1] = b;
        _indices[_indexCount + 2] = c;
        _indexCount += 3;
    }

    /// <summary>A triangle turned so that its front faces the way its vertex normals point; slivers are dropped.</summary>
    public void AddTriangleFacingNormals(int a, int b, int c)
    {
        var cross = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        if (cross.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(cross, _normals[a] + _normals[b] + _normals[c]) < 0f) AddTriangle(a, c, b);
        else AddTriangle(a, b, c);
    }

    /// <summary>Two triangles over a quad given in clockwise order seen from the front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    public void BeginSubMesh()
    {
        CloseSubMesh();
        _subMeshStart = _indexCount;
    }

    /// <summary>Appends one sub-mesh of <paramref name="mesh"/>, moved by <paramref name="transform"/>.</summary>
    public void Append(Mesh mesh, int subMesh, in Matrix4x4 transform, byte bone = 0)
    {
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var uv = mesh.Uv;
        var faceUv = mesh.FaceUv;
        var bones = mesh.BoneIndices;
        int offset = _vertexCount;
        for (int i = 0; i < vertices.Length; i++)
        {
            var n = Vector3.TransformNormal(normals[i], normalMatrix);
            float length = n.Length();
            AddVertex(Vector3.Transform(vertices[i], transform), length > 1e-12f ? n / length : normals[i], uv[i], faceUv[i],
                bones.IsEmpty ? bone : bones[i]);
        }
        // A mirroring transform turns the winding inside out; swap two corners to keep fronts in front.
        bool mirrored = transform.GetDeterminant() < 0f;
        var indices = mesh.GetIndices(subMesh);
        for (int i = 0; i < indices.Length; i += 3)
        {
            if (mirrored) AddTriangle(offset + indices[i], offset + indices[i + 2], offset + indices[i + 1]);
            else AddTriangle(offset + indices[i], offset + indices[i + 1], offset + indices[i + 2]);
        }
    }

    /// <summary>The mesh of everything added; the builder hands its arrays over and is not used again.</summary>
    public Mesh Build(string name)
    {
        CloseSubMesh();
        if (_subMeshes.Count == 0) _subMeshes.Add(new SubMesh(0, 0));
        var mesh = new Mesh(Fit(_vertices, _vertexCount), Fit(_normals, _vertexCount), Fit(_uv, _vertexCount), Fit(_indices, _indexCount),
            _subMeshes.ToArray(), Fit(_faceUv, _vertexCount), _bones == null ? null : Fit(_bones, _vertexCount), name);
        // Anything added after this goes into new arrays, never into the mesh's.
        _vertices = _normals = [];
        _uv = _faceUv = [];
        if (_bones != null) _bones = [];
        _indices = [];
        _vertexCount = _indexCount = 0;
        _subMeshes.Clear();
        return mesh;
    }

    private static T[] Fit<T>(T[] array, int count)
    {
        if (array.Length != count) Array.Resize(ref array, count);
        return array;
    }

    private void CloseSubMesh()
    {
        if (_subMeshStart < 0) return;
        _subMeshes.Add(new SubMesh(_subMeshStart, _indexCount - _subMeshStart));
        _subMeshStart = -1;
    }
}
