/*
 * Checks mesh geometry by arithmetic on vertex, normal and index data, with nothing drawn. Shape
 * turns a name from the theory rows into a primitive and a function giving a point behind its
 * surface, and the first three theories walk that primitive's vertices, triangles or edges. The
 * remaining tests build meshes through the Mesh constructor, Mesh.Combine or MeshBuilder and
 * compare bounds, counts and winding with values worked out by hand. The class has no instance
 * fields, so no test depends on another.
 */
using System.Numerics;
using Skyward.Platform;

namespace Skyward.Platform.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>Each primitive with a point its outward normals point away from (its axis, for the long shapes).</summary>
    public static TheoryData<string> Shapes => new() { "box", "sphere", "plane", "ramp", "cylinder", "capsule" };

    /// <summary>
    /// The inside point depends on the vertex because one centre does not suit long shapes. The
    /// capsule clamps Y to ±0.5, the centres of its end hemispheres. The cylinder clamps to ±0.25,
    /// short of its caps at ±0.5, so a vertex in the middle of a cap still gives (0, 0.25, 0) and
    /// not a zero vector. The ramp uses the centroid of its triangular section: corners (Y, Z) of
    /// (-0.5, -0.5), (-0.5, 0.5) and (0.5, 0.5) average to (-1/6, 1/6).
    /// </summary>
    private static (Mesh Mesh, Func<Vector3, Vector3> Inside) Shape(string name) => name switch
    {
        "box" => (Primitives.Box, _ => Vector3.Zero),
        "sphere" => (Primitives.Sphere, _ => Vector3.Zero),
        "plane" => (Primitives.Plane, _ => new Vector3(0f, -1f, 0f)),
        "ramp" => (Primitives.Ramp, _ => new Vector3(0f, -1f / 6f, 1f / 6f)),
        "cylinder" => (Primitives.Cylinder, v => new Vector3(0f, Math.Clamp(v.Y, -0.25f, 0.25f), 0f)),
        "capsule" => (Primitives.Capsule, v => new Vector3(0f, Math.Clamp(v.Y, -0.5f, 0.5f), 0f)),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void NormalsAreUnitAndOutward(string name)
    {
        var (mesh, inside) = Shape(name);
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        Assert.True(mesh.VertexCount > 0);
        for (int i = 0; i < vertices.Length; i++)
        {
            Assert.Equal(1f, normals[i].Length(), 3);
            // The comparison is strict, so a vertex that coincides with its inside point, or a
            // normal at right angles to the offset, fails as well.
            Assert.True(Vector3.Dot(normals[i], vertices[i] - inside(vertices[i])) > 0f, $"{name} vertex {i} at {vertices[i]} has inward normal {normals[i]}");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TrianglesFaceTheirNormals(string name)
    {
        var mesh = Shape(name).Mesh;
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var indices = mesh.Indices;
        Assert.Equal(1, mesh.SubMeshCount);
        // One sub-mesh has to span the whole index list, or part of the primitive would go
        // undrawn.
        Assert.Equal(indices.Length, mesh.GetSubMesh(0).IndexCount);
        for (int t = 0; t < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            // The cross product points to the side from which a, b, c run counter-clockwise in
            // right-handed axes. It is compared with the sum of the three corner normals because
            // on curved shapes each corner's normal leans a little away from the flat face.
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            Assert.True(Vector3.Dot(face, n[a] + n[b] + n[c]) > 0f, $"{name} triangle {t / 3} winds against its normals");
        }
    }

    /// <summary>
    /// The plane is left out since it is an open sheet: its border edges belong to one triangle and
    /// have no partner in the other direction.
    /// </summary>
    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("ramp")]
    [InlineData("cylinder")]
    [InlineData("capsule")]
    public void SolidsAreClosedAndConsistentlyWound(string name)
    {
        // Welded by position, every edge is used once in each direction: no cracks, no flipped triangles.
        var mesh = Shape(name).Mesh;
        var v = mesh.Vertices.ToArray();
        var indices = mesh.Indices;
        // Counts how often each directed edge occurs. Corners are keyed by position on a 0.0001
        // grid (0.5 becomes 5000) and not by index, because vertices split for their normals or
        // texture coordinates would otherwise look like cracks.
        var directed = new Dictionary<((int, int, int), (int, int, int)), int>();
        (int, int, int) Key(int i) => ((int)MathF.Round(v[i].X * 1e4f), (int)MathF.Round(v[i].Y * 1e4f), (int)MathF.Round(v[i].Z * 1e4f));
        for (int t = 0; t < indices.Length; t += 3)
        {
            for (int e = 0; e < 3; e++)
            {
                // The remainder wraps the last corner to the first, so a triangle gives the edges
                // 0-1, 1-2 and 2-0 in winding order.
                var edge = (Key(indices[t + e]), Key(indices[t + (e + 1) % 3]));
                directed[edge] = directed.GetValueOrDefault(edge) + 1;
            }
        }
        foreach (var (edge, count) in directed)
        {
            Assert.Equal(1, count);
            Assert.True(directed.ContainsKey((edge.Item2, edge.Item1)), $"{name} has an open edge {edge}");
        }
    }

    [Fact]
    public void PrimitivesFitTheirDocumentedSizes()
    {
        // Flat shapes have exact corners and are compared exactly. The round ones are compared to
        // a few decimals, as their vertices come from rounded trigonometry.
        Assert.Equal(Vector3.One, Primitives.Box.Bounds.Size);
        Assert.Equal(Vector3.One, Primitives.Ramp.Bounds.Size);
        Assert.Equal(1f, Primitives.Sphere.Bounds.Size.Y, 4);
        Assert.Equal(new Vector3(1f, 0f, 1f), Primitives.Plane.Bounds.Size);
        Assert.Equal(1f, Primitives.Cylinder.Bounds.Size.Y, 4);
        Assert.Equal(2f, Primitives.Capsule.Bounds.Size.Y, 4);
        Assert.Equal(1f, Primitives.Capsule.Bounds.Size.X, 2);
    }

    /// <summary>
    /// Each row breaks one thing in an otherwise valid triangle: index 3 with only vertices 0 to 2,
    /// two indices, two normals for three vertices, or a sub-mesh beyond the three indices. The
    /// rows hold functions so that the constructor throws inside the test and not while the data is
    /// being listed.
    /// </summary>
    public static TheoryData<string, Func<Mesh>> BadMeshes => new()
    {
        { "index", () => new Mesh([Vector3.Zero, Vector3.One, Vector3.UnitX], Normals(3), Uvs(3), [0, 1, 3]) },
        { "multiple of 3", () => new Mesh([Vector3.Zero, Vector3.One, Vector3.UnitX], Normals(3), Uvs(3), [0, 1]) },
        { "normals", () => new Mesh([Vector3.Zero, Vector3.One, Vector3.UnitX], Normals(2), Uvs(3), [0, 1, 2]) },
        { "sub-mesh", () => new Mesh([Vector3.Zero, Vector3.One, Vector3.UnitX], Normals(3), Uvs(3), [0, 1, 2], [new SubMesh(3, 3)]) },
    };

    [Theory]
    [MemberData(nameof(BadMeshes))]
    public void BadMeshDataIsRefusedWithTheMeshNamed(string problem, Func<Mesh> make)
    {
        // Assert.Throws wants this exact type, so a derived exception such as
        // ArgumentOutOfRangeException would fail here.
        var error = Assert.Throws<ArgumentException>(make);
        Assert.Contains("Mesh 'Mesh'", error.Message);
        Assert.False(string.IsNullOrEmpty(problem));
    }

    [Fact]
    public void CombinePlacesPartsInTheirSubMeshesAndBones()
    {
        // Scale comes first in the product and so applies before the move: the pole spans Y 0 to 3
        // with radius 0.05. The box spans X 0 to 1 and Y 2 to 3, and the two together give the
        // bounds expected below.
        var flag = Mesh.Combine([
            new MeshPart(Primitives.Cylinder, Matrix4x4.CreateScale(0.1f, 3f, 0.1f) * Matrix4x4.CreateTranslation(0f, 1.5f, 0f), 0, 0),
            new MeshPart(Primitives.Box, Matrix4x4.CreateTranslation(0.5f, 2.5f, 0f), 1, 2),
        ]);
        Assert.Equal(2, flag.SubMeshCount);
        Assert.Equal(Primitives.Cylinder.TriangleCount * 3, flag.GetSubMesh(0).IndexCount);
        Assert.Equal(Primitives.Box.TriangleCount * 3, flag.GetSubMesh(1).IndexCount);
        Assert.Equal(new Aabb(new Vector3(-0.05f, 0f, -0.5f), new Vector3(1f, 3f, 0.5f)), Round(flag.Bounds));
        Assert.True(flag.HasBones);
        var v = flag.Vertices;
        var bones = flag.BoneIndices;
        foreach (int i in flag.GetIndices(1)) Assert.Equal(2, bones[i]);
        foreach (int i in flag.GetIndices(0)) Assert.Equal(0, bones[i]);
        Assert.True(v[flag.GetIndices(1)[0]].Y >= 2f);
    }

    [Fact]
    public void CombineKeepsFrontsOutwardThroughAMirror()
    {
        // A negative scale on one axis reverses the winding of each triangle, so Combine has to
        // turn the index order back.
        var mirrored = Mesh.Combine([new MeshPart(Primitives.Box, Matrix4x4.CreateScale(-2f, 1f, 1f))]);
        var v = mirrored.Vertices;
        var n = mirrored.Normals;
        var indices = mirrored.Indices;
        for (int t = 0; t < indices.Length; t += 3)
        {
            var face = Vector3.Cross(v[indices[t + 1]] - v[indices[t]], v[indices[t + 2]] - v[indices[t]]);
            Assert.True(Vector3.Dot(face, n[indices[t]]) > 0f);
            // The box is centred on the origin, so a vertex position is itself an outward
            // direction. Without this check, normals and winding that both pointed inward would
            // pass.
            Assert.True(Vector3.Dot(n[indices[t]], v[indices[t]]) > 0f);
        }
    }

    [Fact]
    public void DroppingTheVerticesKeepsWhatDrawingAndCullingRead()
    {
        var merged = Mesh.Combine([new MeshPart(Primitives.Box, Matrix4x4.CreateTranslation(3f, 0f, 0f))]);
        var (bounds, vertices, triangles, subMesh) = (merged.Bounds, merged.VertexCount, merged.TriangleCount, merged.GetSubMesh(0));
        merged.DropVertexData();
        Assert.Equal((bounds, vertices, triangles, subMesh), (merged.Bounds, merged.VertexCount, merged.TriangleCount, merged.GetSubMesh(0)));
        Assert.True(merged.Vertices.IsEmpty && merged.Normals.IsEmpty && merged.Uv.IsEmpty && merged.FaceUv.IsEmpty && merged.Indices.IsEmpty);

        // A part on bone 1 gives a mesh with bones, which refuses to drop its data and must still
        // hold it after the exception.
        var posed = Mesh.Combine([new MeshPart(Primitives.Box, Matrix4x4.Identity, 0, 1)]);
        Assert.Throws<InvalidOperationException>(posed.DropVertexData);
        Assert.False(posed.Vertices.IsEmpty);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(24, 36)]
    [InlineData(3, 3)]
    public void ABuiltMeshIsTheBuildersWholeAndStaysSoWhateverIsAddedAfter(int vertexCapacity, int indexCapacity)
    {
        // The capacities cover a builder that has to grow from nothing, one with room for 24
        // vertices and 36 indices, and one that starts too small. The built mesh must not expose
        // spare room or share storage that later appends write to.
        var builder = new MeshBuilder(vertexCapacity: vertexCapacity, indexCapacity: indexCapacity);
        builder.Append(Primitives.Box, 0, Matrix4x4.CreateTranslation(1f, 0f, 0f));
        var mesh = builder.Build("first");
        var vertices = mesh.Vertices.ToArray();
        Assert.Equal((Primitives.Box.VertexCount, Primitives.Box.TriangleCount), (mesh.VertexCount, mesh.TriangleCount));
        Assert.Equal(mesh.VertexCount, vertices.Length);

        builder.Append(Primitives.Box, 0, Matrix4x4.CreateTranslation(-5f, 0f, 0f));
        var second = builder.Build("second");
        Assert.Equal(vertices, mesh.Vertices.ToArray());
        Assert.Equal(Primitives.Box.VertexCount, second.VertexCount);
        // The second box ends at X = -4.5. Had Build left the first box in the builder, the
        // maximum would be 1.5.
        Assert.True(second.Bounds.Max.X < 0f);
    }

    /// <summary>
    /// Rounds to three decimals so that float error from the transforms does not upset an exact
    /// comparison of bounds.
    /// </summary>
    private static Aabb Round(Aabb b) => new(Round(b.Min), Round(b.Max));

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    private static Vector3[] Normals(int n) => Enumerable.Repeat(Vector3.UnitY, n).ToArray();

    private static Vector2[] Uvs(int n) => new Vector2[n];
}
