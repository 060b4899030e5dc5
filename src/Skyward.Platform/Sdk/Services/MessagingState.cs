using System.Security.Cryptography;

namespace Skyward.Platform.Sdk;

/// <summary>The push-messaging client of one run. Its registration token lives in memory only and is never logged.</summary>
internal sealed class MessagingState(SdkRuntime runtime)
{
    private EventHandler<TokenReceivedEventArgs>? _tokenReceived;
    private TokenReceivedEventArgs? _token;

    public event EventHandler<MessageReceivedEventArgs>? MessageReceived;

    /// <summary>Each new listener hears the token once, after the services' latency.</summary>
    public event EventHandler<TokenReceivedEventArgs>? TokenReceived
    {
        add
        {
            if (value == null) return;
            _tokenReceived += value;
            runtime.After(runtime.Settings.Services.LatencySeconds, () =>
            {
                if (_tokenReceived == null || Array.IndexOf(_tokenReceived.GetInvocationList(), value) < 0) return;
                _token ??= new TokenReceivedEventArgs(Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)));
                runtime.Raise(() => value(null, _token));
            });
        }
        remove => _tokenReceived -= value;
    }

    public void Deliver(PushMessage message)
    {
        var args = new MessageReceivedEventArgs(message);
        runtime.Raise(() => MessageReceived?.Invoke(null, args));
    }
}
