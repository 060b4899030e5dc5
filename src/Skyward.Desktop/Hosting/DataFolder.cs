namespace Skyward.Desktop.Hosting;

public enum DesktopPlatform { Linux, Windows, MacOS }

/// <summary>
/// Where the player's data lives unless the command line says otherwise, by each platform's convention: Linux
/// <c>$XDG_DATA_HOME/skyward</c> (default <c>~/.local/share/skyward</c>), Windows <c>%APPDATA%\Skyward</c>, macOS
/// <c>~/Library/Application Support/Skyward</c>. Earlier versions kept it in <c>~/.config/Skyward</c> on Linux; the
/// first start moves such a folder over once.
/// </summary>
public static class DataFolder
{
    public static DesktopPlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? DesktopPlatform.Windows : OperatingSystem.IsMacOS() ? DesktopPlatform.MacOS : DesktopPlatform.Linux;

    public static string Default() => Default(CurrentPlatform, Environment.GetEnvironmentVariable, Home());

    public static string Default(DesktopPlatform platform, Func<string, string?> environment, string home) => platform switch
    {
        DesktopPlatform.Windows => Path.Combine(AbsoluteOr(environment("APPDATA"), Path.Combine(home, "AppData", "Roaming")), "Skyward"),
        DesktopPlatform.MacOS => Path.Combine(home, "Library", "Application Support", "Skyward"),
        _ => Path.Combine(AbsoluteOr(environment("XDG_DATA_HOME"), Path.Combine(home, ".local", "share")), "skyward"),
    };

    /// <summary>The folder earlier versions used on Linux, or null where nothing ever lived elsewhere.</summary>
    public static string? Earlier(DesktopPlatform platform, Func<string, string?> environment, string home) =>
        platform == DesktopPlatform.Linux
            ? Path.Combine(AbsoluteOr(environment("XDG_CONFIG_HOME"), Path.Combine(home, ".config")), "Skyward")
            : null;

    /// <summary>
    /// Moves the earlier folder to <paramref name="target"/> when only the earlier one exists. Returns what happened
    /// for the log (null when there was nothing to move); a move that fails leaves the earlier folder as it was.
    /// </summary>
    public static string? MoveEarlier(string? earlier, string target)
    {
        if (earlier == null || !Directory.Exists(earlier) || Directory.Exists(target)) return null;
        try
        {
            var parent = Path.GetDirectoryName(target);
            if (!string.IsNullOrEmpty(parent)) Directory.CreateDirectory(parent);
            Directory.Move(earlier, target);
            return $"The data folder moved from '{earlier}' to '{target}'.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another disk, or no rights: the game starts from the new place and the old folder stays for the player.
            return $"The earlier data folder '{earlier}' could not be moved to '{target}' ({e.Message}); it is left as it was.";
        }
    }

    /// <summary>The one-time move for the current platform and user, when the default folder is in use.</summary>
    public static string? MoveEarlierIfDefault(string dataDir)
    {
        string home = Home();
        var platform = CurrentPlatform;
        string target = Default(platform, Environment.GetEnvironmentVariable, home);
        if (!string.Equals(Path.GetFullPath(dataDir), Path.GetFullPath(target), StringComparison.Ordinal)) return null;
        return MoveEarlier(Earlier(platform, Environment.GetEnvironmentVariable, home), target);
    }

    private static string Home()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? Directory.GetCurrentDirectory() : home;
    }

    /// <summary>The XDG rules: a variable that is unset, empty or relative is ignored.</summary>
    private static string AbsoluteOr(string? value, string fallback) =>
        !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : fallback;
}
