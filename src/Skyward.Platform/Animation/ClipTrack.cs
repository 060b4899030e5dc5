using System.Numerics;

namespace Skyward.Platform;

internal enum AnimatedProperty { Position, Rotation, Scale }

/// <summary>
/// One animated local property of one part of the animated object. Samples come back as a Vector4: positions and
/// scales in X, Y, Z; rotations as a quaternion's X, Y, Z, W.
/// </summary>
internal abstract class ClipTrack(string path, AnimatedProperty property)
{
    public string Path { get; } = path;

    public AnimatedProperty Property { get; } = property;

    /// <summary>The value at <paramref name="phase"/> (0 to 1) of a clip <paramref name="length"/> seconds long.</summary>
    public abstract Vector4 Sample(float phase, float length);

    /// <summary>Finds the two keys around <paramref name="time"/> and how far it lies between them.</summary>
    protected static void Locate(float[] times, float time, out int from, out int to, out float share)
    {
        int found = Array.BinarySearch(times, time);
        if (found >= 0)
        {
            from = to = found;
            share = 0f;
            return;
        }
        to = ~found;
        if (to == 0 || to == times.Length)
        {
            from = to = Math.Clamp(to, 0, times.Length - 1);
            share = 0f;
            return;
        }
        from = to - 1;
        share = (time - times[from]) / (times[to] - times[from]);
    }

    protected static float[] CheckTimes(float[] times, float length)
    {
        if (times.Length == 0) throw new ArgumentException("A track needs at least one key.");
        for (int i = 0; i < times.Length; i++)
        {
            if (!(times[i] >= 0f && times[i] <= length) || (i > 0 && times[i] <= times[i - 1]))
            {
                throw new ArgumentException($"Key {i} at {times[i]} s: key times must rise and lie within the clip's {length} s.");
            }
        }
        return times;
    }
}

/// <summary>Position or scale keys, linearly interpolated.</summary>
internal sealed class VectorKeyTrack : ClipTrack
{
    private readonly float[] _times;
    private readonly Vector3[] _values;

    public VectorKeyTrack(string path, AnimatedProperty property, (float Time, Vector3 Value)[] keys, float length) : base(path, property)
    {
        _times = CheckTimes(Array.ConvertAll(keys, k => k.Time), length);
        _values = Array.ConvertAll(keys, k => k.Value);
    }

    public override Vector4 Sample(float phase, float length)
    {
        Locate(_times, phase * length, out int from, out int to, out float share);
        return new Vector4(Vector3.Lerp(_values[from], _values[to], share), 0f);
    }
}

/// <summary>Rotation keys, interpolated along the shorter arc.</summary>
internal sealed class RotationKeyTrack : ClipTrack
{
    private readonly float[] _times;
    private readonly Quaternion[] _values;

    public RotationKeyTrack(string path, (float Time, Quaternion Value)[] keys, float length) : base(path, AnimatedProperty.Rotation)
    {
        _times = CheckTimes(Array.ConvertAll(keys, k => k.Time), length);
        _values = Array.ConvertAll(keys, k => Quaternion.Normalize(k.Value));
    }

    public override Vector4 Sample(float phase, float length)
    {
        Locate(_times, phase * length, out int from, out int to, out float share);
        var q = Quaternion.Slerp(_values[from], _values[to], share);
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }
}

/// <summary>A position or scale worked out by code from the normalised time.</summary>
internal sealed class VectorPoseTrack(string path, AnimatedProperty property, Func<float, Vector3> pose) : ClipTrack(path, property)
{
    public override Vector4 Sample(float phase, float length) => new(pose(phase), 0f);
}

/// <summary>A rotation worked out by code from the normalised time.</summary>
internal sealed class RotationPoseTrack(string path, Func<float, Quaternion> pose) : ClipTrack(path, AnimatedProperty.Rotation)
{
    public override Vector4 Sample(float phase, float length)
    {
        var q = Quaternion.Normalize(pose(phase));
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }
}
