namespace Skyward.Platform;

/// <summary>
/// The static pieces of one cell that share a material and shadow flags, merged into world-space meshes
/// (several when they pass the vertex limit of one draw).
/// </summary>
internal sealed class StaticChunk
{
    public StaticChunk(ChunkKey key) => Key = key;

    public ChunkKey Key { get; }

    public Material Material => Key.Material;

    public List<ChunkMember> Members { get; } = new();

    public List<Mesh> Parts { get; } = new();

    public Aabb Bounds { get; set; } = Aabb.Empty;

    /// <summary>Waiting for a rebuild.</summary>
    public bool Dirty { get; set; }

    /// <summary>Bumped at every rebuild.</summary>
    public int Version { get; set; }

    public int VertexCount
    {
        get
        {
            int count = 0;
            foreach (var part in Parts) count += part.VertexCount;
            return count;
        }
    }
}
