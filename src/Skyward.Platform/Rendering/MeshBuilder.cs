using System.Numerics;

namespace Skyward.Platform;

/// <summary>Collects vertices and triangles into a new mesh: for primitives, combined meshes and static chunks.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Vector2> _faceUv = new();
    private readonly List<byte>? _bones;
    private readonly List<int> _indices = new();
    private readonly List<SubMesh> _subMeshes = new();
    private int _subMeshStart = -1;

    public MeshBuilder(bool bones = false) => _bones = bones ? new List<byte>() : null;

    public int VertexCount => _vertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Vector2 faceUv, byte bone = 0)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uv.Add(uv);
        _faceUv.Add(faceUv);
        _bones?.Add(bone);
        return _vertices.Count - 1;
    }

    /// <summary>A triangle whose front face is seen clockwise.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        if (_subMeshStart < 0) BeginSubMesh();
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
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
        _subMeshStart = _indices.Count;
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
        int offset = _vertices.Count;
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

    public Mesh Build(string name)
    {
        CloseSubMesh();
        if (_subMeshes.Count == 0) _subMeshes.Add(new SubMesh(0, 0));
        return new Mesh(_vertices.ToArray(), _normals.ToArray(), _uv.ToArray(), _indices.ToArray(), _subMeshes.ToArray(),
            _faceUv.ToArray(), _bones?.ToArray(), name);
    }

    private void CloseSubMesh()
    {
        if (_subMeshStart < 0) return;
        _subMeshes.Add(new SubMesh(_subMeshStart, _indices.Count - _subMeshStart));
        _subMeshStart = -1;
    }
}
