namespace Skyward.Platform.Sdk;

/// <summary>An app-open ad request; the default request targets nothing in particular.</summary>
public sealed class AdRequest
{
    public static AdRequest CreateDefault() => new();
}
