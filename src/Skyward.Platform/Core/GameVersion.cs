using System.Reflection;

namespace Skyward.Platform;

/// <summary>The game's version, set once in the build properties and stamped into every assembly.</summary>
public static class GameVersion
{
    public static string Current { get; } = Read();

    private static string Read()
    {
        var attribute = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>();
        string version = attribute?.InformationalVersion ?? "0.0.0";
        // The SDK appends "+<commit>" when it knows the source revision; the game's version is the part before it.
        int plus = version.IndexOf('+');
        return plus < 0 ? version : version[..plus];
    }
}
