/*
 * Drives a DayNightCycle on a headless host and compares the sun's angle, light, fog and skybox
 * with values worked out by hand. The cycle acts in steps, one per update interval: it shows the
 * current time of day, then advances it, so the expected visuals belong to the time before the
 * step. Tests therefore either run an exact number of seconds or use the Steps helper to wait for
 * a change. The last test runs no frames and calls the cycle's update methods directly.
 */
using System.Numerics;
using Skyward.Game;
using Skyward.Platform;

namespace Skyward.Game.Tests.course;

public sealed class DayNightCycleTests : IDisposable
{
    /// <summary>
    /// Enters the expected advances as well, since a step adds the frame time to the interval:
    /// (0.02 + 5) / 120 of a day.
    /// </summary>
    private const float Frame = 0.02f;

    private readonly HeadlessHost _host = new() { FrameDelta = Frame };

    public void Dispose() => _host.Dispose();

    private static DayNightCycle Sun(float timeOfDay = 0.45f, float secondsInFullDay = 120f)
    {
        var obj = new GameObject("Sun");
        obj.AddComponent<Light>();
        return obj.Add(new DayNightCycle
        {
            currentTimeOfDay = timeOfDay,
            secondsInFullDay = secondsInFullDay,
            nightDayColor = Gradient.Spread(new Rgba(0.1f, 0.1f, 0.3f), new Rgba(1f, 0.95f, 0.9f)),
            nightDayFogColor = Gradient.Spread(new Rgba(0f, 0f, 0.1f), new Rgba(0.7f, 0.8f, 1f)),
            fogDensityCurve = AnimationCurve.Linear(0f, 0.02f, 1f, 0.004f),
        });
    }

    /// <summary>Runs frames until the cycle has stepped <paramref name="steps"/> more times.</summary>
    private void Steps(DayNightCycle cycle, int steps)
    {
        // A step is noticed by a change of time or of rotation. Time alone is not enough: with a
        // day of zero length the second step goes from 0 to 0 and only the rotation shows it.
        // After 1000 frames without a change the wait ends quietly, leaving the caller's
        // assertions to fail.
        for (int i = 0; i < steps; i++)
        {
            float before = cycle.currentTimeOfDay;
            var turn = cycle.Transform.LocalRotation;
            int guard = 0;
            while (cycle.currentTimeOfDay.Equals(before) && cycle.Transform.LocalRotation == turn && guard++ < 1000) _host.Step();
        }
    }

    [Fact]
    public void TheFirstChangeComesOneIntervalAfterTheFirstFrameAndShowsTheTimeBeforeTheAdvance()
    {
        var cycle = Sun();
        var light = cycle.GetComponent<Light>()!;
        // Stops just short of the five-second interval, so nothing may have changed yet; the next
        // 0.2 seconds cross it.
        _host.StepSeconds(4.9f);
        Assert.Equal(0.45f, cycle.currentTimeOfDay);
        Assert.Equal(Quaternion.Identity, cycle.Transform.LocalRotation);
        Assert.Equal(1f, light.Intensity);

        _host.StepSeconds(0.2f);
        Assert.Same(light, cycle.sun);
        // The pitch is 0.45 * 360 - 90 = 72 degrees, from the time before the advance. The
        // advanced time of about 0.492 would give about 87.
        Assert.InRange(Rotation.Angle(Rotation.Euler(72f, 170f, 0f), cycle.Transform.LocalRotation), 0f, 0.01f);
        Assert.Equal(0.45f + (Frame + 5f) / 120f, cycle.currentTimeOfDay, 5);
        Assert.NotEqual(1f, light.Intensity);
    }

