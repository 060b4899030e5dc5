/*
 * Covers how the controller counts contacts with a deadly floor, the ways back from death, and the
 * blink that follows a return. Each frame on a floor tagged DeadlyTag adds one to
 * Controller.count, and the contact after the hundredth opens the popup. HandleBackToStart returns
 * to the origin, while HandleOnAccecptBack returns to the checkpoint, at once for true and only
 * after a rewarded video for false. The constructor adds the popup, checkpoint and effect
 * templates to a PlayerScene and settles it last, so tests count their frames from a grounded
 * character with the start cooldown over.
 */
using System.Numerics;
using Skyward.Platform;
using Skyward.Platform.Sdk;

namespace Skyward.Game.Tests.core;

/// <summary>
/// Death and the ways back, on the built player: the floor can be made deadly, the revive popup and the checkpoint
/// come from a small screen flow and game state, and the effect templates are plain markers that stay put.
/// </summary>
public sealed class ReviveTests : IDisposable
{
    /// <summary>
    /// Lies on the 40 x 40 floor but away from the origin, so a return to the checkpoint cannot be
    /// mistaken for a start over.
    /// </summary>
    private static readonly Vector3 CheckPointAt = new(6f, 0f, -4f);

    private readonly PlayerScene _scene;
    private readonly GameObject _popup;

    public ReviveTests()
    {
        // Static state shared between tests: it is cleared before the scene is built and again in
        // Dispose, because one case below switches it on.
        GameManager.CHEATMODEON = false;
        _scene = new PlayerScene();
        // PlayerScene creates the sound manager, so the clips can be set only after it has been
        // built.
        SoundManager.instance!.clips = [SoundBank.PopupClose, SoundBank.PopupOpen, SoundBank.Click, SoundBank.Checkpoint, SoundBank.BoosterStart];
        _popup = new GameObject("Revive Popup");
        _popup.SetActive(false);
        new GameObject("UI").Add(new UIManager { backPopUp = _popup });
        var checkPoint = new GameObject("Checkpoint").Transform;
        checkPoint.Position = CheckPointAt;
        new GameObject("Game").Add(new GameManager { currentCheckPoint = checkPoint });
        Controller.eff = Template("Death Mark");
        Controller.reviveEff = Template("Revive Mark");
        _scene.Settle();
    }

    public void Dispose()
    {
        _scene.Dispose();
        GameManager.CHEATMODEON = false;
    }

    private ThirdPersonController Controller => _scene.Controller;

    /// <summary>
    /// The template stays inactive while Copies counts active children only, so a count of one also
    /// shows that the copy was switched on.
    /// </summary>
    private static GameObject Template(string name)
    {
        var template = new GameObject(name);
        template.SetActive(false);
        return template;
    }

    /// <summary>
    /// Looks only at the player's direct children and needs the exact name, so an effect with
    /// another parent or a changed name counts as zero.
    /// </summary>
    private int Copies(string name)
    {
        int copies = 0;
        var player = _scene.Rig.Player.Transform;
        for (int i = 0; i < player.ChildCount; i++)
        {
            var child = player.GetChild(i).GameObject;
            if (child.Name == name && child.ActiveSelf) copies++;
        }
        return copies;
    }

    /// <summary>
    /// Only the tag changes, so the controller notices at its next contact, when a frame is
    /// stepped.
    /// </summary>
    private void Deadly(bool on) => _scene.Floor.GameObject.Tag = on ? ThirdPersonController.DeadlyTag : "Untagged";

    /// <summary>
    /// Empty material slots are dropped, so the length of the result can be compared with
    /// MaterialCount to show that no slot is empty.
    /// </summary>
    private Material[] SkinMaterials(Func<Scenes.Player.FigureParts, SkinnedMeshRenderer> part) =>
        part(_scene.Rig.DefaultSkin).Materials.Where(m => m != null).Select(m => m!).ToArray();

    /// <summary>
    /// Evaluated afresh on each use, so it follows the renderers' current materials; a test that
    /// compares before with after must copy the values out first.
    /// </summary>
    private IEnumerable<Material> AllSkinMaterials =>
        SkinMaterials(s => s.Body).Concat(SkinMaterials(s => s.Hair)).Concat(SkinMaterials(s => s.Face));

