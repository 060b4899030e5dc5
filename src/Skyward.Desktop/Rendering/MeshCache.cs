using Skyward.Platform;

namespace Skyward.Desktop.Rendering;

/// <summary>
/// The graphics-card copies of meshes, made on first draw. Copies nothing has drawn for a while are let go, so meshes
/// of unloaded scenes do not pile up; merged chunk meshes are uploaded as soon as they are built and kept until their
/// chunk is rebuilt.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const long UnusedFramesBeforeRelease = 1800;

    private readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Renderer, (Mesh Mesh, GpuMesh Gpu)> _skinned = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _stale = new();
    private readonly List<Renderer> _staleSkinned = new();

    public GpuMesh Get(Mesh mesh, long frame, bool hullNormals = true)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh(mesh, dynamic: false, hullNormals);
            _meshes.Add(mesh, gpu);
        }
        gpu.LastUsed = frame;
        return gpu;
    }

    /// <summary>
    /// Uploads a merged chunk mesh now and keeps it, however long it goes unseen, until it is released. The chunk's
    /// own copy of the vertices is dropped: only the card draws it, and a rebuild merges the pieces afresh.
    /// </summary>
    public void Pin(Mesh mesh, long frame)
    {
        if (_meshes.ContainsKey(mesh)) return;
        Get(mesh, frame, hullNormals: false).Pinned = true;
        mesh.DropVertexData();
    }

    /// <summary>A renderer's own vertex buffer for its skinned figure; a new one when its mesh changed.</summary>
    public GpuMesh GetSkinned(Renderer renderer, Mesh mesh, long frame)
    {
        if (!_skinned.TryGetValue(renderer, out var entry) || !ReferenceEquals(entry.Mesh, mesh))
        {
            entry.Gpu?.Dispose();
            entry = (mesh, new GpuMesh(mesh, dynamic: true, hullNormals: true));
            _skinned[renderer] = entry;
        }
        entry.Gpu.LastUsed = frame;
        return entry.Gpu;
    }

    public void Release(Mesh mesh)
    {
        if (_meshes.Remove(mesh, out var gpu)) gpu.Dispose();
    }

    /// <summary>Lets go of copies unused for a while; cheap enough to call now and then.</summary>
    public void ReleaseUnused(long frame)
    {
        foreach (var pair in _meshes)
        {
            if (!pair.Value.Pinned && frame - pair.Value.LastUsed > UnusedFramesBeforeRelease) _stale.Add(pair.Key);
        }
        foreach (var mesh in _stale) Release(mesh);
        _stale.Clear();
        foreach (var pair in _skinned)
        {
            if (frame - pair.Value.Gpu.LastUsed > UnusedFramesBeforeRelease) _staleSkinned.Add(pair.Key);
        }
        foreach (var renderer in _staleSkinned)
        {
            _skinned[renderer].Gpu.Dispose();
            _skinned.Remove(renderer);
        }
        _staleSkinned.Clear();
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values) gpu.Dispose();
        foreach (var entry in _skinned.Values) entry.Gpu.Dispose();
        _meshes.Clear();
        _skinned.Clear();
    }
}
