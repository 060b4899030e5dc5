/*
 * Checks how keyboard, gamepad and mouse move the focus between on-screen controls and press them.
 * The tests build boxes and buttons in a 1280x720 scene, feed taps through the engine's input, and
 * compare the focused control and the names collected in _clicks, which the buttons' listeners
 * fill in order of pressing. A FocusScope limits navigation to its own subtree and can name a
 * cancel and a default control. Input takes effect only when the host steps, so a change to the
 * tree or the feed is followed by a step before it is checked.
 */
using System.Numerics;
using Skyward.Platform;

namespace Skyward.Platform.Tests.Interface;

public sealed class NavigationTests : IDisposable
{
    private readonly UiScene _ui = new(1280, 720);
    private readonly List<string> _clicks = new();

    public void Dispose() => _ui.Dispose();

    private InputFeed Feed => _ui.Engine.Input.Feed;

    private FocusNavigator Focus => _ui.Engine.Interface.Focus;

    private Button AddButton(string name, Vector2 position, Transform? parent = null)
    {
        var button = _ui.Box(name, position, new Vector2(160f, 80f), parent).GameObject.AddComponent<Button>();
        button.OnClick.AddListener(() => _clicks.Add(name));
        return button;
    }

    /// <summary>
    /// One frame with the key down and one with it up, so the next tap of the same key counts as a
    /// new press.
    /// </summary>
    private void Tap(Key key)
    {
        Feed.SetKey(key, true);
        _ui.Host.Step();
        Feed.SetKey(key, false);
        _ui.Host.Step();
    }

    private void Tap(GamepadButton button)
    {
        // The state holds A and B as values of their own, so they are masked out of Buttons: a tap
        // of A sends no button bits and A true, a tap of DPadDown sends its bit and A false.
        Feed.SetGamepad(new GamepadState { Connected = true, Buttons = button & ~(GamepadButton.A | GamepadButton.B), A = button == GamepadButton.A, B = button == GamepadButton.B });
        _ui.Host.Step();
        Feed.SetGamepad(new GamepadState { Connected = true });
        _ui.Host.Step();
    }

    /// <summary>A popup with a 2x2 grid of buttons and a close button in its corner.</summary>
    private (FocusScope Scope, Button[] Grid, Button Close) Popup()
    {
        var root = _ui.Box("popup", Vector2.Zero, new Vector2(900f, 600f));
        var grid = new[]
        {
            AddButton("top-left", new Vector2(-200f, 100f), root.Transform),
            AddButton("top-right", new Vector2(200f, 100f), root.Transform),
            AddButton("bottom-left", new Vector2(-200f, -100f), root.Transform),
            AddButton("bottom-right", new Vector2(200f, -100f), root.Transform),
        };
        // It sits higher than the grid and so comes first in reading order. The tests rely on the
        // first focus passing over it to top-left, because it is the scope's Cancel.
        var close = AddButton("close", new Vector2(400f, 260f), root.Transform);
        var scope = root.GameObject.AddComponent<FocusScope>();
        scope.Cancel = close;
        _ui.Host.Step();
        return (scope, grid, close);
    }

    [Fact]
    public void ArrowsTabAndEnterWorkAPopupAndEscPressesItsCancel()
    {
        // The popup spans x from -450 to 450 and this button ends at -480, so nothing covers it
        // and only the scope keeps the focus away.
        AddButton("outside", new Vector2(-560f, 300f));
        var (_, grid, close) = Popup();

        // The first key only shows the focus, on the first control in reading order that is not the way out.
        Tap(Key.Down);
        Assert.Same(grid[0], Focus.Focused);
        Assert.True(Focus.Visible);

        Tap(Key.Right);
        Assert.Same(grid[1], Focus.Focused);
        Tap(Key.Down);
        Assert.Same(grid[3], Focus.Focused);
        // No control lies further right in this row, and close, 200 to the right but 360 up, is
        // not taken, so the focus stays where it is.
        Tap(Key.Right);
        Assert.Same(grid[3], Focus.Focused);
        Tap(Key.Enter);
        Assert.Equal(["bottom-right"], _clicks);

        // Tab walks the popup's controls in reading order and wraps; the control outside the popup is never reached.
        Tap(Key.Tab);
        // From the last control Tab wraps to close, the topmost one, and goes on to top-left;
        // Shift+Tab takes the same way back.
        Assert.Same(close, Focus.Focused);
        Tap(Key.Tab);
        Assert.Same(grid[0], Focus.Focused);
        Feed.SetKey(Key.LeftShift, true);
        Tap(Key.Tab);
        Feed.SetKey(Key.LeftShift, false);
        Assert.Same(close, Focus.Focused);

        Tap(Key.Escape);
        Assert.Equal(["bottom-right", "close"], _clicks);
    }