    [Fact]
    public void StandingOnADeadlyFloorOpensThePopupOnThe101stContactOnceAndSpawnsOneDeathEffect()
    {
        Deadly(true);
        _scene.Step();
        Assert.True(Controller.down);
        Assert.Equal(1f, Controller.count);
        Assert.Equal(1, Copies("Death Mark"));

        // One contact plus 99 more makes 100, and the popup is still closed; the next single step
        // is the 101st.
        _scene.Step(99);
        Assert.Equal(100f, Controller.count);
        Assert.False(_popup.ActiveSelf);

        _scene.Step();
        Assert.True(_popup.ActiveSelf);
        Assert.Equal(1, _scene.Played(SoundBank.PopupOpen));
        Assert.Contains(Analytics.Events, e => e.Name == "ui_appear" && e.Parameters.Any(p => p.StringValue == "RevivePopUp"));

        // For a further second the count stays at 100. The popup is toggled, so a second trigger
        // would close it and play PopupClose, which the last assert rules out.
        _scene.Step(60);
        Assert.True(_popup.ActiveSelf);
        Assert.Equal(100f, Controller.count);
        Assert.Equal(1, Copies("Death Mark"));
        Assert.Equal(1, _scene.Played(SoundBank.PopupOpen));
        Assert.Equal(0, _scene.Played(SoundBank.PopupClose));
    }

    [Fact]
    public void StartingOverPutsTheCharacterAtTheOriginClosesThePopupResetsBothCountersAndBlinksToOpaque()
    {
        Deadly(true);
        _scene.Step(101);
        Assert.True(_popup.ActiveSelf);
        // The floor is made harmless before time runs on, or contacts would raise the count again
        // after the reset.
        Deadly(false);
        // Moves the character off the origin, otherwise the position check after the return would
        // prove nothing.
        _scene.Place(new Vector3(3f, 0f, 3f));

        Controller.HandleBackToStart();
        Assert.Equal(Vector3.Zero, _scene.Position);
        Assert.False(_popup.ActiveSelf);
        Assert.Equal(0f, Controller.count);
        Assert.False(Controller.down);
        Assert.Equal(1, Copies("Revive Mark"));
        // No frame has run since the call, so the first translucent step of the blink is applied
        // at once.
        Assert.All(SkinMaterials(s => s.Body), m => Assert.True(m.IsTransparent));

        // Longer than the 2.8 seconds of the blink, so the materials are read after its last step.
        _scene.Host.StepSeconds(3.5f);
        Assert.All(AllSkinMaterials, m =>
        {
            Assert.False(m.IsTransparent);
            Assert.Equal(1f, m.Color.A);
        });
    }

    [Fact]
    public void StartingOverWithThePopupClosedTogglesItOpenAndNoReturnSavesTheLastLocation()
    {
        // The popup is toggled, not closed: from its closed state, the same call that closes it
        // after a death opens it here.
        Controller.HandleBackToStart();
        Assert.True(_popup.ActiveSelf);
        Assert.Equal(1, _scene.Played(SoundBank.PopupOpen));

        Controller.HandleOnAccecptBack(true);
        Assert.Equal(CheckPointAt, _scene.Position);
        Assert.False(Prefs.HasKey("x") || Prefs.HasKey("y") || Prefs.HasKey("z"));
    }

    /// <summary>
    /// The three situations the rewarded return can meet: no ads manager at all, a manager with no
    /// video to show, and a video that is granted. It is public because a public test method takes
    /// it as a parameter.
    /// </summary>
    public enum Ad
    {
        None,
        NotReady,
        WatchedToTheEnd,
    }

