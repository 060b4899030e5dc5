using Skyward.Platform;

namespace Skyward.Game.Scenes;

/// <summary>The sky material the day-night cycle tints; the sun itself is a piece of the course.</summary>
public static class Sky
{
    public static Material Create()
    {
        var skybox = new Material("Sky");
        skybox.SetFloat(SceneLighting.AtmosphereThicknessProperty, 0.5f);
        skybox.SetFloat(SceneLighting.ExposureProperty, 0.9f);
        RenderSettings.Skybox = skybox;
        return skybox;
    }
}
