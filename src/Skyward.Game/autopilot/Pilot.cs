using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Autopilot;

/// <summary>
/// Runs the legs of the climb in order, with what every leg needs: the view of the character, the controls, the
/// obstacles to keep clear of, and the bookkeeping of falls and respawns. After a respawn or a fall the climb goes on
/// from the last leg that begins where the character now stands.
/// </summary>
public sealed class Pilot
{
    public const int MaxFailures = 10;
    private const float JumpReady = 0.55f;
    private const float LostSeconds = 20f;
    private const float StuckSeconds = 150f;
    private const float Clearance = 0.75f;

    private readonly IReadOnlyList<Step> _steps;
    private readonly IReadOnlyList<Obstacle> _obstacles;
    private readonly IReadOnlyList<Surface> _live;
    private readonly List<int> _reached = new();
    private readonly List<string> _notes = new();
    private JumpBooster? _boosters;
    private int _index;
    private bool _begun;
    private float _groundTime;
    private int _jumpHold;
    private bool _jumpReleased = true;
    private float _lostSince = -1f;
    private float _stepSince;
    private bool _fell;

    public Pilot(RoutePlan plan)
    {
        _steps = plan.Steps;
        _obstacles = plan.Obstacles;
        _live = plan.Moving;
        _notes.AddRange(plan.Notes);
    }

    /// <summary>Checkpoints reached, in the order their flags turned.</summary>
    public IReadOnlyList<int> Reached => _reached;

    /// <summary>Things the climb met that a course author should know.</summary>
    public IReadOnlyList<string> Notes => _notes;

    /// <summary>The play screen's booster panel.</summary>
    public JumpBooster? Boosters => _boosters is { IsDestroyed: false } ? _boosters : _boosters = GameObject.FindObjectOfType<JumpBooster>();

    public void Reach(int checkpoint)
    {
        if (!_reached.Contains(checkpoint)) _reached.Add(checkpoint);
    }

    public void Note(string note)
    {
        if (_notes.Contains(note)) return;
        _notes.Add(note);
        Log.Info($"Autopilot: {note}");
    }

    public PlayerView Player { get; } = new();

    public Controls Controls { get; } = new();

    /// <summary>Game seconds since the climb began.</summary>
    public float Time { get; private set; }

    public float Delta { get; private set; }

    /// <summary>Respawns and falls that sent a leg back to an earlier one or to its start.</summary>
    public int Retries { get; private set; }

    public bool Finished => _index >= _steps.Count;

    /// <summary>Why the climb cannot go on, once it cannot.</summary>
    public string? Failure { get; private set; }

    public Step? Current => _index < _steps.Count ? _steps[_index] : null;

    /// <summary>How many times higher than plain a jump goes now (the high-jump booster doubles it).</summary>
    public float JumpScale => Player.Controller?.jumpBooster ?? 1f;

    /// <summary>Whether a press of jump now leaves the ground (the character waits a moment after each landing).</summary>
    public bool CanJump => Player.Grounded && _groundTime >= JumpReady && _jumpReleased && !ScreenPresser.AdComing;

    /// <summary>One frame of climbing: the legs steer, then the jump is held for as long as the ground needs it.</summary>
    public void Update(float delta)
    {
        Delta = delta;
        Time += delta;
        _groundTime = Player.Grounded ? _groundTime + delta : 0f;
        for (int i = 0; i < _live.Count; i++) _live[i].Observe(delta);
        if (Finished || Failure != null) return;
        var step = _steps[_index];
        if (!_begun)
        {
            step.Begin(this);
            _begun = true;
            _stepSince = Time;
        }

        if (Player.Jumped && !(step is TeleportStep)) _fell = true;
        if (Player.Grounded && (_fell || !step.Covers(Player.Position)))
        {
            if (Relocate()) return;
        }
        if (!Player.Grounded && Player.Position.Y < step.Start.Top - 2.5f) _fell = true;

        var result = step.Update(this);
        if (result == StepState.Done)
        {
            _index++;
            _begun = false;
            _fell = false;
            _lostSince = -1f;
        }
        else if (Time - _stepSince > StuckSeconds)
        {
            Failure = $"stuck for {StuckSeconds:0} s on {step.Describe()}";
        }
        HoldJump();
    }

