using System.Numerics;

namespace Skyward.Platform;

/// <summary>
/// The basic shapes, centred on the origin: a unit box, a sphere of diameter 1, a plane of 1 x 1 facing up, a ramp
/// filling the unit box (rising toward +Z), a cylinder of diameter 1 and height 1, and a standing capsule of diameter 1
/// and height 2. The shared instances are made once; the Create methods make other resolutions.
/// </summary>
public static class Primitives
{
    private static readonly Lazy<Mesh> SharedBox = new(CreateBox);
    private static readonly Lazy<Mesh> SharedSphere = new(() => CreateSphere(16, 10));
    private static readonly Lazy<Mesh> SharedPlane = new(() => CreatePlane(1));
    private static readonly Lazy<Mesh> SharedRamp = new(CreateRamp);
    private static readonly Lazy<Mesh> SharedCylinder = new(() => CreateCylinder(16));
    private static readonly Lazy<Mesh> SharedCapsule = new(() => CreateCapsule(16, 4));

    public static Mesh Box => SharedBox.Value;

    public static Mesh Sphere => SharedSphere.Value;

    public static Mesh Plane => SharedPlane.Value;

    public static Mesh Ramp => SharedRamp.Value;

    public static Mesh Cylinder => SharedCylinder.Value;

    public static Mesh Capsule => SharedCapsule.Value;

    public static Mesh CreateBox()
    {
        var b = new MeshBuilder();
        AddFace(b, Vector3.UnitY, Vector3.UnitZ, 1);
        AddFace(b, -Vector3.UnitY, -Vector3.UnitZ, 1);
        AddFace(b, Vector3.UnitZ, Vector3.UnitY, 1);
        AddFace(b, -Vector3.UnitZ, Vector3.UnitY, 1);
        AddFace(b, Vector3.UnitX, Vector3.UnitY, 1);
        AddFace(b, -Vector3.UnitX, Vector3.UnitY, 1);
        return b.Build("Box");
    }

