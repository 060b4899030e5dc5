/*
 * Matches an animation event to methods by name and turns each match into a delegate that can be
 * called again cheaply. Deliver walks the animated object's behaviours and asks CallFor for each
 * one's delegate. CallFor tries this instance's cache, then the lookup table shared by all
 * instances, which Find fills by reflection, and Bind ties the method to the behaviour. Misses are
 * cached as null at both levels, so they are not searched for again.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Skyward.Platform;

/// <summary>
/// Calls an animation event on the behaviours of the animated object: each enabled behaviour with a method of the
/// event's name taking an <see cref="AnimationEvent"/> (or nothing). Methods are looked up once per type and name,
/// and the bound delegates are kept, so an event costs no reflection.
/// </summary>
internal sealed class AnimationEventReceivers
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<(Type Type, string Name), MethodInfo?> Methods = new();

    private readonly Dictionary<(Behaviour, string), Action<AnimationEvent>?> _calls = new();
    private HashSet<string>? _unheard;

    public void Deliver(Animator animator, AnimationEvent e)
    {
        var behaviours = animator.GameObject.Behaviours;
        bool heard = false;
        for (int i = 0; i < behaviours.Count; i++)
        {
            var behaviour = behaviours[i];
            if (behaviour == animator || !behaviour.IsActiveAndEnabled) continue;
            var call = CallFor(behaviour, e.FunctionName);
            if (call == null) continue;
            // Set before the call, so a receiver that throws still counts and the no-receiver
            // error stays quiet.
            heard = true;
            try
            {
                call(e);
            }
            catch (Exception exception)
            {
                // Logged rather than passed on, so one failing receiver does not keep the event
                // from the behaviours after it.
                Log.Exception(exception, behaviour);
            }
        }
        // Add returns false for a name already in the set, so a looping clip reports a missing
        // receiver once, not on every pass.
        if (!heard && (_unheard ??= new(StringComparer.Ordinal)).Add(e.FunctionName))
        {
            Log.Error($"Animation event '{e.FunctionName}' of clip '{e.Clip.Name}' on '{animator.Name}' has no receiver: " +
                      $"no enabled behaviour there has a method {e.FunctionName}(AnimationEvent) or {e.FunctionName}().");
        }
    }

    private Action<AnimationEvent>? CallFor(Behaviour behaviour, string name)
    {
        var key = (behaviour, name);
        if (_calls.TryGetValue(key, out var call)) return call;
        var method = Methods.GetOrAdd((behaviour.GetType(), name), static k => Find(k.Type, k.Name));
        call = method == null ? null : Bind(method, behaviour);
        _calls[key] = call;
        return call;
    }

    private static MethodInfo? Find(Type type, string name)
    {
        // Reflection on a derived type leaves out the private methods of its base classes, so each
        // level is searched by itself, the most derived first, stopping before Behaviour.
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var method = t.GetMethod(name, Declared, [typeof(AnimationEvent)]) ?? t.GetMethod(name, Declared, Type.EmptyTypes);
            if (method != null && method.ReturnType == typeof(void)) return method;
        }
        return null;
    }

    private static Action<AnimationEvent> Bind(MethodInfo method, Behaviour behaviour)
    {
        if (method.GetParameters().Length == 1) return method.CreateDelegate<Action<AnimationEvent>>(behaviour);
        var plain = method.CreateDelegate<Action>(behaviour);
        return _ => plain();
    }
}
