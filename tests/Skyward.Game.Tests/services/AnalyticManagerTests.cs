/*
 * Pins what AnalyticManager sends to the analytics SDK, letter by letter, and how its component
 * starts messaging. The event and property tests call static methods without creating a component
 * and read the records the SDK keeps. The messaging test adds the component and steps the host,
 * because registration finishes only after some time has passed.
 */
using Skyward.Platform;
using Skyward.Platform.Sdk;

namespace Skyward.Game.Tests.services;

public sealed class AnalyticManagerTests : IDisposable
{
    private readonly ServicesHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each row pairs a call with the event name and its parameters in order, with text values in
    /// quotes and numbers bare. The rewarded request and its result share the name
    /// show_rewarded_ads and differ only in their first parameter. Spellings such as
    /// internet_availabe are part of the compared text, so changing one in the code fails its row.
    /// </summary>
    public static TheoryData<Action, string> Events => new()
    {
        { () => AnalyticManager.LogEventShow_Inter_Ads(true, "p1"), "show_interstitial_ads internet_availabe=\"True\" placement=\"p1\"" },
        { () => AnalyticManager.LogEventShow_Inter_Ads(false, "p2"), "show_interstitial_ads internet_availabe=\"False\" placement=\"p2\"" },
        { () => AnalyticManager.LogEventInter_Ads_Success("p3"), "interstitial_ads_success placement=\"p3\"" },
        { () => AnalyticManager.LogEventShow_Reward_Ads(false, "rv_ingame_elavator"), "show_rewarded_ads internet_availabe=\"False\" placement=\"rv_ingame_elavator\"" },
        { () => AnalyticManager.LogEventReward_success("skip", "OnTakeSkin"), "show_rewarded_ads result=\"skip\" placement=\"OnTakeSkin\"" },
        { () => AnalyticManager.LogEventUI_Appear("PlayScreen", "ShopPopUp"), "ui_appear screen_name=\"PlayScreen\" name=\"ShopPopUp\"" },
        { () => AnalyticManager.LogEventButton_click("PlayScreen", "PlayButton"), "button_click screen_name=\"PlayScreen\" name=\"PlayButton\"" },
        { () => AnalyticManager.LogEventLevelStart(3, true), "level_start level=3 restart=\"True\"" },
        { () => AnalyticManager.LogEventLevelPass(4, 12.5f), "level_pass level=4 time_spent=12.5" },
        { () => AnalyticManager.LogEventLevelFailed(5, 0.25f), "level_failed level=5 time_spent=0.25" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void EachEventHasItsNameAndParametersInOrder(Action log, string expected)
    {
        log();
        // Fails as well when a call logs a second event, or when the host has logged one of its
        // own before it.
        var logged = Assert.Single(Analytics.Events);
        Assert.Equal(expected, logged.Name + " " + string.Join(" ", logged.Parameters));
    }

    [Fact]
    public void UserPropertiesAreDecimalTexts()
    {
        AnalyticManager.LogProperties_LevelMax(12);
        AnalyticManager.LogProperties_LastLevel(-3);
        AnalyticManager.LogProperties_LastPlacement(7);
        AnalyticManager.LogProperties_TotalInter(1000000);
        AnalyticManager.LogProperties_TotalReward(0);
        // Comparing the whole dictionary also catches an extra property. The values show that a
        // negative level keeps its sign and that a million gets no group separators.
        Assert.Equal(
            new Dictionary<string, string>
            {
                ["level_max"] = "12",
                ["last_level"] = "-3",
                ["last_placement"] = "7",
                ["total_interstitial_ads"] = "1000000",
                ["total_rewarded_ads"] = "0",
            },
            Analytics.UserProperties);
    }

    [Fact]
    public void MessagingIsHeardOnceTheServicesAreAvailableAndTheTokenStaysOutOfTheLog()
    {
        string? token = null;
        // Subscribed before the component exists, so the token cannot arrive unnoticed.
        Messaging.TokenReceived += (_, e) => token = e.Token;
        var analytics = new GameObject("Services").AddComponent<AnalyticManager>();
        // Gives the services time to become available. The message is delivered only afterwards,
        // when the component is listening.
        _host.StepSeconds(1f);
        Messaging.Deliver(new PushMessage("sender-7", "m1", new Dictionary<string, string>()));
        _host.Step();

        Assert.NotNull(analytics.app);
        Assert.NotNull(token);
        Assert.Equal(1, _host.Count("Received a registration token."));
        Assert.Equal(1, _host.Count("Received a new message from: sender-7"));
        // The token's arrival is logged, but its value must not appear in any line.
        Assert.DoesNotContain(_host.Lines, l => l.Contains(token));
        // This test creates no RemoteConfigManager, so the error is the expected result here.
        Assert.Contains("No RemoteConfigManager exists; the interstitial interval keeps its scene value.", _host.Errors);
    }
}
