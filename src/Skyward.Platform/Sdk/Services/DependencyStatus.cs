namespace Skyward.Platform.Sdk;

/// <summary>The answer of the services dependency check.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableMissing,
    UnavailableDisabled,
    UnavailableUpdateRequired,
    UnavailableOther,
}
