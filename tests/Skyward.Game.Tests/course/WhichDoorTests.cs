/*
 * Drives a WhichDoor room frame by frame on a headless host and checks its countdown, the drop of
 * the wrong doors and their return. Build lays out the room and fills the shared _room, _label and
 * door fields, so it has to run before a test adds characters or steps. Entering the room starts
 * the countdown; at its end the room and both wrong doors go to zero scale for about two seconds.
 * StepUntilCounting supplies the moment from which the tests measure the countdown's length.
 */
using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Tests.course;

public sealed class WhichDoorTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private WhichDoor _room = null!;
    private WorldText _label = null!;
    private BoxCollider _left = null!, _middle = null!, _right = null!;

    public void Dispose() => _host.Dispose();

    /// <summary>A room floor with the volume above it, and three door floors beyond it; left and right are the wrong ones.</summary>
    private void Build()
    {
        // Centre -0.25 and height 0.5 put the top at y 0, just under the characters' starting
        // height of 0.05. The room reaches z 3, where the doors begin.
        var floor = CourseRig.Box(new Vector3(0f, -0.25f, 0f), new Vector3(6f, 0.5f, 6f), "room");
        var volume = floor.GameObject.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, 1.5f, 0f);
        volume.Size = new Vector3(6f, 3f, 6f);
        _left = CourseRig.Box(new Vector3(-2f, -0.25f, 4.5f), new Vector3(1.5f, 0.5f, 3f), "left");
        _middle = CourseRig.Box(new Vector3(0f, -0.25f, 4.5f), new Vector3(1.5f, 0.5f, 3f), "middle");
        _right = CourseRig.Box(new Vector3(2f, -0.25f, 4.5f), new Vector3(1.5f, 0.5f, 3f), "right");
        _label = new GameObject("countdown").AddComponent<WorldText>();
        _room = floor.GameObject.AddComponent<WhichDoor>();
        _room.CDTxt = _label;
        _room.WrongDoor1 = _left.Transform;
        _room.WrongDoor2 = _right.Transform;
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    public void TheLabelCountsNineToZeroAndTheWrongDoorsDropForTwoSecondsThoughTheCharacterLeft(float delta)
    {
        _host.FrameDelta = delta;
        Build();
        var player = CourseRig.Player(new Vector3(0f, 0.05f, 0f));
        // Stands at the centre of the right door, a wrong one, with a tag that does not count as
        // the player, to show that the drop takes other characters too.
        var onWrongDoor = CourseRig.Player(new Vector3(2f, 0.05f, 4.5f), "bystander", "Untagged");
        float started = StepUntilCounting();
        Assert.Equal("9s", _label.Text);

        var shown = new List<string> { _label.Text };
        // At 3 units a second for about 1.5 seconds the player covers some 4.5 units and stops on
        // the middle door, before the room drops.
        player.Walk = new Vector3(0f, 0f, 3f);
        while (_room.isCD)
        {
            _host.Step();
            if (Time.TimeSinceStart - started > 1.5f) player.Walk = Vector3.Zero;
            // Records a text when it differs from the last one, so the many frames of one second
            // leave one entry and a skipped or repeated number shows.
            if (shown[^1] != _label.Text) shown.Add(_label.Text);
        }
        float ended = Time.TimeSinceStart - started;

        Assert.Equal(["9s", "8s", "7s", "6s", "5s", "4s", "3s", "2s", "1s", "0s"], shown);
        // Ten texts of one second make 10 seconds; the end can fall on a frame only, hence the
        // allowance of two frames.
        Assert.InRange(ended, 10f, 10f + 2f * delta);
        Assert.True(player.Transform.Position.Z > 3.5f, "the character has left the room");
        _host.Step();
        Assert.Equal("", _label.Text);
        Assert.Equal(Vector3.Zero, _left.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, _room.Transform.LocalScale);
        Assert.Equal(Vector3.One, _middle.Transform.LocalScale);
        Assert.False(_right.IsInWorld);

        // Still inside the two seconds of the drop, so the right door must be at zero scale while
        // the middle one carries the player.
        _host.StepSeconds(1.5f);
        Assert.True(onWrongDoor.Transform.Position.Y < -1f, "whoever stood on a wrong door fell");
        Assert.Equal(0f, player.Transform.Position.Y, 0.05f);
        Assert.Equal(Vector3.Zero, _right.Transform.LocalScale);

        _host.StepSeconds(0.5f + 2f * delta);
        Assert.Equal([Vector3.One, Vector3.One, Vector3.One], new[] { _left.Transform.LocalScale, _right.Transform.LocalScale, _room.Transform.LocalScale });
        Assert.False(_room.isCD);
        Assert.Equal("", _label.Text);
    }

    [Fact]
    public void OnlyTheCharacterStartsItAndComingBackInDuringTheCountdownChangesNothing()
    {
        Build();
        CourseRig.Player(new Vector3(1f, 0.05f, 1f), "crate", "Untagged");
        _host.StepSeconds(1f);
        Assert.False(_room.isCD);
        Assert.Equal("", _label.Text);

        var player = CourseRig.Player(new Vector3(0f, 0.05f, 4.5f));
        player.Walk = new Vector3(0f, 0f, -3f);
        float started = StepUntilCounting();
        // The three walks take 0.7 + 0.8 + 0.7 = 2.2 seconds and lead out, in and out again. With
        // 9s shown in the first second, the third second shows 7s; a countdown restarted by the
        // second entry would show more.
        WalkFor(player, new Vector3(0f, 0f, 3f), 0.7f);
        WalkFor(player, new Vector3(0f, 0f, -3f), 0.8f);
        WalkFor(player, new Vector3(0f, 0f, 3f), 0.7f);
        Assert.True(_room.isCD);
        Assert.Equal("7s", _label.Text);
        while (_room.isCD) _host.Step();
        Assert.InRange(Time.TimeSinceStart - started, 10f, 10.05f);

        // Once the room is back it counts again from ten for the next entry.
        _host.StepSeconds(2.1f);
        player.Walk = new Vector3(0f, 0f, -3f);
        StepUntilCounting();
        Assert.Equal("9s", _label.Text);
    }

    /// <summary>Steps until a countdown runs; returns the time of the frame before its first counting frame.</summary>
    private float StepUntilCounting()
    {
        // The cap of 300 frames turns a countdown that does not start into a failed assertion
        // instead of an endless loop.
        for (int i = 0; i < 300 && !_room.isCD; i++) _host.Step();
        Assert.True(_room.isCD);
        return Time.TimeSinceStart - _host.FrameDelta;
    }

    private void WalkFor(Walker walker, Vector3 velocity, float seconds)
    {
        walker.Walk = velocity;
        _host.StepSeconds(seconds);
        walker.Walk = Vector3.Zero;
    }
}
