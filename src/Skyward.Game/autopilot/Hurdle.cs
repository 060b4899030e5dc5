using System.Numerics;

namespace Skyward.Game.Autopilot;

/// <summary>
/// A low trap across the way (obstacle number <see cref="Obstacle"/>): along <see cref="Direction"/>, the distances
/// where the character would enter and leave it.
/// </summary>
public readonly record struct Hurdle(int Obstacle, Vector2 Direction, float Entry, float Exit)
{
    // Jumped from this far before it, the feet are above the trap while they cross it; nearer, the run-up is too short.
    private const float JumpFrom = 1.25f;
    private const float TooClose = 0.9f;

    /// <summary>Runs at the trap and jumps at the right distance; true on the frame the jump is pressed.</summary>
    public bool Run(Pilot pilot, float speed)
    {
        var controls = pilot.Controls;
        if (Entry < TooClose)
        {
            controls.Walk = -Direction * speed * 0.6f;
            return false;
        }
        // Round whatever else stands on the way while the trap is still far.
        controls.Walk = Entry > JumpFrom + 1f ? pilot.Avoid(pilot.Player.Flat, Direction * speed, pilot.Player.Position.Y, Obstacle) : Direction * speed;
        if (Entry > JumpFrom + 0.1f || !pilot.CanJump) return false;
        controls.Jump = true;
        return true;
    }

    /// <summary>Where on <paramref name="surface"/> a jump over the trap from <paramref name="from"/> comes down beyond it.</summary>
    public Vector2 Beyond(Footprint surface, Vector2 from) => surface.Closest(from + Direction * (Exit + 0.9f), 0.3f);
}
