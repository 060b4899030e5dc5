using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>
/// "sun": the scene's sun and its day-night cycle, starting at "timeOfDay" (0 midnight, 0.5 noon), a full day lasting
/// "dayLength" seconds, the lighting changing every "updateRate" seconds. The colours, fog and sky of dawn, day, dusk
/// and night are set here.
/// </summary>
public sealed class SunPiece : IPieceBuilder
{
    public PieceKind Kind { get; } = new("sun",
    [
        new("timeOfDay", FieldKind.Number, Required: false, Check: v => (float)v is >= 0f and < 1f ? null : "a time of day from 0 up to 1"),
        FieldRule.Positive("dayLength", required: false),
        FieldRule.Positive("updateRate", required: false),
    ]);

    public GameObject Build(CoursePiece piece, CourseBuildContext context)
    {
        var root = PieceShapes.Place(piece, context);
        var sun = root.AddComponent<Light>();
        sun.Shadows = LightShadows.Soft;
        RenderSettings.Sun = sun;
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.ExponentialSquared;
        var cycle = Cycle(piece.Number("timeOfDay", 0.45f), piece.Number("dayLength", 120f), piece.Number("updateRate", 5f));
        cycle.sun = sun;
        root.Add(cycle);
        // The scene opens lit as its time of day, so the first step of the cycle does not jump from another look.
        cycle.UpdatePosition();
        cycle.UpdateFX();
        return root;
    }

    /// <summary>
    /// The look of the day. The colours run over the ambient ramp: 0 is night (the sun well below the horizon), about
    /// 0.17 the sun on the horizon, 1 noon.
    /// </summary>
    public static DayNightCycle Cycle(float timeOfDay, float dayLength, float updateRate) => new()
    {
        currentTimeOfDay = timeOfDay,
        secondsInFullDay = dayLength,
        updateRateInSeconds = updateRate,
        nightDayColor = new Gradient(
        [
            new GradientColorKey(Rgba.FromHex("#C8D2FA"), 0f),
            new GradientColorKey(Rgba.FromHex("#C8A8E6"), 0.1f),
            new GradientColorKey(Rgba.FromHex("#FF9E73"), 0.2f),
            new GradientColorKey(Rgba.FromHex("#FFE2B8"), 0.36f),
            new GradientColorKey(Rgba.FromHex("#FFF8F0"), 1f),
        ]),
        nightDayFogColor = new Gradient(
        [
            new GradientColorKey(Rgba.FromHex("#33427A"), 0f),
            new GradientColorKey(Rgba.FromHex("#6A5A96"), 0.1f),
            new GradientColorKey(Rgba.FromHex("#FFB49A"), 0.2f),
            new GradientColorKey(Rgba.FromHex("#C8E4FF"), 0.42f),
            new GradientColorKey(Rgba.FromHex("#BFE3FF"), 1f),
        ]),
        // Thicker haze at night and in the low sun, clear air by day.
        fogDensityCurve = new AnimationCurve(new Keyframe(0f, 0.011f), new Keyframe(0.2f, 0.008f), new Keyframe(0.5f, 0.0045f), new Keyframe(1f, 0.0035f)),
        fogScale = 1f,
        // Night keeps a bright blue moonlight rather than going dark: platforms stand out light against the navy sky,
        // and the glow of deadly floors and traps (unlit) still reads at the darkest hour.
        minAmbient = 1f,
        maxAmbient = 1f,
        minIntensity = 0f,
        maxIntensity = 1.6f,
        // The sky brightens with the day: its exposure is its atmosphere thickness times the multiplier.
        nightAtmosphereThickness = 0.3f,
        dayAtmosphereThickness = 0.55f,
        exposureMultiplier = 1.9f,
    };
}
