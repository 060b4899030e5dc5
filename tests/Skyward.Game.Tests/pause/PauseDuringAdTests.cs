/*
 * Checks how a pause request behaves while an interstitial is on screen. The ad is shown through
 * the mediation of a ServicesHost, then Esc and a loss of window focus arrive under it. The game
 * must stay unpaused until the ad closes, and then pause without a further request.
 */
using Skyward.Game.Tests.services;
using Skyward.Platform;
using Skyward.Platform.Sdk;

namespace Skyward.Game.Tests.pause;

public sealed class PauseDuringAdTests : IDisposable
{
    private readonly ServicesHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void WhileAnAdShowsItKeepsTheKeysAndAPauseTheWindowAsksForWaitsForItToClose()
    {
        // With automatic closing off, the ad stays up until the test closes it, however many
        // frames are stepped.
        _host.Settings.AutoCloseAds = false;
        _host.Settings.Interstitial.CloseAfterSeconds = 1;
        _host.NewScreenFlow();
        var menu = new GameObject("Pause Menu");
        menu.SetActive(false);
        var pause = new GameObject("Pause").Add(new GamePause { menu = menu });
        var max = new GameObject("AdsManager").Add(new IntergrateMAX { account = ServicesHost.Account });
        _host.StepUntil(() => AdMediation.IsInitialized && max.CheckReadyInterAds());
        max.ShowInterstitial("ShowInterWhenPlaying", null, null);
        _host.Step();
        Assert.NotNull(AdDisplay.Current);

        // Esc before the ad offers its close button: neither closes the ad nor pauses under it.
        var feed = _host.Host.Engine.Input.Feed;
        feed.SetKey(Key.Escape, true);
        _host.Step();
        feed.SetKey(Key.Escape, false);
        _host.Host.Engine.Lifecycle.Apply(focused: false, minimized: false);
        _host.Step(4);
        Assert.False(pause.IsPaused);
        Assert.Equal(1f, Time.TimeScale);

        Assert.NotNull(AdDisplay.Current);
        // This second, added to the frames already stepped, takes the ad past its one-second close
        // delay, so Close() can return true below. Focus is not given back meanwhile, so the pause
        // request still stands.
        _host.StepSeconds(1f);
        Assert.False(pause.IsPaused);
        Assert.True(AdDisplay.Current!.Close());
        _host.Step(2);
        Assert.True(pause.IsPaused);
        Assert.True(menu.ActiveSelf);
    }
}
