/*
 * Checks when contacts begin and end, and that a behaviour can steer bodies through them.
 * ReportLog writes a line for each report its object gets, so whole lists of lines can be
 * compared: a missing, repeated or misplaced report fails the test. Belt instead keeps a list of
 * the objects in contact, filled and emptied by the contact callbacks, and uses it in every frame.
 */
using System.Numerics;

namespace Skyward.Platform.Tests.Physics;

public sealed class ContactTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>Replaces the velocity of every body touching it, every frame, as the course's belts do.</summary>
    private sealed class Belt : Behaviour
    {
        public Vector3 Push;
        /// <summary>
        /// Holds what touches the belt now: begin adds, end removes. A begin without its end would
        /// leave an object being pushed after it had gone.
        /// </summary>
        public readonly List<GameObject> OnBelt = new();

        protected override void OnContactBegin(Contact contact) => OnBelt.Add(contact.OtherObject);

        protected override void OnContactEnd(Contact contact) => OnBelt.Remove(contact.OtherObject);

        protected override void OnFrame()
        {
            foreach (var obj in OnBelt)
            {
                var rb = obj.GetComponent<Rigidbody>();
                // Objects without a Rigidbody, such as a character mover, may be on the list and
                // are passed over.
                if (rb != null) rb.Velocity = Push;
            }
        }
    }

    [Fact]
    public void MoverTouchingASolidBeginsAndEndsAContactOnBothSides()
    {
        Scenery.Floor();
        // The trap's near face is at x = 1.5, so a walker of radius 0.3 meets it at 1.2, after
        // about 36 of the 60 frames. Pressing on for the rest must not begin the contact again.
        var trap = Scenery.Block(new Vector3(2f, 0.5f, 0f), new Vector3(1f, 1f, 3f), "trap");
        var trapLog = trap.GameObject.AddComponent<ReportLog>();
        var walker = Scenery.Walker(Vector3.Zero, new Vector3(2f, 0f, 0f));
        var walkerLog = walker.GameObject.AddComponent<ReportLog>();
        _host.Step(60);
        Assert.Equal(["begin player"], trapLog.Lines);

        // Sent back the way the game does it: off, placed, on.
        walker.Mover.Enabled = false;
        walker.Transform.Position = new Vector3(-5f, 0f, 0f);
        walker.Mover.Enabled = true;
        // Walking on would bring the player back towards the trap.
        walker.Walk = Vector3.Zero;
        _host.Step(10);

        Assert.Equal(["begin player", "end player"], trapLog.Lines);
        // The floor has one begin and no end: switching off, moving and switching on happen
        // between two steps, and the new place is on the floor too.
        Assert.Equal(["begin floor", "begin trap", "end trap"], walkerLog.Lines.FindAll(line => !line.StartsWith("hit", StringComparison.Ordinal)));
    }

    [Fact]
    public void BoxOnABeltTakesTheVelocityTheBeltGivesIt()
    {
        var belt = Scenery.Block(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 4f), "belt");
        var push = belt.GameObject.AddComponent<Belt>();
        push.Push = new Vector3(2f, 0f, 0f);
        var box = Scenery.Block(new Vector3(-5f, 0.6f, 0f), new Vector3(0.5f, 0.5f, 0.5f), "box");
        var rb = box.GameObject.AddComponent<Rigidbody>();
        _host.Step(30);
        Assert.Equal([box.GameObject], push.OnBelt);

        float start = box.Transform.Position.X;
        _host.Step(60);

        float travelled = box.Transform.Position.X - start;
        // One second at speed 2 gives 2 units at most; the lower limit leaves room for speed lost
        // between the belt's pushes.
        Assert.InRange(travelled, 1.7f, 2.05f);
        Assert.InRange(rb.Velocity.X, 1.7f, 2.05f);
        // The belt's top is at y = 0, so a box 0.5 high rests with its centre at 0.25.
        Assert.InRange(box.Transform.Position.Y, 0.23f, 0.27f);
        Assert.Equal([box.GameObject], push.OnBelt);
    }

    [Fact]
    public void RestingBodyBeginsOneContactWithWhatItRestsOn()
    {
        var floor = Scenery.Floor();
        var floorLog = floor.GameObject.AddComponent<ReportLog>();
        var crate = Scenery.Block(new Vector3(0f, 1.5f, 0f), Vector3.One, "crate");
        crate.GameObject.AddComponent<Rigidbody>().Mass = 5f;
        var crateLog = crate.GameObject.AddComponent<ReportLog>();
        // The crate's underside starts 1 above the floor. Three seconds let it land and settle,
        // and single begin lines show that the contact was not broken on the way.
        _host.Step(180);

        Assert.Equal(["begin crate"], floorLog.Lines);
        Assert.Equal(["begin floor"], crateLog.Lines);
        Assert.InRange(crate.Transform.Position.Y, 0.47f, 0.52f);
    }
}
