namespace Skyward.Platform;

/// <summary>
/// The lighting of the scene as a whole: ambient light, fog, the sky material and the sun. The sky material offers
/// the float properties "_AtmosphereThickness" (haze and the warmth of low sun, about 0.4 clear to 1 hazy),
/// "_Exposure" (brightness, 1 neutral) and "_SunSize", and the colour properties "_SkyTint" and "_GroundColor".
/// </summary>
public sealed class SceneLighting
{
    public const string AtmosphereThicknessProperty = "_AtmosphereThickness";
    public const string ExposureProperty = "_Exposure";
    public const string SunSizeProperty = "_SunSize";
    public const string SkyTintProperty = "_SkyTint";
    public const string GroundColorProperty = "_GroundColor";

    private float _fogDensity = 0.01f;

    public Rgba AmbientLight { get; set; } = new(0.75f, 0.8f, 0.9f);

    public float AmbientIntensity { get; set; } = 1f;

    public bool Fog { get; set; }

    public FogMode FogMode { get; set; } = FogMode.ExponentialSquared;

    public Rgba FogColor { get; set; } = new(0.78f, 0.86f, 0.95f);

    public float FogDensity
    {
        get => _fogDensity;
        set => _fogDensity = value < 0f ? throw new ArgumentOutOfRangeException(nameof(value), value, "Fog density cannot be negative.") : value;
    }

    public float FogStartDistance { get; set; }

    public float FogEndDistance { get; set; } = 300f;

    /// <summary>The sky drawn behind the world; none leaves the fog colour.</summary>
    public Material? Skybox { get; set; } = CreateSky();

    /// <summary>The light that acts as the sun; when unset or disabled, the first enabled light.</summary>
    public Light? Sun { get; set; }

    /// <summary>How far from the camera the sun's shadows reach, in metres.</summary>
    public float ShadowDistance { get; set; } = 35f;

    /// <summary>Beyond this distance the fog hides everything, so nothing there needs drawing.</summary>
    public float FogHiddenDistance
    {
        get
        {
            if (!Fog) return float.PositiveInfinity;
            // Past a fog factor of 1/255 nothing of the surface shows.
            const float LnOpaque = 5.541f;
            return FogMode switch
            {
                FogMode.Linear => FogEndDistance > FogStartDistance ? FogEndDistance : float.PositiveInfinity,
                FogMode.Exponential => _fogDensity > 0f ? LnOpaque / _fogDensity : float.PositiveInfinity,
                _ => _fogDensity > 0f ? MathF.Sqrt(LnOpaque) / _fogDensity : float.PositiveInfinity,
            };
        }
    }

    /// <summary>A new sky material with the default look: a soft pastel day sky.</summary>
    public static Material CreateSky()
    {
        var sky = new Material("Sky");
        sky.SetFloat(AtmosphereThicknessProperty, 1f);
        sky.SetFloat(ExposureProperty, 1f);
        sky.SetFloat(SunSizeProperty, 0.04f);
        sky.SetColor(SkyTintProperty, new Rgba(0.5f, 0.5f, 0.5f));
        sky.SetColor(GroundColorProperty, new Rgba(0.62f, 0.6f, 0.58f));
        return sky;
    }
}
