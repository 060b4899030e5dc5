/*
 * Gates the services behind one asynchronous dependency check and turns gameplay and ad moments
 * into analytics calls. The check starts on the first frame; only an available result stores the
 * default app, starts the remote configuration and subscribes the two messaging handlers, in that
 * order. Either failure is logged and ends the start-up with the app still null. The static
 * methods use no instance state and do not look at the check's outcome; they only shape their
 * arguments into named parameters or text properties.
 */
using System.Globalization;
using Skyward.Platform;
using Skyward.Platform.Sdk;

namespace Skyward.Game;

/// <summary>
/// Connects the game to the services: checks their dependencies, then starts the remote configuration and listens to
/// push messaging. Its static operations are the game's analytics events and user properties.
/// </summary>
public sealed class AnalyticManager : Behaviour
{
    /// <summary>The services' default app, once the dependency check has passed.</summary>
    public ServicesApp? app;

    protected override void OnFirstFrame() => Services.CheckDependenciesAsync().ContinueOnMainThread(OnDependenciesChecked);

    private void OnDependenciesChecked(Task<DependencyStatus> task)
    {
        // Must come before Result is read: on a faulted or cancelled task, Result would throw here
        // instead of letting the failure be logged.
        if (!task.IsCompletedSuccessfully)
        {
            // A cancelled task carries no exception, so the brackets are then empty; for a faulted
            // one, GetBaseException reaches the cause inside the AggregateException.
            Log.Error("Could not resolve all services dependencies: the check failed (" + task.Exception?.GetBaseException().Message + ").");
            return;
        }
        var status = task.Result;
        if (status != DependencyStatus.Available)
        {
            Log.Error("Could not resolve all services dependencies: " + status);
            return;
        }
        app = Services.DefaultApp;
        // The instance is set in RemoteConfigManager's OnCreate, so that object must exist by now.
        // InitData only starts the fetch: ads_interval still holds the scene's value when this
        // line returns, and changes later if the fetch succeeds.
        if (RemoteConfigManager.instance != null) RemoteConfigManager.instance.InitData();
        else Log.Error("No RemoteConfigManager exists; the interstitial interval keeps its scene value.");
        Messaging.TokenReceived += OnTokenReceived;
        Messaging.MessageReceived += OnMessageReceived;
    }

    // The token is a secret: only its arrival is logged.
    public void OnTokenReceived(object? sender, TokenReceivedEventArgs token) => Log.Info("Received a registration token.");

    public void OnMessageReceived(object? sender, MessageReceivedEventArgs e) => Log.Info("Received a new message from: " + e.Message.From);

    /// <summary>
    /// IntergrateMAX passes the interstitial unit's IsReady result as the flag and logs both
    /// outcomes, so the event counts requests, not ads seen.
    /// </summary>
    public static void LogEventShow_Inter_Ads(bool availabe, string place) =>
        Analytics.LogEvent("show_interstitial_ads", Text("internet_availabe", availabe), new AnalyticsParameter("placement", place));

    /// <summary>
    /// IntergrateMAX sends this when the interstitial is dismissed, with the placement stored by
    /// the latest request.
    /// </summary>
    public static void LogEventInter_Ads_Success(string place) => Analytics.LogEvent("interstitial_ads_success", "placement", place);

    public static void LogEventShow_Reward_Ads(bool availabe, string place) =>
        Analytics.LogEvent("show_rewarded_ads", Text("internet_availabe", availabe), new AnalyticsParameter("placement", place));

    public static void LogEventReward_success(string result, string place) =>
        Analytics.LogEvent("show_rewarded_ads", new AnalyticsParameter("result", result), new AnalyticsParameter("placement", place));

    public static void LogEventUI_Appear(string screen, string name) =>
        Analytics.LogEvent("ui_appear", new AnalyticsParameter("screen_name", screen), new AnalyticsParameter("name", name));

    public static void LogEventButton_click(string screen, string name) =>
        Analytics.LogEvent("button_click", new AnalyticsParameter("screen_name", screen), new AnalyticsParameter("name", name));

    public static void LogEventLevelStart(int level, bool restart) =>
        Analytics.LogEvent("level_start", new AnalyticsParameter("level", (long)level), Text("restart", restart));

    /// <summary>
    /// Widening the float keeps its rounding error: 0.1f is sent as about 0.10000000149.
    /// </summary>
    public static void LogEventLevelPass(int level, float time_spent) =>
        Analytics.LogEvent("level_pass", new AnalyticsParameter("level", (long)level), new AnalyticsParameter("time_spent", (double)time_spent));

    public static void LogEventLevelFailed(int level, float time_spent) =>
        Analytics.LogEvent("level_failed", new AnalyticsParameter("level", (long)level), new AnalyticsParameter("time_spent", (double)time_spent));

    public static void LogProperties_LevelMax(int levelmax) => Property("level_max", levelmax);

    public static void LogProperties_LastLevel(int lastlevel) => Property("last_level", lastlevel);

    public static void LogProperties_LastPlacement(int lastplace) => Property("last_placement", lastplace);

    public static void LogProperties_TotalInter(int total) => Property("total_interstitial_ads", total);

    public static void LogProperties_TotalReward(int total) => Property("total_rewarded_ads", total);

    // Booleans travel as their standard text, "True" or "False".
    private static AnalyticsParameter Text(string name, bool value) => new(name, value.ToString());

    /// <summary>
    /// Properties are sent as text; the invariant culture keeps digits and minus sign the same on
    /// every device, so 1200 becomes "1200".
    /// </summary>
    private static void Property(string name, int value) => Analytics.SetUserProperty(name, value.ToString(CultureInfo.InvariantCulture));
}
