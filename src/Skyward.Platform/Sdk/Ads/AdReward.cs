namespace Skyward.Platform.Sdk;

/// <summary>The reward a rewarded ad reports when it has been watched to the end.</summary>
public sealed record AdReward(string Label, int Amount);
