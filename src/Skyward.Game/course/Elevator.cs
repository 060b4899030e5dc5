using System.Collections;
using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game;

/// <summary>
/// Paid elevator: a body entering the trigger volume asks for a rewarded ad; the reward closes the doors and rides to
/// the next stop of the game's elevator list, where the doors open and the paying body is let go. Ten seconds later
/// it closes and rides home, opens and switches the waiting area. Whatever stays in the volume rides as a child.
/// A ride whose video cannot be shown (another full-screen ad is up) is said so across the screen for a few seconds,
/// and logged.
/// </summary>
public sealed class Elevator : Behaviour
{
    public const string Placement = "rv_ingame_elavator";

    private const float RideSeconds = 5f;
    private const float StartDelay = 2f;
    private const float WaitAtTop = 10f;

    private static readonly int OpenId = Animator.StringToHash("Open");
    private static readonly int CloseId = Animator.StringToHash("Close");
    /// <summary>What the screen says when a ride's video could not be shown.</summary>
    public const string NotNowText = "No elevator ride right now: step out and back in to try again.";

    /// <summary>Seconds of real time the message stays.</summary>
    public const float NoticeSeconds = 4f;

    // Laid out on the interface's 1920x1080 reference and scaled with the window's height, under the top bar.
    private const float NoticeWidth = 1400f;
    private const float NoticeTop = 300f;
    private const float NoticeHeight = 70f;
    private const float NoticeFont = 46f;

    private bool isMoving;
    private Animator? anim;
    public Waiter? waiter;
    private Vector3 temp;
    private Action? _arrivedHome;
    private Action? _rideRefused;
    private float _noticeUntil = float.NegativeInfinity;
    private readonly TextStyle _noticeStyle = new() { Bold = true, Alignment = TextAnchor.MiddleCenter, Wrap = false };
    private readonly TextStyle _shadowStyle = new() { Bold = true, Alignment = TextAnchor.MiddleCenter, Wrap = false, TextColor = new Rgba(0.1f, 0.12f, 0.2f, 0.85f) };

    /// <summary>How a ride is paid for: the ad facade, when there is one.</summary>
    internal Action<Action, Action, string> ShowReward = static (complete, fail, placement) =>
        AdsManager.instance?.ShowReward(complete, fail, placement);

    public bool IsMoving => isMoving;

    /// <summary>Whether the screen shows that a ride is not available now.</summary>
    public bool IsNoticeShown => Time.RealTimeSinceStartup < _noticeUntil;

    protected override void OnCreate()
    {
        _arrivedHome = ArrivedHome;
        _rideRefused = RideRefused;
    }

    protected override void OnFirstFrame() => anim = GetComponent<Animator>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (isMoving) return;
        ShowReward(new Ride(this, other).Start, _rideRefused!, Placement);
    }

    protected override void OnTriggerStay(Collider other) => other.Transform.SetParent(Transform);

    protected override void OnTriggerExit(Collider other) => other.Transform.SetParent(null);

    private void StartRide(Collider rider)
    {
        // The facade keeps the actions until its next request, so a reward can come after a scene change.
        if (IsDestroyed) return;
        // Two entries may have asked for two ads before either answered; the second reward would start a ride from
        // wherever the car is now and make that its home.
        if (isMoving)
        {
            Log.Info($"Elevator '{Name}': a reward arrived while it rides; it is ignored.");
            return;
        }
        if (!FindUpperStop(out var stop)) return;
        temp = Transform.Position;
        anim?.SetTrigger(CloseId);
        isMoving = true;
        Transform.TweenPosition(stop, RideSeconds)
            .SetDelay(StartDelay)
            .SetUpdate(TweenUpdate.PhysicsStep)
            .OnComplete(() => ArrivedAtTop(rider));
    }

    /// <summary>
    /// The stop after this elevator's own entry in the game's elevator list, read now; an elevator missing from the
    /// list rides to its first entry.
    /// </summary>
    private bool FindUpperStop(out Vector3 stop)
    {
        stop = default;
        var stops = GameManager.instance?.elevatorPos;
        int next = (stops == null ? -1 : Array.IndexOf(stops, Transform)) + 1;
        if (stops == null || next >= stops.Length || stops[next] == null)
        {
            Log.Error($"Elevator '{Name}' has no upper stop: it must stand in the game's elevator list with another stop after it. It stays where it is.");
            return false;
        }
        stop = stops[next].Position;
        return true;
    }

    private void ArrivedAtTop(Collider rider)
    {
        anim?.SetTrigger(OpenId);
        rider.Transform.SetParent(null);
        StartRoutine(DelayGoBack());
    }

    private IEnumerator DelayGoBack()
    {
        yield return Wait.Seconds(WaitAtTop);
        anim?.SetTrigger(CloseId);
        Transform.TweenPosition(temp, RideSeconds)
            .SetDelay(StartDelay)
            .SetUpdate(TweenUpdate.PhysicsStep)
            .OnComplete(_arrivedHome);
    }

    // The video failed to show, most often because another full-screen ad is up: a rider left waiting in the car
    // would wait for ever, so the car says what to do.
    private void RideRefused()
    {
        if (IsDestroyed) return;
        Log.Info($"Elevator '{Name}': the ride's video could not be shown; the rider is asked to step out and back in.");
        _noticeUntil = Time.RealTimeSinceStartup + NoticeSeconds;
    }

    protected override void OnAfterFrame()
    {
        if (!IsNoticeShown) return;
        var screen = Engine.Current.Interface.ScreenSize;
        float scale = screen.Y / 1080f;
        var area = new Rect((screen.X - NoticeWidth * scale) / 2f, NoticeTop * scale, NoticeWidth * scale, NoticeHeight * scale);
        _noticeStyle.FontSize = _shadowStyle.FontSize = NoticeFont * scale;
        Gui.Label(new Rect(area.X + 3f * scale, area.Y + 3f * scale, area.Width, area.Height), NotNowText, _shadowStyle);
        Gui.Label(area, NotNowText, _noticeStyle);
    }

    private void ArrivedHome()
    {
        waiter?.waiter1?.SetActive(true);
        waiter?.waiter2?.SetActive(false);
        anim?.SetTrigger(OpenId);
        isMoving = false;
    }

    /// <summary>One entry's request: the rider it was made for, kept until the ride it pays for reaches the top.</summary>
    private sealed class Ride(Elevator elevator, Collider other)
    {
        public void Start() => elevator.StartRide(other);
    }
}
