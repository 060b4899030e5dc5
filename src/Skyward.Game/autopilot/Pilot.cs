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
    // No jump or fall of the course lasts anywhere near this: the character is falling with nothing under it.
    private const float FallingSeconds = 10f;
    // A bound on the whole climb, whatever goes round in circles: many times what a long course takes.
    private const float LongestClimb = 3600f;
    private const float Clearance = 0.75f;

    private readonly IReadOnlyList<Step> _steps;
    // Arrays, so that walking them every frame allocates no enumerator.
    private readonly Obstacle[] _obstacles;
    private readonly IReadOnlyList<Surface> _live;
    private readonly List<int> _reached = new();
    private readonly List<string> _notes = new();
    private readonly WayBack _wayBack;
    private bool _returning;
    private JumpBooster? _boosters;
    private int _index;
    private bool _begun;
    private float _groundTime;
    private float _airTime;
    private int _jumpHold;
    private bool _jumpReleased = true;
    private float _lostSince = -1f;
    private float _stepSince;
    private bool _fell;

    public Pilot(RoutePlan plan)
    {
        _steps = plan.Steps;
        _obstacles = plan.Obstacles.ToArray();
        _live = plan.Moving;
        _wayBack = new WayBack(plan.Floors);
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

    /// <summary>Ends the climb: the current leg cannot be done, for the reason given.</summary>
    public void GiveUp(string reason) => Failure ??= $"{Current?.Describe() ?? "the climb"}: {reason}";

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
        _airTime = Player.Grounded ? 0f : _airTime + delta;
        for (int i = 0; i < _live.Count; i++) _live[i].Observe(delta);
        for (int i = 0; i < _obstacles.Length; i++) _obstacles[i].Observe();
        if (Finished || Failure != null) return;
        var step = _steps[_index];
        if (!_begun)
        {
            step.Begin(this);
            _begun = true;
            _stepSince = Time;
        }

        if (_airTime > FallingSeconds)
        {
            Failure = $"falling for {FallingSeconds:0} s at {Format(Player.Position)} with nothing under the character, on {step.Describe()}";
            return;
        }
        if (Player.Jumped && !(step is TeleportStep)) _fell = true;
        if (Player.Grounded && (_fell || !step.Covers(Player.Position)) && !OnWayBack())
        {
            if (Relocate()) return;
        }
        if (_wayBack.Active && !_fell)
        {
            _wayBack.Update(this);
            HoldJump();
            return;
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
            Failure = $"stuck for {StuckSeconds:0} s on {step.Describe()} at {Format(Player.Position)}";
        }
        else if (Time > LongestClimb)
        {
            Failure = $"still climbing after {LongestClimb:0} s, on {step.Describe()}";
        }
        HoldJump();
    }

    /// <summary>Bends a walk round the traps and figures near <paramref name="from"/>, all but the one numbered <paramref name="except"/>.</summary>
    public Vector2 Avoid(Vector2 from, Vector2 walk, float feetY, int except = -1)
    {
        float speed = walk.Length();
        if (speed < 1e-3f) return walk;
        var direction = walk / speed;
        for (int i = 0; i < _obstacles.Length; i++)
        {
            if (i == except) continue;
            var obstacle = _obstacles[i];
            if (feetY < obstacle.Bottom - 1.8f || feetY > obstacle.Top + 0.1f) continue;
            var nearest = obstacle.Area.Closest(from);
            var away = from - nearest;
            float distance = away.Length();
            if (distance > Clearance + 0.9f || distance < 1e-4f) continue;
            var normal = away / distance;
            if (Vector2.Dot(direction, normal) > 0.2f) continue;
            float push = (Clearance + 0.9f - distance) / 0.9f;
            // Round it on the side away from its middle (the left when the walk heads straight at it), or a walk
            // aimed at its middle is only held back.
            var left = new Vector2(-direction.Y, direction.X);
            var round = new Vector2(-normal.Y, normal.X);
            if ((Vector2.Dot(left, obstacle.Area.Centre - from) > 0f) == (Vector2.Dot(round, left) > 0f)) round = -round;
            direction = Vector2.Normalize(direction + (normal + round) * push * 1.5f);
        }
        return direction * speed;
    }

    /// <summary>
    /// The first low trap lying across <paramref name="support"/> on the way from <paramref name="from"/> to
    /// <paramref name="to"/>, which no way round avoids and a jump clears; null when the way is free.
    /// </summary>
    public Hurdle? Hurdle(Vector2 from, Vector2 to, Footprint support, float feetY)
    {
        var way = to - from;
        float length = way.Length();
        if (length < 1e-3f) return null;
        var direction = way / length;
        Hurdle? first = null;
        for (int i = 0; i < _obstacles.Length; i++)
        {
            var obstacle = _obstacles[i];
            if (obstacle.Top - feetY > HurdleHeight || obstacle.Top < feetY) continue;
            // Only a trap that leaves no way past it on the surface it lies on must be jumped.
            if (!Spans(obstacle.Area, support)) continue;
            if (!Crossing(obstacle.Area, from, direction, out float entry, out float exit) || entry > length + 1.5f || exit < 0f) continue;
            if (first == null || entry < first.Value.Entry) first = new Hurdle(i, direction, entry, exit);
        }
        return first;
    }

    /// <summary>In the air: no closer to a trap while the feet are not above it.</summary>
    public Vector2 KeepOffTraps(Vector2 from, Vector2 walk, float feetY)
    {
        foreach (var obstacle in _obstacles)
        {
            if (feetY > obstacle.Top + 0.05f || feetY < obstacle.Bottom - 1.8f) continue;
            var nearest = obstacle.Area.Closest(from);
            var away = from - nearest;
            float distance = away.Length();
            if (distance > 0.45f || distance < 1e-4f) continue;
            var normal = away / distance;
            float into = -Vector2.Dot(walk, normal);
            if (into > 0f) walk += normal * into;
        }
        return walk;
    }

    private const float HurdleHeight = 0.95f;
    private const float BodyWidth = 0.6f;

    /// <summary>Whether <paramref name="trap"/>, along its long side, leaves no gap the body fits through on <paramref name="support"/>.</summary>
    private static bool Spans(Footprint trap, Footprint support)
    {
        bool alongX = trap.Half.X >= trap.Half.Y;
        var axis = trap.ToWorld(alongX ? Vector2.UnitX : Vector2.UnitY) - trap.Centre;
        float reach = alongX ? trap.Half.X : trap.Half.Y;
        float centre = Vector2.Dot(trap.Centre - support.Centre, axis);
        float half = Extent(support, axis);
        return centre - reach - BodyWidth < -half && centre + reach + BodyWidth > half;
    }

    /// <summary>Half the length of <paramref name="area"/> seen along the unit vector <paramref name="axis"/>.</summary>
    private static float Extent(Footprint area, Vector2 axis)
    {
        var axisX = area.ToWorld(new Vector2(1f, 0f)) - area.Centre;
        var axisZ = area.ToWorld(new Vector2(0f, 1f)) - area.Centre;
        return MathF.Abs(Vector2.Dot(axisX, axis)) * area.Half.X + MathF.Abs(Vector2.Dot(axisZ, axis)) * area.Half.Y;
    }

    /// <summary>Where a ray from <paramref name="from"/> enters and leaves the area grown by the character's radius.</summary>
    private static bool Crossing(Footprint area, Vector2 from, Vector2 direction, out float entry, out float exit)
    {
        var origin = area.ToLocal(from);
        var local = area.ToLocal(area.Centre + direction);
        var half = area.Half + new Vector2(0.3f);
        entry = float.NegativeInfinity;
        exit = float.PositiveInfinity;
        for (int axis = 0; axis < 2; axis++)
        {
            float o = axis == 0 ? origin.X : origin.Y;
            float d = axis == 0 ? local.X : local.Y;
            float h = axis == 0 ? half.X : half.Y;
            if (MathF.Abs(d) < 1e-6f)
            {
                if (MathF.Abs(o) > h) return false;
                continue;
            }
            float t1 = (-h - o) / d, t2 = (h - o) / d;
            entry = MathF.Max(entry, MathF.Min(t1, t2));
            exit = MathF.Min(exit, MathF.Max(t1, t2));
        }
        return entry <= exit;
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
        if (_wayBack.Plan(feet, IsStartUpTo))
        {
            if (_fell)
            {
                step.Failures++;
                Retries++;
                Log.Info($"Autopilot: {step.Describe()} failed (try {step.Failures}); making the way back from {_wayBack.FloorUnder(feet)}.");
                if (step.Failures >= MaxFailures) Failure = $"{step.Describe()} failed {step.Failures} times";
            }
            _fell = false;
            _returning = true;
            _lostSince = -1f;
            return false;
        }
        if (_lostSince < 0f) _lostSince = Time;
        if (Time - _lostSince > LostSeconds) Failure = $"lost at {Format(feet)} while on {step.Describe()}: no leg of the route starts there";
        _fell = false;
        return false;
    }

    /// <summary>Whether the way back has the character in hand.</summary>
    private bool OnWayBack()
    {
        if (!_wayBack.Active) return false;
        if (_fell || _wayBack.Current is not { } hop || !hop.Covers(Player.Position))
        {
            _wayBack.Clear();
            return false;
        }
        return true;
    }

    /// <summary>Whether a leg up to the current one begins on <paramref name="floor"/>.</summary>
    private bool IsStartUpTo(Surface floor)
    {
        for (int j = _index; j >= 0; j--)
        {
            if (_steps[j].Start == floor) return true;
        }
        return false;
    }

    private void Resume(int index, Step failed)
    {
        _wayBack.Clear();
        // Carried on by a teleport or a ride is progress, not a failure.
        if (!_returning && (index < _index || (_fell && index == _index)))
        {
            failed.Failures++;
            Retries++;
            Log.Info($"Autopilot: {failed.Describe()} failed (try {failed.Failures}); going on from {_steps[index].Describe()}.");
            if (failed.Failures >= MaxFailures) Failure = $"{failed.Describe()} failed {failed.Failures} times";
        }
        _returning = false;
        _index = index;
        _begun = false;
        _fell = false;
        _lostSince = -1f;
    }

    private static string Format(Vector3 p) => FormattableString.Invariant($"({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0})");
}
