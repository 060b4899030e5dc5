namespace Skyward.Platform.Tests.Storage;

/// <summary>Sends the log to memory only and hands back the error lines written since.</summary>
internal static class LogCapture
{
    public static void Start() => Log.Configure(null, console: false);

    public static List<string> Errors()
    {
        var errors = new List<string>();
        foreach (var line in Log.RecentLines)
        {
            if (line.Contains(" ERROR ", StringComparison.Ordinal)) errors.Add(line);
        }
        return errors;
    }
}
