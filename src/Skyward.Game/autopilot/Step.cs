using System.Numerics;

namespace Skyward.Game.Autopilot;

public enum StepState
{
    Running,
    Done,
}

/// <summary>One leg of the climb: a hop onto the next surface, a checkpoint, a ride, a quiz.</summary>
public abstract class Step
{
    protected Step(Surface start, int piece, string kind)
    {
        Start = start;
        Piece = piece;
        Kind = kind;
    }

    /// <summary>Where the leg begins: after a respawn the climb resumes at the last leg that begins where the character stands.</summary>
    public Surface Start { get; }

    /// <summary>The course entry the leg is about, for reports.</summary>
    public int Piece { get; }

    public string Kind { get; }

    /// <summary>Tries that ended in a fall or a respawn.</summary>
    public int Failures { get; set; }

    /// <summary>Called when the leg starts or starts again after a respawn.</summary>
    public virtual void Begin(Pilot pilot)
    {
    }

    public abstract StepState Update(Pilot pilot);

    /// <summary>Whether the leg itself has the character at <paramref name="feet"/> in hand (so it is not lost).</summary>
    public virtual bool Covers(Vector3 feet) => Start.Holds(feet);

    public string Describe() => $"piece {Piece} ({Kind})";
}