    [Theory]
    [InlineData(Ad.WatchedToTheEnd)]
    [InlineData(Ad.NotReady)]
    [InlineData(Ad.None)]
    public void TheRewardedReturnRestartsTheCountAtOnceAndMovesOnlyWhenTheVideoWasWatched(Ad ad)
    {
        if (ad != Ad.None) new GameObject("Ads").Add(new AdsManager { max = new GameObject("Max").AddComponent<IntergrateMAX>() });
        // With the flag on, the reward is granted without a real video; with it off, the manager
        // has none ready.
        GameManager.CHEATMODEON = ad == Ad.WatchedToTheEnd;
        Deadly(true);
        _scene.Step(101);
        Deadly(false);
        _scene.Step();
        var before = _scene.Position;

        Controller.HandleOnAccecptBack(false);

        Assert.Equal(0f, Controller.count);
        // The count restarts in all three cases, but down stays true even after a successful
        // return, unlike after a start over.
        Assert.True(Controller.down);
        bool watched = ad == Ad.WatchedToTheEnd;
        Assert.Equal(!watched, _popup.ActiveSelf);
        Assert.Equal(watched ? CheckPointAt : before, _scene.Position);
        Assert.Equal(watched ? 1 : 0, Copies("Revive Mark"));
        if (ad == Ad.NotReady)
        {
            // The request is logged with its placement even though no video could be shown.
            Assert.Contains(Analytics.Events, e => e.Name == "show_rewarded_ads"
                && e.Parameters.Any(p => p.Name == "placement" && p.StringValue == ThirdPersonController.RevivePlacement));
        }
    }

    [Fact]
    public void ATrapReturnWhileDyingKeepsTheCountersAndThePopupAndSpawnsNoSecondDeathEffect()
    {
        Deadly(true);
        _scene.Step(5);
        Deadly(false);

        Controller.HandleOnAccecptBack(true);
        Assert.Equal(CheckPointAt, _scene.Position);
        // A trap return moves the character but leaves the death in progress: the count stays at 5
        // and down stays true.
        Assert.Equal(5f, Controller.count);
        Assert.True(Controller.down);
        Assert.False(_popup.ActiveSelf);
        Assert.Equal(1, Copies("Revive Mark"));

        Deadly(true);
        // Three more contacts continue from 5 to 8. Because down was never cleared, they do not
        // count as a new death and spawn no second effect.
        _scene.Step(3);
        Assert.Equal(8f, Controller.count);
        Assert.Equal(1, Copies("Death Mark"));
    }

    [Fact]
    public void TwoReturnsWithinTheBlinkInterleaveAndEndOpaque()
    {
        // Routines already running are subtracted below, so only the blinks are counted.
        int others = _scene.Host.Engine.Routines.RunningRoutines;
        Controller.HandleOnAccecptBack(true);
        _scene.Host.StepSeconds(0.5f);
        Controller.HandleOnAccecptBack(true);
        Assert.Equal(2, Copies("Revive Mark"));

        // The first blink ends while the second still runs; each ends on an opaque step.
        var running = new List<int>();
        // 300 frames are 5 seconds. The first blink has 2.3 seconds left and the second its full
        // 2.8, so both end within the loop.
        for (int i = 0; i < 300; i++)
        {
            _scene.Step();
            int now = _scene.Host.Engine.Routines.RunningRoutines - others;
            // Notes the number only when it changes, which shortens 300 readings to the sequence
            // 2, 1, 0.
            if (running.Count == 0 || running[^1] != now) running.Add(now);
        }
        Assert.Equal([2, 1, 0], running);
        Assert.All(AllSkinMaterials, m =>
        {
            Assert.False(m.IsTransparent);
            Assert.Equal(1f, m.Color.A);
        });
    }

    [Fact]
    public void TheBlinkAlternatesEveryFifthOfASecondFromTranslucentToOpaqueFourteenTimesAndEndsAfter2Point8Seconds()
    {
        int others = _scene.Host.Engine.Routines.RunningRoutines;
        var body = SkinMaterials(s => s.Body)[0];
        var face = SkinMaterials(s => s.Face)[0];

        Controller.BlinkWhenRevive();
        // The first entry is taken before a frame runs, as the blink turns translucent inside the
        // call. Later entries are added only when the body switches.
        var steps = new List<(int Frame, bool Translucent, float Alpha, float FaceAlpha)> { (0, body.IsTransparent, body.Color.A, face.Color.A) };
        int? ended = null;
        for (int frame = 1; frame <= 240; frame++)
        {
            _scene.Step();
            if (body.IsTransparent != steps[^1].Translucent) steps.Add((frame, body.IsTransparent, body.Color.A, face.Color.A));
            if (ended == null && _scene.Host.Engine.Routines.RunningRoutines == others) ended = frame;
        }

        // 0.2 s is 12 frames at 60 frames per second.
        var expected = Enumerable.Range(0, 14).Select(i =>
        {
            float alpha = i % 2 == 0 ? ThirdPersonController.TranslucentAlpha : 1f;
            // Even steps are translucent and odd ones opaque: step 0 falls on frame 0, step 1 on
            // frame 12, and step 13, the last, on frame 156. The face must have the same alpha as
            // the body.
            return (12 * i, i % 2 == 0, alpha, alpha);
        });
        Assert.Equal(expected, steps);
        // The last opaque step is also held for 12 frames, so the routine ends at 14 x 12 = 168
        // frames, or 2.8 seconds.
        Assert.Equal(168, ended);
    }

