namespace Skyward.Platform.Sdk;

/// <summary>
/// The banner units of the ad mediation SDK, by unit id. A created banner loads once the SDK is initialised, reloads
/// every refresh interval while shown, and tries again after a failed load; each new ad on screen is one paid impression.
/// </summary>
public sealed class BannerAds
{
    private readonly SdkRuntime _runtime;
    private readonly MediationState _mediation;
    private readonly List<BannerAd> _banners = new();

    internal BannerAds(SdkRuntime runtime, MediationState mediation)
    {
        _runtime = runtime;
        _mediation = mediation;
    }

    public event Action<string, AdInfo>? Loaded;

    public event Action<string, AdError>? LoadFailed;

    public event Action<string, AdInfo>? Clicked;

    public event Action<string, AdInfo>? RevenuePaid;

    private BannerAdSettings Settings => _runtime.Settings.Banner;

    /// <summary>The first banner that is shown and holds an ad.</summary>
    internal BannerAd? VisibleBanner
    {
        get
        {
            foreach (var banner in _banners)
            {
                if (banner.IsCreated && banner.IsVisible && banner.IsLoaded) return banner;
            }
            return null;
        }
    }

    /// <summary>The banner unit's state; null when the game never named it.</summary>
    public BannerAd? Find(string unitId)
    {
        foreach (var banner in _banners)
        {
            if (banner.UnitId == unitId) return banner;
        }
        return null;
    }

    /// <summary>Creates the banner at a screen position and starts loading it (once the SDK is initialised).</summary>
    public void Create(string unitId, BannerPosition position)
    {
        var banner = Get(unitId);
        banner.Position = position;
        if (banner.IsCreated) return;
        banner.IsCreated = true;
        _mediation.Verbose($"banner unit {unitId} created at {position}.");
        if (_mediation.IsInitialized) StartLoad(banner);
    }

    public void SetExtraParameter(string unitId, string key, string? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        Get(unitId).SetExtraParameter(key, value);
    }

    public void SetPlacement(string unitId, string? placement) => Get(unitId).Placement = placement;

    public void SetBackgroundColor(string unitId, Rgba color) => Get(unitId).BackgroundColor = color;

    /// <summary>Puts the banner on screen; asked before it is created, it appears once it is created and loaded.</summary>
    public void Show(string unitId)
    {
        var banner = Get(unitId);
        banner.IsVisible = true;
        _mediation.Verbose($"banner unit {unitId} shown.");
        CountImpression(banner);
    }

    public void Hide(string unitId)
    {
        Get(unitId).IsVisible = false;
        _mediation.Verbose($"banner unit {unitId} hidden.");
    }

    /// <summary>The SDK became initialised: banners created before it start loading.</summary>
    internal void StartPendingLoads()
    {
        foreach (var banner in _banners)
        {
            if (banner.IsCreated && !banner.IsLoading && !banner.IsLoaded) StartLoad(banner);
        }
    }

    internal void OnClicked(BannerAd banner)
    {
        if (!banner.IsVisible || !banner.IsLoaded) return;
        var info = Info(banner);
        Log.Info($"Ad mediation: banner unit {banner.UnitId} clicked.");
        _runtime.Raise(() => Clicked?.Invoke(banner.UnitId, info));
    }

    /// <summary>One line per banner for the mediation debugger.</summary>
    internal IEnumerable<string> DescribeUnits()
    {
        foreach (var b in _banners)
        {
            yield return $"banner unit {b.UnitId}: {(b.IsLoaded ? "loaded" : b.IsLoading ? "loading" : "empty")}, " +
                $"{(b.IsVisible ? "shown" : "hidden")}, placement {b.Placement ?? "none"}";
        }
    }

    private BannerAd Get(string unitId)
    {
        ArgumentException.ThrowIfNullOrEmpty(unitId);
        var banner = Find(unitId);
        if (banner == null)
        {
            banner = new BannerAd(this, unitId);
            _banners.Add(banner);
        }
        return banner;
    }

    private AdInfo Info(BannerAd banner) => _mediation.Info(banner.UnitId, AdKind.Banner, Settings.Revenue, banner.Placement);

    private void StartLoad(BannerAd banner)
    {
        banner.IsLoading = true;
        _runtime.After(Settings.LoadLatencySeconds, () => FinishLoad(banner));
    }

    private void FinishLoad(BannerAd banner)
    {
        banner.IsLoading = false;
        if (_runtime.Roll(Settings.FillRate))
        {
            banner.IsLoaded = true;
            banner.ImpressionCounted = false;
            var info = Info(banner);
            _runtime.Raise(() => Loaded?.Invoke(banner.UnitId, info));
            CountImpression(banner);
        }
        else
        {
            // A failed refresh keeps the ad already on screen.
            var error = new AdError(AdErrorCode.NoFill, "No banner is available for this unit right now.");
            _runtime.Raise(() => LoadFailed?.Invoke(banner.UnitId, error));
        }
        ScheduleRefresh(banner);
    }

    private void ScheduleRefresh(BannerAd banner)
    {
        if (Settings.RefreshSeconds <= 0.0) return;
        _runtime.After(Settings.RefreshSeconds, () =>
        {
            // A hidden banner keeps its ad and waits for the next interval.
            if (banner.IsVisible || !banner.IsLoaded) StartLoad(banner);
            else ScheduleRefresh(banner);
        });
    }

    private void CountImpression(BannerAd banner)
    {
        if (!banner.IsCreated || !banner.IsVisible || !banner.IsLoaded || banner.ImpressionCounted) return;
        banner.ImpressionCounted = true;
        var info = Info(banner);
        _runtime.Raise(() => RevenuePaid?.Invoke(banner.UnitId, info));
    }
}
