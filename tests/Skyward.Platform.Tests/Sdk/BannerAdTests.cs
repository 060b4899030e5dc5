/*
 * Checks the mediation banner: requests made before the SDK starts, drawing, payment, clicks,
 * refresh and retry. The constructor subscribes to the banner's events and writes them to _calls
 * in order, with the revenue details kept in _paid. The host advances 0.125 s a step, so the 0.25
 * s load latency set here takes two steps and the 2 s refresh sixteen.
 */
using Skyward.Platform.Sdk;

namespace Skyward.Platform.Tests.Sdk;

public sealed class BannerAdTests : IDisposable
{
    private readonly SdkHost _sdk = new();
    private readonly List<string> _calls = new();
    private readonly List<AdInfo> _paid = new();

    public BannerAdTests()
    {
        var banner = AdMediation.Banner;
        banner.Loaded += (unit, _) => _calls.Add($"loaded {unit}");
        banner.LoadFailed += (unit, error) => _calls.Add($"loadFailed {unit} {error.Code}");
        banner.Clicked += (unit, _) => _calls.Add($"clicked {unit}");
        banner.RevenuePaid += (unit, info) =>
        {
            _calls.Add($"revenue {unit}");
            _paid.Add(info);
        };
        _sdk.Settings.Banner.LoadLatencySeconds = 0.25;
        _sdk.Settings.Banner.RefreshSeconds = 2.0;
    }

    public void Dispose() => _sdk.Dispose();

    [Fact]
    public void ShownBannerIsDrawnAndPaidOnceLoadedAndHiddenOnRequest()
    {
        var red = new Rgba(1f, 0f, 0f);
        var banners = AdMediation.Banner;
        // The game may ask for the banner before the SDK has started.
        banners.Show("b1");
        banners.SetExtraParameter("b1", "adaptive_banner", "true");
        banners.Create("b1", BannerPosition.TopCenter);
        banners.SetPlacement("b1", "Top");
        banners.SetBackgroundColor("b1", red);
        _sdk.Step(10);
        Assert.Null(AdDisplay.Banner);
        Assert.Empty(_calls);

        _sdk.StartMediation();
        // Two steps cover the load. Since the banner was already asked for, loading also shows it,
        // and revenue follows in the same pass.
        _sdk.Step(2);
        Assert.Equal(["loaded b1", "revenue b1"], _calls);
        var drawn = AdDisplay.Banner!;
        Assert.Equal(("b1", BannerPosition.TopCenter, "Top", red, true), (drawn.UnitId, drawn.Position, drawn.Placement, drawn.BackgroundColor, drawn.IsAdaptive));
        Assert.Equal(new AdInfo("b1", "banner", _sdk.Settings.NetworkName, _sdk.Settings.Banner.Revenue, "Top"), _paid[0]);

        drawn.Click();
        _sdk.Step();
        Assert.Equal("clicked b1", _calls[^1]);

        banners.Hide("b1");
        Assert.Null(AdDisplay.Banner);
        // A click through the old reference, made while hidden, must leave no trace in the list
        // below.
        drawn.Click();
        banners.Show("b1");
        _sdk.Step();
        // Showing the same ad again is no new impression, and a hidden banner takes no clicks.
        Assert.Equal(["loaded b1", "revenue b1", "clicked b1"], _calls);
    }

    [Fact]
    public void BannerRefreshesWhileShownAndRetriesAFailedLoad()
    {
        _sdk.StartMediation();
        _sdk.Settings.Banner.FillRate = 0;
        AdMediation.Banner.Create("b1", BannerPosition.TopCenter);
        AdMediation.Banner.Show("b1");
        _sdk.Step(2);
        Assert.Equal(["loadFailed b1 NoFill"], _calls);
        Assert.Null(AdDisplay.Banner);

        _sdk.Settings.Banner.FillRate = 1;
        // Sixteen steps of waiting plus two of loading make 18, so the retry has just succeeded.
        // The next 18 cover one refresh, which counts as a new ad and is paid again.
        _sdk.Step(18);
        Assert.Equal(["loadFailed b1 NoFill", "loaded b1", "revenue b1"], _calls);

        _sdk.Step(18);
        Assert.Equal(["loadFailed b1 NoFill", "loaded b1", "revenue b1", "loaded b1", "revenue b1"], _calls);

        AdMediation.Banner.Hide("b1");
        // 40 steps are 5 s, long enough for two more refreshes if hiding did not stop them.
        _sdk.Step(40);
        Assert.Equal(5, _calls.Count);
    }
}
