namespace Skyward.Platform;

/// <summary>A value at a time on a curve, with the slopes arriving and leaving (an infinite slope holds the value, as a step).</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
