namespace Skyward.Platform;

/// <summary>
/// What the renderer of one engine draws: the enabled renderers, cameras, lights, effects and texts, the merged
/// static chunks and the scene lighting. The behaviours enter and leave it as they are enabled and disabled.
/// </summary>
public sealed class RenderWorld
{
    public SceneLighting Lighting { get; } = new();

    internal RenderList<Renderer> Renderers { get; } = new();

    internal RenderList<Camera> Cameras { get; } = new();

    internal RenderList<Light> Lights { get; } = new();

    internal RenderList<ParticleEffect> Particles { get; } = new();

    internal RenderList<HighlightEffect> Highlights { get; } = new();

    internal RenderList<WorldText> Texts { get; } = new();

    internal StaticBatcher Statics { get; } = new();

    /// <summary>The first enabled camera on an object tagged "MainCamera".</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < Cameras.Count; i++)
            {
                if (Cameras[i].CompareTag(Camera.MainCameraTag)) return Cameras[i];
            }
            return null;
        }
    }

    /// <summary>The light of <see cref="SceneLighting.Sun"/> when it is enabled, else the first enabled light.</summary>
    public Light? Sun => Lighting.Sun is { IsActiveAndEnabled: true } sun ? sun : Lights.Count > 0 ? Lights[0] : null;

    internal void Add(Renderer renderer)
    {
        if (Renderers.Contains(renderer)) return;
        Renderers.Add(renderer);
        Statics.Enabled(renderer);
    }

    internal void Remove(Renderer renderer)
    {
        Renderers.Remove(renderer);
        Statics.Disabled(renderer);
    }
}
