using System.Numerics;

namespace Skyward.Platform;

/// <summary>
/// Keeps the static renderers merged into chunks: one per material, shadow flags, layer and cell of space. Chunks are
/// rebuilt only when a member joins, leaves, changes its mesh or materials, or moves (which takes it out for good).
/// A renderer not marked static that has stood still, unchanged, for <see cref="SettleFrames"/> frames joins chunks
/// of its own kind (so that taking it out again rebuilds only those); any move or change takes it out for good.
/// A merged renderer reports its own changes, so each frame looks only at those and at the renderers drawn on their
/// own (<see cref="Loose"/>): the cost follows what moves, not the size of the world.
/// </summary>
internal sealed class StaticBatcher
{
    /// <summary>The most vertices one merged mesh may hold (16-bit indices).</summary>
    public const int MaxPartVertices = 65535;

    public const int SettleFrames = 30;

    private readonly Dictionary<ChunkKey, StaticChunk> _byKey = new();
    private readonly List<StaticChunk> _chunks = new();
    private readonly List<StaticChunk> _dirty = new();
    private readonly List<Renderer> _noticed = new();
    private List<Renderer> _loose = new();
    private List<Renderer> _stillLoose = new();

    /// <summary>Edge of the cells that chunks are grouped by, in metres.</summary>
    public float CellSize { get; set; } = 64f;

    public IReadOnlyList<StaticChunk> Chunks => _chunks;

    /// <summary>The enabled renderers in no chunk, in the order they were enabled; after <see cref="Update"/>, all the world draws one by one.</summary>
    public List<Renderer> Loose => _loose;

    /// <summary>Merged meshes replaced or dropped since the host last looked; it frees their copies on the graphics card.</summary>
    public List<Mesh> Retired { get; } = new();

    /// <summary>A renderer was enabled: it is drawn on its own until it joins a chunk.</summary>
    public void Enabled(Renderer r)
    {
        r.Loose = true;
        _loose.Add(r);
    }

    /// <summary>A merged renderer moved or changed: it is looked at again in the next update.</summary>
    public void Notice(Renderer r)
    {
        if (r.Noticed) return;
        r.Noticed = true;
        _noticed.Add(r);
    }

    /// <summary>
    /// Brings the chunks in line with the renderers; returns how many chunks were rebuilt. The loose renderers and the
    /// merged ones that reported a change are looked at in the order they were enabled, as a walk over them all would.
    /// </summary>
    public int Update(RenderList<Renderer> renderers)
    {
        TakeNoticed(renderers);
        int n = 0;
        for (int i = 0; i < _loose.Count || n < _noticed.Count;)
        {
            bool fromLoose = n == _noticed.Count || (i < _loose.Count && _loose[i].RenderSlotIndex < _noticed[n].RenderSlotIndex);
            var r = fromLoose ? _loose[i++] : _noticed[n++];
            Check(r);
            r.Loose = r.ChunkSlots == null;
            if (r.Loose) _stillLoose.Add(r);
        }
        _noticed.Clear();
        (_loose, _stillLoose) = (_stillLoose, _loose);
        _stillLoose.Clear();

        int rebuilt = _dirty.Count;
        foreach (var chunk in _dirty) Rebuild(chunk);
        _dirty.Clear();
        return rebuilt;
    }

    /// <summary>Keeps the noticed renderers still merged and enabled, once each, in the order they were enabled.</summary>
    private void TakeNoticed(RenderList<Renderer> renderers)
    {
        int kept = 0;
        for (int i = 0; i < _noticed.Count; i++)
        {
            var r = _noticed[i];
            if (!r.Noticed) continue;
            r.Noticed = false;
            if (r.ChunkSlots != null && renderers.Contains(r)) _noticed[kept++] = r;
        }
        _noticed.RemoveRange(kept, _noticed.Count - kept);
        for (int i = 1; i < _noticed.Count; i++)
        {
            var r = _noticed[i];
            int j = i - 1;
            for (; j >= 0 && _noticed[j].RenderSlotIndex > r.RenderSlotIndex; j--) _noticed[j + 1] = _noticed[j];
            _noticed[j + 1] = r;
        }
    }

    private void Check(Renderer r)
    {
        bool settled = !r.IsStatic && Settled(r);
        bool wanted = (r.IsStatic || settled) && !r.Moved && r is not SkinnedMeshRenderer;
        if (r.ChunkSlots == null)
        {
            if (wanted) Add(r);
        }
        else if (!wanted)
        {
            Remove(r);
            if (!r.IsStatic) r.Moved = true;
        }
        else if (r.Transform.ChangeStamp != r.MergedStamp)
        {
            Remove(r);
            r.Moved = true;
        }
        else if (r.Version != r.MergedVersion || r.GameObject.Layer != r.MergedLayer)
        {
            Remove(r);
            Add(r);
        }
    }

