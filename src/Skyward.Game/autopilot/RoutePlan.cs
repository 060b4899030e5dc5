using System.Numerics;
using Skyward.Game.Scenes.Course;
using Skyward.Platform;

namespace Skyward.Game.Autopilot;

/// <summary>
/// The climb worked out from the course file: the route surfaces in file order (the pieces with a "reach" other than
/// "none"), a hop onto each, the mechanics met between two of them, the booster where a surface needs one, and each
/// checkpoint on the surface it stands on. The scene supplies the live boxes of the moving pieces and mechanics.
/// </summary>
public sealed class RoutePlan
{
    private static readonly string[] SurfaceKinds = ["platform", "belt", "spinner", "turner", "slider"];

    private readonly List<Step> _steps = new();
    private readonly List<Obstacle> _obstacles = new();
    private readonly List<Surface> _surfaces = new();
    private readonly List<string> _notes = new();
    private readonly List<Surface> _floors = new();
    private readonly Transform _root;

    // An elevator is climbed beside when the surface after it is a plain jump up from the one before it.
    private const float ClimbRise = 1.4f;
    private bool _climbBeside;

    private RoutePlan(Transform root)
    {
        _root = root;
    }

    public IReadOnlyList<Step> Steps => _steps;

    public IReadOnlyList<Obstacle> Obstacles => _obstacles;

    /// <summary>Every surface that is seen moving, to be observed once a frame.</summary>
    public IReadOnlyList<Surface> Moving => _surfaces;

    /// <summary>Every fixed floor of the course, on the route or off it (catch floors and their steps back), for the way back after a fall.</summary>
    public IReadOnlyList<Surface> Floors => _floors;

    /// <summary>What the plan could not use (an elevator it climbs beside, a mechanic it does not know).</summary>
    public IReadOnlyList<string> Notes => _notes;

    /// <summary>Plans the climb of <paramref name="course"/>, built under <paramref name="root"/>.</summary>
    public static RoutePlan Build(CourseData course, Transform root)
    {
        var plan = new RoutePlan(root);
        plan.Lay(course);
        return plan;
    }

    private void Lay(CourseData course)
    {
        Surface? previous = null;
        var pending = new List<CoursePiece>();
        int checkpoint = 0;
        foreach (var piece in course.Pieces)
        {
            AddObstacle(piece);
            if (piece.Kind is "doorChoice" or "quizGate" or "teleport" or "cart" or "door" or "elevator")
            {
                pending.Add(piece);
                continue;
            }
            if (piece.Kind == "catchFloor" || (piece.Kind is "platform" or "belt" && piece.Text("reach", "jump") == "none"))
            {
                _floors.Add(new Surface(PieceName(piece), piece.Index, Footprint.OfBox(piece.Vector3("position"), piece.Vector3("size"), piece.Vector3("rotation").Y)));
                continue;
            }
            if (Array.IndexOf(SurfaceKinds, piece.Kind) < 0 || piece.Text("reach", "jump") == "none") continue;
            // The climb ends at the last checkpoint; what lies beyond it is scenery to the plan.
            if (previous != null && checkpoint >= course.Checkpoints.Count) continue;
            var surface = SurfaceOf(piece);
            if (surface == null) continue;
            if (piece.Kind is "platform" or "belt") _floors.Add(surface);
            if (previous != null)
            {
                _climbBeside = surface.Top - previous.Top <= ClimbRise;
                foreach (var mechanic in pending) previous = Mechanic(mechanic, previous);
                if (piece.Text("reach", "jump") == "booster") _steps.Add(new BoosterStep(previous, surface));
                _steps.Add(new HopStep(previous, surface, piece.Kind));
            }
            pending.Clear();
            previous = surface;
            while (checkpoint < course.Checkpoints.Count && surface.Holds(course.Checkpoints[checkpoint].Position))
            {
                _steps.Add(new CheckpointStep(surface, checkpoint, course.Checkpoints[checkpoint].Position));
                checkpoint++;
            }
        }
        if (checkpoint < course.Checkpoints.Count) _notes.Add($"checkpoint {checkpoint} stands on no surface of the route; the plan ends before it");
    }