    [Theory]
    // Time of day, then the sun's height: noon straight down, sunrise on the horizon, midnight straight up.
    [InlineData(0.5f, 1f)]
    [InlineData(0.25f, 0f)]
    [InlineData(0f, -1f)]
    public void LightsFogAndSkyFollowTheSunsHeight(float timeOfDay, float height)
    {
        var cycle = Sun(timeOfDay);
        var light = cycle.GetComponent<Light>()!;
        Steps(cycle, 1);

        // The ramp starts when the sun is 0.2 below the horizon: height 1 gives 1, height 0 gives
        // 1/6, and height -1 is clamped to 0.
        float ramp = Math.Clamp((height + 0.2f) / 1.2f, 0f, 1f);
        Assert.Equal(height, Vector3.Dot(cycle.Transform.Forward, -Vector3.UnitY), 3);
        Assert.Equal(2f * ramp, light.Intensity, 3);
        Assert.Equal(0.5f + 0.5f * ramp, light.BounceIntensity, 3);
        Assert.Equal(ramp, RenderSettings.AmbientIntensity, 3);
        Assert.Equal(cycle.nightDayColor.Evaluate(ramp), light.Color);
        Assert.Equal(light.Color, RenderSettings.AmbientLight);
        Assert.Equal(cycle.nightDayFogColor.Evaluate(ramp), RenderSettings.FogColor);
        Assert.Equal(cycle.fogDensityCurve.Evaluate(ramp), RenderSettings.FogDensity, 5);
        // Runs from 0.87 at night down to 0.4 at noon; at sunrise, with a ramp of 1/6, it is about
        // 0.79.
        float thickness = 0.87f + ramp * (0.4f - 0.87f);
        Assert.Equal(thickness, RenderSettings.Skybox!.GetFloat(SceneLighting.AtmosphereThicknessProperty), 3);
        Assert.Equal(thickness, RenderSettings.Skybox.GetFloat(SceneLighting.ExposureProperty), 3);
    }

    [Fact]
    public void TheColoursFollowTheAmbientRampAndTheExposureScalesTheThickness()
    {
        // At sunrise the intensity ramp (starting at the horizon) is still 0 while the ambient ramp is at 1/6.
        var cycle = Sun(0.25f);
        // Moves only the start of the intensity ramp to the horizon, which separates it from the
        // ambient ramp. The colours must then follow the ambient one.
        cycle.minPoint = 0f;
        cycle.exposureMultiplier = 2f;
        var light = cycle.GetComponent<Light>()!;
        Steps(cycle, 1);

        float a = 1f / 6f;
        Assert.Equal(0f, light.Intensity, 3);
        Assert.Equal(0.5f, light.BounceIntensity, 3);
        Assert.Equal(a, RenderSettings.AmbientIntensity, 3);
        Assert.Equal(cycle.nightDayColor.Evaluate(a), light.Color, new RoughColour());
        float thickness = 0.87f + a * (0.4f - 0.87f);
        // The multiplier applies to the thickness: 2 * 0.792 is about 1.58.
        Assert.Equal(2f * thickness, RenderSettings.Skybox!.GetFloat(SceneLighting.ExposureProperty), 3);
    }

    [Fact]
    public void TheIntervalIsReadOnTheFirstFrameWhileEachAdvanceUsesTheFieldAsItIsNow()
    {
        var cycle = Sun();
        cycle.updateRateInSeconds = 1f;
        _host.Step();
        // Changed after the first frame, so steps still come one second apart, but each now
        // advances by (0.02 + 3) / 120.
        cycle.updateRateInSeconds = 3f;
        _host.StepSeconds(1.01f);
        Assert.Equal(0.45f + (Frame + 3f) / 120f, cycle.currentTimeOfDay, 5);
        _host.StepSeconds(1f);
        Assert.Equal(0.45f + 2f * (Frame + 3f) / 120f, cycle.currentTimeOfDay, 5);
    }

