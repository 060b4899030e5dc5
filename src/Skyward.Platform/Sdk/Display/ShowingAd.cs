namespace Skyward.Platform.Sdk;

/// <summary>
/// The full-screen ad on screen: what it is, how far it has run in real engine time, and whether it may be closed.
/// An interstitial or app-open ad offers its close button after a countdown; a rewarded ad earns its reward only
/// when it has run its full length, and closing it earlier is a skip.
/// </summary>
public sealed class ShowingAd
{
    private readonly SdkRuntime _runtime;
    private readonly IAdPresenter _presenter;
    private readonly float _startedAt;
    private readonly float _endsAt;
    private readonly float _closableAt;
    private readonly double _autoSkipRate;

    internal ShowingAd(SdkRuntime runtime, IAdPresenter presenter, AdKind kind, AdInfo info, FullScreenAdSettings settings)
    {
        _runtime = runtime;
        _presenter = presenter;
        Kind = kind;
        Info = info;
        LengthSeconds = (float)settings.LengthSeconds;
        CloseAfterSeconds = MathF.Min((float)settings.CloseAfterSeconds, LengthSeconds);
        _startedAt = runtime.Now;
        _endsAt = _startedAt + LengthSeconds;
        _closableAt = _startedAt + CloseAfterSeconds;
        _autoSkipRate = settings.AutoSkipRate;
    }

    public AdKind Kind { get; }

    /// <summary>Unit, network, format, revenue and placement of this showing.</summary>
    public AdInfo Info { get; }

    public string UnitId => Info.AdUnitId;

    public string? Placement => Info.Placement;

    public float LengthSeconds { get; }

    public float CloseAfterSeconds { get; }

    /// <summary>False once closed (or taken off screen by its SDK).</summary>
    public bool IsOpen { get; private set; } = true;

    public bool IsRewardEarned { get; private set; }

    public float ElapsedSeconds => MathF.Max(0f, _runtime.Now - _startedAt);

    public float SecondsLeft => MathF.Max(0f, _endsAt - _runtime.Now);

    /// <summary>0 at the start, 1 at the end of its length.</summary>
    public float Progress => LengthSeconds <= 0f ? 1f : MathF.Min(1f, ElapsedSeconds / LengthSeconds);

    public bool HasRunToEnd => _runtime.Now >= _endsAt;

    /// <summary>Whether the close button is offered now.</summary>
    public bool CanClose => IsOpen && _runtime.Now >= _closableAt;

    /// <summary>Whether closing now would forgo the reward.</summary>
    public bool ClosingSkipsReward => Kind == AdKind.Rewarded && !IsRewardEarned && !HasRunToEnd;

    /// <summary>Closes the ad if its close button is offered; its dismissal is reported at the next frame.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        Finish();
        return true;
    }

    /// <summary>The player clicked the ad itself.</summary>
    public void Click()
    {
        if (IsOpen) _presenter.OnClicked(this);
    }

    /// <summary>Puts the ad on screen and starts its timers: the reward at the end, and closing itself when ads do.</summary>
    internal void Begin()
    {
        _runtime.ShowingAd = this;
        if (Kind == AdKind.Rewarded) _runtime.After(LengthSeconds, EarnReward);
        if (!_runtime.AutoCloseAds) return;
        float closeAfter = _runtime.Roll(_autoSkipRate) ? CloseAfterSeconds : LengthSeconds;
        _runtime.After(closeAfter, () =>
        {
            if (IsOpen) Finish();
        });
    }

    /// <summary>Takes the ad off screen with no notification (its SDK object was destroyed).</summary>
    internal void Withdraw()
    {
        if (!IsOpen) return;
        IsOpen = false;
        if (_runtime.ShowingAd == this) _runtime.ShowingAd = null;
    }

    private void EarnReward()
    {
        if (!IsOpen || IsRewardEarned) return;
        IsRewardEarned = true;
        _presenter.OnWatchedToEnd(this);
    }

    private void Finish()
    {
        // Closed on the very frame it ended, before its timer ran: it was still watched to the end.
        if (Kind == AdKind.Rewarded && HasRunToEnd) EarnReward();
        Withdraw();
        _presenter.OnClosed(this);
    }
}
