namespace Skyward.Platform;

/// <summary>A sound by name and length. The host maps the name to the sound it made at start-up; headless runs only count.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("An audio clip needs a name.", nameof(name));
        if (!(length > 0f) || !float.IsFinite(length)) throw new ArgumentOutOfRangeException(nameof(length), $"Clip '{name}' needs a length above 0 seconds, not {length}.");
        Name = name;
        Length = length;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public override string ToString() => Name;
}
