using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Autopilot;

/// <summary>
/// A quiz gate: steps onto the entry so the screen asks, works out the sum, stands on the plate under the right
/// answer, and walks on under the gate once it has risen high enough to pass.
/// </summary>
public sealed class QuizGateStep : Step
{
    private const float Headroom = 2.1f;

    private readonly Surface _entry;
    private readonly Surface[] _plates;
    private readonly Surface _exit;
    private readonly WorldText? _question;
    private readonly WorldText?[] _answers;
    private readonly Transform? _gate;
    private int _plate = -1;
    private bool _passing;

    public QuizGateStep(Surface from, int piece, Surface entry, Surface[] plates, Surface exit, WorldText? question, WorldText?[] answers, Transform? gate)
        : base(from, piece, "quizGate")
    {
        _entry = entry;
        _plates = plates;
        _exit = exit;
        _question = question;
        _answers = answers;
        _gate = gate;
    }

    public Surface Exit => _exit;

    public override void Begin(Pilot pilot)
    {
        _plate = -1;
        _passing = false;
    }

    public override bool Covers(Vector3 feet)
    {
        if (base.Covers(feet) || _entry.Holds(feet) || _exit.Holds(feet)) return true;
        foreach (var plate in _plates)
        {
            if (plate.Holds(feet)) return true;
        }
        return false;
    }

    public override StepState Update(Pilot pilot)
    {
        var feet = pilot.Player.Position;
        var flat = pilot.Player.Flat;
        float speed = pilot.Player.SprintSpeed;
        if (_exit.Holds(feet) && pilot.Player.Grounded && _exit.Now.Contains(flat, 0.6f)) return StepState.Done;
        if (_plate < 0)
        {
            _plate = ReadScreen();
            pilot.Controls.Walk = Steering.Toward(flat, _entry.Now.Centre, speed, 0.8f);
            return StepState.Running;
        }
        var plate = _plates[_plate].Now;
        if (!_passing)
        {
            _passing = GateBottom() - plate.Top >= Headroom && plate.Contains(flat, 0.2f);
            pilot.Controls.Walk = Steering.Toward(flat, plate.Centre, speed, 0.8f);
            return StepState.Running;
        }
        // Straight on from the plate, under the gate, to the exit.
        var local = _exit.Now.ToLocal(plate.Centre);
        var target = _exit.Now.ToWorld(new Vector2(local.X, 0f));
        pilot.Controls.Walk = Steering.Toward(flat, target, speed, 0.8f);
        return StepState.Running;
    }

    private float GateBottom()
    {
        if (_gate == null) return float.PositiveInfinity;
        var bars = _gate.ChildCount > 0 ? _gate.GetChild(0) : _gate;
        return bars.Position.Y - bars.LocalScale.Y / 2f;
    }

    /// <summary>The plate whose answer is the screen's sum, once the whole question and both answers show; else -1.</summary>
    private int ReadScreen()
    {
        if (_question == null || _question.Text.Length == 0 || _question.VisibleCharacters < _question.CharacterCount) return -1;
        string? answer = Arithmetic.Solve(_question.Text);
        for (int i = 0; i < _answers.Length; i++)
        {
            if (_answers[i] is not { } label || label.Text.Length == 0) return -1;
        }
        for (int i = 0; i < _answers.Length; i++)
        {
            if (_answers[i]!.Text != answer) continue;
            Log.Info($"Autopilot: {Describe()} asks \"{_question.Text}\": {answer}, plate {i}.");
            return i;
        }
        return -1;
    }
}