    /// <summary>Pushes a walk sideways around the traps and figures near <paramref name="from"/>.</summary>
    public Vector2 Avoid(Vector2 from, Vector2 walk, float feetY)
    {
        float speed = walk.Length();
        if (speed < 1e-3f) return walk;
        var direction = walk / speed;
        foreach (var obstacle in _obstacles)
        {
            if (feetY < obstacle.Bottom - 1.8f || feetY > obstacle.Top + 0.1f) continue;
            var nearest = obstacle.Area.Closest(from);
            var away = from - nearest;
            float distance = away.Length();
            if (distance > Clearance + 0.9f || distance < 1e-4f) continue;
            var normal = away / distance;
            if (Vector2.Dot(direction, normal) > 0.2f) continue;
            float push = (Clearance + 0.9f - distance) / 0.9f;
            direction = Vector2.Normalize(direction + normal * push * 1.5f);
        }
        return direction * speed;
    }

    /// <summary>A landing point on <paramref name="target"/> near <paramref name="wanted"/> that keeps clear of the obstacles there.</summary>
    public Vector2 Clear(Footprint target, Vector2 wanted, float top)
    {
        if (IsClear(wanted, top)) return wanted;
        for (int ring = 1; ring <= 4; ring++)
        {
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4f;
                var candidate = wanted + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (0.4f * ring);
                if (target.Contains(candidate, 0.3f) && IsClear(candidate, top)) return candidate;
            }
        }
        return wanted;
    }

    private bool IsClear(Vector2 point, float top)
    {
        foreach (var obstacle in _obstacles)
        {
            if (top < obstacle.Bottom - 1.8f || top > obstacle.Top + 0.1f) continue;
            if (obstacle.Area.Distance(point) < Clearance) return false;
        }
        return true;
    }

    private void HoldJump()
    {
        if (Controls.Jump && _jumpHold == 0 && _jumpReleased) _jumpHold = 8;
        if (_jumpHold > 0 && Player.Grounded)
        {
            Controls.Jump = true;
            _jumpHold--;
            _jumpReleased = false;
            return;
        }
        _jumpHold = 0;
        Controls.Jump = false;
        _jumpReleased = true;
    }

    /// <summary>After a respawn or a fall: the leg to go on from; false when the current one still holds.</summary>
    private bool Relocate()
    {
        var feet = Player.Position;
        var step = _steps[_index];
        if (!_fell && step.Covers(feet)) return false;
        for (int j = _index; j >= 0; j--)
        {
            if (!_steps[j].Start.Holds(feet)) continue;
            Resume(j, step);
            return true;
        }
        for (int j = _index + 1; j < _steps.Count && j <= _index + 3; j++)
        {
            if (!_steps[j].Start.Holds(feet)) continue;
            Resume(j, step);
            return true;
        }
        if (_lostSince < 0f) _lostSince = Time;
        if (Time - _lostSince > LostSeconds) Failure = $"lost at {Format(feet)} while on {step.Describe()}: no leg of the route starts there";
        _fell = false;
        return false;
    }

    private void Resume(int index, Step failed)
    {
        // Carried on by a teleport or a ride is progress, not a failure.
        if (index < _index || (_fell && index == _index))
        {
            failed.Failures++;
            Retries++;
            Log.Info($"Autopilot: {failed.Describe()} failed (try {failed.Failures}); going on from {_steps[index].Describe()}.");
            if (failed.Failures >= MaxFailures) Failure = $"{failed.Describe()} failed {failed.Failures} times";
        }
        _index = index;
        _begun = false;
        _fell = false;
        _lostSince = -1f;
    }

    private static string Format(Vector3 p) => FormattableString.Invariant($"({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0})");
}

/// <summary>A thing to keep clear of: a trap block or a watcher figure, seen from above, with its height range.</summary>
public readonly record struct Obstacle(Footprint Area, float Bottom, float Top);
