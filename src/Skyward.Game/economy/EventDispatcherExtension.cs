/*
 * Forwards to the scene's single dispatcher, which is created if none is alive; the behaviour it
 * is called on is never read.
 */
using Skyward.Platform;

namespace Observer;

/// <summary>Shorthands so any behaviour can subscribe and post through the dispatcher.</summary>
public static class EventDispatcherExtension
{
    /// <summary>
    /// The subscription isn't tied to the listener: it lasts until the same callback is removed or
    /// the dispatcher is cleared.
    /// </summary>
    public static void RegisterListener(this Behaviour listener, EventID eventID, Action<object?> callback) =>
        EventDispatcher.Instance.RegisterListener(eventID, callback);

    public static void PostEvent(this Behaviour listener, EventID eventID, object? param) =>
        EventDispatcher.Instance.PostEvent(eventID, param);

    /// <summary>
    /// Callbacks receive null here, so they must check before casting the payload.
    /// </summary>
    public static void PostEvent(this Behaviour sender, EventID eventID) => EventDispatcher.Instance.PostEvent(eventID, null);
}
