/*
 * Checks that a conveyor belt gives the bodies touching it its own velocity, direction times
 * speed, and keeps them listed in onBelt while contact lasts. Belt and Crate build the two sides,
 * and each test steps the host so that physics reports contacts before the belt acts on them.
 * xUnit makes a new instance, and so a new host, for each test.
 */
using System.Numerics;
using Skyward.Game;
using Skyward.Platform;

namespace Skyward.Game.Tests.course;

public sealed class ConveyorBeltTests : IDisposable
{
    // One physics step per frame keeps the frame and step phases easy to follow.
    private readonly HeadlessHost _host = new() { FrameDelta = 0.02f };

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The box is 1 high and centred on the origin, so its top is at y = 0.5. A unit crate placed
    /// at y = 1 starts exactly in contact.
    /// </summary>
    private static ConveyorBelt_script Belt(Vector3 direction, float speed)
    {
        var obj = new GameObject("Belt");
        obj.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        return obj.Add(new ConveyorBelt_script { direction = direction, speed = speed });
    }

    private static Rigidbody Crate(Vector3 position)
    {
        var obj = new GameObject("Crate");
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = Vector3.One;
        return obj.AddComponent<Rigidbody>();
    }

    [Fact]
    public void ABodyOnTheBeltTakesTheBeltsVelocityEveryFrame()
    {
        var belt = Belt(new Vector3(1f, 0f, 0.5f), 2f);
        var crate = Crate(new Vector3(0f, 1f, 0f));
        _host.Step(10);
        Assert.Equal([crate.GameObject], belt.onBelt);
        // The direction is used at its full length, not normalised: (1, 0, 0.5) x 2 = (2, 0, 1).
        Assert.Equal(new Vector3(2f, 0f, 1f), crate.Velocity);
        float x = crate.Transform.Position.X;
        _host.Step(50);
        // 50 frames of 0.02 s are one second, so a speed of 2 along x gives a distance of about 2.
        Assert.InRange(crate.Transform.Position.X - x, 1.9f, 2.1f);
        Assert.Equal(new Vector3(2f, 0f, 1f), crate.Velocity);
    }

    [Fact]
    public void AZeroDirectionHoldsATouchingBodyStill()
    {
        Belt(Vector3.Zero, 5f);
        var crate = Crate(new Vector3(0f, 1f, 0f));
        crate.Velocity = new Vector3(3f, 0f, 0f);
        _host.Step(5);
        // Measured after five frames, because the crate may still slide with its starting velocity
        // until the belt takes hold.
        var held = crate.Transform.Position;
        _host.Step(30);
        Assert.Equal(Vector3.Zero, crate.Velocity);
        Assert.InRange(Vector3.Distance(held, crate.Transform.Position), 0f, 0.01f);
    }

    [Fact]
    public void TwoContactsListTheObjectTwiceUntilBothHaveEnded()
    {
        // A belt of two segments on one object; the crate starts across the seam, touching both.
        var obj = new GameObject("Belt");
        foreach (float x in new[] { -5f, 5f })
        {
            // The segments cover x from -10 to 0 and from 0 to 10, and the crate reaches from -0.5
            // to 0.5 across the seam.
            var segment = obj.AddComponent<BoxCollider>();
            segment.Size = new Vector3(10f, 1f, 4f);
            segment.Center = new Vector3(x, 0f, 0f);
        }
        var belt = obj.Add(new ConveyorBelt_script { direction = Vector3.UnitX, speed = 1f });
        var crate = Crate(new Vector3(0f, 1f, 0f));

        _host.Step(5);
        // The list holds one entry per contact, not per object, so one ended contact must remove
        // only one entry.
        Assert.Equal([crate.GameObject, crate.GameObject], belt.onBelt);

        // Carried on to the second segment only: one contact has ended, the other still pushes.
        _host.StepSeconds(1f);
        Assert.Equal([crate.GameObject], belt.onBelt);
        Assert.Equal(Vector3.UnitX, crate.Velocity);

        // Switching the crate off ends its last contact without moving it away.
        crate.GameObject.SetActive(false);
        _host.Step(2);
        Assert.Empty(belt.onBelt);
    }

    [Fact]
    public void ListedObjectsWithoutABodyOrDestroyedAreSkipped()
    {
        var belt = Belt(Vector3.UnitX, 1f);
        var bare = new GameObject("Bare");
        var crate = Crate(new Vector3(0f, 1f, 0f));
        _host.Step(3);
        var gone = new GameObject("Gone");
        // This object has a body, so it can be passed over only for being destroyed; the bare one
        // covers the missing body.
        gone.AddComponent<Rigidbody>();
        belt.onBelt.Add(bare);
        belt.onBelt.Add(gone);
        GameObject.Destroy(gone);
        _host.Step(3);
        Assert.Equal(Vector3.UnitX, crate.Velocity);
    }
}