    [Fact]
    public void TheBlinkKeepsEachMaterialsColourAndSwitchesTheBodyAndHairButNotTheFace()
    {
        // Copied to an array before the blink, because the materials themselves are changed by it.
        var colours = AllSkinMaterials.Select(m => (m.Color.R, m.Color.G, m.Color.B)).ToArray();

        Controller.BlinkWhenRevive();

        Assert.Equal(colours, AllSkinMaterials.Select(m => (m.Color.R, m.Color.G, m.Color.B)).ToArray());
        Assert.All(AllSkinMaterials, m => Assert.Equal(ThirdPersonController.TranslucentAlpha, m.Color.A));
        Assert.All(SkinMaterials(s => s.Body).Concat(SkinMaterials(s => s.Hair)), m => Assert.Equal(RenderQueue.Transparent, m.RenderQueue));
        // The face gets the lower alpha like the others, but its rendering mode is left alone.
        Assert.All(SkinMaterials(s => s.Face), m => Assert.False(m.IsTransparent));
        // The hair keeps its own materials rather than taking the body's.
        Assert.Equal(_scene.Rig.DefaultSkin.Hair.MaterialCount, SkinMaterials(s => s.Hair).Length);
    }

    [Theory]
    [InlineData(ThirdPersonController.RenderingMode.Opaque, 1, 0, 1, false, false, RenderQueue.Geometry)]
    [InlineData(ThirdPersonController.RenderingMode.Transparent, 5, 10, 0, true, true, RenderQueue.Transparent)]
    public void TheRenderingModeSetsTheBlendCodesKeywordsAndQueue(ThirdPersonController.RenderingMode mode, int src, int dst, int zWrite,
        bool alphaTest, bool premultiply, int queue)
    {
        // Starts with an unusual queue and the alpha-blend keyword on, so the asserts show that
        // the call replaces the one and clears the other in both modes.
        var material = new Material("m", Rgba.White) { RenderQueue = 2200 };
        material.EnableKeyword(Material.AlphaBlendKeyword);

        Controller.SetRenderingMode(material, mode);

        Assert.Equal((src, dst, zWrite), (material.GetInt(Material.SrcBlendProperty), material.GetInt(Material.DstBlendProperty),
            material.GetInt(Material.ZWriteProperty)));
        Assert.Equal(alphaTest, material.IsKeywordEnabled(Material.AlphaTestKeyword));
        Assert.False(material.IsKeywordEnabled(Material.AlphaBlendKeyword));
        Assert.Equal(premultiply, material.IsKeywordEnabled(Material.AlphaPremultiplyKeyword));
        Assert.Equal(queue, material.RenderQueue);
    }

    [Fact]
    public void TheCutoutModeChangesNothing()
    {
        var material = new Material("m", Rgba.White) { RenderQueue = 2200 };
        material.EnableKeyword(Material.AlphaBlendKeyword);

        Controller.SetRenderingMode(material, ThirdPersonController.RenderingMode.TransparentCutout);

        Assert.Equal(2200, material.RenderQueue);
        // These are the values of a material that no mode has been applied to; the queue and the
        // keyword set above must survive as well.
        Assert.Equal((1, 0, 1), (material.GetInt(Material.SrcBlendProperty), material.GetInt(Material.DstBlendProperty),
            material.GetInt(Material.ZWriteProperty)));
        Assert.Equal([Material.AlphaBlendKeyword], material.ShaderKeywords);
    }
}
