namespace Skyward.Platform.Sdk;

/// <summary>
/// The interstitial (or, through <see cref="RewardedAds"/>, the rewarded) units of the ad mediation SDK, by unit id.
/// Every notification is delivered on the main thread with the unit id, at the queue's point of the frame.
/// </summary>
public abstract class FullScreenAds : IAdPresenter
{
    private readonly Dictionary<string, UnitState> _units = new();
    private readonly MediationState _mediation;
    private readonly AdKind _kind;
    private readonly FullScreenAdSettings _settings;

    private protected FullScreenAds(SdkRuntime runtime, MediationState mediation, AdKind kind, FullScreenAdSettings settings)
    {
        Runtime = runtime;
        _mediation = mediation;
        _kind = kind;
        _settings = settings;
    }

    private enum UnitState
    {
        Empty,
        Loading,
        Ready,
    }

    public event Action<string, AdInfo>? Loaded;

    public event Action<string, AdError>? LoadFailed;

    public event Action<string, AdInfo>? Displayed;

    public event Action<string, AdError, AdInfo>? DisplayFailed;

    public event Action<string, AdInfo>? Clicked;

    /// <summary>The ad was closed (dismissed).</summary>
    public event Action<string, AdInfo>? Hidden;

    /// <summary>A paid impression; the info carries the revenue.</summary>
    public event Action<string, AdInfo>? RevenuePaid;

    private protected SdkRuntime Runtime { get; }

    private string Label => _kind == AdKind.Rewarded ? "rewarded" : "interstitial";

    /// <summary>Starts loading an ad for the unit; a unit already loading or loaded is left as it is.</summary>
    public void Load(string unitId)
    {
        ArgumentException.ThrowIfNullOrEmpty(unitId);
        if (!_mediation.IsInitialized)
        {
            Log.Error($"Ad mediation: {Label} unit {unitId} asked to load before the SDK is initialised.");
            var error = new AdError(AdErrorCode.NotInitialized, "The ad mediation SDK is not initialised.");
            Runtime.Raise(() => LoadFailed?.Invoke(unitId, error));
            return;
        }
        var state = _units.GetValueOrDefault(unitId);
        if (state != UnitState.Empty)
        {
            _mediation.Verbose($"{Label} unit {unitId} is already {(state == UnitState.Ready ? "loaded" : "loading")}.");
            return;
        }
        _units[unitId] = UnitState.Loading;
        _mediation.Verbose($"loading {Label} unit {unitId}.");
        Runtime.After(_settings.LoadLatencySeconds, () => FinishLoad(unitId));
    }

    public bool IsReady(string unitId) => _units.GetValueOrDefault(unitId) == UnitState.Ready;

    /// <summary>
    /// Shows the unit's loaded ad as a full-screen overlay; <paramref name="placement"/> travels in the notifications'
    /// ad info. A unit with no loaded ad reports a display failure.
    /// </summary>
    public void Show(string unitId, string? placement = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(unitId);
        var info = _mediation.Info(unitId, _kind, _settings.Revenue, placement);
        if (!IsReady(unitId))
        {
            Log.Error($"Ad mediation: {Label} unit {unitId} asked to show with no ad loaded.");
            ReportDisplayFailure(info, AdErrorCode.NotReady, "No ad is loaded for this unit.");
            return;
        }
        if (Runtime.ShowingAd != null)
        {
            ReportDisplayFailure(info, AdErrorCode.AnotherAdShowing, "Another full-screen ad is on screen.");
            return;
        }
        _units[unitId] = UnitState.Empty;
        if (Runtime.Roll(_settings.DisplayFailureRate))
        {
            ReportDisplayFailure(info, AdErrorCode.DisplayFailed, "The ad could not be displayed.");
            return;
        }
        _mediation.Verbose($"showing {Label} unit {unitId}{(placement == null ? "" : " at " + placement)}.");
        new ShowingAd(Runtime, this, _kind, info, _settings).Begin();
        Runtime.Raise(() => Displayed?.Invoke(unitId, info));
        Runtime.Raise(() => RevenuePaid?.Invoke(unitId, info));
    }

    /// <summary>One line per unit for the mediation debugger.</summary>
    internal IEnumerable<string> DescribeUnits()
    {
        foreach (var (unitId, state) in _units) yield return $"{Label} unit {unitId}: {state.ToString().ToLowerInvariant()}";
    }

    private protected virtual void OnWatchedToEnd(ShowingAd ad)
    {
    }

    void IAdPresenter.OnClicked(ShowingAd ad) => Runtime.Raise(() => Clicked?.Invoke(ad.UnitId, ad.Info));

    void IAdPresenter.OnWatchedToEnd(ShowingAd ad) => OnWatchedToEnd(ad);

    void IAdPresenter.OnClosed(ShowingAd ad) => Runtime.Raise(() => Hidden?.Invoke(ad.UnitId, ad.Info));

    private void FinishLoad(string unitId)
    {
        if (Runtime.Roll(_settings.FillRate))
        {
            _units[unitId] = UnitState.Ready;
            var info = _mediation.Info(unitId, _kind, _settings.Revenue, null);
            Runtime.Raise(() => Loaded?.Invoke(unitId, info));
            return;
        }
        _units[unitId] = UnitState.Empty;
        var error = new AdError(AdErrorCode.NoFill, "No ad is available for this unit right now.");
        Runtime.Raise(() => LoadFailed?.Invoke(unitId, error));
    }

    private void ReportDisplayFailure(AdInfo info, AdErrorCode code, string message)
    {
        var error = new AdError(code, message);
        Runtime.Raise(() => DisplayFailed?.Invoke(info.AdUnitId, error, info));
    }
}
