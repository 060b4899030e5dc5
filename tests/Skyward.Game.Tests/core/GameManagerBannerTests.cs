/*
 * Checks when the game state puts up the ad banner and how the cheat panel takes it down. The ad
 * services are set up first and frames are stepped until the banner has loaded, because the game
 * manager shows it while being added, with no frame in between.
 */
using Skyward.Game.Tests.services;
using Skyward.Game.Tests.ui;
using Skyward.Platform;
using Skyward.Platform.Sdk;

namespace Skyward.Game.Tests.core;

public sealed class GameManagerBannerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheGameStateShowsTheBannerWhenTheAdFacadeCameWithTheGame(bool facade)
    {
        using var host = new ServicesHost();
        if (facade)
        {
            ServicesSetup.CreateWithAccount(ServicesHost.Account);
            host.StepUntil(() => AdsManager.instance != null && AdMediation.Banner.Find(ServicesHost.Account.BannerAdUnitId)?.IsLoaded == true);
        }
        new GameObject("Game").Add(new GameManager { checkPoints = Stage.CheckPoints(1) });
        // Without the ad facade the game manager must still start, just with no banner.
        Assert.Equal(facade, AdDisplay.Banner != null);
    }

    [Fact]
    public void HidingAdsFromTheCheatPanelRemovesTheBannerAndStopsTheCountdown()
    {
        using var host = new ServicesHost();
        try
        {
            ServicesSetup.CreateWithAccount(ServicesHost.Account);
            host.StepUntil(() => AdsManager.instance != null && AdMediation.Banner.Find(ServicesHost.Account.BannerAdUnitId)?.IsLoaded == true);
            new GameObject("Game").Add(new GameManager { checkPoints = Stage.CheckPoints(1) });
            // Starts at 30 so that the 99 checked below can only come from HideAds.
            var screens = new GameObject("UI").Add(new UIManager { delayInter = 30f });
            Assert.NotNull(AdDisplay.Banner);

            new GameObject("Cheat").AddComponent<CheatModeController>().HideAds();

            Assert.Null(AdDisplay.Banner);
            Assert.Equal(99f, screens.delayInter);
            Assert.True(GameManager.CHEATMODEON);
        }
        finally
        {
            // The flag is static and outlives the host, so it is cleared even when an assertion
            // fails; otherwise later tests would run in cheat mode.
            GameManager.CHEATMODEON = false;
        }
    }
}
