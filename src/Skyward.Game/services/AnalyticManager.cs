using Skyward.Platform.Sdk;

namespace Skyward.Game;

/// <summary>The analytics events of the screen flow.</summary>
public static class AnalyticManager
{
    public static void LogEventUI_Appear(string screen, string name) =>
        Analytics.LogEvent("ui_appear", new AnalyticsParameter("screen_name", screen), new AnalyticsParameter("name", name));

    public static void LogEventButton_click(string screen, string name) =>
        Analytics.LogEvent("button_click", new AnalyticsParameter("screen_name", screen), new AnalyticsParameter("name", name));
}