    [Fact]
    public void EnterPressesTheDefaultOfAScreenShownUnderThePointerButNotOfAPopupItOpens()
    {
        // A title screen that showed while the pointer was in use: no focus yet.
        var menu = _ui.Box("menu", Vector2.Zero, new Vector2(1200f, 700f));
        var play = AddButton("play", new Vector2(0f, -200f), menu.Transform);
        menu.GameObject.AddComponent<FocusScope>().Default = play;
        var (popup, grid, _) = Popup();
        popup.GameObject.SetActive(false);
        // Opens the popup while the press of Enter is still being handled. If that same press also
        // reached the popup, "top-left" would be logged along with "play".
        play.OnClick.AddListener(() => popup.GameObject.SetActive(true));
        _ui.Host.Step();
        Assert.Null(Focus.Focused);

        // The first Enter presses Play; the popup it opens shows its focus and waits for a press of its own.
        Tap(Key.Enter);
        Assert.Equal(["play"], _clicks);
        Assert.Same(grid[0], Focus.Focused);
        Tap(Key.Enter);
        Assert.Equal(["play", "top-left"], _clicks);

        // A popup without a default, shown under the pointer: the first press only shows where the focus is.
        _ui.MoveMouse(new Vector2(10f, 10f));
        _ui.MoveMouse(new Vector2(20f, 10f));
        Assert.Null(Focus.Focused);
        Tap(GamepadButton.A);
        Assert.Equal(["play", "top-left"], _clicks);
        Assert.Same(grid[0], Focus.Focused);
    }

    [Fact]
    public void OnlyControlsAClickCouldReachTakeTheFocus()
    {
        var (_, grid, _) = Popup();
        grid[1].Interactable = false;
        grid[2].Focusable = false;
        // Added last under the same parent, so it lies over top-left, and its 200x120 hides the
        // whole 160x80 button.
        _ui.Box("cover", new Vector2(-200f, 100f), new Vector2(200f, 120f), grid[0].Transform.Parent);
        _ui.Host.Step();

        Tap(Key.Tab);
        var reached = new List<Behaviour?>();
        // Only bottom-right and close are left to reach, so three reads are enough to pass both.
        for (int i = 0; i < 3; i++)
        {
            reached.Add(Focus.Focused);
            Tap(Key.Tab);
        }
        Assert.DoesNotContain(grid[0], reached);
        Assert.DoesNotContain(grid[1], reached);
        Assert.DoesNotContain(grid[2], reached);
        Assert.Contains(grid[3], reached);
    }

    [Fact]
    public void AFocusedControlThatGoesAwayHandsTheFocusToItsNearestNeighbour()
    {
        var (_, grid, _) = Popup();
        Tap(Key.Down);
        Tap(Key.Right);
        Assert.Same(grid[1], Focus.Focused);

        // As a shop's "Wear" does when pressed: it hides and a marker takes its place.
        grid[1].GameObject.SetActive(false);
        // From top-right it is 200 to bottom-right, about 256 to close and 400 to top-left, so
        // bottom-right is the nearest.
        _ui.Host.Step();
        Assert.Same(grid[3], Focus.Focused);
    }

    [Fact]
    public void APopupCoveredByAnotherGetsItsFocusBackWhenTheCoverCloses()
    {
        var (scope, grid, _) = Popup();
        Tap(Key.Down);
        Tap(Key.Right);
        Tap(Key.Down);
        Assert.Same(grid[3], Focus.Focused);

        // As a settings page's key prompt does: it opens over the page, takes the focus and goes again.
        var prompt = _ui.Box("prompt", Vector2.Zero, new Vector2(900f, 600f), scope.Transform);
        var cancel = AddButton("cancel", Vector2.Zero, prompt.Transform);
        prompt.GameObject.AddComponent<FocusScope>().Cancel = cancel;
        _ui.Host.Step();
        // The cancel button is the prompt's only control, so it takes the focus although a way out
        // is otherwise passed over at first.
        Assert.Same(cancel, Focus.Focused);
        Tap(Key.Escape);
        // The click on cancel is only logged, so the test hides the prompt itself; the page's
        // focus must then return to bottom-right, not start over.
        prompt.GameObject.SetActive(false);
        _ui.Host.Step();
        Assert.Same(grid[3], Focus.Focused);

        // A popup closed and opened again starts afresh.
        scope.GameObject.SetActive(false);
        _ui.Host.Step();
        scope.GameObject.SetActive(true);
        _ui.Host.Step();
        _ui.Host.Step();
        Assert.Same(grid[0], Focus.Focused);
    }

