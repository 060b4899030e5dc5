/*
 * Tells the registry which per-frame, physics and pause loops a behaviour type belongs in, so
 * types that override nothing are not called. Reflection runs when a type is first asked for, and
 * the cached answer serves its later instances.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Skyward.Platform;

/// <summary>Which lifecycle methods a behaviour type overrides, found once per type.</summary>
internal sealed class BehaviourKind
{
    private static readonly ConcurrentDictionary<Type, BehaviourKind> Cache = new();

    private BehaviourKind(Type type)
    {
        OnFrame = Overrides(type, "OnFrame", Type.EmptyTypes);
        OnAfterFrame = Overrides(type, "OnAfterFrame", Type.EmptyTypes);
        OnPhysicsStep = Overrides(type, "OnPhysicsStep", Type.EmptyTypes);
        OnAppPaused = Overrides(type, "OnAppPaused", [typeof(bool)]);
    }

    public bool OnFrame { get; }
    public bool OnAfterFrame { get; }
    public bool OnPhysicsStep { get; }
    public bool OnAppPaused { get; }

    public static BehaviourKind Of(Type type) => Cache.GetOrAdd(type, t => new BehaviourKind(t));

    /// <summary>
    /// Looks up the most derived method, then traces it to its base definition. A same-named method
    /// declared with "new" has a different base definition and does not count; an override
    /// inherited from an intermediate class does.
    /// </summary>
    private static bool Overrides(Type type, string name, Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
