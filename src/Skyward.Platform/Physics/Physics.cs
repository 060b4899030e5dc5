using System.Numerics;

namespace Skyward.Platform;

/// <summary>
/// Queries against the running game's physics. Every query first brings moved colliders up to date, so it sees the
/// world as the transforms are now. Trigger volumes are left out unless asked for.
/// </summary>
public static class Physics
{
    private static PhysicsWorld World => Engine.Current.Physics;

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Whether any collider on a layer of <paramref name="layerMask"/> overlaps the sphere.</summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = LayerMask.Everything, bool includeTriggers = false)
    {
        CheckSphereArguments(position, radius);
        var world = World;
        world.SyncTransforms();
        return world.Queries.OverlapSphere(position, radius, layerMask, includeTriggers, null) > 0;
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the colliders that overlap the sphere, each once, and returns how many
    /// it wrote (at most the buffer's length).
    /// </summary>
    public static int OverlapSphere(Vector3 position, float radius, Collider[] results, int layerMask = LayerMask.Everything,
        bool includeTriggers = false)
    {
        CheckSphereArguments(position, radius);
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0) return 0;
        var world = World;
        world.SyncTransforms();
        return world.Queries.OverlapSphere(position, radius, layerMask, includeTriggers, results);
    }

    /// <summary>The first collider along the ray; one the ray starts inside is not met.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.Everything, bool includeTriggers = false)
    {
        var unit = CheckCast(origin, direction, maxDistance);
        var world = World;
        world.SyncTransforms();
        return world.Queries.Raycast(origin, unit, maxDistance, layerMask, includeTriggers, null, out hit);
    }

    /// <summary>The first collider met by a sphere swept along the ray; one the sphere starts in is not met.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.Everything, bool includeTriggers = false)
    {
        CheckSphereArguments(origin, radius);
        var unit = CheckCast(origin, direction, maxDistance);
        var world = World;
        world.SyncTransforms();
        return world.Queries.SphereCast(origin, radius, unit, maxDistance, layerMask, includeTriggers, out hit);
    }

    private static void CheckSphereArguments(Vector3 position, float radius)
    {
        Collider.CheckFinite(position, nameof(position));
        if (!float.IsFinite(radius) || radius <= 0f) throw new ArgumentOutOfRangeException(nameof(radius), radius, "Radius must be more than zero.");
    }

    private static Vector3 CheckCast(Vector3 origin, Vector3 direction, float maxDistance)
    {
        Collider.CheckFinite(origin, nameof(origin));
        Collider.CheckFinite(direction, nameof(direction));
        float length = direction.Length();
        if (length < 1e-12f) throw new ArgumentException("The cast direction must not be zero.", nameof(direction));
        if (float.IsNaN(maxDistance) || maxDistance < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "Distance must be zero or more.");
        }
        return direction / length;
    }
}
