/*
 * Checks an elevator that asks for a rewarded advertisement when a body enters, then rides up,
 * waits and returns. Build sets up the car, its doors, a landing, a waiting area and the manager
 * holding the list of stops. It normally replaces the reward call with a recorder, so a test
 * decides when a request completes or fails. Times are counted from that completion: doors shut at
 * 0, climb from 2 to 7, doors shut at 17, descent from 19 to 24.
 */
using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Tests.course;

public sealed class ElevatorTests : IDisposable
{
    private const float Delta = 0.02f;
    /// <summary>
    /// Allowed error in seconds for the timeline, two and a half frames at this frame length.
    /// </summary>
    private const float Near = 0.05f;
    private static readonly Vector3 Top = new(0f, 10f, 0f);

    private readonly HeadlessHost _host = new() { FrameDelta = Delta };
    /// <summary>
    /// Requests in order of arrival with both callbacks, so a test can answer them late, twice or
    /// not at all.
    /// </summary>
    private readonly List<(Action Complete, Action Fail, string Placement)> _requests = new();
    private Elevator _elevator = null!;
    private Animator _doors = null!;
    private Waiter _waiter = null!;

    public void Dispose()
    {
        _host.Dispose();
        // The flag is static and outlives the host, so without this reset one test's cheat mode
        // would carry over into later ones.
        GameManager.CHEATMODEON = false;
    }

    /// <summary>A car at the origin on open ground, with a floor and a volume; an upper stop with a landing beside it; a waiting area.</summary>
    private Elevator Build(Func<Transform, Transform[]?>? stops = null, bool recordRequests = true)
    {
        var car = new GameObject("car");
        var volume = car.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, 1.1f, 0f);
        // The volume reaches from the floor to a height of 2.2 and ends 0.2 inside each edge of
        // the 3 by 3 floor, so a body is properly aboard before it counts as entering.
        volume.Size = new Vector3(2.6f, 2.2f, 2.6f);
        CourseRig.Box(new Vector3(0f, -0.1f, 0f), new Vector3(3f, 0.2f, 3f), "car floor", car.Transform);
        _doors = CourseRig.DoorAnimator(car);
        var top = new GameObject("top").Transform;
        top.Position = Top;
        CourseRig.Floor(Top + new Vector3(4.5f, 0f, 0f), name: "landing");
        CourseRig.Floor(Vector3.Zero, 20f, "ground");

        var area = new GameObject("waiting area");
        _waiter = area.AddComponent<Waiter>();
        _waiter.waiter1 = new GameObject("waiter1");
        // The two waiters start in the opposite states to those expected after a ride, so the swap
        // can be seen.
        _waiter.waiter1.SetActive(false);
        _waiter.waiter2 = new GameObject("waiter2");

