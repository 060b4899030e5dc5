using System.Globalization;
using Skyward.Platform;
using Skyward.Platform.Sdk;

namespace Skyward.Game;

/// <summary>
/// Holds the remotely configured interstitial interval. Started by <see cref="AnalyticManager"/> once the services are
/// available: registers the default, fetches once without cache, activates and copies the value.
/// </summary>
public sealed class RemoteConfigManager : Behaviour
{
    /// <summary>The default registered for the key unless the scene gives another.</summary>
    public const int DefaultAdsInterval = 15;

    public static RemoteConfigManager? instance;

    public static readonly string Key_ConfigAds = "show_interstitial_ads_interval";

    /// <summary>The server's values the game ships with, served while the data folder holds no remote-config file.</summary>
    public static string ShippedConfigPath => Path.Combine(AppContext.BaseDirectory, "assets", RemoteConfig.FileName);

    public int default_ads_interval = DefaultAdsInterval;

    /// <summary>Seconds between interstitials; the scene's value holds until a fetch succeeds.</summary>
    public int ads_interval = DefaultAdsInterval;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void InitData()
    {
        var defaults = new Dictionary<string, object> { [Key_ConfigAds] = default_ads_interval };
        _ = RemoteConfig.DefaultInstance.SetDefaultsAsync(defaults);
        _ = FetchDataAsync();
    }

    public Task FetchDataAsync()
    {
        Log.Info("Fetching data...");
        return RemoteConfig.DefaultInstance.FetchAsync(TimeSpan.Zero).ContinueOnMainThread(FetchComplete);
    }

    public void FetchComplete(Task fetchTask)
    {
        if (!fetchTask.IsCompleted)
        {
            Log.Error("Retrieval hasn't finished.");
            return;
        }
        var info = RemoteConfig.DefaultInstance.Info;
        if (info.LastFetchStatus != FetchStatus.Success)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} was unsuccessful\n{1}: {2}",
                nameof(FetchComplete), "LastFetchStatus", info.LastFetchStatus));
            return;
        }
        RemoteConfig.DefaultInstance.ActivateAsync().ContinueOnMainThread(_ =>
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture,
                "Remote data loaded and ready for use. Last fetch time {0}.", info.FetchTime));
            SetData();
        });
    }

    /// <summary>
    /// Copies the key's value, truncated to whole seconds. A value that is not a number or does not fit an int keeps
    /// the interval in use and is reported.
    /// </summary>
    public void SetData()
    {
        Log.Info("Load remote config success === assign data ");
        var value = RemoteConfig.DefaultInstance.GetValue(Key_ConfigAds);
        double seconds;
        try
        {
            seconds = value.DoubleValue;
        }
        catch (FormatException e)
        {
            Log.Error($"{e.Message} The interstitial interval stays {ads_interval} s.");
            return;
        }
        double whole = Math.Truncate(seconds);
        if (!(whole >= int.MinValue && whole <= int.MaxValue))
        {
            Log.Error($"Remote configuration value '{Key_ConfigAds}' is {OutsideText.Quote(value.StringValue)}, which is not a whole " +
                $"number of seconds within the int range. The interstitial interval stays {ads_interval} s.");
            return;
        }
        ads_interval = (int)whole;
    }
}
