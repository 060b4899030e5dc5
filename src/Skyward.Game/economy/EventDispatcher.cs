using Skyward.Platform;

namespace Observer;

/// <summary>
/// A scene-wide publish/subscribe registry, created on first use. Callbacks run in subscription order with the
/// payload; a post uses the callbacks the event held when it began.
/// </summary>
public sealed class EventDispatcher : Behaviour
{
    private static EventDispatcher? s_instance;

    private readonly Dictionary<EventID, Action<object?>[]> _listeners = new();

    public static EventDispatcher Instance
    {
        get
        {
            if (s_instance == null || s_instance.IsDestroyed)
            {
                var holder = new GameObject();
                s_instance = holder.AddComponent<EventDispatcher>();
                holder.Name = "Singleton - EventDispatcher";
            }
            return s_instance;
        }
    }

    public static bool HasInstance() => s_instance != null && !s_instance.IsDestroyed;

    protected override void OnCreate()
    {
        if (s_instance != null && !s_instance.IsDestroyed && s_instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        s_instance = this;
    }

    protected override void OnDestroyed()
    {
        if (s_instance != this) return;
        ClearAllListener();
        s_instance = null;
    }

    public void RegisterListener(EventID eventID, Action<object?> callback)
    {
        var current = _listeners.TryGetValue(eventID, out var list) ? list : Array.Empty<Action<object?>>();
        _listeners[eventID] = [.. current, callback];
    }

    /// <summary>Removes the last callback equal to <paramref name="callback"/> (same operation on the same object).</summary>
    public void RemoveListener(EventID eventID, Action<object?> callback)
    {
        if (!_listeners.TryGetValue(eventID, out var list)) return;
        int index = Array.LastIndexOf(list, callback);
        if (index < 0) return;
        var result = new Action<object?>[list.Length - 1];
        Array.Copy(list, 0, result, 0, index);
        Array.Copy(list, index + 1, result, index, list.Length - index - 1);
        _listeners[eventID] = result;
    }

    /// <summary>Calls every callback of the event; a failing callback ends the post and its error reaches the caller.</summary>
    public void PostEvent(EventID eventID, object? param)
    {
        if (!_listeners.TryGetValue(eventID, out var list)) return;
        if (list.Length == 0)
        {
            _listeners.Remove(eventID);
            return;
        }
        foreach (var callback in list) callback(param);
    }

    public void ClearAllListener() => _listeners.Clear();

    internal bool HasEntry(EventID eventID) => _listeners.ContainsKey(eventID);
}
