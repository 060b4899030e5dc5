namespace Skyward.Platform.Sdk;

/// <summary>
/// The push-messaging client: its registration token and incoming messages, on the main thread. The desktop has no
/// push service; the host or a test hands messages in through <see cref="Deliver"/>.
/// </summary>
public static class Messaging
{
    /// <summary>A listener added here hears the registration token once, shortly after. The token is a secret.</summary>
    public static event EventHandler<TokenReceivedEventArgs>? TokenReceived
    {
        add => SdkRuntime.Current.Messaging.TokenReceived += value;
        remove => SdkRuntime.Current.Messaging.TokenReceived -= value;
    }

    public static event EventHandler<MessageReceivedEventArgs>? MessageReceived
    {
        add => SdkRuntime.Current.Messaging.MessageReceived += value;
        remove => SdkRuntime.Current.Messaging.MessageReceived -= value;
    }

    /// <summary>Hands a message to the listeners at the queue's point of the next frame.</summary>
    public static void Deliver(PushMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        SdkRuntime.Current.Messaging.Deliver(message);
    }
}
