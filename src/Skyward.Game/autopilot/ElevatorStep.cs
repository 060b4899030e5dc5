using System.Numerics;

namespace Skyward.Game.Autopilot;

/// <summary>
/// The paid elevator: walks through the waiting area into the car, sits out the rewarded video that pays for the
/// ride (the screen presser closes it once it has run to the end), rides up, and walks out onto the upper landing.
/// A ride that does not start (no video) is asked for again by stepping out and back in.
/// </summary>
public sealed class ElevatorStep : Step
{
    private const float RetryAfter = 25f;
    private const int MaxTries = 3;

    private readonly Surface _area;
    private readonly Surface _car;
    private readonly Surface _landing;
    private float _homeTop;
    private float _boardedAt = -1f;
    private bool _stepOut;
    private int _tries;

    public ElevatorStep(Surface from, int piece, Surface area, Surface car, Surface landing) : base(from, piece, "elevator")
    {
        _area = area;
        _car = car;
        _landing = landing;
    }

    public override void Begin(Pilot pilot)
    {
        _homeTop = _car.Top;
        _boardedAt = -1f;
        _stepOut = false;
        _tries = 0;
    }

    public override bool Covers(Vector3 feet) => base.Covers(feet) || _area.Holds(feet) || _car.Holds(feet) || _landing.Holds(feet);

    public override StepState Update(Pilot pilot)
    {
        var feet = pilot.Player.Position;
        var flat = pilot.Player.Flat;
        float speed = pilot.Player.SprintSpeed * 0.6f;
        if (_landing.Holds(feet) && pilot.Player.Grounded && _landing.Now.Contains(flat, 0.4f)) return StepState.Done;
        var car = _car.Now;
        bool inCar = car.Contains(flat, 0.2f) && MathF.Abs(feet.Y - car.Top) < 0.4f;
        bool up = car.Top > _homeTop + 1f;
        if (up && _car.Velocity == Vector2.Zero && MathF.Abs(car.Top - _landing.Top) < 0.3f)
        {
            // At the top with the doors open: out, straight onto the landing.
            pilot.Controls.Walk = Steering.Toward(flat, _landing.Now.Centre, speed);
            return StepState.Running;
        }
        if (inCar)
        {
            if (_boardedAt < 0f) _boardedAt = pilot.Time;
            if (!up && pilot.Time - _boardedAt > RetryAfter && !_stepOut)
            {
                _stepOut = true;
                if (++_tries >= MaxTries) pilot.GiveUp($"the ride did not start in {MaxTries} boardings (no video to pay for it)");
            }
            pilot.Controls.Walk = _stepOut ? Steering.Toward(flat, _area.Now.Centre, speed) : Steering.Toward(flat, car.Centre, speed, 0.8f);
            return StepState.Running;
        }
        if (_stepOut && _area.Now.Contains(flat, 0.5f))
        {
            _stepOut = false;
            _boardedAt = -1f;
        }
        // In through the waiting area, lined up with the doorway.
        var target = _area.Now.Contains(flat, 0.3f) || Vector2.Distance(flat, car.Centre) < 2.5f ? car.Centre : _area.Now.Centre;
        pilot.Controls.Walk = Steering.Toward(flat, _stepOut ? _area.Now.Centre : target, speed, 0.8f);
        return StepState.Running;
    }
}
