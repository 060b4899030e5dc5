using System.Numerics;
using Skyward.Platform;
using Mesh = Skyward.Platform.Mesh;

namespace Skyward.Desktop.Rendering;

/// <summary>Finds the graphics-card mesh a renderer draws with, posing skinned figures once a frame.</summary>
internal sealed class SceneMeshes : IDisposable
{
    private const long ReleaseCheckInterval = 600;

    private readonly MeshCache _cache = new();
    private readonly Skinner _skinner = new();
    private readonly HashSet<Mesh> _refused = new(ReferenceEqualityComparer.Instance);

    public long Frame { get; private set; }

    /// <summary>Starts a frame: brings the card's copies of the merged chunks in line and now and then lets go of unused meshes.</summary>
    public void BeginFrame(StaticBatcher statics, bool chunksRebuilt)
    {
        Frame++;
        if (chunksRebuilt)
        {
            foreach (var mesh in statics.Retired) _cache.Release(mesh);
            statics.Retired.Clear();
            // Uploaded now, so no chunk stalls a later frame when it first comes into view.
            var chunks = statics.Chunks;
            for (int c = 0; c < chunks.Count; c++)
            {
                foreach (var part in chunks[c].Parts) _cache.Pin(part, Frame);
            }
        }
        if (Frame % ReleaseCheckInterval == 0) _cache.ReleaseUnused(Frame);
    }

    public GpuMesh Chunk(Mesh part) => _cache.Get(part, Frame, hullNormals: false);

    /// <summary>
    /// The card's copy of a renderer's mesh and where it goes; a skinned figure is posed into world space. None for a
    /// mesh too big for one draw, which is reported once and left out.
    /// </summary>
    public GpuMesh? Resolve(Renderer r, out Matrix4x4 model)
    {
        var mesh = r.Mesh!;
        model = Matrix4x4.Identity;
        if (mesh.VertexCount > StaticBatcher.MaxPartVertices)
        {
            if (_refused.Add(mesh))
            {
                Log.Error($"Mesh '{mesh.Name}' of '{r.GameObject.Name}' has {mesh.VertexCount} vertices; one draw holds at most {StaticBatcher.MaxPartVertices}, so it is not drawn.");
            }
            return null;
        }
        if (r is SkinnedMeshRenderer { UsesBones: true } skinned)
        {
            var gpu = _cache.GetSkinned(r, mesh, Frame);
            if (gpu.LastSkinned != Frame)
            {
                _skinner.Skin(skinned, mesh, gpu);
                gpu.LastSkinned = Frame;
            }
            return gpu;
        }
        model = r.Transform.LocalToWorld;
        return _cache.Get(mesh, Frame);
    }

    public void Dispose() => _cache.Dispose();
}
