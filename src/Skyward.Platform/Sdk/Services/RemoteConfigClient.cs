using System.Globalization;

namespace Skyward.Platform.Sdk;

/// <summary>
/// The remote-configuration client: defaults, fetches from the server file, activation and typed values.
/// Its tasks complete on the main thread at the queue's point of the frame.
/// </summary>
public sealed class RemoteConfigClient
{
    private readonly SdkRuntime _runtime;
    private readonly Dictionary<string, string> _defaults = new();
    private Dictionary<string, string> _active = new();
    private Dictionary<string, string>? _fetched;
    private bool _fetchedActivated;

    internal RemoteConfigClient(SdkRuntime runtime) => _runtime = runtime;

    public ConfigInfo Info { get; private set; } = new(FetchStatus.NoFetchYet, DateTime.MinValue, null);

    /// <summary>
    /// Registers defaults: texts, booleans or numbers. They apply at once; the task completes at the next frame.
    /// A value of another kind throws <see cref="ArgumentException"/> naming its key, and no default is changed.
    /// </summary>
    public Task SetDefaultsAsync(IEnumerable<KeyValuePair<string, object>> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        var texts = new List<KeyValuePair<string, string>>();
        foreach (var (key, value) in defaults) texts.Add(new(key, DefaultText(key, value)));
        foreach (var (key, text) in texts) _defaults[key] = text;
        return _runtime.CompleteAfter(0.0, static () => true);
    }

    /// <summary>
    /// Fetches the server's values, unless the last successful fetch is younger than <paramref name="cacheExpiration"/>
    /// (zero always asks the server). The fetched values take effect at <see cref="ActivateAsync"/>. A failed fetch
    /// faults the task with a <see cref="RemoteConfigFetchException"/> and keeps the values fetched before.
    /// </summary>
    /// <remarks>
    /// The server file is read and parsed on a worker thread from the moment of the call; the result is delivered on
    /// the main thread when the services' latency has passed. A seeded run, which must repeat exactly, waits there for
    /// the read to end, so the result always lands in that same frame; an unseeded run never waits: a read still going
    /// on then is delivered at the first frame after it ends.
    /// </remarks>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        if (cacheExpiration < TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(cacheExpiration), cacheExpiration, "The cache expiry cannot be negative.");
        }
        Info = Info with { LastFetchStatus = FetchStatus.Pending };
        string? dataDir = _runtime.DataDir;
        string? shipped = _runtime.Engine.Options.RemoteConfigShippedFile;
        var read = IsCached(cacheExpiration) ? null : Task.Run(() => RemoteConfigServer.Read(dataDir, shipped));
        var fetched = new TaskCompletionSource<bool>();
        _runtime.After(_runtime.Settings.Services.LatencySeconds, () => Deliver(fetched, cacheExpiration, read));
        return fetched.Task;
    }

    /// <summary>Makes the fetched values the active ones; true when there were fetched values not yet active.</summary>
    public Task<bool> ActivateAsync() => _runtime.CompleteAfter(0.0, () =>
    {
        if (_fetched == null || _fetchedActivated) return false;
        _active = _fetched;
        _fetchedActivated = true;
        return true;
    });

    /// <summary>The key's active server value, else its default, else an empty static value.</summary>
    public ConfigValue GetValue(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_active.TryGetValue(key, out var remote)) return new ConfigValue(key, remote, ValueSource.Remote);
        if (_defaults.TryGetValue(key, out var fallback)) return new ConfigValue(key, fallback, ValueSource.Default);
        return new ConfigValue(key, "", ValueSource.Static);
    }

    private void Deliver(TaskCompletionSource<bool> fetched, TimeSpan cacheExpiration, Task<Dictionary<string, string>>? read)
    {
        if (read is { IsCompleted: false } && !_runtime.RepeatsExactly)
        {
            _runtime.After(0.0, () => Deliver(fetched, cacheExpiration, read));
            return;
        }
        try
        {
            fetched.SetResult(Fetch(cacheExpiration, read));
        }
        catch (Exception e)
        {
            fetched.SetException(e);
        }
    }

    private bool IsCached(TimeSpan cacheExpiration) => _fetched != null && Application.UtcNow - Info.FetchTime < cacheExpiration;

    private bool Fetch(TimeSpan cacheExpiration, Task<Dictionary<string, string>>? read)
    {
        var now = Application.UtcNow;
        if (read == null || IsCached(cacheExpiration))
        {
            Info = Info with { LastFetchStatus = FetchStatus.Success, LastFetchError = null };
            return true;
        }
        try
        {
            _fetched = read.GetAwaiter().GetResult();
        }
        catch (RemoteConfigFetchException e)
        {
            Info = Info with { LastFetchStatus = FetchStatus.Failure, LastFetchError = e.Message };
            Log.Error("Remote configuration: fetch failed: " + e.Message);
            throw;
        }
        _fetchedActivated = false;
        Info = new ConfigInfo(FetchStatus.Success, now, null);
        return true;
    }

    private static string DefaultText(string key, object value) => value switch
    {
        string text => text,
        bool flag => flag ? "true" : "false",
        float number => number.ToString("R", CultureInfo.InvariantCulture),
        double number => number.ToString("R", CultureInfo.InvariantCulture),
        sbyte or byte or short or ushort or int or uint or long or ulong or decimal =>
            Convert.ToString(value, CultureInfo.InvariantCulture)!,
        _ => throw new ArgumentException(
            $"The default for '{key}' is {(value == null ? "null" : "a " + value.GetType().Name)}; expected a text, a boolean or a number.",
            nameof(value)),
    };
}
