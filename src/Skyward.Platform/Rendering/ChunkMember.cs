namespace Skyward.Platform;

/// <summary>One sub-mesh of a static renderer, merged into a chunk.</summary>
internal readonly record struct ChunkMember(Renderer Renderer, int SubMesh);
