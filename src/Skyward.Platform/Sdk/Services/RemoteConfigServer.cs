using System.Text.Json;

namespace Skyward.Platform.Sdk;

/// <summary>
/// The server side of the remote configuration: a JSON object of keys to texts, numbers or booleans in the data
/// folder. No folder or no file is a server with no values; a file that cannot be read or is not such an object fails
/// the fetch.
/// </summary>
internal static class RemoteConfigServer
{
    public static Dictionary<string, string> Read(string? dataDir)
    {
        var values = new Dictionary<string, string>();
        if (dataDir == null) return values;
        string path = Path.Combine(dataDir, RemoteConfig.FileName);
        if (!File.Exists(path)) return values;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RemoteConfigFetchException($"'{path}' cannot be read ({e.Message}).");
        }
        try
        {
            using var document = JsonDocument.Parse(text);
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
                        $"'{path}', key '{field.Name}': expected a text, number or boolean, got {field.Value.ValueKind.ToString().ToLowerInvariant()}."),
                };
            }
        }
        catch (JsonException e)
        {
            throw new RemoteConfigFetchException($"'{path}' is not valid JSON ({e.Message}).");
        }
        return values;
    }
}