    [Theory]
    [InlineData(0.9984f, 120f)]
    [InlineData(0.3f, 0f)]
    public void ADayThatRunsOverStartsAgainAtExactlyZero(float timeOfDay, float secondsInFullDay)
    {
        // 0.9984 + 5.02 / 120 is about 1.04.
        var cycle = Sun(timeOfDay, secondsInFullDay);
        // The time passes 1 and must become 0 rather than keep the remainder of about 0.04. A day
        // of zero seconds must also give 0 instead of an infinite or undefined time.
        Steps(cycle, 1);
        Assert.Equal(0f, cycle.currentTimeOfDay);
        Steps(cycle, 1);
        Assert.Equal(secondsInFullDay == 0f ? 0f : 5.02f / 120f, cycle.currentTimeOfDay, 5);
    }

    [Fact]
    public void APressOfOOrPWaitsForTheNextStepWhicheverFrameItCameIn()
    {
        // Quarter-second frames and a one-second interval: a step every fourth frame, exactly.
        _host.FrameDelta = 0.25f;
        var cycle = Sun();
        cycle.updateRateInSeconds = 1f;
        var feed = _host.Engine.Input.Feed;
        // Ends on a frame in which a step happened, so the frames below can be counted from one
        // step to the next.
        Steps(cycle, 1);

        void Press(Key key)
        {
            // The key is down for exactly one frame. The release is fed after that frame, so two
            // calls in a row still count as two presses.
            feed.SetKey(key, true);
            _host.Step();
            feed.SetKey(key, false);
        }

        Press(Key.P);
        _host.Step(1);
        Assert.Equal(1f, cycle.timeMultiplier);
        float before = cycle.currentTimeOfDay;
        // These are the third and fourth frames since the last step; the fourth is the one that
        // takes the press of P and doubles the multiplier.
        _host.Step(2);
        // The step that takes the press still advances at the old speed.
        Assert.Equal(before + 1.25f / 120f, cycle.currentTimeOfDay, 5);
        Assert.Equal(2f, cycle.timeMultiplier);

        Press(Key.O);
        _host.Step();
        Press(Key.O);
        Press(Key.O);
        // Three presses within one interval all count: 2 is halved to 1, 0.5 and 0.25. The last
        // one came in the stepping frame itself.
        Assert.Equal(0.25f, cycle.timeMultiplier);
        // Further steps without a key must leave the speed alone, so presses are used up once
        // taken.
        Steps(cycle, 2);
        Assert.Equal(0.25f, cycle.timeMultiplier);

        _host.Step(3);
        // After three idle frames this press falls in the stepping frame and takes effect at once.
        Press(Key.P);
        Assert.Equal(0.5f, cycle.timeMultiplier);
    }

    private sealed class RoughColour : IEqualityComparer<Rgba>
    {
        public bool Equals(Rgba x, Rgba y) =>
            MathF.Abs(x.R - y.R) < 1e-3f && MathF.Abs(x.G - y.G) < 1e-3f && MathF.Abs(x.B - y.B) < 1e-3f && MathF.Abs(x.A - y.A) < 1e-3f;

        /// <summary>
        /// Colours that are equal within the tolerance must share a hash code, and a constant is
        /// the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Rgba obj) => 0;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(0.9f)]
    public void TheCoursesNightStaysLitAndItsPiecesStandOutFromTheSky(float timeOfDay)
    {
        var obj = new GameObject("Sun");
        obj.AddComponent<Light>();
        var cycle = obj.Add(Scenes.Course.SunPiece.Cycle(timeOfDay, 240f, 5f));
        // Set by hand because no frame runs here in which the cycle could look up its own light.
        cycle.sun = obj.GetComponent<Light>();
        cycle.UpdatePosition();
        cycle.UpdateFX();

        // Weighs the channels by how bright they look, with the Rec. 709 factors, so ambient light
        // and fog can be compared as single numbers.
        static float Luma(Rgba c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
        float lit = Luma(RenderSettings.AmbientLight) * RenderSettings.AmbientIntensity;
        Assert.True(lit >= 0.75f, $"ambient {lit} at {timeOfDay}");
        Assert.True(lit >= 2.5f * Luma(RenderSettings.FogColor), $"ambient {lit} against the sky's {Luma(RenderSettings.FogColor)}");
    }
}
