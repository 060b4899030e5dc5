namespace Skyward.Platform;

/// <summary>A call placed at a normalised time of a clip: the method named <see cref="FunctionName"/> is called on the animated object.</summary>
public readonly record struct ClipEvent(float NormalizedTime, string FunctionName);
