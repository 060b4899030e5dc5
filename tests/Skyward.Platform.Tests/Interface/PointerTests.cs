/*
 * Follows the pointer from the mouse to the components that react to it: a drag area defined here,
 * Joystick and HoldButton. UiScene moves and presses the mouse and runs the frame, down and up
 * events go to the component under the pointer, and frame code reads the current position from
 * Input. One more test checks how long immediate-mode labels live.
 */
using System.Numerics;
using Skyward.Platform;

namespace Skyward.Platform.Tests.Interface;

public sealed class PointerTests
{
    /// <summary>A look area in the way the game's touch field works: pixels dragged since the last frame.</summary>
    private sealed class LookArea : Behaviour, IPointerDownHandler, IPointerUpHandler
    {
        public bool Pressed;
        /// <summary>
        /// -1 means that no pointer has pressed yet; OnFrame accepts only ids that are valid touch
        /// indices.
        /// </summary>
        public int PointerId = -1;
        public Vector2 Old;
        public Vector2 Distance;
        public readonly List<string> Events = new();

        public void OnPointerDown(PointerEventData e)
        {
            Pressed = true;
            PointerId = e.PointerId;
            // Starting from the press position makes the first drag distance count from there, not
            // from where an earlier drag ended.
            Old = e.Position;
            Events.Add("down");
        }

        public void OnPointerUp(PointerEventData e)
        {
            // Pressed alone decides whether OnFrame tracks the pointer. PointerId and Old keep
            // their last values until the next press sets them.
            Pressed = false;
            Events.Add("up");
        }

        protected override void OnFrame()
        {
            if (!Pressed)
            {
                // Without this reset the last drag distance would stay in place after the release.
                Distance = Vector2.Zero;
                return;
            }
            // The pointer id doubles as an index into the touches. When it is out of range, the
            // mouse position is used instead.
            var current = PointerId >= 0 && PointerId < Input.TouchCount ? Input.GetTouch(PointerId).Position : Input.MousePosition;
            // Moving from (600, 300) to (630, 290) gives (30, -10). Old then advances, so a frame
            // without movement gives zero.
            Distance = current - Old;
            Old = current;
        }
    }

    [Fact]
    public void TouchAreaSeesPointerDownDragAndUpFromTheMouse()
    {
        using var ui = new UiScene(1280, 720);
        var area = RectTransform.Of(new GameObject("look", ui.Canvas.Transform)).Stretch();
        // The image makes the area a target for the pointer, and being fully transparent does not
        // stop that.
        area.GameObject.AddComponent<Image>().Color = Rgba.Clear;
        var look = area.GameObject.AddComponent<LookArea>();
        ui.Host.Step();

        ui.Press(new Vector2(600f, 300f));
        Assert.True(look.Pressed);
        Assert.Equal(0, look.PointerId);
        Assert.Equal(Vector2.Zero, look.Distance);
        Assert.Equal(1, ui.Engine.Input.TouchCount);
        Assert.Equal(TouchPhase.Began, ui.Engine.Input.GetTouch(0).Phase);

        ui.MoveMouse(new Vector2(630f, 290f));
        Assert.Equal(new Vector2(30f, -10f), look.Distance);
        Assert.Equal(TouchPhase.Moved, ui.Engine.Input.GetTouch(0).Phase);
        // The same position again still runs a frame, which turns the touch from Moved to
        // Stationary.
        ui.MoveMouse(new Vector2(630f, 290f));
        Assert.Equal(Vector2.Zero, look.Distance);
        Assert.Equal(TouchPhase.Stationary, ui.Engine.Input.GetTouch(0).Phase);

        ui.Release(new Vector2(640f, 290f));
        Assert.False(look.Pressed);
        // An ended touch can still be read in the frame of its release and is gone after the next
        // Step.
        Assert.Equal(TouchPhase.Ended, ui.Engine.Input.GetTouch(0).Phase);
        ui.Host.Step();
        Assert.Equal(0, ui.Engine.Input.TouchCount);
        Assert.Equal(["down", "up"], look.Events);
    }

    [Fact]
    public void JoystickFollowsThePointerWithinItsRadiusAndTheKeysOtherwise()
    {
        using var ui = new UiScene(1920, 1080);
        var stick = ui.Element("stick", new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 200f));
        stick.GameObject.AddComponent<Image>();
        var knob = ui.Element("knob", new Vector2(0.5f), Vector2.Zero, new Vector2(50f, 50f), stick.Transform);
        var joystick = stick.GameObject.AddComponent<Joystick>();
        joystick.Handle = knob;
        var center = new Vector2(960f, 540f);

        ui.Press(center + new Vector2(50f, 0f));
        Assert.True(joystick.IsHeld);
        // The stick is 200 units wide and the layout scale is 1 at this size, so 50 pixels are
        // half of the 100-pixel radius.
        Assert.Equal(new Vector2(0.5f, 0f), joystick.Direction);
        Assert.Equal(new Vector2(50f, 0f), knob.AnchoredPosition);

        // Dragged past the rim (even off the stick): full deflection toward the pointer.
        ui.MoveMouse(center + new Vector2(0f, -400f));
        Assert.Equal(new Vector2(0f, -1f), joystick.Direction);

        ui.Release(center + new Vector2(0f, -400f));
        Assert.False(joystick.IsHeld);
        Assert.Equal(Vector2.Zero, joystick.Direction);

        ui.Engine.Input.Feed.SetKey(Key.W, true);
        ui.Engine.Input.Feed.SetKey(Key.D, true);
        ui.Host.Step();
        // With the pointer released, the keys drive the stick. W and D together are scaled to
        // length 1, about 0.71 on each axis.
        Assert.Equal(1f, joystick.Direction.Length(), 4);
        Assert.Equal(joystick.Direction.X, joystick.Direction.Y, 4);
    }

    [Fact]
    public void HoldButtonReportsPressAndRelease()
    {
        using var ui = new UiScene();
        var hold = ui.Box("jump", Vector2.Zero, new Vector2(200f, 200f)).GameObject.AddComponent<HoldButton>();
        var events = new List<string>();
        hold.OnPress.AddListener(() => events.Add("press"));
        hold.OnRelease.AddListener(() => events.Add("release"));
        ui.Press(new Vector2(960f, 540f));
        Assert.True(hold.IsHeld);
        // The release is far off the button but must still reach it, or the button would stay
        // held.
        ui.Release(new Vector2(0f, 0f));
        Assert.False(hold.IsHeld);
        Assert.Equal(["press", "release"], events);
    }

    [Fact]
    public void ImmediateModeTextLastsOneFrame()
    {
        using var ui = new UiScene();
        var style = new TextStyle { FontSize = 30f, Bold = true, TextColor = Rgba.Black };
        Gui.Label(new Rect(20f, 20f, 1000f, 250f), "59.94FPS", style);
        // The style is changed after the label was issued, yet the label keeps size 30: its values
        // are fixed at the call, so one style can be reused.
        style.FontSize = 12f;
        var label = Assert.Single(ui.Engine.Interface.GuiLabels);
        Assert.Equal(("59.94FPS", 30f, true, Rgba.Black), (label.Text, label.FontSize, label.Bold, label.Color));
        // A Step clears the labels, so text that should stay visible must be issued again each
        // frame.
        ui.Host.Step();
        Assert.Empty(ui.Engine.Interface.GuiLabels);
    }
}
