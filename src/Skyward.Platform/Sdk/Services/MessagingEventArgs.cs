namespace Skyward.Platform.Sdk;

/// <summary>The messaging client received its registration token. The token is a secret: never log or show it.</summary>
public sealed class TokenReceivedEventArgs(string token) : EventArgs
{
    public string Token { get; } = token;

    public override string ToString() => "registration token (hidden)";
}

public sealed class MessageReceivedEventArgs(PushMessage message) : EventArgs
{
    public PushMessage Message { get; } = message;
}
