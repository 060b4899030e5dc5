/*
 * Shows an interstitial through the mediation layer and feeds raw device states into the engine to
 * see who receives them. The constructor sets the ad timing and then starts mediation, ShowAd
 * loads and shows the ad, and Press plays one full press in a chosen way. Device states and ad
 * progress take effect only as the host steps.
 */
using System.Numerics;
using Skyward.Platform.Sdk;

namespace Skyward.Platform.Tests.Sdk;

/// <summary>A full-screen ad on screen takes the frame's input: its close control by click, keys or gamepad.</summary>
public sealed class AdScreenTests : IDisposable
{
    private readonly SdkHost _sdk = new();
    private int _hidden;

    public AdScreenTests()
    {
        // Automatic closing is off so that only the test's own input ends the ad. The control is
        // offered after one second of the two.
        _sdk.Settings.AutoCloseAds = false;
        _sdk.Settings.Interstitial.LengthSeconds = 2.0;
        _sdk.Settings.Interstitial.CloseAfterSeconds = 1.0;
        _sdk.StartMediation();
        AdMediation.Interstitial.Hidden += (_, _) => _hidden++;
        _sdk.Host.Engine.Interface.ScreenSize = new Vector2(1280f, 720f);
    }

    public void Dispose() => _sdk.Dispose();

    private InputFeed Feed => _sdk.Host.Engine.Input.Feed;

    private ShowingAd ShowAd()
    {
        AdMediation.Interstitial.Load("i1");
        // Loading finishes over several steps, so Show has to wait for IsReady. The step after
        // Show puts the ad on screen before Current is read.
        _sdk.StepUntil(() => AdMediation.Interstitial.IsReady("i1"));
        AdMediation.Interstitial.Show("i1");
        _sdk.Step();
        return AdDisplay.Current!;
    }

    public enum Way { Escape, Enter, GamepadA, GamepadB, ClickOnClose }

    [Theory]
    [InlineData(Way.Escape)]
    [InlineData(Way.Enter)]
    [InlineData(Way.GamepadA)]
    [InlineData(Way.GamepadB)]
    [InlineData(Way.ClickOnClose)]
    public void TheAdClosesOnlyOnceItsCloseControlIsOffered(Way way)
    {
        var ad = ShowAd();
        Assert.False(ad.CanClose);
        Press(way);
        Assert.True(ad.IsOpen);

        _sdk.StepUntil(() => ad.CanClose);
        Press(way);
        Assert.False(ad.IsOpen);
        _sdk.Step();
        // A count of exactly 1 also shows that the early press raised no Hidden event.
        Assert.Equal(1, _hidden);
    }

    [Fact]
    public void WhileTheAdShowsTheGameSeesEverythingLetGo()
    {
        Feed.SetKey(Key.W, true);
        Feed.SetGamepad(new GamepadState { Connected = true, A = true });
        _sdk.Step();
        Assert.True(_sdk.Host.Engine.Input.Jump);

        var ad = ShowAd();
        Assert.Equal(Vector2.Zero, _sdk.Host.Engine.Input.Move);
        Assert.False(_sdk.Host.Engine.Input.Jump);
        Assert.False(_sdk.Host.Engine.Input.GetKey(Key.W));

        _sdk.StepUntil(() => ad.CanClose);
        Assert.True(ad.Close());
        _sdk.Step(2);
        // W was never released in the feed, so movement returns without a new key press: the ad
        // masks the input and does not clear it.
        Assert.Equal(1f, _sdk.Host.Engine.Input.Move.Y);
    }

    private void Press(Way way)
    {
        switch (way)
        {
            case Way.Escape or Way.Enter:
                var key = way == Way.Escape ? Key.Escape : Key.Enter;
                Feed.SetKey(key, true);
                _sdk.Step();
                Feed.SetKey(key, false);
                break;
            case Way.GamepadA or Way.GamepadB:
                // SetGamepad replaces the whole state, so Connected is repeated here and on
                // release. Otherwise letting go would look like unplugging.
                Feed.SetGamepad(new GamepadState { Connected = true, A = way == Way.GamepadA, B = way == Way.GamepadB });
                _sdk.Step();
                Feed.SetGamepad(new GamepadState { Connected = true });
                break;
            case Way.ClickOnClose:
                // The overlay is laid out from the top-left; the pointer reads from the bottom-left.
                var button = AdLayout.For(1280f, 720f).Button;
                Feed.SetMousePosition(new Vector2(button.Center.X, 720f - button.Center.Y));
                Feed.SetMouseButton(0, true);
                _sdk.Step();
                Feed.SetMouseButton(0, false);
                break;
        }
        // A step after the release lets the engine see the control up, so the next Press counts as
        // a new one.
        _sdk.Step();
    }
}
