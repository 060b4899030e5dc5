namespace Skyward.Platform.Sdk;

/// <summary>The services SDK's app instance, available once the dependency check has reported the services available.</summary>
public sealed class ServicesApp
{
    internal ServicesApp(string name) => Name = name;

    public string Name { get; }
}