    [Fact]
    public void GamepadDpadAndAWorkAPopupAndBCancels()
    {
        var (_, grid, _) = Popup();
        // The first press only shows the focus, on top-left; the second moves it down to
        // bottom-left.
        Tap(GamepadButton.DPadDown);
        Tap(GamepadButton.DPadDown);
        Assert.Same(grid[2], Focus.Focused);
        Tap(GamepadButton.A);
        Tap(GamepadButton.B);
        Assert.Equal(["bottom-left", "close"], _clicks);
        Assert.Equal(InputDevice.Gamepad, _ui.Engine.Input.LastDevice);
    }

    [Fact]
    public void AHeldStickRepeatsAfterADelay()
    {
        var row = _ui.Box("row", Vector2.Zero, new Vector2(1200f, 200f));
        var buttons = Enumerable.Range(0, 5).Select(i => AddButton($"b{i}", new Vector2(-480f + i * 240f, 0f), row.Transform)).ToArray();
        row.GameObject.AddComponent<FocusScope>();
        _ui.Host.Step();
        Tap(Key.Tab);
        Assert.Same(buttons[0], Focus.Focused);

        Feed.SetGamepad(new GamepadState { Connected = true, LeftStick = new Vector2(1f, 0f) });
        _ui.Host.Step();
        Assert.Same(buttons[1], Focus.Focused);
        // The first move came at once. The stick is now held to just short of the repeat delay,
        // then to 0.05 s past the delay plus one interval, which fits two repeats: b1 to b3. A
        // repeat too many would land on b4.
        _ui.Host.StepSeconds(FocusNavigator.RepeatDelay - 0.05f);
        Assert.Same(buttons[1], Focus.Focused);
        _ui.Host.StepSeconds(0.1f + FocusNavigator.RepeatInterval);
        Assert.Same(buttons[3], Focus.Focused);
    }

    [Fact]
    public void OnThePlayScreenArrowsStayTheCharactersAndAPressedButtonDoesNotAlsoJump()
    {
        // No FocusScope is added here, which makes this a play screen: the Up key moves the
        // character and leaves the focus unset, while the D-pad does bring it up.
        var shop = AddButton("shop", new Vector2(500f, 300f));
        _ui.Host.Step();

        Feed.SetKey(Key.Up, true);
        _ui.Host.Step();
        Assert.Null(Focus.Focused);
        Assert.Equal(1f, _ui.Engine.Input.Move.Y);
        Feed.SetKey(Key.Up, false);

        Tap(GamepadButton.DPadUp);
        Assert.Same(shop, Focus.Focused);
        Feed.SetGamepad(new GamepadState { Connected = true, A = true });
        _ui.Host.Step();
        Assert.Equal(["shop"], _clicks);
        Assert.False(_ui.Engine.Input.JumpPressed);
        // A "press any key" prompt still sees the press.
        Assert.True(_ui.Engine.Input.AnyPressed);
        // A is still down in this frame, and the press that worked the button must not turn into a
        // held jump either.
        _ui.Host.Step();
        Assert.False(_ui.Engine.Input.Jump);

        // Esc (or B) leaves the controls for the game again.
        Feed.SetGamepad(new GamepadState { Connected = true });
        Tap(Key.Escape);
        Assert.Null(Focus.Focused);
    }

    [Fact]
    public void TheMouseDropsTheFocusAndASliderKeepsLeftAndRight()
    {
        var root = _ui.Box("panel", Vector2.Zero, new Vector2(900f, 600f));
        var slider = _ui.Box("slider", new Vector2(0f, 100f), new Vector2(400f, 60f), root.Transform).GameObject.AddComponent<TestSlider>();
        var below = AddButton("below", new Vector2(0f, -100f), root.Transform);
        root.GameObject.AddComponent<FocusScope>();
        _ui.Host.Step();

        Tap(Key.Down);
        Assert.Same(slider, Focus.Focused);
        Tap(Key.Right);
        Tap(Key.Right);
        Tap(Key.Left);
        Assert.Equal(1, slider.Value);
        Assert.Same(slider, Focus.Focused);
        Tap(Key.Down);
        Assert.Same(below, Focus.Focused);

        _ui.MoveMouse(new Vector2(10f, 10f));
        _ui.MoveMouse(new Vector2(20f, 10f));
        Assert.Null(Focus.Focused);
        Assert.False(Focus.Visible);
    }

    private sealed class TestSlider : Behaviour, IFocusable
    {
        public int Value { get; private set; }

        public bool CanFocus => true;

        public void Submit()
        {
        }

        /// <summary>
        /// Returning true claims the left or right press for the slider, so the focus stays on it.
        /// Two taps right and one left give 1 + 1 - 1 = 1.
        /// </summary>
        public bool Step(int direction)
        {
            Value += direction;
            return true;
        }
    }
}
