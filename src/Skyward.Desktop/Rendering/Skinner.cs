/*
 * Skins on the CPU: bone matrices are gathered first, then each vertex is moved by its single bone
 * and written in the vertex layout GpuMesh takes. The scratch arrays are kept between calls and
 * only grow, so they can hold leftovers beyond the current mesh's data.
 */
using System.Numerics;
using Skyward.Platform;
using Mesh = Skyward.Platform.Mesh;

namespace Skyward.Desktop.Rendering;

/// <summary>Moves a skinned figure's vertices to where its bones are, into world space, and uploads them.</summary>
internal sealed class Skinner
{
    private float[] _buffer = new float[GpuMesh.FloatsPerVertex * 256];
    private Matrix4x4[] _bones = new Matrix4x4[16];
    private Matrix4x4[] _boneNormals = new Matrix4x4[16];

    public void Skin(SkinnedMeshRenderer renderer, Mesh mesh, GpuMesh gpu)
    {
        int boneCount = 0;
        var boneIndices = mesh.BoneIndices;
        // The count is the highest index used plus one: indices 0, 2 and 5 need six matrices.
        foreach (var b in boneIndices) boneCount = Math.Max(boneCount, b + 1);
        if (_bones.Length < boneCount)
        {
            _bones = new Matrix4x4[boneCount];
            _boneNormals = new Matrix4x4[boneCount];
        }
        for (int b = 0; b < boneCount; b++)
        {
            _bones[b] = renderer.BoneTransform(b).LocalToWorld;
            Matrix4x4.Invert(_bones[b], out var inverse);
            // The inverse transpose keeps normals perpendicular under uneven scale. A bone that
            // cannot be inverted yields NaN here, which SafeNormalize turns into straight up.
            _boneNormals[b] = Matrix4x4.Transpose(inverse);
        }
        int needed = mesh.VertexCount * GpuMesh.FloatsPerVertex;
        if (_buffer.Length < needed) _buffer = new float[needed];

        var positions = mesh.Vertices;
        var normals = mesh.Normals;
        var uv = mesh.Uv;
        var face = mesh.FaceUv;
        var smooth = gpu.Smooth;
        for (int i = 0, o = 0; i < positions.Length; i++, o += GpuMesh.FloatsPerVertex)
        {
            int b = boneIndices[i];
            var p = Vector3.Transform(positions[i], _bones[b]);
            var n = SafeNormalize(Vector3.TransformNormal(normals[i], _boneNormals[b]));
            // The smooth normals come from the GPU mesh, one per vertex, and must turn with the
            // same bone as the shading normal.
            var s = SafeNormalize(Vector3.TransformNormal(smooth[i], _boneNormals[b]));
            _buffer[o] = p.X;
            _buffer[o + 1] = p.Y;
            _buffer[o + 2] = p.Z;
            _buffer[o + 3] = uv[i].X;
            _buffer[o + 4] = uv[i].Y;
            _buffer[o + 5] = n.X;
            _buffer[o + 6] = n.Y;
            _buffer[o + 7] = n.Z;
            _buffer[o + 8] = face[i].X;
            _buffer[o + 9] = face[i].Y;
            _buffer[o + 10] = s.X;
            _buffer[o + 11] = s.Y;
            _buffer[o + 12] = s.Z;
        }
        gpu.Update(_buffer);
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        // A zero or NaN length fails the comparison, so neither reaches the division.
        float length = v.Length();
        return length > 1e-12f ? v / length : Vector3.UnitY;
    }
}
