using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game;

/// <summary>
/// Sits on the sun. Every <see cref="updateRateInSeconds"/> it turns the sun for the time of day and sets the sun,
/// ambient light, fog and sky from the sun's height; then it moves the time on. O halves and P doubles the speed of
/// time from the next step on; a press waits for that step, so it counts in whichever frame it came.
/// </summary>
public sealed class DayNightCycle : Behaviour
{
    public Light? sun;
    public float secondsInFullDay = 120f;
    public float updateRateInSeconds = 5f;

    /// <summary>0 midnight, 0.25 sunrise, 0.5 noon, 0.75 sunset.</summary>
    public float currentTimeOfDay = 0.45f;

    public float timeMultiplier = 1f;
    public Gradient nightDayColor = new();
    public float maxIntensity = 2f;
    public float minIntensity;
    public float minPoint = -0.2f;
    public float maxBounceIntensity = 1f;
    public float minBounceIntensity = 0.5f;
    public float maxAmbient = 1f;
    public float minAmbient;
    public float minAmbientPoint = -0.2f;
    public Gradient nightDayFogColor = new();
    public AnimationCurve fogDensityCurve = new();
    public float fogScale = 1f;
    public float exposureMultiplier = 1f;
    public float dayAtmosphereThickness = 0.4f;
    public float nightAtmosphereThickness = 0.87f;

    private Material? skyMat;

    // Presses of O and P since the last step.
    private int _slower;
    private int _faster;

    protected override void OnFirstFrame()
    {
        sun = GetComponent<Light>();
        skyMat = RenderSettings.Skybox;
        InvokeRepeating(nameof(UpdateCycle), updateRateInSeconds, updateRateInSeconds);
    }

    // A step fires in one frame of hundreds: a press is kept until a step takes it.
    protected override void OnFrame()
    {
        if (Input.GetActionDown(GameAction.DaySlower)) _slower++;
        if (Input.GetActionDown(GameAction.DayFaster)) _faster++;
    }

    public void UpdateCycle()
    {
        UpdatePosition();
        UpdateFX();
        currentTimeOfDay += (Time.DeltaTime + updateRateInSeconds) / secondsInFullDay * timeMultiplier;
        for (; _slower > 0; _slower--) timeMultiplier *= 0.5f;
        for (; _faster > 0; _faster--) timeMultiplier *= 2f;
        // Written so that a time that is not a number (a day of 0 seconds at multiplier 0) starts the day again too.
        if (!(currentTimeOfDay < 1f)) currentTimeOfDay = 0f;
    }

    public void UpdatePosition()
    {
        if (sun == null) return;
        sun.Transform.LocalRotation = Rotation.Euler(currentTimeOfDay * 360f - 90f, 170f, 0f);
    }

    public void UpdateFX()
    {
        if (sun == null) return;
        float height = Vector3.Dot(sun.Transform.Forward, -Vector3.UnitY);

        float d = MathUtil.Clamp01((height - minPoint) / (1f - minPoint));
        sun.Intensity = minIntensity + d * (maxIntensity - minIntensity);
        sun.BounceIntensity = minBounceIntensity + d * (maxBounceIntensity - minBounceIntensity);

        // The colours follow the ambient ramp, not the intensity ramp.
        float a = MathUtil.Clamp01((height - minAmbientPoint) / (1f - minAmbientPoint));
        RenderSettings.AmbientIntensity = minAmbient + (maxAmbient - minAmbient) * a;
        sun.Color = nightDayColor.Evaluate(a);
        RenderSettings.AmbientLight = sun.Color;
        RenderSettings.FogColor = nightDayFogColor.Evaluate(a);
        RenderSettings.FogDensity = fogDensityCurve.Evaluate(a) * fogScale;

        if (skyMat == null) return;
        float thickness = nightAtmosphereThickness + a * (dayAtmosphereThickness - nightAtmosphereThickness);
        skyMat.SetFloat(SceneLighting.AtmosphereThicknessProperty, thickness);
        skyMat.SetFloat(SceneLighting.ExposureProperty, thickness * exposureMultiplier);
    }
}
