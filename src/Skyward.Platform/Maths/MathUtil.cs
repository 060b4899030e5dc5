/*
 * Computes interpolation, wrapping, stepping and smoothing on plain values. Clamp01 bounds the
 * blend factor of Lerp, LerpAngle and SmoothStep, while LerpUnclamped extrapolates. Repeat
 * underlies PingPong and DeltaAngle, and LerpAngle goes through DeltaAngle to turn the shorter
 * way. Nothing is stored here: SmoothDamp's velocity belongs to the caller, who passes the same
 * variable back on the next step.
 */
using System.Numerics;

namespace Skyward.Platform;

/// <summary>Scalar and vector helpers in degrees and seconds.</summary>
public static class MathUtil
{
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;

    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Equal ends give 0 instead of a division by zero.
    /// </summary>
    public static float InverseLerp(float a, float b, float value) => a == b ? 0f : Clamp01((value - a) / (b - a));

    /// <summary>
    /// A remainder within maxDelta returns the target itself, so steps of 3 from 0 to 10 give 3, 6,
    /// 9, 10 without overshoot.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var delta = target - current;
        float distance = delta.Length();
        return distance <= maxDelta || distance == 0f ? target : current + delta / distance * maxDelta;
    }

    /// <summary>Wraps t into [0, length).</summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    /// <summary>Bounces t between 0 and length.</summary>
    public static float PingPong(float t, float length)
    {
        // One period is there and back: with length 3, t = 5 stays 5 in [0, 6) and folds to 3 - |5
        // - 3| = 1.
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    /// <summary>Shortest signed difference between two angles, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        // From 10 to 350 the wrapped difference is 340, which becomes -20; from 350 to 10 it is
        // 20.
        float delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    /// <summary>Wraps an angle into [-360, 360] the way a camera pitch or yaw is kept bounded.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        // At most one turn is added or removed before the limits apply, so 370 limited to -80..80
        // gives 10, not 80.
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Clamp(angle, min, max);
    }

    /// <summary>
    /// The result is not wrapped: halfway from 350 to 10 is 360.
    /// </summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        // 3t² - 2t³ has zero slope at both ends; t = 0.25 becomes 0.15625.
        t = -2f * t * t * t + 3f * t * t;
        return to * t + from * (1f - t);
    }

    /// <summary>Critically damped spring toward a target; <paramref name="velocity"/> carries state between calls.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime,
        float maxSpeed = float.PositiveInfinity)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // Approximates e^-x by a polynomial fraction, which stays between 0 and 1 for any
        // non-negative step.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float originalTarget = target;
        float maxChange = maxSpeed * smoothTime;
        // Limiting the gap limits the speed; the target is then pulled in to match, so the real
        // one is kept for the overshoot test.
        change = Clamp(change, -maxChange, maxChange);
        target = current - change;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True when the output has passed the real target from either side; it then stops there
        // with zero velocity. The deltaTime check avoids 0 / 0.
        if (originalTarget - current > 0f == output > originalTarget)
        {
            output = originalTarget;
            velocity = deltaTime > 0f ? (output - originalTarget) / deltaTime : 0f;
        }
        return output;
    }

    /// <summary>
    /// Each axis is damped on its own, so maxSpeed limits the axes separately, not the vector's
    /// length.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime,
        float maxSpeed = float.PositiveInfinity)
    {
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        var result = new Vector3(
            SmoothDamp(current.X, target.X, ref vx, smoothTime, deltaTime, maxSpeed),
            SmoothDamp(current.Y, target.Y, ref vy, smoothTime, deltaTime, maxSpeed),
            SmoothDamp(current.Z, target.Z, ref vz, smoothTime, deltaTime, maxSpeed));
        velocity = new Vector3(vx, vy, vz);
        return result;
    }

    /// <summary>Rounds to the nearest integer, halves to the even neighbour.</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    public static float Round(float value) => MathF.Round(value, MidpointRounding.ToEven);

    public static double Round(double value, int digits) => Math.Round(value, digits, MidpointRounding.ToEven);

    /// <summary>
    /// The tolerance is relative, about 0.001 at 1000, so 0 and 1e-7 are not equal. The tiny floor
    /// lets two zeros pass the strict comparison.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
