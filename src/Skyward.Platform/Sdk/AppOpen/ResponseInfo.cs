namespace Skyward.Platform.Sdk;

/// <summary>Which network answered an app-open ad request, and the response's id.</summary>
public sealed record ResponseInfo(string ResponseId, string NetworkName)
{
    public override string ToString() => $"ResponseId: {ResponseId}, Network: {NetworkName}";
}
