namespace Skyward.Platform;

/// <summary>
/// <c>settings.json</c> in the data folder, written crash-safe like the preferences. Loading never fails: wrong
/// entries are reset to their defaults with one log line each, and a file that is not a settings object at all is
/// kept aside as a backup (logged with the place where it goes wrong) while the game starts from default settings.
/// </summary>
public sealed class SettingsFile
{
    public const string FileName = "settings.json";

    private bool _saveFailing;
    private bool _keepOffDisk;

    private SettingsFile(string path) => Path = path;

    public string Path { get; }

    /// <summary>The settings kept in <paramref name="dataDir"/>, and the file to save them to (null: memory only).</summary>
    public static (GameSettings Settings, SettingsFile? File) Open(string? dataDir)
    {
        if (string.IsNullOrEmpty(dataDir)) return (new GameSettings(), null);
        var file = new SettingsFile(System.IO.Path.Combine(dataDir, FileName));
        return (file.Load(), file);
    }

    public void Save(GameSettings settings)
    {
        if (_keepOffDisk) return;
        try
        {
            DurableFile.Write(Path, SettingsFormat.Write(settings));
            if (_saveFailing) Log.Info($"Settings are saved to '{Path}' again.");
            _saveFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_saveFailing) return;
            _saveFailing = true;
            Log.Error($"Settings cannot be saved to '{Path}' ({e.Message}); they are kept for this run and saving is retried on the next change.");
        }
    }

    private GameSettings Load()
    {
        DurableFile.DeleteQuietly(Path + ".tmp");
        byte[] bytes;
        try
        {
            if (!File.Exists(Path)) return new GameSettings();
            bytes = JsonInput.ReadFile(Path, SettingsFormat.MaxFileBytes);
        }
        catch (FormatException e)
        {
            SetAside(e.Message);
            return new GameSettings();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file we cannot read may still be good: never save over it.
            _keepOffDisk = true;
            Log.Error($"Settings file '{Path}' cannot be read ({e.Message}); default settings are used and changes are not saved.");
            return new GameSettings();
        }
        var problems = new List<string>();
        try
        {
            var settings = SettingsFormat.Read(bytes, problems);
            foreach (var problem in problems) Log.Error($"Settings file '{Path}': {problem}.");
            return settings;
        }
        catch (FormatException e)
        {
            SetAside(e.Message);
            return new GameSettings();
        }
    }

    private void SetAside(string problem)
    {
        string backup = DurableFile.BackupPath(Path);
        try
        {
            File.Move(Path, backup);
            Log.Error($"Settings file '{Path}' is unusable: {problem}; it is kept as '{backup}' and default settings are used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _keepOffDisk = true;
            Log.Error($"Settings file '{Path}' is unusable: {problem}; it cannot be moved to '{backup}' ({e.Message}), so it is left untouched, " +
                      "default settings are used and changes are not saved.");
        }
    }
}
