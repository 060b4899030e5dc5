using System.Numerics;

namespace Skyward.Platform;

public enum PlayKind { OneShot, AtPoint, Source }

/// <summary>A sound the game started, as the audio system recorded it (tests read these; so does nothing else).</summary>
public readonly record struct PlayedSound(AudioClip Clip, PlayKind Kind, float Volume, float Pan, Vector3? Position, bool Muted, int Frame);