        _elevator = car.AddComponent<Elevator>();
        _elevator.waiter = _waiter;
        var list = stops == null ? [car.Transform, top] : stops(car.Transform);
        if (list != null) new GameObject("GameManager").AddComponent<GameManager>().elevatorPos = list;
        if (recordRequests) _elevator.ShowReward = (complete, fail, placement) => _requests.Add((complete, fail, placement));
        return _elevator;
    }

    private float Now => Time.TimeSinceStart;

    [Fact]
    public void ARideFollowsItsTimelineCarriesTheRiderUpAndLetsItGoAtTheTop()
    {
        var car = Build().Transform;
        var rider = CourseRig.Player(new Vector3(0f, 0.05f, 0f));
        _host.Step(10);
        var request = Assert.Single(_requests);
        Assert.Equal("rv_ingame_elavator", request.Placement);
        Assert.Equal(car, rider.Transform.Parent);

        var events = new List<(string What, float At)>();
        // Read before the reward completes, so the doors' first change, to Closed, is recorded as
        // an event at time 0.
        string state = _doors.CurrentState!.Name;
        float started = Now;
        request.Complete();
        bool rising = false, up = false, down = false, home = false;
        // NaN fails the later comparison if the midway frame is never sampled, where a 0 would
        // pass unnoticed.
        float riderHeightMidway = float.NaN;
        while (Now - started < 26f)
        {
            _host.Step();
            float t = Now - started, y = car.Position.Y;
            // Doors are checked before the car's position, so events of one frame are listed in
            // that order. The expected list therefore needs the doors to open in a later frame
            // than the one in which the car is up.
            if (_doors.CurrentState!.Name != state) events.Add((state = _doors.CurrentState.Name, t));
            // The flag is raised after this test, so the event is recorded once. The falling event
            // below works the same way.
            if (!rising && y > 1e-3f) events.Add(("rising", t));
            rising |= y > 1e-3f;
            if (!up && y >= Top.Y - 1e-3f)
            {
                up = true;
                events.Add(("up", t));
                // Walks off at 3 units a second from about second 7 to second 9, some 6 units
                // along x onto the landing. The car then leaves without its rider.
                rider.Walk = new Vector3(3f, 0f, 0f);
            }
            if (up && !down && y < Top.Y - 1e-3f) events.Add(("falling", t));
            down |= up && y < Top.Y - 1e-3f;
            if (down && !home && !_elevator.IsMoving)
            {
                home = true;
                events.Add(("home", t));
                Assert.Equal(Vector3.Zero, car.Position);
                Assert.True(_waiter.waiter1!.ActiveSelf);
                Assert.False(_waiter.waiter2!.ActiveSelf);
            }
            // Second 4.5 is halfway through the climb from 2 to 7. The half-frame window picks the
            // nearest frame, and a rider carried properly is level with the car.
            if (MathF.Abs(t - 4.5f) < Delta / 2f) riderHeightMidway = rider.Transform.Position.Y - y;
            if (t > 9f) rider.Walk = Vector3.Zero;
        }

        string[] order = ["Closed", "rising", "up", "Opened", "Closed", "falling", "Opened", "home"];
        float[] times = [0f, 2f, 7f, 7f, 17f, 19f, 24f, 24f];
        Assert.Equal(order, events.Select(e => e.What));
        for (int i = 0; i < times.Length; i++) Assert.True(MathF.Abs(events[i].At - times[i]) <= Near, $"{order[i]} at {events[i].At}, not {times[i]}");
        Assert.Equal(0f, riderHeightMidway, 0.1f);
        Assert.Null(rider.Transform.Parent);
        Assert.Equal(Top.Y, rider.Transform.Position.Y, 0.1f);
    }

    [Fact]
    public void EveryEntryWhileIdleAsksForAnAdWhateverTheBodyAndNoneWhileRiding()
    {
        Build();
        var player = CourseRig.Player(new Vector3(0f, 0.05f, 0f));
        _host.Step(5);
        // One second at 4 units a second clears the volume's half width of 1.3, and the way back
        // makes a second entry. The crate dropped in afterwards makes a third, which shows that
        // any body counts.
        player.Walk = new Vector3(0f, 0f, 4f);
        _host.StepSeconds(1f);
        player.Walk = new Vector3(0f, 0f, -4f);
        _host.StepSeconds(1f);
        player.Walk = Vector3.Zero;
        Assert.Equal(2, _requests.Count);

        var crate = CourseRig.Box(new Vector3(0.8f, 3f, 0.8f), new Vector3(0.4f, 0.4f, 0.4f), "crate");
        crate.GameObject.AddComponent<Rigidbody>();
        _host.StepSeconds(1f);
        Assert.Equal(3, _requests.Count);

        _requests[0].Complete();
        _host.Step();
        // Failing a request that has already completed must not stop the ride it started.
        _requests[0].Fail();
        Assert.True(_elevator.IsMoving);
        var late = CourseRig.Player(new Vector3(0.5f, 0.05f, -0.5f), "late", "Untagged");
        // The doors take 2 seconds before the car climbs, so this body still enters at ground
        // level. It makes no request but is attached to the car like any rider.
        _host.StepSeconds(1f);
        Assert.Equal(3, _requests.Count);
        Assert.Equal(late.Transform.Parent, _elevator.Transform);
    }

    [Fact]
    public void ARewardThatArrivesWhileRidingIsIgnoredAndTheHomeStaysWhereItWas()
    {
        var car = Build().Transform;
        var player = CourseRig.Player(new Vector3(0f, 0.05f, 0f));
        _host.Step(5);
        player.Walk = new Vector3(0f, 0f, 4f);
        _host.StepSeconds(1f);
        player.Walk = new Vector3(0f, 0f, -4f);
        _host.StepSeconds(1f);
        player.Walk = Vector3.Zero;
        Assert.Equal(2, _requests.Count);

        _requests[0].Complete();
        // Four seconds in, the car is 2 seconds into its climb. Accepting the second reward here
        // would take this height as home, so the final check for exactly zero guards against that.
        _host.StepSeconds(4f);
        float height = car.Position.Y;
        _requests[1].Complete();
        Assert.Contains(Log.RecentLines, l => l.EndsWith("INFO  Elevator 'car': a reward arrived while it rides; it is ignored.", StringComparison.Ordinal));

        _host.StepSeconds(3.1f);
        Assert.True(height > 1f);
        Assert.Equal(Top, car.Position);
        _host.StepSeconds(17.1f);
        Assert.False(_elevator.IsMoving);
        Assert.Equal(Vector3.Zero, car.Position);
    }

    /// <summary>
    /// A null destination means there is no upper stop. A car missing from the list goes to the
    /// first entry, as if its own place were -1, and a car at the end does not wrap round to the
    /// start.
    /// </summary>
    public static TheoryData<string, string?> StopLists => new()
    {
        { "not in the list", "first" },
        { "last in the list", null },
        { "no game manager", null },
    };

    [Theory]
    [MemberData(nameof(StopLists))]
    public void TheUpperStopIsTheEntryAfterTheElevatorsOwn(string list, string? destination)
    {
        var first = new GameObject("first").Transform;
        first.Position = new Vector3(3f, 6f, 0f);
        var other = new GameObject("other").Transform;
        other.Position = new Vector3(-3f, 20f, 0f);
        Build(list switch
        {
            "not in the list" => _ => [first, other],
            "last in the list" => car => [first, car],
            _ => _ => null,
        });
        CourseRig.Player(new Vector3(0f, 0.05f, 0f));
        _host.Step(5);
        Assert.Single(_requests).Complete();
        // The climb ends at second 7, so a car with a stop has arrived and one without would have
        // left by now.
        _host.StepSeconds(7.1f);

        if (destination == "first")
        {
            Assert.Equal(first.Position, _elevator.Transform.Position);
            return;
        }
        Assert.False(_elevator.IsMoving);
        Assert.Equal(Vector3.Zero, _elevator.Transform.Position);
        Assert.Equal("Opened", _doors.CurrentState!.Name);
        Assert.Contains(Log.RecentLines, l => l.Contains("ERROR Elevator 'car' has no upper stop", StringComparison.Ordinal));
    }

    /// <summary>
    /// Without the facade an entry starts nothing. With it, and cheat mode on, the ride begins
    /// within ten frames and no callback from the test.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithTheAdFacadeAnEntryIsPaidForThroughIt(bool facade)
    {
        if (facade)
        {
            new GameObject("ads").AddComponent<AdsManager>();
            GameManager.CHEATMODEON = true;
        }
        Build(recordRequests: false);
        CourseRig.Player(new Vector3(0f, 0.05f, 0f));
        _host.Step(10);
        Assert.Equal(facade, _elevator.IsMoving);
    }
}