    private static bool Settled(Renderer r)
    {
        uint stamp = r.Transform.ChangeStamp;
        if (stamp != r.StillStamp || r.Version != r.StillVersion)
        {
            r.StillStamp = stamp;
            r.StillVersion = r.Version;
            r.StillFrames = 0;
            return false;
        }
        if (r.StillFrames < SettleFrames) r.StillFrames++;
        return r.StillFrames >= SettleFrames;
    }

    /// <summary>A renderer was disabled or destroyed: it leaves its chunks, or the loose ones.</summary>
    public void Disabled(Renderer r)
    {
        Remove(r);
        if (!r.Loose) return;
        r.Loose = false;
        _loose.Remove(r);
    }

    /// <summary>Takes a renderer out of its chunks.</summary>
    private void Remove(Renderer r)
    {
        if (r.ChunkSlots == null) return;
        r.MergedBy = null;
        r.Transform.Unwatch(r);
        foreach (var chunk in r.ChunkSlots)
        {
            if (chunk == null) continue;
            for (int i = chunk.Members.Count - 1; i >= 0; i--)
            {
                if (ReferenceEquals(chunk.Members[i].Renderer, r)) chunk.Members.RemoveAt(i);
            }
            MarkDirty(chunk);
        }
        r.ChunkSlots = null;
    }

    private void Add(Renderer r)
    {
        var mesh = r.Mesh;
        int slots = mesh == null ? 0 : Math.Min(mesh.SubMeshCount, r.MaterialCount);
        var chunks = new StaticChunk?[slots];
        r.ChunkSlots = chunks;
        r.MergedStamp = r.Transform.ChangeStamp;
        r.MergedVersion = r.Version;
        r.MergedLayer = r.GameObject.Layer;
        r.MergedBy = this;
        r.Transform.Watch(r);
        if (mesh == null || MathF.Abs(r.Transform.LocalToWorld.GetDeterminant()) < 1e-12f) return;

        var center = r.Bounds.Center;
        int cx = (int)MathF.Floor(center.X / CellSize), cy = (int)MathF.Floor(center.Y / CellSize), cz = (int)MathF.Floor(center.Z / CellSize);
        for (int s = 0; s < slots; s++)
        {
            var material = r.SlotMaterial(s);
            if (material == null) continue;
            var key = new ChunkKey(material, r.CastShadows, r.ReceiveShadows, r.GameObject.Layer, cx, cy, cz, !r.IsStatic);
            if (!_byKey.TryGetValue(key, out var chunk))
            {
                chunk = new StaticChunk(key);
                _byKey.Add(key, chunk);
                _chunks.Add(chunk);
            }
            chunk.Members.Add(new ChunkMember(r, s));
            chunks[s] = chunk;
            MarkDirty(chunk);
        }
    }

    private void MarkDirty(StaticChunk chunk)
    {
        if (chunk.Dirty) return;
        chunk.Dirty = true;
        _dirty.Add(chunk);
    }

    private void Rebuild(StaticChunk chunk)
    {
        Retired.AddRange(chunk.Parts);
        chunk.Parts.Clear();
        chunk.Dirty = false;
        chunk.Version++;
        if (chunk.Members.Count == 0)
        {
            _byKey.Remove(chunk.Key);
            _chunks.Remove(chunk);
            chunk.Bounds = Aabb.Empty;
            return;
        }

        var bounds = Aabb.Empty;
        var members = chunk.Members;
        int next = 0;
        while (next < members.Count)
        {
            // Each part is sized before it is built, so its arrays are made once at their final length.
            int end = next, vertices = 0, indices = 0;
            while (end < members.Count)
            {
                var (r, subMesh) = members[end];
                int count = r.Mesh!.VertexCount;
                if (vertices > 0 && vertices + count > MaxPartVertices) break;
                vertices += count;
                indices += r.Mesh.GetSubMesh(subMesh).IndexCount;
                end++;
            }
            var builder = new MeshBuilder(vertexCapacity: vertices, indexCapacity: indices);
            for (int i = next; i < end; i++)
            {
                var (r, subMesh) = members[i];
                Matrix4x4 world = r.Transform.LocalToWorld;
                builder.Append(r.Mesh!, subMesh, world);
                bounds = bounds.Encapsulate(r.Bounds);
            }
            chunk.Parts.Add(builder.Build(chunk.Material.Name + " chunk"));
            next = end;
        }
        chunk.Bounds = bounds;
    }
}
