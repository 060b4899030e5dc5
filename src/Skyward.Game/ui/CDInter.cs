using System.Globalization;
using Skyward.Platform;
using Skyward.Platform.Sdk;

namespace Skyward.Game;

/// <summary>
/// The countdown before an interstitial: its ring drains for five seconds, then it asks for the interstitial, restarts
/// the play-time budget and closes. Hidden early, it asks for nothing; it holds while a full-screen ad is up.
/// </summary>
public sealed class CDInter : Behaviour
{
    public const string Placement = "ShowInterWhenPlaying";

    // The label reads whole seconds left, 0 to 5 at ordinary frame rates: made once, so the countdown builds no text
    // while it runs. Only a frame longer than a second can take it below zero.
    private static readonly string[] SecondsTexts = ["0s", "1s", "2s", "3s", "4s", "5s"];

    public TextLabel CDText = null!;
    public Image fill = null!;

    /// <summary>Seconds left on the label.</summary>
    public float temp;

    // Made once, so a countdown allocates nothing.
    private Action _onEnd = null!;
    private Func<float> _getFill = null!;
    private Action<float> _setFill = null!;
    private Action _interComplete = null!;
    private Action _interFail = null!;
    private bool _missingConfigReported;
    private Tween? _ring;

    protected override void OnCreate()
    {
        CDText = Child<TextLabel>(0);
        fill = Child<Image>(1);
        _onEnd = CountdownEnd;
        _getFill = () => fill.FillAmount;
        _setFill = value => fill.FillAmount = value;
        _interComplete = OnInterComplete;
        _interFail = ShowControls;
    }

    protected override void OnEnable()
    {
        temp = UIManager.CountdownSeconds;
        Log.Info("Heslo");
        fill.FillAmount = 1f;
        _ring = Engine.Current.Tweens.FillAmount(fill, _getFill, _setFill, 0f, UIManager.CountdownSeconds)
            .SetEase(Ease.Linear)
            .OnComplete(_onEnd);
    }

    protected override void OnFrame()
    {
        bool adUp = AdDisplay.IsShowing;
        if (adUp) _ring?.Pause();
        else _ring?.Play();
        if (adUp || temp <= 0f) return;
        temp -= Time.DeltaTime;
        int whole = (int)temp;
        CDText.Text = (uint)whole < SecondsTexts.Length
            ? SecondsTexts[whole]
            : whole.ToString(CultureInfo.InvariantCulture) + "s";
    }

    protected override void OnDisable()
    {
        Engine.Current.Tweens.KillTweensOf(fill);
        _ring = null;
    }

    private T Child<T>(int index) where T : class =>
        (index < Transform.ChildCount ? Transform.GetChild(index).GameObject.GetComponent<T>() : null)
        ?? throw new InvalidOperationException(
            $"The countdown object '{Name}' needs a text label as its child 0 and a fill image as its child 1.");

    private void CountdownEnd()
    {
        AdsManager.instance?.ShowInter(Placement, _interComplete, _interFail);
        var ui = UIManager.instance;
        if (ui != null) ui.delayInter = ui.interTime * 5f + AdsInterval();
        GameObject.SetActive(false);
    }

    // Said once: the course scene started on its own has no remote configuration for its whole run.
    private float AdsInterval()
    {
        if (RemoteConfigManager.instance != null) return RemoteConfigManager.instance.ads_interval;
        if (!_missingConfigReported) Log.Error("No RemoteConfigManager exists; every interstitial interval uses the default.");
        _missingConfigReported = true;
        return RemoteConfigManager.DefaultAdsInterval;
    }

    private static void OnInterComplete()
    {
        var ui = UIManager.instance;
        if (ui == null) return;
        ui.PopUPAfterInter();
        ui.control?.SetActive(true);
        ui.interTime += 1f;
    }

    private static void ShowControls() => UIManager.instance?.control?.SetActive(true);
}
