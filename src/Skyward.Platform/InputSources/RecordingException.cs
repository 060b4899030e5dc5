namespace Skyward.Platform;

/// <summary>A recording that cannot be played here: damaged, from another version, or for another course or start.</summary>
public sealed class RecordingException(string message) : Exception(message);
