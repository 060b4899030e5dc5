/*
 * Drives the static batcher by hand and checks which renderers it merges, into which chunks, and
 * when they leave. Piece makes a renderer, Update runs one batching pass over the world's
 * renderers, and ChunkOf reads the chunk a piece landed in. A change to a piece shows in the
 * batcher only after the next Update, so the tests alternate between the two. Chunk.Version and
 * the number Update returns reveal whether a chunk was rebuilt needlessly. The host in the field
 * supplies the current engine, and xUnit creates a new one for each test.
 */
using System.Numerics;
using Skyward.Platform;

namespace Skyward.Platform.Tests.Rendering;

public sealed class StaticBatcherTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Material _red = new("red");
    private readonly Material _blue = new("blue");

    public void Dispose() => _host.Dispose();

    private static RenderWorld World => Engine.Current.Rendering;

    private static StaticBatcher Statics => World.Statics;

    /// <summary>
    /// Returns how many chunks the pass changed, as the expected values below show: a chunk that is
    /// new, rebuilt or emptied counts, and a pass with nothing to do gives 0.
    /// </summary>
    private static int Update() => Statics.Update(World.Renderers);

    private static MeshRenderer Piece(Vector3 position, Material material, bool isStatic = true, Mesh? mesh = null)
    {
        var obj = new GameObject("piece");
        obj.Transform.Position = position;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh ?? Primitives.Box;
        r.SharedMaterial = material;
        r.IsStatic = isStatic;
        return r;
    }

    /// <summary>
    /// Only for pieces with a single material slot: Assert.Single fails on two slots, and also when
    /// the piece is not merged and ChunkSlots is null.
    /// </summary>
    private static StaticChunk ChunkOf(Renderer r) => Assert.Single(r.ChunkSlots!)!;

    [Fact]
    public void PiecesMergeByMaterialAndCellInWorldSpace()
    {
        var a = Piece(new Vector3(1f, 0f, 1f), _red);
        var b = Piece(new Vector3(5f, 0f, 1f), _red);
        var c = Piece(new Vector3(3f, 0f, 3f), _blue);
        var far = Piece(new Vector3(100f, 0f, 0f), _red);
        var moving = Piece(new Vector3(2f, 0f, 2f), _red, isStatic: false);
        // Three chunks: a with b, c alone for its material, and far alone for its cell. The piece
        // that is not static adds none.
        Assert.Equal(3, Update());

        Assert.Same(ChunkOf(a), ChunkOf(b));
        Assert.NotSame(ChunkOf(a), ChunkOf(c));
        Assert.NotSame(ChunkOf(a), ChunkOf(far));
        Assert.Null(moving.ChunkSlots);
        var chunk = ChunkOf(a);
        Assert.Equal(2 * Primitives.Box.VertexCount, chunk.VertexCount);
        // Box a covers X 0.5 to 1.5 and b covers 4.5 to 5.5, so the merged vertices must already
        // be in world space.
        Assert.Equal(new Aabb(new Vector3(0.5f, -0.5f, 0.5f), new Vector3(5.5f, 0.5f, 1.5f)), chunk.Bounds);
        Assert.Equal(chunk.Bounds, Assert.Single(chunk.Parts).Bounds);
        Assert.Equal(0, Update());
    }

    [Fact]
    public void AMovedPieceLeavesForGoodAndItsChunkIsRebuilt()
    {
        var a = Piece(Vector3.Zero, _red);
        var b = Piece(new Vector3(2f, 0f, 0f), _red);
        Update();
        var chunk = ChunkOf(a);
        int version = chunk.Version;
        var oldPart = chunk.Parts[0];

        b.Transform.Position = new Vector3(3f, 0f, 0f);
        Assert.Equal(1, Update());
        Assert.Null(b.ChunkSlots);
        Assert.True(b.Moved);
        Assert.Equal(version + 1, chunk.Version);
        Assert.Equal(Primitives.Box.VertexCount, chunk.VertexCount);
        // The replaced part is handed over through Retired, which lets its holder release what was
        // made for it.
        Assert.Contains(oldPart, Statics.Retired);

        // It stays out, even when it stands still again.
        Assert.Equal(0, Update());
        Assert.Null(b.ChunkSlots);
    }

    [Fact]
    public void MaterialAndLayerChangesRegroupAndDisabledPiecesLeave()
    {
        var a = Piece(Vector3.Zero, _red);
        var b = Piece(new Vector3(2f, 0f, 0f), _red);
        Update();
        b.SharedMaterial = _blue;
        // Two chunks change: the red one loses b and a blue one appears. The layer change below
        // also gives 2, as the blue chunk empties and one for layer 5 is made.
        Assert.Equal(2, Update());
        Assert.NotSame(ChunkOf(a), ChunkOf(b));
        Assert.Same(_blue, ChunkOf(b).Material);

        b.GameObject.Layer = 5;
        Assert.Equal(2, Update());
        Assert.Equal(5, ChunkOf(b).Key.Layer);

        a.GameObject.SetActive(false);
        Assert.Equal(1, Update());
        Assert.Null(a.ChunkSlots);
        Assert.Single(Statics.Chunks);
        // Unlike a piece that moved, one that was only inactive may merge again.
        a.GameObject.SetActive(true);
        Update();
        Assert.Equal(2, Statics.Chunks.Count);
    }

    [Fact]
    public void ASubMeshPerSlotGoesToItsMaterialsChunk()
    {
        var flagMesh = Mesh.Combine([new MeshPart(Primitives.Cylinder, 0), new MeshPart(Primitives.Box, Matrix4x4.CreateTranslation(0f, 1f, 0f), 1)]);
        var flag = Piece(Vector3.Zero, _red, mesh: flagMesh);
        flag.SharedMaterials = [_red, _blue];
        var plain = Piece(new Vector3(1f, 0f, 0f), _blue);
        Update();
        Assert.Equal(2, flag.ChunkSlots!.Length);
        // Slot 1 holds the box sub-mesh in blue, so it shares a chunk with the plain blue piece,
        // while slot 0 brings only the cylinder's triangles to the red chunk.
        Assert.Same(ChunkOf(plain), flag.ChunkSlots[1]);
        Assert.Equal(Primitives.Cylinder.TriangleCount, flag.ChunkSlots[0]!.Parts.Sum(p => p.TriangleCount));
    }

    [Fact]
    public void ChunksSplitBeforeTheVertexLimitOfOneDraw()
    {
        var mesh = Primitives.CreateSphere(64, 32);
        int perChunk = StaticBatcher.MaxPartVertices / mesh.VertexCount;
        // The inclusive bound places one piece more than fits in a part: if 10 fit, 11 are made.
        // The 0.01 spacing keeps them in one cell, so the split comes from the vertex limit alone.
        for (int i = 0; i <= perChunk; i++) Piece(new Vector3(i * 0.01f, 0f, 0f), _red, mesh: mesh);
        Update();
        var chunk = Assert.Single(Statics.Chunks);
        Assert.Equal(2, chunk.Parts.Count);
        Assert.All(chunk.Parts, p => Assert.True(p.VertexCount <= StaticBatcher.MaxPartVertices));
        Assert.Equal(perChunk + 1, chunk.Members.Count);
    }

    [Fact]
    public void APieceThatStandsStillJoinsItsOwnChunksAndLeavesForGoodWhenItMoves()
    {
        var authored = Piece(Vector3.Zero, _red);
        var door = Piece(new Vector3(2f, 0f, 0f), _red, isStatic: false);
        var slider = Piece(new Vector3(4f, 0f, 0f), _red, isStatic: false);
        for (int frame = 0; frame < StaticBatcher.SettleFrames; frame++)
        {
            // Moving in every pass keeps the slider from ever counting as settled, while the door
            // stands still for the same number of passes.
            slider.Transform.Position += new Vector3(0f, 0f, 0.01f);
            Update();
        }
        Update();
        Assert.NotNull(door.ChunkSlots);
        Assert.Null(slider.ChunkSlots);
        // Same material and neighbouring positions, yet separate chunks: a settled piece that
        // moves again must not cost the authored chunk a rebuild, which the unchanged version
        // below confirms.
        Assert.NotSame(ChunkOf(authored), ChunkOf(door));

        var authoredChunk = ChunkOf(authored);
        int version = authoredChunk.Version;
        door.Transform.Position += Vector3.UnitY;
        Update();
        Assert.Null(door.ChunkSlots);
        Assert.Equal(version, authoredChunk.Version);
        // Twice the settling time shows that the door is barred for good and not just waiting
        // again.
        for (int frame = 0; frame < 2 * StaticBatcher.SettleFrames; frame++) Update();
        Assert.Null(door.ChunkSlots);

        // A change of material takes a settled piece out too, rather than rebuilding its chunk again and again.
        for (int frame = 0; frame <= StaticBatcher.SettleFrames; frame++) Update();
        Assert.NotNull(slider.ChunkSlots);
        slider.SharedMaterial = _blue;
        Update();
        Assert.Null(slider.ChunkSlots);
    }

    public static TheoryData<string> Changes => new() { "move", "parent move", "material", "layer", "no longer static", "disable", "destroy" };

    // A merged piece reports its own changes: the next update takes it out of its chunk, as a walk over every renderer did.
    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangedMergedPieceLeavesItsChunkInTheNextUpdate(string change)
    {
        var holder = new GameObject("holder");
        var a = Piece(Vector3.Zero, _red);
        var b = Piece(new Vector3(2f, 0f, 0f), _red);
        // The parent is set before the first Update, so the merge sees b in its final place and
        // "parent move" can shift it without touching its own transform.
        b.Transform.SetParent(holder.Transform);
        Update();
        var chunk = ChunkOf(a);
        Assert.Same(chunk, ChunkOf(b));
        Assert.Empty(Statics.Loose);

        switch (change)
        {
            case "move": b.Transform.Position += Vector3.UnitX; break;
            case "parent move": holder.Transform.Position += Vector3.UnitY; break;
            case "material": b.SharedMaterial = _blue; break;
            case "layer": b.GameObject.Layer = 3; break;
            case "no longer static": b.IsStatic = false; break;
            case "disable": b.Enabled = false; break;
            // Destroy is followed by a host step so that the removal has been carried out before
            // the batcher runs.
            case "destroy": GameObject.Destroy(b.GameObject); _host.Step(); break;
        }
        Update();

        Assert.DoesNotContain(chunk.Members, m => ReferenceEquals(m.Renderer, b));
        Assert.Equal(Primitives.Box.VertexCount, chunk.VertexCount);
        // A static piece with a new material or layer joins another chunk in the same pass. The
        // other changes leave it with no chunk.
        bool regrouped = change is "material" or "layer";
        Assert.Equal(regrouped, b.ChunkSlots != null);
        // A moved or no longer static piece still has to be drawn singly and is listed as loose. A
        // disabled or destroyed one is in neither place.
        Assert.Equal(change is "move" or "parent move" or "no longer static", Statics.Loose.Contains(b));
        if (regrouped) Assert.NotSame(chunk, ChunkOf(b));
    }

    [Fact]
    public void TheLooseRenderersAreTheUnmergedOnesInTheOrderTheyWereEnabled()
    {
        var a = Piece(Vector3.Zero, _red, isStatic: false);
        var b = Piece(new Vector3(2f, 0f, 0f), _red);
        var c = Piece(new Vector3(4f, 0f, 0f), _red, isStatic: false);
        Update();
        Assert.Equal([a, c], Statics.Loose);

        // b moves out of its chunk and takes its place between a and c again; a copy of it, static and still, merges.
        b.Transform.Position += Vector3.UnitY;
        var copy = GameObject.Instantiate(b.GameObject).GetComponent<MeshRenderer>()!;
        Update();
        Assert.Equal([a, b, c], Statics.Loose);
        Assert.NotNull(copy.ChunkSlots);
        // With c disabled and the copy moved out of its chunk, the copy comes last because it was
        // enabled after a and b.
        c.Enabled = false;
        copy.Transform.Position += Vector3.UnitY;
        Update();
        Assert.Equal([a, b, copy], Statics.Loose);
    }

    [Fact]
    public void ACopyOfAMergedPieceIsNotHeardAsTheOriginal()
    {
        var original = Piece(Vector3.Zero, _red);
        Update();
        var chunk = ChunkOf(original);
        // The copy is made while the original is merged, so it must not take over the original's
        // chunk slots or change reports. It merges by its own position and material, which here
        // lead to the same chunk.
        var copy = GameObject.Instantiate(original.GameObject).GetComponent<MeshRenderer>()!;
        Update();
        Assert.Same(chunk, ChunkOf(copy));
        int version = chunk.Version;

        copy.Transform.Position += Vector3.UnitX;
        Update();
        Assert.Null(copy.ChunkSlots);
        Assert.Same(chunk, ChunkOf(original));
        // One rebuild, for the copy leaving. The original stays in, and its own change of material
        // below must still be noticed.
        Assert.Equal(version + 1, chunk.Version);

        original.SharedMaterial = _blue;
        Update();
        Assert.Same(_blue, ChunkOf(original).Material);
        Assert.Null(copy.ChunkSlots);
    }
}
