namespace Skyward.Platform.Sdk;

/// <summary>A push message as the messaging client delivers it.</summary>
/// <param name="From">The sender.</param>
public sealed record PushMessage(string From, string MessageId, IReadOnlyDictionary<string, string> Data);
