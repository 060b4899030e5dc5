/*
 * Checks the player that PlayerBuilder assembles: its hierarchy and layers, the proportions of its
 * default figure, the grounded marker, and the input flags set by the on-screen buttons and the
 * keyboard. xUnit creates a new instance for each test case, so each case gets its own
 * PlayerScene, already stepped by one frame, and Dispose tears it down again. The input tests
 * change a device through the scene's Feed, step frames so the engine reads it, and then look at
 * the rig.
 */
using System.Numerics;
using Skyward.Game.Scenes.Player;
using Skyward.Platform;

namespace Skyward.Game.Tests.core;

public sealed class PlayerBuilderTests : IDisposable
{
    private readonly PlayerScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private PlayerRig Rig => _scene.Rig;

    [Fact]
    public void PlayerIsTaggedOnItsOwnLayerWithItsChildrenInTheFixedOrder()
    {
        var player = Rig.Player;
        Assert.Equal("Player", player.Tag);
        Assert.Equal(PlayerBuilder.PlayerLayer, player.Layer);
        // If the player's own layer were in either mask, the ground check could find the character
        // itself and the camera could collide with it.
        Assert.False(LayerMask.Contains(Rig.Controller.GroundLayers, PlayerBuilder.PlayerLayer));
        Assert.False(LayerMask.Contains(Rig.CameraRig.CollisionMask, PlayerBuilder.PlayerLayer));
        Assert.Same(player, GameObject.FindWithTag("Player"));
        Assert.Same(Rig.MainCamera, GameObject.FindWithTag("MainCamera"));

        var t = player.Transform;
        // The children are checked by index, so putting a new child before any of these four
        // breaks the test, while appending one after them does not.
        Assert.Same(Rig.ModelRoot, t.GetChild(0));
        Assert.Same(Rig.DefaultSkin.Skin.Transform, Rig.ModelRoot.GetChild(0));
        Assert.Same(Rig.CameraTarget, t.GetChild(1));
        Assert.Same(Rig.Balloon.Transform, t.GetChild(2));
        Assert.Same(Rig.GroundedMarker.Transform, t.GetChild(3));
        Assert.InRange(Rig.CameraTarget.LocalPosition.Y, 1.3f, 1.7f);
        Assert.InRange(Rig.Mover.Height, 1.7f, 1.9f);
        Assert.InRange(Rig.Mover.Radius, 0.28f, 0.35f);

    }

    [Fact]
    public void DefaultFigureStandsOnTheFeetAboutCharacterHighWithItsFaceAndHairApart()
    {
        var skin = Rig.DefaultSkin;
        Assert.Same(skin.Body, Rig.Controller.currentSkin);
        Assert.Same(skin.Face, Rig.Controller.face);
        Assert.Same(skin.Hair, Rig.Controller.hair);
        // Every skin is drawn on the model's one skeleton, beside the skins.
        Assert.All(skin.Body.Bones, bone => Assert.True(bone != null && bone.IsChildOf(Rig.ModelRoot) && !bone.IsChildOf(skin.Skin.Transform)));
        Assert.True(skin.Face.Transform.IsChildOf(skin.Skin.Transform));
        Assert.True(skin.Hair.Transform.IsChildOf(skin.Skin.Transform));

        var feet = _scene.Position;
        var body = skin.Body.Bounds;
        Assert.InRange(body.Min.Y - feet.Y, -0.02f, 0.02f);
        Assert.InRange(body.Max.Y - feet.Y, 1.7f, 1.85f);
        Assert.InRange(skin.Hair.Bounds.Max.Y - feet.Y, 1.8f, 1.9f);
        // The face is on the front: the character faces yaw 180, so toward -z.
        Assert.True(skin.Face.Bounds.Min.Z < body.Center.Z - 0.15f);
    }

    [Fact]
    public void GroundedMarkerShowsExactlyWhileGrounded()
    {
        // Runs to frame 40, when the first jump cooldown is over; before that a press of Space
        // would not lift the character.
        _scene.Settle();
        Assert.True(Rig.GroundedMarker.ActiveSelf);
        _scene.TapSpace();
        // The ground check can still see the floor for a frame or two after take-off, so a single
        // step would be too early to expect the marker to be off.
        _scene.Step(5);
        Assert.False(Rig.Controller.Grounded);
        Assert.False(Rig.GroundedMarker.ActiveSelf);
        _scene.StepUntilGrounded();
        _scene.Step();
        Assert.True(Rig.GroundedMarker.ActiveSelf);
    }

    [Theory]
    [InlineData(1690f, 230f, true)]
    [InlineData(1450f, 150f, false)]
    public void HoldButtonsSetTheirFlagOnPressAndClearItOnRelease(float x, float y, bool jump)
    {
        // Default window: 1920 x 1080, buttons at the bottom right.
        bool Flag() => jump ? Rig.Input.Jump : Rig.Input.Sprint;
        _scene.Feed.SetMousePosition(new Vector2(x, y));
        _scene.Feed.SetMouseButton(0, true);
        // Lays the interface out now, because no frame has run since the mouse was fed and the
        // next assert needs current rectangles.
        _scene.Host.Engine.Interface.Layout();
        // Guards the test data: if a button moves, the failure shows here and not as a flag that
        // was never set.
        Assert.True(RectTransform.Of((jump ? Rig.JumpButton : Rig.SprintButton).GameObject).ContainsScreenPoint(new Vector2(x, y)));

        // While the start cooldown runs the character leaves a jump press in place.
        _scene.Step();
        Assert.True(Flag());
        _scene.Step(5);
        Assert.True(Flag());
        _scene.Feed.SetMouseButton(0, false);
        _scene.Step();
        Assert.False(Flag());
    }

    [Fact]
    public void KeyboardSetsTheFlagsOnChangesAndTheButtonsStillCount()
    {
        var input = Rig.Input;
        _scene.Feed.SetKey(Key.LeftShift, true);
        _scene.Step();
        Assert.True(input.Sprint);
        // The on-screen button released while Shift is held: the last change wins.
        input.SetSprint(false);
        _scene.Step();
        Assert.False(input.Sprint);
        // Releasing Shift is itself a change to false. After it the keyboard is idle and no longer
        // overwrites the flag, so the button's true survives the next frame.
        _scene.Feed.SetKey(Key.LeftShift, false);
        _scene.Step();
        input.SetSprint(true);
        _scene.Step();
        Assert.True(input.Sprint);

        // Read between two frames: the press of the next frame is still seen (the start cooldown keeps it in place).
        Assert.False(input.Jump);
        _scene.Feed.SetKey(Key.Space, true);
        // Feeding a key does not touch the flag; it changes only when a frame runs.
        Assert.False(input.Jump);
        _scene.Step();
        Assert.True(input.Jump);
        _scene.Feed.SetKey(Key.Space, false);
        _scene.Step();
        Assert.False(input.Jump);
        Assert.Equal(Vector2.Zero, input.Move);
    }
}
