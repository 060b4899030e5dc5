/*
 * Clicks the real buttons of the built course interface and raises the trap's event, to show that
 * ReviveAndBoosterWiring.Wire has connected them to the player's controller. The constructor
 * builds what Wire needs, wires it, runs one frame and clicks Play, so each test starts with the
 * start popup open. The tests then act through _ui or _trap and read the result from _rig,
 * stepping time where an effect has to run out.
 */
using System.Numerics;
using Skyward.Game.Scenes.Boosters;
using Skyward.Game.Scenes.Course;
using Skyward.Game.Scenes.Interface;
using Skyward.Game.Scenes.Player;
using Skyward.Platform;

namespace Skyward.Game.Tests.core;

/// <summary>The course's interface, player, a trap and a checkpoint, wired as the course scene wires them, with rewarded videos granted.</summary>
public sealed class ReviveAndBoosterWiringTests : IDisposable
{
    private static readonly Vector3 CheckPointAt = new(3f, 0f, -5f);

    private readonly HeadlessHost _host;
    private readonly CourseInterface _ui;
    private readonly PlayerRig _rig;
    private readonly TrapTouch _trap;
    private readonly GameManager _game;

    public ReviveAndBoosterWiringTests()
    {
        _host = new HeadlessHost(new EngineOptions { LogToConsole = false, Seed = 5 }, 1f / 60f);
        // The flag is static and outlives the host, so Dispose has to clear it or later tests
        // would run with it on.
        GameManager.CHEATMODEON = true;
        var floor = new GameObject("Floor").AddComponent<BoxCollider>();
        floor.Size = new Vector3(40f, 1f, 40f);
        // The box is 1 high and centred at -0.5, which puts its top at y = 0, where the player's
        // feet start.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ui.Stage.Sound();
        new GameObject("Ads").AddComponent<AdsManager>();
        _ui = CourseInterfaceBuilder.Build();
        _rig = PlayerBuilder.Build(null, _ui.Controls.Transform);
        var checkPoint = new GameObject("Checkpoint").Transform;
        checkPoint.Position = CheckPointAt;
        _game = new GameObject("Game").Add(new GameManager { currentCheckPoint = checkPoint });
        var wiring = new CourseWiring();
        _trap = new GameObject("Trap").AddComponent<TrapTouch>();
        // The trap has to be in the list before Wire runs, since that call is what gives
        // OnTouchTrap its handler.
        wiring.Traps.Add(_trap);

        ReviveAndBoosterWiring.Wire(_ui, _rig, wiring);
        _host.Step();
        _ui.PlayButton.Click();
    }

    public void Dispose()
    {
        _host.Dispose();
        GameManager.CHEATMODEON = false;
    }

    private Vector3 Position => _rig.Player.Transform.Position;

    [Fact]
    public void TheStartPopupsBalloonButtonLiftsTheCharacterUnderItsBalloonAndClosesThePopup()
    {
        Assert.True(_ui.StartGame.Root.ActiveSelf);

        _ui.StartBoosterButtons[2].Click();
        _host.Step();

        Assert.False(_ui.StartGame.Root.ActiveSelf);
        Assert.True(_rig.Controller.onBalloon);
        Assert.True(_rig.Balloon.ActiveSelf);
        // Eleven seconds outlast the flight; the test does not pin its exact length.
        _host.StepSeconds(11f);
        Assert.False(_rig.Controller.onBalloon);
        Assert.False(_rig.Balloon.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ThePanelsButtonsSwitchTheCharactersJumpModesOnAndOff(int slot)
    {
        _ui.StartGame.Root.SetActive(false);
        _game.UpdateMoney(1000f);
        var controller = _rig.Controller;

        _ui.BoosterPanel.Transform.GetChild(slot).GetChild(1).GameObject.GetComponent<Button>()!.Click();
        // Slot 0 raises the jump factor from 1 to 2 and leaves double jumping off; slot 1 does the
        // opposite, so neither button may touch the other's mode.
        Assert.Equal(slot == 0 ? 2f : 1f, controller.jumpBooster);
        Assert.Equal(slot == 1, controller.canDoubleJump);

        _host.StepSeconds(41f);
        Assert.Equal(1f, controller.jumpBooster);
        Assert.False(controller.canDoubleJump);
    }

    [Fact]
    public void ATrapAndThePopupsTwoControlsSendTheCharacterBackWithTheRealEffects()
    {
        _host.StepSeconds(1f);
        // Raising the event directly needs no collision, and the position is read without a step,
        // so the return must happen inside the call.
        _trap.OnTouchTrap!.Invoke();
        Assert.Equal(CheckPointAt, Position);
        var effect = _rig.Player.Transform.Find("Revive Effect");
        Assert.NotNull(effect);
        Assert.True(effect.GameObject.GetComponent<ParticleEffect>()!.IsEmitting);

        // The trap does not open the popup, so it is opened by hand. Starting over toggles it, and
        // from a closed popup the click would open it instead.
        _ui.Revive.Root.SetActive(true);
        _ui.StartOverButton.Click();
        Assert.Equal(Vector3.Zero, Position);
        Assert.False(_ui.Revive.Root.ActiveSelf);

        _ui.Revive.Root.SetActive(true);
        _ui.ReturnToCheckPointButton.Click();
        Assert.Equal(CheckPointAt, Position);
        Assert.False(_ui.Revive.Root.ActiveSelf);

        // Each copy removes itself once it has played.
        _host.StepSeconds(3.5f);
        Assert.Null(_rig.Player.Transform.Find("Revive Effect"));
    }
}
