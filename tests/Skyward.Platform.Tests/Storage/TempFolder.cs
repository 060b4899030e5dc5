namespace Skyward.Platform.Tests.Storage;

/// <summary>A fresh folder for one test, removed afterwards (permissions restored first).</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Path = Directory.CreateTempSubdirectory("skyward-prefs-").FullName;

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Takes away the right to add, remove or rename files in the folder.</summary>
    public void MakeReadOnly()
    {
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("Folder permissions are Unix-only here.");
        System.IO.File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
    }

    public void Dispose()
    {
        if (!OperatingSystem.IsWindows()) System.IO.File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(Path, recursive: true);
    }

    /// <summary>
    /// Whether a read-only folder really refuses new files here: it does not for root, nor on Windows
    /// (where the read-only flag does not protect a folder's contents).
    /// </summary>
    public static bool ReadOnlyFoldersRefuseWrites { get; } = Probe();

    private static bool Probe()
    {
        if (OperatingSystem.IsWindows()) return false;
        using var folder = new TempFolder();
        folder.MakeReadOnly();
        try
        {
            System.IO.File.WriteAllText(folder.File("probe"), "");
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }
}

/// <summary>A test that needs folder permissions to be enforced; skipped where they are not.</summary>
internal sealed class ReadOnlyFolderFactAttribute : FactAttribute
{
    public ReadOnlyFolderFactAttribute()
    {
        if (!TempFolder.ReadOnlyFoldersRefuseWrites) Skip = "Folder permissions are not enforced for this user (root or Windows).";
    }
}
