using System.Globalization;
using Skyward.Game.Scenes;
using Skyward.Game.Scenes.Course;
using Skyward.Platform;

namespace Skyward.Game.Autopilot;

/// <summary>
/// The autopilot as an input source: each frame it looks at the screen and the character, and works the same controls
/// a player has (gamepad sticks, jump, sprint, pointer clicks on the interface). It plans over the course file and
/// climbs to the last checkpoint, then ends the run with a summary; it ends the run too when it cannot go on.
/// </summary>
public sealed class AutopilotSource : IInputSource
{
    private readonly CourseData _course;
    private readonly ScreenPresser _screen = new();
    private readonly Controls _idle = new();

    // No popup or ad the autopilot answers stays up anywhere near this long.
    private const float CoveredSeconds = 90f;
    private const float ReachCourseSeconds = 120f;
    private Pilot? _pilot;
    private float _realTime;
    private float _withoutCourse;
    private float _lastMoney = float.NaN;
    private float _lookYaw = float.NaN;

    /// <param name="coursePath">The course file the game plays; the plan is made from it.</param>
    public AutopilotSource(string coursePath)
    {
        _course = new CourseBuilder(CourseScene.PieceBuilders()).Load(coursePath, PuzzleBank.Load(CourseScene.PuzzlesPath));
    }

    /// <summary>True once the run is over, finished or not.</summary>
    public bool Ended { get; private set; }

    /// <summary>True when the last checkpoint was reached.</summary>
    public bool Succeeded { get; private set; }

    /// <summary>Money that left the balance while climbing.</summary>
    public float MoneySpent { get; private set; }

    /// <summary>The one-line outcome, once <see cref="Ended"/>.</summary>
    public string Summary { get; private set; } = "";

    /// <summary>0 when the course was finished, 1 when the autopilot could not go on.</summary>
    public int ExitCode => Succeeded ? 0 : 1;

    public bool NextFrame(InputFeed feed, ref float delta)
    {
        if (Ended) return false;
        _realTime += delta;
        var controls = _pilot?.Controls ?? _idle;
        controls.Clear();
        if (!Engine.HasCurrent)
        {
            controls.WriteTo(feed, 0f, 5.335f);
            return true;
        }

        bool blocked = _screen.Handle(controls, _realTime);
        var pilot = PilotForScene();
        if (pilot != null) _withoutCourse = _realTime;
        else if (_realTime - _withoutCourse > ReachCourseSeconds)
        {
            Ended = true;
            Summary = $"Autopilot cannot go on: the course '{_course.Name}' was not reached in {ReachCourseSeconds:0} s (the menu or a popup did not let it start)";
            Log.Info(Summary);
            return false;
        }
        if (pilot != null)
        {
            pilot.Player.Observe(delta);
            CountMoney();
            if (!blocked)
            {
                pilot.Update(delta);
                FollowWithCamera(controls, pilot.Player.CameraYaw);
            }
            else
            {
                controls.Walk = System.Numerics.Vector2.Zero;
                if (_screen.BlockedFor > CoveredSeconds) pilot.GiveUp($"the screen stayed covered for {CoveredSeconds:0} s (a popup or an ad that does not close)");
            }
            if (pilot.Finished) End(true, pilot);
            else if (pilot.Failure != null) End(false, pilot);
        }
        controls.WriteTo(feed, pilot?.Player.CameraYaw ?? 0f, pilot?.Player.SprintSpeed ?? 5.335f);
        return !Ended;
    }

    /// <summary>Turns the camera, as a player would, toward where the character runs, so the way ahead is in view.</summary>
    private void FollowWithCamera(Controls controls, float cameraYaw)
    {
        var walk = controls.Walk;
        if (walk.Length() > 2f) _lookYaw = MathF.Atan2(walk.X, walk.Y) * (180f / MathF.PI);
        if (float.IsNaN(_lookYaw)) return;
        float error = (_lookYaw - cameraYaw) % 360f;
        if (error > 180f) error -= 360f;
        if (error < -180f) error += 360f;
        controls.Look = Math.Clamp(error / 60f, -1f, 1f);
    }

    /// <summary>The pilot of the course scene, made once the scene and its character exist.</summary>
    private Pilot? PilotForScene()
    {
        if (_pilot != null)
        {
            if (_pilot.Player.Found || GameManager.instance != null) return _pilot;
            _pilot = null;
        }
        if (GameManager.instance == null || UIManager.instance == null) return null;
        var root = ScreenPresser.FindByName(null, "Course");
        if (root == null) return null;
        var plan = RoutePlan.Build(_course, root.Transform);
        foreach (var note in plan.Notes) Log.Info($"Autopilot: {note}");
        Log.Info($"Autopilot: {plan.Steps.Count} legs planned over '{_course.Name}'.");
        _pilot = new Pilot(plan);
        return _pilot;
    }

    /// <summary>Where the climb is now, for a run stopped before the end.</summary>
    public string Progress()
    {
        if (_pilot == null) return "the course was never reached";
        var step = _pilot.Current;
        return string.Create(CultureInfo.InvariantCulture,
            $"on {step?.Describe() ?? "the last leg"} after {_pilot.Time:0.0} s; checkpoints {(_pilot.Reached.Count == 0 ? "none" : string.Join(" ", _pilot.Reached))}; deaths {_screen.Deaths}; retries {_pilot.Retries}");
    }

    private void CountMoney()
    {
        var game = GameManager.instance;
        if (game == null) return;
        if (float.IsFinite(_lastMoney) && game.money < _lastMoney) MoneySpent += _lastMoney - game.money;
        _lastMoney = game.money;
    }

    private void End(bool finished, Pilot pilot)
    {
        Ended = true;
        Succeeded = finished;
        var checkpoints = pilot.Reached.Count == 0 ? "none" : string.Join(" ", pilot.Reached);
        string counts = string.Create(CultureInfo.InvariantCulture,
            $"time {pilot.Time:0.0} s; checkpoints {checkpoints}; deaths {_screen.Deaths}; retries {pilot.Retries}; money spent {MoneySpent:0}; ads {_screen.AdsSeen}");
        if (finished)
        {
            Summary = $"Autopilot finished '{_course.Name}': {counts}";
        }
        else
        {
            int last = pilot.Reached.Count == 0 ? -1 : pilot.Reached[^1];
            Summary = $"Autopilot cannot go on: {pilot.Failure}, after checkpoint {last}; {counts}";
        }
        Log.Info(Summary);
    }
}
