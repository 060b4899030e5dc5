using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Autopilot;

/// <summary>
/// A door-choice room: walks in, reads the sum on the board, works it out, finds the door whose label shows the
/// answer, and goes through that door's corridor onto the landing beyond, before the countdown drops the floor.
/// </summary>
public sealed class DoorChoiceStep : Step
{
    private readonly Surface _room;
    private readonly Surface[] _corridors;
    private readonly Surface _exit;
    private readonly WorldText? _question;
    private readonly WorldText?[] _labels;
    private int _door = -1;
    private int _stage;

    public DoorChoiceStep(Surface from, int piece, Surface room, Surface[] corridors, Surface exit, WorldText? question, WorldText?[] labels)
        : base(from, piece, "doorChoice")
    {
        _room = room;
        _corridors = corridors;
        _exit = exit;
        _question = question;
        _labels = labels;
    }

    /// <summary>The landing behind the true door, where the leg ends.</summary>
    public Surface Exit => _exit;

    public override void Begin(Pilot pilot)
    {
        _door = -1;
        _stage = 0;
    }

    public override bool Covers(Vector3 feet)
    {
        if (base.Covers(feet) || _room.Holds(feet) || _exit.Holds(feet)) return true;
        foreach (var corridor in _corridors)
        {
            if (corridor.Holds(feet)) return true;
        }
        return false;
    }

    public override StepState Update(Pilot pilot)
    {
        var feet = pilot.Player.Position;
        var flat = pilot.Player.Flat;
        float speed = pilot.Player.SprintSpeed;
        if (_exit.Holds(feet) && pilot.Player.Grounded) return StepState.Done;
        if (_door < 0)
        {
            _door = ReadBoard(pilot);
            if (_door < 0)
            {
                pilot.Controls.Walk = Steering.Toward(flat, _room.Now.Centre, speed);
                return StepState.Running;
            }
        }
        var corridor = _corridors[_door].Now;
        // The corridor runs along its own local z, away from the room.
        var mouth = corridor.ToWorld(new Vector2(0f, -corridor.Half.Y - 0.8f));
        var end = corridor.ToWorld(new Vector2(0f, corridor.Half.Y - 0.2f));
        if (_stage == 0 && Vector2.Distance(flat, mouth) < 0.35f) _stage = 1;
        if (_stage == 1 && Vector2.Distance(flat, end) < 0.5f) _stage = 2;
        var target = _stage switch
        {
            0 => mouth,
            1 => end,
            _ => _exit.Now.Closest(flat, 0.8f),
        };
        pilot.Controls.Walk = Steering.Toward(flat, target, speed, 0.5f);
        return StepState.Running;
    }

    /// <summary>The door whose label shows the board's answer, or -1 while the board is still blank or cannot be read.</summary>
    private int ReadBoard(Pilot pilot)
    {
        string? answer = _question == null ? null : Arithmetic.Solve(_question.Text);
        if (answer == null) return -1;
        for (int i = 0; i < _labels.Length; i++)
        {
            if (_labels[i]?.Text == answer)
            {
                var line = _corridors[i].Now;
                if (line.ToLocal(_exit.Now.Centre).X is var x && MathF.Abs(x) > line.Half.X) Log.Info($"Autopilot: on {Describe()} the answer {answer} is on door {i}, which does not lead to the landing.");
                Log.Info($"Autopilot: {Describe()} asks \"{_question!.Text}\": {answer}, door {i}.");
                return i;
            }
        }
        pilot.Note($"{Describe()}: no door shows {answer}");
        return -1;
    }
}
