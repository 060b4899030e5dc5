/*
 * Forwards every property to the scene lighting of the current engine and stores nothing itself,
 * so the values belong to that engine.
 */
namespace Skyward.Platform;

/// <summary>The scene lighting of the running engine, as game code reaches it.</summary>
public static class RenderSettings
{
    /// <summary>
    /// Looked up on each access, so a change of Engine.Current takes effect at the next read or
    /// write.
    /// </summary>
    private static SceneLighting Lighting => Engine.Current.Rendering.Lighting;

    public static Rgba AmbientLight
    {
        get => Lighting.AmbientLight;
        set => Lighting.AmbientLight = value;
    }

    public static float AmbientIntensity
    {
        get => Lighting.AmbientIntensity;
        set => Lighting.AmbientIntensity = value;
    }

    public static bool Fog
    {
        get => Lighting.Fog;
        set => Lighting.Fog = value;
    }

    public static FogMode FogMode
    {
        get => Lighting.FogMode;
        set => Lighting.FogMode = value;
    }

    public static Rgba FogColor
    {
        get => Lighting.FogColor;
        set => Lighting.FogColor = value;
    }

    public static float FogDensity
    {
        get => Lighting.FogDensity;
        // Throws on a negative value; zero is accepted and makes FogHiddenDistance infinite in the
        // exponential modes.
        set => Lighting.FogDensity = value;
    }

    public static float FogStartDistance
    {
        get => Lighting.FogStartDistance;
        set => Lighting.FogStartDistance = value;
    }

    public static float FogEndDistance
    {
        get => Lighting.FogEndDistance;
        // Not checked against the start: in linear mode, start 60 with end 50 makes
        // FogHiddenDistance infinite.
        set => Lighting.FogEndDistance = value;
    }

    public static Material? Skybox
    {
        get => Lighting.Skybox;
        set => Lighting.Skybox = value;
    }

    public static Light? Sun
    {
        // Returns the light as assigned, even when disabled; the fallback to the first enabled
        // light is in RenderWorld.Sun.
        get => Lighting.Sun;
        set => Lighting.Sun = value;
    }
}
