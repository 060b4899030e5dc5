using System.Globalization;

namespace Skyward.Platform;

/// <summary>
/// The file behind the preference store. A save writes a temporary file beside it, flushes it to disk and renames it
/// over the old one, so a crash at any moment leaves either the old or the new file, never a torn one.
/// </summary>
internal sealed class PreferenceFile
{
    /// <summary>Far above any real store; a bigger file is not the game's and is set aside unread.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

    private readonly string _directory;
    private bool _saveFailing;
    private bool _keepOffDisk;

    public PreferenceFile(string directory, string fileName)
    {
        _directory = directory;
        Path = System.IO.Path.Combine(directory, fileName);
        TempPath = Path + ".tmp";
    }

    public string Path { get; }

    public string TempPath { get; }

    /// <summary>
    /// The stored values, or none when there is no file yet. A file that cannot be read or understood is moved
    /// aside, kept, and reported; the store then starts from the last copy that loaded cleanly, or from defaults.
    /// </summary>
    public Dictionary<string, PreferenceValue> Load()
    {
        DeleteQuietly(TempPath);
        if (!File.Exists(Path)) return new(StringComparer.Ordinal);
        string problem;
        try
        {
            byte[] bytes = JsonInput.ReadFile(Path, MaxFileBytes);
            var values = PreferenceFormat.Read(bytes);
            KeepLastGood(bytes);
            return values;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({e.Message})";
        }
        catch (FormatException e)
        {
            problem = $"is corrupt ({e.Message})";
        }
        string kept = SetAside();
        var fallback = LastGood(out string fallbackSays);
        Log.Error($"Preferences file '{Path}' {problem}; {kept}; {fallbackSays}.");
        return fallback;
    }

    /// <summary>The copy of the file kept after its last clean load.</summary>
    public string LastGoodPath => Path + ".bak";

    /// <summary>Writes every value. A full disk or a read-only folder is reported once; the values stay in memory.</summary>
    public void Save(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        if (_keepOffDisk) return;
        try
        {
            byte[] bytes = PreferenceFormat.Write(values);
            Directory.CreateDirectory(_directory);
            WriteReplacing(Path, bytes);
            if (_saveFailing) Log.Info($"Preferences are saved to '{Path}' again.");
            _saveFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteQuietly(TempPath);
            if (_saveFailing) return;
            _saveFailing = true;
            Log.Error($"Preferences cannot be saved to '{Path}' ({e.Message}); changes are kept in memory and saving is retried on the next change.");
        }
    }

    /// <summary>Moves the unusable file aside and says where it is kept.</summary>
    private string SetAside()
    {
        string backup = BackupPath();
        try
        {
            File.Move(Path, backup);
            return $"it is kept as '{backup}'";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Saving over a file we could not keep would lose it: leave it alone and play from memory.
            _keepOffDisk = true;
            return $"it cannot be moved to '{backup}' ({e.Message}), so it is left untouched and changes are kept in memory only";
        }
    }

    /// <summary>The values of the last good copy, or defaults; <paramref name="says"/> tells the log which and what is lost.</summary>
    private Dictionary<string, PreferenceValue> LastGood(out string says)
    {
        try
        {
            if (File.Exists(LastGoodPath))
            {
                byte[] bytes = JsonInput.ReadFile(LastGoodPath, MaxFileBytes);
                var values = PreferenceFormat.Read(bytes);
                string stamp = File.GetLastWriteTime(LastGoodPath).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
                says = $"the game goes on from the last good copy '{LastGoodPath}' of {stamp}: what was saved after it is lost";
                if (!_keepOffDisk) Restore(bytes);
                return values;
            }
            says = "there is no last good copy, so the game starts from default preferences";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            says = $"the last good copy '{LastGoodPath}' cannot be used either ({e.Message}), so the game starts from default preferences";
        }
        return new(StringComparer.Ordinal);
    }

    /// <summary>Puts the last good copy back at once, so that a run which saves nothing still leaves the next start a file.</summary>
    private void Restore(byte[] bytes)
    {
        try
        {
            WriteReplacing(Path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The values are in memory; the next save writes them.
            DeleteQuietly(TempPath);
            Log.Error($"The last good copy cannot be put back as '{Path}' ({e.Message}); the next save writes it.");
        }
    }

    /// <summary>Keeps the bytes that just loaded cleanly as the last good copy, written as safely as a save.</summary>
    private void KeepLastGood(byte[] bytes)
    {
        try
        {
            if (File.Exists(LastGoodPath) && new FileInfo(LastGoodPath).Length == bytes.Length &&
                File.ReadAllBytes(LastGoodPath).AsSpan().SequenceEqual(bytes))
            {
                return;
            }
            WriteReplacing(LastGoodPath, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteQuietly(LastGoodPath + ".tmp");
            Log.Error($"The last good copy of the preferences cannot be kept as '{LastGoodPath}' ({e.Message}); play goes on.");
        }
    }

    /// <summary>Writes a temporary file, flushes it to disk and renames it over <paramref name="path"/>.</summary>
    private void WriteReplacing(string path, byte[] bytes)
    {
        string temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
        NativeFileSync.FlushDirectory(_directory);
    }

    private string BackupPath()
    {
        string stem = System.IO.Path.GetFileNameWithoutExtension(Path);
        string extension = System.IO.Path.GetExtension(Path);
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string candidate = System.IO.Path.Combine(_directory, $"{stem}.corrupt-{stamp}{extension}");
        for (int n = 2; File.Exists(candidate) || Directory.Exists(candidate); n++)
        {
            candidate = System.IO.Path.Combine(_directory, $"{stem}.corrupt-{stamp}-{n}{extension}");
        }
        return candidate;
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is harmless: the next save replaces it.
        }
    }
}
