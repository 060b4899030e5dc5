namespace Skyward.Platform;

/// <summary>
/// The persistent preference store: int, float and string values by key. With a data folder every change is on
/// disk before the call returns, or, for the store of a running engine, every change of a frame is on disk at the
/// end of that frame as one whole file (so values saved together, such as a place, are never found half written);
/// without a folder the store lives in memory only. Reading a key through the getter of another type gives that
/// getter's default.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";

    private readonly object _gate = new();
    private readonly Dictionary<string, PreferenceValue> _values;
    private readonly PreferenceFile? _file;
    private readonly bool _savedAtCommit;
    private bool _changed;

    private Preferences(Dictionary<string, PreferenceValue> values, PreferenceFile? file, bool savedAtCommit)
    {
        _values = values;
        _file = file;
        _savedAtCommit = savedAtCommit;
    }

    /// <summary>
    /// Opens the store kept in <paramref name="dataDir"/>; null keeps it in memory only. With
    /// <paramref name="savedAtCommit"/> changes reach the disk together at <see cref="Commit"/>, not one by one.
    /// </summary>
    public static Preferences Open(string? dataDir, bool savedAtCommit = false)
    {
        if (dataDir == null) return new(new(StringComparer.Ordinal), null, savedAtCommit);
        var file = new PreferenceFile(dataDir, FileName);
        return new(file.Load(), file, savedAtCommit);
    }

    /// <summary>Writes the changes made since the last commit, if any, as one atomic replace of the file.</summary>
    public void Commit()
    {
        lock (_gate)
        {
            if (!_changed) return;
            _changed = false;
            _file?.Save(_values);
        }
    }

    /// <summary>The file the store is saved to, or null when it lives in memory only.</summary>
    public string? FilePath => _file?.Path;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out var value) ? value.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out var value) ? value.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.String, out var value) ? value.String : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        RequireWellFormed(value, nameof(value));
        Set(key, PreferenceValue.Of(value));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.Remove(key)) Changed();
        }
    }

    /// <summary>Every value as the file holds it, keys in order: the same values always give the same bytes.</summary>
    public byte[] ToBytes()
    {
        lock (_gate)
        {
            return PreferenceFormat.Write(_values);
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_values.Count == 0) return;
            _values.Clear();
            Changed();
        }
    }

    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.TryGetValue(key, out value) && value.Kind == kind;
        }
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        RequireWellFormed(key, nameof(key));
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var held) && held.Equals(value)) return;
            _values[key] = value;
            Changed();
        }
    }

    private void Changed()
    {
        _changed = true;
        if (!_savedAtCommit) Commit();
    }

    /// <summary>A lone surrogate cannot be written to the file as text and would come back changed, so it is refused.</summary>
    private static void RequireWellFormed(string text, string parameter)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i])) continue;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }
            throw new ArgumentException($"Preference text has an unpaired surrogate at index {i}; it cannot be stored.", parameter);
        }
    }
}
