using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skyward.Platform;

/// <summary>
/// A collider from vertex and index arrays in the object's own space: a triangle mesh for static scenery, or, with
/// <see cref="Convex"/>, the convex hull of the vertices (which may also belong to a moving body).
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];
    private bool _convex;

    public IReadOnlyList<Vector3> Vertices => _vertices;

    /// <summary>Three indices into <see cref="Vertices"/> per triangle.</summary>
    public IReadOnlyList<int> Indices => _indices;

    public bool Convex
    {
        get => _convex;
        set
        {
            _convex = value;
            ShapeChanged();
        }
    }

    /// <summary>Copies the mesh; every index must point at a vertex and the index count must be a multiple of three.</summary>
    public void SetMesh(Vector3[] vertices, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        for (int i = 0; i < vertices.Length; i++) CheckFinite(vertices[i], $"{nameof(vertices)}[{i}]");
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"A triangle needs three indices; got {indices.Length} indices.", nameof(indices));
        }
        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)vertices.Length)
            {
                throw new ArgumentOutOfRangeException(nameof(indices), indices[i],
                    $"Index {i} points at vertex {indices[i]}, but there are {vertices.Length} vertices.");
            }
        }
        _vertices = (Vector3[])vertices.Clone();
        _indices = (int[])indices.Clone();
        ShapeChanged();
    }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> shapes)
    {
        if (_vertices.Length == 0) return;
        var scaled = new Vector3[_vertices.Length];
        for (int i = 0; i < scaled.Length; i++) scaled[i] = _vertices[i] * scale;
        if (_convex)
        {
            try
            {
                shapes.Add(new PointCloudShape(MemoryMarshal.Cast<Vector3, JVector>(scaled)));
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                throw new InvalidOperationException(
                    $"Mesh collider on '{Name}': its {scaled.Length} vertices enclose no volume, so they make no convex shape.", e);
            }
            return;
        }
        if (_indices.Length == 0) return;
        var mesh = TriangleMesh.Create<Vector3>(scaled, _indices, ignoreDegenerated: true);
        shapes.AddRange(TriangleShape.CreateAllShapes(mesh));
    }
}
