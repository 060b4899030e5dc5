namespace Skyward.Platform;

/// <summary>A stable identifier for this installation, kept in the data folder (not in the preferences, which can be wiped).</summary>
internal static class DeviceIdentity
{
    private const string FileName = "device-id";

    // An id is 32 characters: anything much longer is not one, and is not read into memory.
    private const long MaxFileBytes = 256;

    public static string Load(string? dataDir, int? seed)
    {
        if (dataDir == null)
        {
            return seed is { } s ? new Guid(s, 0, 0, new byte[8]).ToString("N") : Guid.NewGuid().ToString("N");
        }
        string path = Path.Combine(dataDir, FileName);
        try
        {
            if (File.Exists(path) && Read(path) is { } text && text.Length == 32 && Guid.TryParseExact(text, "N", out _)) return text;
            string id = Guid.NewGuid().ToString("N");
            Directory.CreateDirectory(dataDir);
            File.WriteAllText(path, id);
            return id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Device id file '{path}' cannot be used ({e.Message}); using a new id for this run.");
            return Guid.NewGuid().ToString("N");
        }
    }

    private static string? Read(string path)
    {
        try
        {
            return System.Text.Encoding.UTF8.GetString(JsonInput.ReadFile(path, MaxFileBytes)).Trim();
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
