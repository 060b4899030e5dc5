/*
 * Checks the enter, stay and exit reports of trigger volumes for movers, dynamic bodies and
 * kinematic bodies, including visitors that vanish, sleep or are moved by hand. A test places a
 * volume with a ReportLog on its object, brings a visitor in, steps the host and compares the
 * logged lines in order. ReportLog writes "kind other", so the names given to the objects in the
 * scene are part of the expected text. Logs are attached before stepping, since reports are not
 * replayed to a later listener.
 */
using System.Numerics;

namespace Skyward.Platform.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void MoverWalkingThroughAVolumeEntersStaysAndExits()
    {
        Scenery.Floor();
        // The volume sinks into the floor: static scenery in a static volume reports nothing.
        var volume = Scenery.Trigger(new Vector3(2f, 0.5f, 0f), new Vector3(1f, 1.4f, 3f));
        var volumeLog = volume.GameObject.AddComponent<ReportLog>();
        var walker = Scenery.Walker(Vector3.Zero, new Vector3(3f, 0f, 0f));
        var walkerLog = walker.GameObject.AddComponent<ReportLog>();
        _host.Step(90);

        AssertEnterStaysExit(volumeLog.Lines, "player");
        // The walker's log also holds "hit" lines from its mover, so only those naming the volume
        // are kept.
        AssertEnterStaysExit(walkerLog.Lines.FindAll(line => line.EndsWith("volume", StringComparison.Ordinal)), "volume");
        // Walking through, not stopped by it.
        Assert.True(walker.Transform.Position.X > 3.5f);
    }

    /// <summary>
    /// These names select the branch in the test's switch; a name without a branch would remove
    /// nothing, and the exit check would fail.
    /// </summary>
    public static TheoryData<string> Removals => new() { "disable mover", "deactivate object", "destroy object", "disable volume" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void LeavingTheWorldInsideAVolumeReportsItsExit(string removal)
    {
        Scenery.Floor();
        var volume = Scenery.Trigger(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        var volumeLog = volume.GameObject.AddComponent<ReportLog>();
        var walker = Scenery.Walker(Vector3.Zero);
        var walkerLog = walker.GameObject.AddComponent<ReportLog>();
        _host.Step(10);
        // Confirms the walker was inside before the removal; without that an exit could not be
        // expected.
        Assert.Equal("enter player", volumeLog.Lines[0]);

        switch (removal)
        {
            case "disable mover": walker.Mover.Enabled = false; break;
            case "deactivate object": walker.GameObject.SetActive(false); break;
            case "destroy object": GameObject.Destroy(walker.GameObject); break;
            case "disable volume": volume.Enabled = false; break;
        }
        _host.Step(10);

        // The exit has to be the last line, so no stay may follow it, and the next check allows it
        // only once.
        Assert.Equal("exit player", volumeLog.Lines[^1]);
        Assert.Single(volumeLog.Lines, "exit player");
        // Disabling just the mover or the volume leaves the walker's log listening, so it hears
        // the exit too. Once its whole object is inactive or destroyed, its own log gets nothing
        // more, while the volume's still does.
        bool moverSideListens = removal is "disable mover" or "disable volume";
        Assert.Equal(moverSideListens, walkerLog.Lines.Contains("exit volume"));
    }

    [Fact]
    public void MoverDisabledAndPlacedAgainInsideTheSameVolumeStaysIn()
    {
        Scenery.Floor();
        var volume = Scenery.Trigger(new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        var log = volume.GameObject.AddComponent<ReportLog>();
        var walker = Scenery.Walker(Vector3.Zero);
        _host.Step(10);

        // Disabling, moving and enabling happen without a step in between. The next step finds the
        // same pair still overlapping, so neither an exit nor a second enter may be reported.
        walker.Mover.Enabled = false;
        // The volume reaches 2 m from its centre along x and z, so a mover of radius 0.3 at (1, 0,
        // 1) is still wholly inside sideways.
        walker.Transform.Position = new Vector3(1f, 0f, 1f);
        walker.Mover.Enabled = true;
        _host.Step(10);

        // Stays are dropped because their number depends on the steps run; what is left must be
        // the one enter.
        Assert.Equal(["enter player"], log.Lines.FindAll(line => !line.StartsWith("stay", StringComparison.Ordinal)));
    }

    public static TheoryData<string> Visitors => new() { "falling ball", "kinematic block moved by its transform", "volume moved onto a mover" };

    [Theory]
    [MemberData(nameof(Visitors))]
    public void VolumesSeeEveryKindOfMovingBody(string visitor)
    {
        Scenery.Floor();
        // The volume hangs from y = 1.5 to 2.5, clear of the floor's top at 0, so the visitor is
        // the only thing that can enter.
        var volume = Scenery.Trigger(new Vector3(0f, 2f, 0f), new Vector3(2f, 1f, 2f));
        var log = volume.GameObject.AddComponent<ReportLog>();
        string expected;
        switch (visitor)
        {
            case "falling ball":
                {
                    // The ball starts above the volume and falls through it, so it may have left
                    // again by the end; only its enter is checked.
                    var ball = new GameObject("ball");
                    ball.Transform.Position = new Vector3(0f, 5f, 0f);
                    ball.AddComponent<SphereCollider>().Radius = 0.25f;
                    ball.AddComponent<Rigidbody>();
                    expected = "ball";
                    break;
                }
            case "kinematic block moved by its transform":
                {
                    var block = Scenery.Block(new Vector3(-4f, 2f, 0f), Vector3.One, "block");
                    block.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
                    _host.Step(5);
                    // The jump takes the block from x = -4, outside, to a span of -1 to 0, inside
                    // the volume. The steps before it make sure the block was first known at the
                    // old place.
                    block.Transform.Position = new Vector3(-0.5f, 2f, 0f);
                    expected = "block";
                    break;
                }
            default:
                {
                    Scenery.Walker(new Vector3(5f, 0f, 0f));
                    _host.Step(5);
                    // Here the visitor stands still and the volume comes to it. At y = 0.5 to 1.5
                    // it overlaps the 1.8 m mover and still clears the floor.
                    volume.Transform.Position = new Vector3(5f, 1f, 0f);
                    expected = "player";
                    break;
                }
        }
        _host.Step(90);

        // Single fails on none as well as on several, so a visitor that is reported entering twice
        // is caught too.
        Assert.Equal($"enter {expected}", Assert.Single(log.Lines, line => line.StartsWith("enter", StringComparison.Ordinal)));
        Assert.DoesNotContain("enter floor", log.Lines);
    }

    private sealed class Failing : Behaviour
    {
        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("handler failed");
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndTheOthersStillHear()
    {
        Scenery.Floor();
        var volume = Scenery.Trigger(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        // Sits on the same object as the log, so both are due the same enter report and the throw
        // must not cost the log its line.
        volume.GameObject.AddComponent<Failing>();
        var log = volume.GameObject.AddComponent<ReportLog>();
        Scenery.Walker(Vector3.Zero);
        _host.Step(5);

        Assert.Equal("enter player", log.Lines[0]);
        // The exception is swallowed by the dispatch but must leave its message in the log.
        Assert.Contains(Log.RecentLines, line => line.Contains("handler failed", StringComparison.Ordinal));
    }

    [Fact]
    public void ABodyAsleepInAVolumeStaysIn()
    {
        Scenery.Floor();
        var volume = Scenery.Trigger(new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f));
        var log = volume.GameObject.AddComponent<ReportLog>();
        // The crate's underside starts at 0.1, so it drops a little, settles at a centre height of
        // 0.5 and can fall asleep within the volume.
        var crate = Scenery.Block(new Vector3(0f, 0.6f, 0f), Vector3.One, "crate");
        var rb = crate.GameObject.AddComponent<Rigidbody>();
        _host.Step(240);

        // Guards the premise: if the body were still awake, the lines below would say nothing
        // about sleeping.
        Assert.False(rb.Body!.IsActive);
        Assert.Equal("enter crate", log.Lines[0]);
        Assert.All(log.Lines.Skip(1), line => Assert.Equal("stay crate", line));
        // The check above also passes on an empty list, so a large count is needed to show that
        // stays really kept coming.
        Assert.True(log.Lines.Count > 150);
    }

    private static void AssertEnterStaysExit(List<string> lines, string other)
    {
        // Checked first so the indexing below cannot run out of range; the failure message shows
        // the lines received. The shortest passing list is enter, one stay, exit.
        Assert.True(lines.Count >= 3, string.Join(", ", lines));
        Assert.Equal($"enter {other}", lines[0]);
        Assert.Equal($"exit {other}", lines[^1]);
        Assert.All(lines.GetRange(1, lines.Count - 2), line => Assert.Equal($"stay {other}", line));
    }
}
