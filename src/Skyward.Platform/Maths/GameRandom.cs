using System.Numerics;

namespace Skyward.Platform;

/// <summary>The one random source of the game; seeding it makes a run repeat.</summary>
public static class GameRandom
{
    private static Random _random = new();

    public static void Seed(int seed) => _random = new Random(seed);

    /// <summary>An integer in [min, max); max itself is never returned.</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => (float)(_random.Next(0, 16_777_217) / 16_777_216.0);

    /// <summary>A uniform point inside the unit circle.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            float angle = (float)(_random.NextDouble() * Math.PI * 2.0);
            float radius = MathF.Sqrt((float)_random.NextDouble());
            return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }
    }

    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }
}
