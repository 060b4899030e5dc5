using System.Numerics;

namespace Skyward.Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended }

/// <summary>One finger on the screen this frame. Positions are screen pixels from the bottom-left corner, y up.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
