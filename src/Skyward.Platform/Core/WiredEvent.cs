namespace Skyward.Platform;

/// <summary>
/// An event that scene builders connect to operations; listeners run in the order they were added.
/// Adding or removing during an invocation takes effect from the next invocation.
/// </summary>
public sealed class WiredEvent : IRemappable
{
    private Action[] _listeners = Array.Empty<Action>();

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener) => _listeners = [.. _listeners, listener];

    public void RemoveListener(Action listener) => _listeners = ListenerArrays.Without(_listeners, listener);

    public void RemoveAllListeners() => _listeners = Array.Empty<Action>();

    public void Invoke()
    {
        foreach (var listener in _listeners) listener();
    }

    object IRemappable.CopyRemapped(Func<object, object> remap) =>
        new WiredEvent { _listeners = ListenerArrays.Retarget(_listeners, remap) };
}

/// <summary>A wired event that passes one argument to its listeners.</summary>
public sealed class WiredEvent<T> : IRemappable
{
    private Action<T>[] _listeners = Array.Empty<Action<T>>();

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener) => _listeners = [.. _listeners, listener];

    public void RemoveListener(Action<T> listener) => _listeners = ListenerArrays.Without(_listeners, listener);

    public void RemoveAllListeners() => _listeners = Array.Empty<Action<T>>();

    public void Invoke(T argument)
    {
        foreach (var listener in _listeners) listener(argument);
    }

    object IRemappable.CopyRemapped(Func<object, object> remap) =>
        new WiredEvent<T> { _listeners = ListenerArrays.Retarget(_listeners, remap) };
}

internal static class ListenerArrays
{
    public static TDelegate[] Without<TDelegate>(TDelegate[] listeners, TDelegate listener) where TDelegate : Delegate
    {
        int index = Array.IndexOf(listeners, listener);
        if (index < 0) return listeners;
        var result = new TDelegate[listeners.Length - 1];
        Array.Copy(listeners, 0, result, 0, index);
        Array.Copy(listeners, index + 1, result, index, listeners.Length - index - 1);
        return result;
    }

    /// <summary>Listeners bound to a part of a copied tree are bound to the same part of the copy.</summary>
    public static TDelegate[] Retarget<TDelegate>(TDelegate[] listeners, Func<object, object> remap) where TDelegate : Delegate
    {
        var result = new TDelegate[listeners.Length];
        for (int i = 0; i < listeners.Length; i++)
        {
            var listener = listeners[i];
            var target = listener.Target;
            var newTarget = target == null ? null : remap(target);
            result[i] = ReferenceEquals(newTarget, target) || newTarget == null
                ? listener
                : (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), newTarget, listener.Method);
        }
        return result;
    }
}
