/*
 * Records the order in which a Behaviour's callbacks run. Each Probe appends "label.event" to one
 * static list, and the tests step the host and compare the list with an expected sequence. xUnit
 * builds a new instance for each test and runs the tests of one class in turn, so clearing the
 * list in the constructor keeps the tests apart. The frame length set before a Step decides
 * whether a physics call falls into that frame.
 */
using Skyward.Platform;

namespace Skyward.Platform.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Static so that the nested Probe can write to it without a reference to the test instance.
    /// </summary>
    private static readonly List<string> Calls = new();

    public LifecycleTests() => Calls.Clear();

    public void Dispose() => _host.Dispose();

    private sealed class Probe : Behaviour
    {
        public string Label = "";
        /// <summary>
        /// Runs inside OnFrame after the frame is logged, so a test can spawn objects or throw in
        /// the middle of a frame.
        /// </summary>
        public Action<Probe>? OnFrameAction;

        protected override void OnCreate() => Calls.Add($"{Label}.create");
        protected override void OnEnable() => Calls.Add($"{Label}.enable");
        protected override void OnDisable() => Calls.Add($"{Label}.disable");
        protected override void OnFirstFrame() => Calls.Add($"{Label}.first");
        protected override void OnFrame()
        {
            Calls.Add($"{Label}.frame");
            OnFrameAction?.Invoke(this);
        }
        protected override void OnAfterFrame() => Calls.Add($"{Label}.after");
        protected override void OnPhysicsStep() => Calls.Add($"{Label}.physics");
        protected override void OnDestroyed() => Calls.Add($"{Label}.destroyed");
    }

    /// <summary>
    /// The label is set before Add because adding to an active object runs OnCreate and OnEnable at
    /// once, and both already log it.
    /// </summary>
    private static Probe AddProbe(GameObject obj, string label) => obj.Add(new Probe { Label = label });

    public static TheoryData<string, string[]> Scenarios => new()
    {
        // Added to an active object: creation and enable at once, first frame before the first step.
        { "present", ["a.create", "a.enable", "a.first", "a.physics", "a.frame", "a.after"] },
        // Added to an inactive object: nothing until it is activated, then all of it at once.
        { "activatedLater", ["a.create", "a.enable", "a.first", "a.physics", "a.frame", "a.after"] },
        // Disabled and enabled again: the first frame is not repeated.
        { "reenabled", ["a.create", "a.enable", "a.first", "a.physics", "a.frame", "a.after", "a.disable", "a.enable", "a.physics", "a.frame", "a.after"] },
        // Destroyed: the frame it was asked in still runs, then disable and destroy at its end, and no calls after.
        { "destroyed", ["a.create", "a.enable", "a.first", "a.physics", "a.frame", "a.after", "a.physics", "a.frame", "a.after", "a.disable", "a.destroyed"] },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void LifecycleRunsInOrder(string scenario, string[] expected)
    {
        var obj = new GameObject("o");
        if (scenario == "activatedLater") obj.SetActive(false);
        AddProbe(obj, "a");
        if (scenario == "activatedLater")
        {
            Assert.Empty(Calls);
            _host.Step();
            Assert.Empty(Calls);
            obj.SetActive(true);
        }
        // At 0.02 s a frame, each Step holds one physics call, as the expected lists require.
        _host.FrameDelta = 0.02f;
        _host.Step();
        if (scenario == "reenabled")
        {
            var probe = obj.GetComponent<Probe>()!;
            probe.Enabled = false;
            // This frame passes while the probe is disabled and must log nothing: the list goes
            // straight from "a.disable" to "a.enable".
            _host.Step();
            probe.Enabled = true;
            _host.Step();
        }
        if (scenario == "destroyed")
        {
            // Destroy is deferred, so the object still counts as alive until the next Step has
            // run. The Step after that shows that no more calls arrive.
            GameObject.Destroy(obj);
            Assert.False(obj.IsDestroyed);
            _host.Step();
            Assert.True(obj.IsDestroyed);
            _host.Step();
        }
        Assert.Equal(expected, Calls);
    }

    [Fact]
    public void BehaviourCreatedMidFrameStartsNextFrame()
    {
        var spawner = new GameObject("spawner");
        var probe = AddProbe(spawner, "a");
        probe.OnFrameAction = p =>
        {
            // Cleared first, or the second frame would spawn another object.
            p.OnFrameAction = null;
            AddProbe(new GameObject("late"), "b");
        };
        _host.FrameDelta = 0.01f;
        // Two frames of 0.01 s add up to one physics step, which falls in the second frame. "b" is
        // created and enabled inside a's first frame, but gets no frame or after call until the
        // second, where "b.first" comes ahead of the physics calls.
        _host.Step(2);
        Assert.Equal(
            ["a.create", "a.enable", "a.first", "a.frame", "b.create", "b.enable", "a.after",
             "b.first", "a.physics", "b.physics", "a.frame", "b.frame", "a.after", "b.after"],
            Calls);
    }

    [Fact]
    public void DeactivatingParentDisablesChildrenAndStopsTheirCalls()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        AddProbe(child, "c");
        _host.FrameDelta = 0.01f;
        _host.Step();
        // Drops the start-up calls so that only the effect of deactivating remains.
        Calls.Clear();
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the child's own flag and stays true; ActiveInHierarchy also depends on the
        // parent.
        Assert.True(child.ActiveSelf);
        _host.Step();
        Assert.Equal(["c.disable"], Calls);
    }

    [Fact]
    public void FailingBehaviourDoesNotStopOthers()
    {
        var obj = new GameObject("o");
        // This probe is added first and throws during its frame. Step must still return normally,
        // and "b" must get both its frame and its after call.
        AddProbe(obj, "a").OnFrameAction = _ => throw new InvalidOperationException("boom");
        AddProbe(obj, "b");
        _host.FrameDelta = 0.01f;
        _host.Step();
        Assert.Contains("b.frame", Calls);
        Assert.Contains("b.after", Calls);
    }
}
