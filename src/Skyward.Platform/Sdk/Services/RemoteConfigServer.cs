using System.Text.Json;

namespace Skyward.Platform.Sdk;

/// <summary>
/// The server side of the remote configuration: a JSON object of keys to texts, numbers or booleans in the data
/// folder, or, while the data folder has none, the values the game ships with. No file at all is a server with no
/// values; a file that cannot be read or is not such an object fails the fetch.
/// </summary>
internal static class RemoteConfigServer
{
    /// <summary>A real server's answer is small: a bigger file fails the fetch unread.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>The server's values; runs on a worker thread, so it touches nothing but the file.</summary>
    public static Dictionary<string, string> Read(string? dataDir, string? shippedFile)
    {
        var values = new Dictionary<string, string>();
        string? path = dataDir == null ? null : Path.Combine(dataDir, RemoteConfig.FileName);
        if (path == null || !File.Exists(path)) path = shippedFile;
        if (path == null || !File.Exists(path)) return values;
        try
        {
            using var document = JsonInput.Parse(JsonInput.ReadFile(path, MaxFileBytes));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new RemoteConfigFetchException($"'{path}' must hold a JSON object of keys to values.");
            }
            foreach (var field in document.RootElement.EnumerateObject())
            {
                values[field.Name] = field.Value.ValueKind switch
                {
                    JsonValueKind.String => field.Value.GetString()!,
                    JsonValueKind.Number => field.Value.GetRawText(),
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    _ => throw new RemoteConfigFetchException(
                        $"'{path}', key {OutsideText.Name(field.Name)}: expected a text, number or boolean, got {field.Value.ValueKind.ToString().ToLowerInvariant()}."),
                };
            }
        }
        catch (FormatException e)
        {
            throw new RemoteConfigFetchException($"'{path}': {e.Message}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RemoteConfigFetchException($"'{path}' cannot be read ({e.Message}).");
        }
        return values;
    }
}
