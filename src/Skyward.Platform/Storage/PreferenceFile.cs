namespace Skyward.Platform;

/// <summary>The file behind the preference store, written crash-safe (<see cref="DurableFile"/>).</summary>
internal sealed class PreferenceFile
{
    private bool _saveFailing;
    private bool _keepOffDisk;

    public PreferenceFile(string directory, string fileName)
    {
        Path = System.IO.Path.Combine(directory, fileName);
        TempPath = Path + ".tmp";
    }

    public string Path { get; }

    public string TempPath { get; }

    /// <summary>
    /// The stored values, or none when there is no file yet. A file that cannot be read or understood is moved
    /// aside, kept as a backup, and reported; the store then starts from defaults.
    /// </summary>
    public Dictionary<string, PreferenceValue> Load()
    {
        DurableFile.DeleteQuietly(TempPath);
        byte[] bytes;
        try
        {
            if (!File.Exists(Path)) return new(StringComparer.Ordinal);
            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside($"cannot be read ({e.Message})");
            return new(StringComparer.Ordinal);
        }
        try
        {
            return PreferenceFormat.Read(bytes);
        }
        catch (FormatException e)
        {
            SetAside($"is corrupt ({e.Message})");
            return new(StringComparer.Ordinal);
        }
    }

    /// <summary>Writes every value. A full disk or a read-only folder is reported once; the values stay in memory.</summary>
    public void Save(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        if (_keepOffDisk) return;
        try
        {
            DurableFile.Write(Path, PreferenceFormat.Write(values));
            if (_saveFailing) Log.Info($"Preferences are saved to '{Path}' again.");
            _saveFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_saveFailing) return;
            _saveFailing = true;
            Log.Error($"Preferences cannot be saved to '{Path}' ({e.Message}); changes are kept in memory and saving is retried on the next change.");
        }
    }

    private void SetAside(string problem)
    {
        string backup = DurableFile.BackupPath(Path);
        try
        {
            File.Move(Path, backup);
            Log.Error($"Preferences file '{Path}' {problem}; it is kept as '{backup}' and the game starts from default preferences.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Saving over a file we could not keep would lose it: leave it alone and play from memory.
            _keepOffDisk = true;
            Log.Error($"Preferences file '{Path}' {problem} and cannot be moved to '{backup}' ({e.Message}); it is left untouched, " +
                      "the game starts from default preferences and keeps changes in memory only.");
        }
    }
}
