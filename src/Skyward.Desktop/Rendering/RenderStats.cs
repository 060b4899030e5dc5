namespace Skyward.Desktop.Rendering;

/// <summary>What the last frame drew: for the benchmark and for spotting a scene that draws too much.</summary>
public readonly record struct RenderStats(
    int DrawCalls,
    int Triangles,
    int ShadowDrawCalls,
    int ShadowTriangles,
    bool ShadowMapRedrawn,
    int VisibleRenderers,
    int StaticChunks,
    int ChunksRebuilt,
    int Particles,
    double ShadowMs,
    double SkyMs,
    double WorldMs);
