/*
 * Checks which button a mouse click reaches, how a button's state tints its graphic, and when
 * Click raises its event. The pointer tests build a small canvas in a UiScene and move, press or
 * release the mouse at screen positions, reading the button straight after. The last test calls
 * Click directly, with no pointer involved.
 */
using System.Numerics;
using Skyward.Platform;

namespace Skyward.Platform.Tests.Interface;

public sealed class ButtonTests
{
    public enum Setup { Plain, GroupTransparent, NotInteractable, GroupNotInteractable, GroupLetsPointersThrough, CoveredBySibling, ScaledToZero, Inactive, ReleasedOutside }

    // Whether a mouse click on the button's centre raises its click event, and whether the panel beneath it gets it instead.
    // Opacity alone does not stop pointers: a hidden group that should not be clicked also stops blocking them.
    [Theory]
    [InlineData(Setup.Plain, 1, 0)]
    [InlineData(Setup.GroupTransparent, 1, 0)]
    [InlineData(Setup.NotInteractable, 0, 0)]
    [InlineData(Setup.GroupNotInteractable, 0, 0)]
    [InlineData(Setup.GroupLetsPointersThrough, 0, 1)]
    [InlineData(Setup.CoveredBySibling, 0, 0)]
    [InlineData(Setup.ScaledToZero, 0, 1)]
    [InlineData(Setup.Inactive, 0, 1)]
    [InlineData(Setup.ReleasedOutside, 0, 0)]
    public void MouseClicksReachTheTopmostInteractableButton(Setup setup, int buttonClicks, int panelClicks)
    {
        using var ui = new UiScene(1280, 720);
        // Created first, the panel lies beneath the group and its button at the screen centre, so
        // it gets the click only when nothing above it takes the pointer.
        var panel = ui.Box("panel", Vector2.Zero, new Vector2(1200f, 800f));
        var panelButton = panel.GameObject.AddComponent<Button>();
        var group = ui.Element("group", new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 400f));
        var groupBehaviour = group.GameObject.AddComponent<CanvasGroup>();
        var image = ui.Box("button", Vector2.Zero, new Vector2(300f, 120f), group.Transform);
        var button = image.GameObject.AddComponent<Button>();
        int clicks = 0, panelClicked = 0;
        button.OnClick.AddListener(() => clicks++);
        panelButton.OnClick.AddListener(() => panelClicked++);

        // Plain needs no change, and ReleasedOutside differs only in where the mouse is let go.
        switch (setup)
        {
            case Setup.GroupTransparent: groupBehaviour.Alpha = 0f; break;
            // A button that cannot be used still blocks the pointer, so the panel below gets
            // nothing either.
            case Setup.NotInteractable: button.Interactable = false; break;
            case Setup.GroupNotInteractable: groupBehaviour.Interactable = false; break;
            // This takes the whole group out of the pointer's way, and the click falls through to
            // the panel.
            case Setup.GroupLetsPointersThrough: groupBehaviour.BlocksRaycasts = false; break;
            // The cover is created after the button and so lies on top. It has no Button of its
            // own but still swallows the click.
            case Setup.CoveredBySibling: ui.Box("cover", Vector2.Zero, new Vector2(400f, 200f), group.Transform); break;
            // At zero scale the button has no area left to hit, so the panel is clicked instead.
            case Setup.ScaledToZero: group.Transform.LocalScale = Vector3.Zero; break;
            case Setup.Inactive: group.GameObject.SetActive(false); break;
        }
        ui.Host.Step();

        var center = new Vector2(640f, 360f);
        ui.Press(center);
        // A click needs press and release on the same button. At this window size the layout scale
        // is 2/3, so the button spans x 540 to 740, and (5, 5) lies outside both it and the panel.
        ui.Release(setup == Setup.ReleasedOutside ? new Vector2(5f, 5f) : center);

        Assert.Equal(buttonClicks, clicks);
        Assert.Equal(panelClicks, panelClicked);
    }

    [Fact]
    public void StateFollowsTheMouseAndTintsTheGraphic()
    {
        using var ui = new UiScene(1920, 1080);
        var image = ui.Box("button", Vector2.Zero, new Vector2(300f, 120f));
        image.Color = new Rgba(0.5f, 1f, 1f);
        var button = image.GameObject.AddComponent<Button>();
        // The third look applies while pressed and the fourth while disabled.
        button.Looks = new ButtonLooks(Rgba.White, new Rgba(0.9f, 0.9f, 0.9f), new Rgba(0.5f, 0.5f, 0.5f), new Rgba(1f, 1f, 1f, 0.4f));
        var center = new Vector2(960f, 540f);

        ui.MoveMouse(new Vector2(10f, 10f));
        Assert.Equal(ButtonState.Normal, button.State);
        ui.MoveMouse(center);
        Assert.Equal(ButtonState.Highlighted, button.State);
        ui.Press(center);
        Assert.Equal(ButtonState.Pressed, button.State);
        // The state's tint multiplies the graphic's own colour: 0.5 times (0.5, 1, 1) gives (0.25,
        // 0.5, 0.5).
        Assert.Equal(new Rgba(0.25f, 0.5f, 0.5f), image.EffectiveColor);
        ui.Release(center);
        button.Interactable = false;
        // The state changes as soon as the flag is set, without another frame and with the mouse
        // still over the button.
        Assert.Equal(ButtonState.Disabled, button.State);
        Assert.Equal(0.4f, image.EffectiveColor.A);
    }

    [Fact]
    public void ClickInvokesListenersOnlyWhileInteractable()
    {
        using var ui = new UiScene();
        var button = ui.Box("button", Vector2.Zero, new Vector2(100f, 100f)).GameObject.AddComponent<Button>();
        var order = new List<string>();
        button.OnClick.AddListener(() => order.Add("first"));
        button.OnClick.AddListener(() => order.Add("second"));
        button.Click();
        button.Interactable = false;
        // Interactable is checked for direct calls too, so this one adds nothing and each name
        // appears once.
        button.Click();
        Assert.Equal(["first", "second"], order);
    }
}
