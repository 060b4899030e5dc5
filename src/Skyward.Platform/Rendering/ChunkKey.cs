namespace Skyward.Platform;

/// <summary>What static pieces must share to be merged: material, shadow flags, layer and a cell of space.</summary>
internal readonly record struct ChunkKey(Material Material, bool CastShadows, bool ReceiveShadows, int Layer, int X, int Y, int Z, bool Settled = false);
