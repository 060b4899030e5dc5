using System.Numerics;

namespace Skyward.Game.Autopilot;

/// <summary>
/// The way back onto the route after a fall onto something off it (a catch floor, its steps back): the fewest hops,
/// each one a walk or a jump the character can make, from the floor it stands on to a floor where a leg of the route
/// begins.
/// </summary>
public sealed class WayBack
{
    private const float MaxRise = 1.3f;
    private const float MaxDrop = 4f;
    private const float MaxGap = 2.2f;

    private readonly Surface[] _floors;
    private readonly List<HopStep> _hops = new();
    private int _next;

    public WayBack(IReadOnlyList<Surface> floors)
    {
        _floors = floors.ToArray();
    }

    public bool Active => _next < _hops.Count;

    public HopStep? Current => Active ? _hops[_next] : null;

    /// <summary>The floor under <paramref name="feet"/>, or null.</summary>
    public Surface? FloorUnder(Vector3 feet)
    {
        Surface? best = null;
        foreach (var floor in _floors)
        {
            if (floor.Holds(feet) && (best == null || floor.Top > best.Top)) best = floor;
        }
        return best;
    }

    /// <summary>Plans the hops from the floor under <paramref name="feet"/> to the nearest floor <paramref name="isGoal"/> accepts; false when there is none.</summary>
    public bool Plan(Vector3 feet, Func<Surface, bool> isGoal)
    {
        _hops.Clear();
        _next = 0;
        var start = FloorUnder(feet);
        if (start == null) return false;
        var from = new Dictionary<Surface, Surface?> { [start] = null };
        var queue = new Queue<Surface>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            var here = queue.Dequeue();
            if (here != start && isGoal(here))
            {
                for (var s = here; from[s] is { } previous; s = previous) _hops.Insert(0, new HopStep(previous, s, "way back"));
                return true;
            }
            foreach (var next in _floors)
            {
                if (from.ContainsKey(next) || !Joined(here, next)) continue;
                from[next] = here;
                queue.Enqueue(next);
            }
        }
        return false;
    }

    /// <summary>Runs the current hop; moves on to the next when it is done.</summary>
    public void Update(Pilot pilot)
    {
        if (Current is { } hop && hop.Update(pilot) == StepState.Done) _next++;
    }

    public void Clear()
    {
        _hops.Clear();
        _next = 0;
    }

    private static bool Joined(Surface a, Surface b)
    {
        float rise = b.Top - a.Top;
        if (rise > MaxRise || rise < -MaxDrop) return false;
        var edge = a.Now.Closest(b.Now.Centre);
        return b.Now.Distance(edge) <= MaxGap;
    }
}
