namespace Skyward.Platform;

/// <summary><see cref="Count"/> particles at once, <see cref="Time"/> seconds into each cycle of the effect.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
