namespace Skyward.Platform.Sdk;

/// <summary>A fetch of the remote configuration failed; the message says what was wrong with the server's values.</summary>
public sealed class RemoteConfigFetchException(string message) : Exception(message);
