/*
 * Checks how a behaviour's routines and its delayed calls by name advance while a headless host
 * steps frames of 0.1 s. The tests add a Runner to a new game object, start routines or calls on
 * it, step the host and then read what the runner logged, or count allocations during the steps.
 * Frames are numbered from 0, so "done@9" stands for the tenth stepped frame.
 */
using System.Collections;
using Skyward.Platform;

namespace Skyward.Platform.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new() { FrameDelta = 0.1f };

    public void Dispose() => _host.Dispose();

    private sealed class Runner : Behaviour
    {
        public readonly List<string> Log = new();

        public IEnumerator Waits(float seconds, bool real)
        {
            // Logged inside StartRoutine, before any frame is stepped, because a routine runs at
            // once up to its first yield.
            Log.Add("start");
            yield return real ? Wait.RealSeconds(seconds) : Wait.Seconds(seconds);
            Log.Add($"done@{Time.FrameCount}");
        }

        public IEnumerator Outer()
        {
            // Yielding another enumerator holds the outer routine until the inner one has ended,
            // so "inner" is logged before "outer".
            yield return Inner();
            Log.Add("outer");
        }

        private IEnumerator Inner()
        {
            yield return null;
            Log.Add("inner");
        }

        public void Ping() => Log.Add($"ping@{Time.FrameCount}");

        public IEnumerator EveryFrame()
        {
            while (true) yield return null;
        }
    }

    [Theory]
    [InlineData(1f, false, "done@9")]   // 1 s at 0.1 s a frame: resumed in the frame where time reaches 1
    [InlineData(2f, false, "done@4")]   // time scale 2 doubles the pace
    [InlineData(0f, false, null)]       // time scale 0 never resumes a scaled wait
    [InlineData(0f, true, "done@9")]    // real seconds ignore the time scale
    public void WaitsFollowTheTimeScale(float timeScale, bool real, string? expected)
    {
        var runner = new GameObject().AddComponent<Runner>();
        Time.TimeScale = timeScale;
        runner.StartRoutine(runner.Waits(1f, real));
        Assert.Equal(["start"], runner.Log);
        // Twenty frames are 2 s of real time, twice the wait, so a wait that could end would have
        // ended. At time scale 2 a frame adds 0.2 s, and the fifth one, frame 4, reaches 1 s.
        _host.Step(20);
        if (expected == null) Assert.Equal(["start"], runner.Log);
        else Assert.Equal(["start", expected], runner.Log);
    }

    [Fact]
    public void RoutinesResumingMidPlayAllocateNothing()
    {
        var runner = new GameObject().AddComponent<Runner>();
        // These frames and the starting of the routines stay outside the measured window, so only
        // resuming is counted.
        _host.Step(2);
        runner.StartRoutine(runner.EveryFrame());
        runner.StartRoutine(runner.EveryFrame());
        Assert.Equal(0, Allocations.InQuietWindow(() => _host.Step(3)));
    }

    [Fact]
    public void AWaitEndsOnTheFrameItsTimeIsReachedDespiteFloatSteps()
    {
        // Five float deltas of 1/50 s add up to a hair under 0.1 s; the wait must still end on the fifth frame.
        _host.FrameDelta = 1f / 50f;
        var runner = new GameObject().AddComponent<Runner>();
        runner.StartRoutine(runner.Waits(0.1f, false));
        _host.Step(5);
        Assert.Equal(["start", "done@4"], runner.Log);
    }

    [Fact]
    public void NestedRoutinesRunInside()
    {
        var runner = new GameObject().AddComponent<Runner>();
        runner.StartRoutine(runner.Outer());
        _host.Step(3);
        Assert.Equal(["inner", "outer"], runner.Log);
    }

    [Fact]
    public void DeactivatingOrDestroyingTheObjectStopsRoutines()
    {
        var a = new GameObject().AddComponent<Runner>();
        var b = new GameObject().AddComponent<Runner>();
        a.StartRoutine(a.Waits(0.5f, false));
        b.StartRoutine(b.Waits(0.5f, false));
        // Deactivating must end the routine, not pause it: the object is active again for ten more
        // frames, twice the 0.5 s wait, and still logs nothing new.
        a.GameObject.SetActive(false);
        GameObject.Destroy(b.GameObject);
        _host.Step(10);
        a.GameObject.SetActive(true);
        _host.Step(10);
        Assert.Equal(["start"], a.Log);
        Assert.Equal(["start"], b.Log);
    }

    [Fact]
    public void DelayedAndRepeatingCallsByName()
    {
        var runner = new GameObject().AddComponent<Runner>();
        runner.Invoke(nameof(Runner.Ping), 0.25f);
        runner.InvokeRepeating(nameof(Runner.Ping), 0.5f, 0.3f);
        Assert.True(runner.IsInvoking(nameof(Runner.Ping)));
        // Frames 0 to 9 end at 1.0 s, just short of a third repeat at 1.1 s. The ten frames after
        // the cancel would log it if the call were still pending.
        _host.Step(10);
        runner.CancelInvoke(nameof(Runner.Ping));
        Assert.False(runner.IsInvoking(nameof(Runner.Ping)));
        _host.Step(10);
        // Time after frame n is 0.1 * (n + 1): the single call at 0.25 s, repeats at 0.5, 0.8.
        Assert.Equal(["ping@2", "ping@4", "ping@7"], runner.Log);
    }

    [Fact]
    public void UnknownMethodNameIsLoggedNotThrown()
    {
        var runner = new GameObject().AddComponent<Runner>();
        runner.Invoke("Missing", 0f);
        _host.Step();
        Assert.False(runner.IsInvoking("Missing"));
        Assert.Contains(Skyward.Platform.Log.RecentLines, l => l.Contains("'Missing'"));
    }
}