    /// <summary>A square in the XZ plane facing +Y, cut into <paramref name="subdivisions"/> squares a side.</summary>
    public static Mesh CreatePlane(int subdivisions)
    {
        if (subdivisions < 1) throw new ArgumentOutOfRangeException(nameof(subdivisions), subdivisions, "A plane needs at least one subdivision.");
        var b = new MeshBuilder();
        int n = subdivisions;
        for (int z = 0; z <= n; z++)
        {
            for (int x = 0; x <= n; x++)
            {
                var uv = new Vector2(x / (float)n, z / (float)n);
                b.AddVertex(new Vector3(uv.X - 0.5f, 0f, uv.Y - 0.5f), Vector3.UnitY, uv, uv);
            }
        }
        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
            {
                int i = z * (n + 1) + x;
                b.AddQuad(i, i + n + 1, i + n + 2, i + 1);
            }
        }
        return b.Build("Plane");
    }

    /// <summary>A wedge over the unit box: flat bottom, upright back at +Z, and a slope from the front-bottom edge up to the back-top edge.</summary>
    public static Mesh CreateRamp()
    {
        var b = new MeshBuilder();
        AddFace(b, -Vector3.UnitY, -Vector3.UnitZ, 1);
        AddFace(b, Vector3.UnitZ, Vector3.UnitY, 1);
        var slopeNormal = Vector3.Normalize(new Vector3(0f, 1f, -1f));
        AddQuad(b, slopeNormal,
            new Vector3(-0.5f, -0.5f, -0.5f), new Vector3(-0.5f, 0.5f, 0.5f), new Vector3(0.5f, 0.5f, 0.5f), new Vector3(0.5f, -0.5f, -0.5f));
        foreach (float x in stackalloc float[] { 0.5f, -0.5f })
        {
            var normal = new Vector3(MathF.Sign(x), 0f, 0f);
            Span<Vector3> corners = [new(x, -0.5f, -0.5f), new(x, 0.5f, 0.5f), new(x, -0.5f, 0.5f)];
            int first = b.VertexCount;
            foreach (var c in corners)
            {
                var face = new Vector2(c.Z + 0.5f, c.Y + 0.5f);
                b.AddVertex(c, normal, face, face);
            }
            b.AddTriangleFacingNormals(first, first + 1, first + 2);
        }
        return b.Build("Ramp");
    }

    public static Mesh CreateSphere(int segments, int rings)
    {
        CheckResolution(segments, rings);
        var b = new MeshBuilder();
        var latitudes = new (float Latitude, float Offset)[rings + 1];
        for (int i = 0; i <= rings; i++) latitudes[i] = (MathF.PI / 2f - MathF.PI * i / rings, 0f);
        AddRevolved(b, latitudes, segments, 0.5f);
        return b.Build("Sphere");
    }

    /// <summary>A standing capsule: <paramref name="rings"/> rings on each half-sphere, joined by a straight side.</summary>
    public static Mesh CreateCapsule(int segments, int rings)
    {
        CheckResolution(segments, rings);
        var b = new MeshBuilder();
        var latitudes = new (float Latitude, float Offset)[2 * rings + 2];
        for (int i = 0; i <= rings; i++)
        {
            float latitude = MathF.PI / 2f * (1f - i / (float)rings);
            latitudes[i] = (latitude, 0.5f);
            latitudes[2 * rings + 1 - i] = (-latitude, -0.5f);
        }
        AddRevolved(b, latitudes, segments, 0.5f);
        return b.Build("Capsule");
    }

    public static Mesh CreateCylinder(int segments)
    {
        CheckResolution(segments, 1);
        var b = new MeshBuilder();
        int side = b.VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float u = s / (float)segments;
            var radial = Radial(u);
            b.AddVertex(radial * 0.5f - new Vector3(0f, 0.5f, 0f), radial, new Vector2(u, 0f), new Vector2(0.5f, 0f));
            b.AddVertex(radial * 0.5f + new Vector3(0f, 0.5f, 0f), radial, new Vector2(u, 1f), new Vector2(0.5f, 1f));
        }
        for (int s = 0; s < segments; s++)
        {
            int i = side + 2 * s;
            b.AddTriangleFacingNormals(i, i + 1, i + 3);
            b.AddTriangleFacingNormals(i, i + 3, i + 2);
        }
        foreach (float y in stackalloc float[] { 0.5f, -0.5f })
        {
            var normal = new Vector3(0f, MathF.Sign(y), 0f);
            int center = b.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f), Mesh.NoEdge);
            for (int s = 0; s <= segments; s++)
            {
                var radial = Radial(s / (float)segments);
                b.AddVertex(radial * 0.5f + new Vector3(0f, y, 0f), normal, new Vector2(0.5f + radial.X * 0.5f, 0.5f + radial.Z * 0.5f),
                    new Vector2(0.5f, 1f));
            }
            for (int s = 0; s < segments; s++) b.AddTriangleFacingNormals(center, center + 1 + s, center + 2 + s);
        }
        return b.Build("Cylinder");
    }

    /// <summary>A face of the box of edge <paramref name="size"/> with outward <paramref name="normal"/>, texture upright along <paramref name="up"/>.</summary>
    private static void AddFace(MeshBuilder b, Vector3 normal, Vector3 up, float size)
    {
        // Seen from outside, with up on top, the viewer's right is normal x up in a left-handed frame.
        var right = Vector3.Cross(normal, up);
        float h = size * 0.5f;
        var center = normal * h;
        AddQuad(b, normal, center - right * h - up * h, center - right * h + up * h, center + right * h + up * h, center + right * h - up * h);
    }

    /// <summary>A flat quad from its bottom-left, top-left, top-right and bottom-right corners, seen from the front.</summary>
    private static void AddQuad(MeshBuilder b, Vector3 normal, Vector3 bl, Vector3 tl, Vector3 tr, Vector3 br)
    {
        int i = b.AddVertex(bl, normal, new Vector2(0f, 0f), new Vector2(0f, 0f));
        b.AddVertex(tl, normal, new Vector2(0f, 1f), new Vector2(0f, 1f));
        b.AddVertex(tr, normal, new Vector2(1f, 1f), new Vector2(1f, 1f));
        b.AddVertex(br, normal, new Vector2(1f, 0f), new Vector2(1f, 0f));
        b.AddQuad(i, i + 1, i + 2, i + 3);
    }

    /// <summary>Rings at the given latitudes (top to bottom), each raised by its offset, joined into a smooth surface of revolution.</summary>
    private static void AddRevolved(MeshBuilder b, ReadOnlySpan<(float Latitude, float Offset)> rings, int segments, float radius)
    {
        int first = b.VertexCount;
        float total = 0f;
        Span<float> along = stackalloc float[rings.Length];
        for (int i = 1; i < rings.Length; i++)
        {
            total += MathF.Abs(rings[i - 1].Latitude - rings[i].Latitude) * radius + MathF.Abs(rings[i - 1].Offset - rings[i].Offset);
            along[i] = total;
        }
        for (int i = 0; i < rings.Length; i++)
        {
            var (latitude, offset) = rings[i];
            float cos = MathF.Cos(latitude);
            for (int s = 0; s <= segments; s++)
            {
                float u = s / (float)segments;
                var radial = Radial(u);
                var normal = Vector3.Normalize(new Vector3(radial.X * cos, MathF.Sin(latitude), radial.Z * cos));
                b.AddVertex(normal * radius + new Vector3(0f, offset, 0f), normal, new Vector2(u, 1f - along[i] / total), Mesh.NoEdge);
            }
        }
        int stride = segments + 1;
        for (int i = 0; i < rings.Length - 1; i++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = first + i * stride + s;
                b.AddTriangleFacingNormals(a, a + 1, a + stride + 1);
                b.AddTriangleFacingNormals(a, a + stride + 1, a + stride);
            }
        }
    }

    private static Vector3 Radial(float u)
    {
        float angle = u * MathF.PI * 2f;
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }

    private static void CheckResolution(int segments, int rings)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), segments, "A round shape needs at least 3 segments.");
        if (rings < 1) throw new ArgumentOutOfRangeException(nameof(rings), rings, "A round shape needs at least 1 ring.");
    }
}
