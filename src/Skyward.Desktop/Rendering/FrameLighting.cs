using System.Numerics;
using Skyward.Platform;

namespace Skyward.Desktop.Rendering;

/// <summary>The light of one frame, worked out once from the sun and the scene lighting, in the terms the shaders take.</summary>
internal struct FrameLighting
{
    // Light units: a noon sun of intensity 2 with ambient 1 lights a face toward it a little past its own colour,
    // which the shader's soft clip folds back; ambient alone lights it to about half.
    private const float SunScale = 0.35f;
    private const float AmbientScale = 0.55f;
    private const float BounceScale = 0.12f;

    // Light from the sky itself, so that night keeps a dim blue and shapes stay readable.
    private static readonly Vector3 NightSkyLight = new(0.08f, 0.09f, 0.16f);
    private static readonly Vector3 DaySkyLight = new(0.06f, 0.08f, 0.1f);

    // Thin dark lines along face edges: strength, and the distance at which they have faded away.
    private static readonly Vector2 Edges = new(0.45f, 70f);

    public Vector3 TowardSun;
    public Vector3 SunColor;
    public Vector3 SunTint;
    public Vector3 Ambient;
    public Vector3 Bounce;
    public int FogMode;
    public Vector3 FogColor;
    public Vector3 FogParams;
    public bool FogOn;
    public bool Shadows;

    /// <summary>Shadow edges filtered smooth (more looks into the map per pixel).</summary>
    public bool SoftShadows;
    public float ShadowStrength;
    public Matrix4x4 ShadowViewProj;
    public float ShadowNormalOffset;
    public Vector4 ShadowParams;
    public Vector2 EdgeParams;
    public Vector3 Horizon;

    public static FrameLighting Of(RenderWorld world)
    {
        var lighting = world.Lighting;
        var light = new FrameLighting { EdgeParams = Edges };
        if (world.Sun is { } sun)
        {
            var toward = -sun.Direction;
            light.TowardSun = toward.LengthSquared() > 1e-12f ? Vector3.Normalize(toward) : Vector3.UnitY;
            var color = new Vector3(sun.Color.R, sun.Color.G, sun.Color.B);
            light.SunTint = color * MathF.Min(1f, sun.Intensity);
            light.SunColor = color * sun.Intensity * SunScale;
            light.Bounce = color * sun.Intensity * sun.BounceIntensity * BounceScale * MathF.Max(light.TowardSun.Y, 0f);
            light.ShadowStrength = Math.Clamp(sun.ShadowStrength, 0f, 1f);
            light.Shadows = sun.Shadows != LightShadows.None && sun.Intensity > 0.01f && light.TowardSun.Y > 0.02f && light.ShadowStrength > 0f;
        }
        else
        {
            light.TowardSun = Vector3.Normalize(new Vector3(0.3f, 0.8f, -0.4f));
        }
        var ambient = lighting.AmbientLight;
        float day = Math.Clamp((light.TowardSun.Y + 0.28f) / 0.46f, 0f, 1f);
        light.Ambient = new Vector3(ambient.R, ambient.G, ambient.B) * lighting.AmbientIntensity * AmbientScale +
                        Vector3.Lerp(NightSkyLight, DaySkyLight, day);
        light.FogOn = lighting.Fog;
        light.FogMode = (int)lighting.FogMode;
        light.FogColor = new Vector3(lighting.FogColor.R, lighting.FogColor.G, lighting.FogColor.B);
        light.FogParams = new Vector3(lighting.FogDensity, lighting.FogStartDistance, lighting.FogEndDistance);
        light.Horizon = lighting.Fog ? light.FogColor : new Vector3(0.8f, 0.9f, 1f);
        return light;
    }

    /// <summary>A studio light for models shown in the interface: from above, left and in front of the view.</summary>
    public static FrameLighting ForPreview(Quaternion view) => new()
    {
        TowardSun = Vector3.Normalize(Vector3.Transform(new Vector3(-0.4f, 0.7f, -0.6f), view)),
        SunColor = new Vector3(0.55f),
        Ambient = new Vector3(0.6f, 0.62f, 0.68f),
        Bounce = new Vector3(0.08f),
        EdgeParams = Edges,
    };
}
