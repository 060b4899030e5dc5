using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes;

/// <summary>The sun, the sky material and the scene's ambient light and fog.</summary>
public static class Sky
{
    public static Light Create()
    {
        var sunObject = new GameObject("Sun");
        sunObject.Transform.EulerAngles = new Vector3(72f, 170f, 0f);
        var sun = sunObject.AddComponent<Light>();
        sun.Color = Rgba.FromHex("#FFF4DC");
        sun.Intensity = 1.6f;
        sun.BounceIntensity = 0.9f;
        RenderSettings.Sun = sun;
        RenderSettings.AmbientLight = Rgba.FromHex("#CFE6FF");
        RenderSettings.AmbientIntensity = 0.9f;
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Rgba.FromHex("#CDE9FF");
        RenderSettings.FogDensity = 0.006f;
        var skybox = new Material("Sky");
        skybox.SetFloat("_AtmosphereThickness", 0.5f);
        skybox.SetFloat("_Exposure", 0.5f);
        RenderSettings.Skybox = skybox;
        return sun;
    }
}