    /// <summary>The legs a mechanic between two route surfaces adds; returns where they leave the character.</summary>
    private Surface Mechanic(CoursePiece piece, Surface from)
    {
        var root = _root.Find(PieceName(piece));
        if (root == null)
        {
            _notes.Add($"piece {piece.Index} ({piece.Kind}) is not in the scene");
            return from;
        }
        switch (piece.Kind)
        {
            case "door":
                // The door's threshold is walked over on the way through; it opens by itself.
                if (Box(root, "Threshold", piece) is not { } threshold) return from;
                _steps.Add(new HopStep(from, threshold, "door"));
                return threshold;
            case "teleport":
                {
                    var pad = Box(root, "Teleport pad/Pad", piece);
                    var landing = _root.Find(PieceName(piece) + " destination/Landing pad") is { } l ? Live(new Surface("teleport landing", piece.Index, l)) : null;
                    if (pad == null || landing == null) return from;
                    _steps.Add(new TeleportStep(from, pad, landing));
                    return landing;
                }
            case "doorChoice":
                {
                    var room = Box(root, "Room/Room floor", piece, live: true);
                    var exit = Box(root, "Exit landing", piece);
                    var corridors = new Surface[3];
                    var labels = new WorldText?[3];
                    for (int i = 0; i < 3; i++)
                    {
                        corridors[i] = Box(root, $"Door {i}/Corridor floor", piece, live: true)!;
                        labels[i] = root.Find($"Door label {i}")?.GameObject.GetComponent<WorldText>();
                    }
                    if (room == null || exit == null || Array.IndexOf(corridors, null) >= 0) return from;
                    _steps.Add(new HopStep(from, room, "doorChoice") { LandingInset = 1.5f });
                    _steps.Add(new DoorChoiceStep(room, piece.Index, room, corridors, exit, root.Find("Question")?.GameObject.GetComponent<WorldText>(), labels));
                    return exit;
                }
            case "quizGate":
                {
                    var entry = Box(root, "entry", piece);
                    var exit = Box(root, "exit", piece);
                    var plates = new Surface[2];
                    var answers = new WorldText?[2];
                    for (int i = 0; i < 2; i++)
                    {
                        plates[i] = Box(root, $"plate place {i}/plate {i}/floor", piece, live: true)!;
                        answers[i] = root.Find($"plate place {i}/plate {i}/sign/answer")?.GameObject.GetComponent<WorldText>();
                    }
                    if (entry == null || exit == null || Array.IndexOf(plates, null) >= 0) return from;
                    _steps.Add(new HopStep(from, entry, "quizGate") { LandingInset = 1.2f });
                    _steps.Add(new QuizGateStep(entry, piece.Index, entry, plates, exit,
                        root.Find("screen mount/big screen/question")?.GameObject.GetComponent<WorldText>(), answers, root.Find("gate frame/gate")));
                    return exit;
                }
            case "cart":
                {
                    var floor = Box(root, "Cart/Cart floor", piece, live: true);
                    if (floor == null) return from;
                    _steps.Add(new CartStep(from, piece.Index, floor));
                    return floor;
                }
            case "elevator" when !_climbBeside:
                {
                    var area = Box(root, "Waiting area/Waiting floor", piece);
                    var car = Box(root, "Elevator/Car floor", piece, live: true);
                    var landing = Box(root, "Upper landing", piece);
                    if (area == null || car == null || landing == null) return from;
                    _steps.Add(new HopStep(from, area, "elevator") { LandingInset = 1f });
                    _steps.Add(new ElevatorStep(area, piece.Index, area, car, landing));
                    return landing;
                }
            default:
                // A free climb beside the paid elevator is taken instead of the ride.
                _notes.Add($"piece {piece.Index} ({piece.Kind}): climbed beside, not ridden");
                return from;
        }
    }

    private Surface? SurfaceOf(CoursePiece piece)
    {
        var position = piece.Vector3("position");
        var size = piece.Vector3("size");
        float yaw = piece.Vector3("rotation").Y;
        string name = PieceName(piece);
        switch (piece.Kind)
        {
            case "platform":
            case "belt":
                return new Surface(name, piece.Index, Footprint.OfBox(position, size, yaw));
            case "spinner":
                return Box(_root.Find(name), "disc", piece, live: true, round: true);
            default:
                return Box(_root.Find(name), "platform", piece, live: true);
        }
    }

    private Surface? Box(Transform? root, string path, CoursePiece piece, bool live = false, bool round = false)
    {
        var box = root?.Find(path);
        if (box == null)
        {
            _notes.Add($"piece {piece.Index} ({piece.Kind}) has no '{path}' in the scene");
            return null;
        }
        var surface = new Surface($"{PieceName(piece)}/{path}", piece.Index, box, round);
        return live ? Live(surface) : surface;
    }

    private Surface Live(Surface surface)
    {
        _surfaces.Add(surface);
        return surface;
    }

    private void AddObstacle(CoursePiece piece)
    {
        var position = piece.Vector3("position");
        switch (piece.Kind)
        {
            case "trap" when piece.Has("parent"):
                // It rides the piece it sits on: followed in the scene.
                if (_root.Find(piece.Text("parent"))?.Find(PieceName(piece) + "/trap") is { } box) _obstacles.Add(new Obstacle(box));
                else _notes.Add($"piece {piece.Index} (trap) is not in the scene");
                break;
            case "trap":
                var size = piece.Vector3("size");
                _obstacles.Add(new Obstacle(Footprint.OfBox(position, size, piece.Vector3("rotation").Y), position.Y - size.Y / 2f, position.Y + size.Y / 2f));
                break;
            case "watcher":
                float height = piece.Number("height", 2f);
                _obstacles.Add(new Obstacle(Footprint.OfBox(position, new Vector3(height * 0.45f, height, height * 0.45f), 0f), position.Y, position.Y + height));
                break;
        }
    }

    private static string PieceName(CoursePiece piece) => piece.Text("name", $"{piece.Kind} {piece.Index}");
}
