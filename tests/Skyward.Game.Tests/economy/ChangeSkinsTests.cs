/*
 * Runs the skin switcher on a live headless engine and checks which skin, renderers, bonuses and
 * costume parts end up on the model. A test calls Dress, which builds the player and runs its
 * first frame, then changes state through ChangeSkin or through Post, which sends a costume
 * message over the event dispatcher. Results are read back from the controller fields and the
 * active flags of the model's objects. Saved preferences have to be set before Dress, because the
 * first frame already reads them.
 */
using Observer;
using Skyward.Game.Scenes.Player;
using Skyward.Platform;

namespace Skyward.Game.Tests.economy;

public sealed class ChangeSkinsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one starts with its own empty folder
    /// and no saved skin from another case.
    /// </summary>
    private readonly string _dataDir = Directory.CreateTempSubdirectory("skyward-skins-").FullName;
    private readonly HeadlessHost _host;

    /// <summary>
    /// Field initializers run before the constructor body, so the folder exists by the time the
    /// host receives it.
    /// </summary>
    public ChangeSkinsTests() => _host = new HeadlessHost(new EngineOptions { LogToConsole = false, Seed = 1, DataDir = _dataDir });

    public void Dispose()
    {
        // The host stops first, so the engine is done with the folder before it is deleted.
        _host.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

    private Wardrobe Dress() => new(() => _host.Step());

    [Fact]
    public void EverySkinIsOnTheModelAndAnimatedAndTheTwoBonusSkinsAreNamed()
    {
        var wardrobe = Dress();
        // Extra frames let the animation run, so errors it logs are there for the check of the log
        // below.
        _host.Step(3);

        Assert.True(PlayerSkins.All.Count >= 6);
        Assert.Equal(PlayerSkins.All.Count, PlayerSkins.All.Select(s => s.ObjectName).Distinct().Count());
        // Order matters as well as content: a skin's place in the array is the id that ChangeSkin
        // takes, so the table and the model must list the skins alike.
        Assert.Equal(PlayerSkins.All.Select(s => s.ObjectName), wardrobe.Skins.skins.Select(s => s.Name));
        Assert.Equal("Jumps 20% higher", PlayerSkins.All.Single(s => s.ObjectName == "spdm").Bonus);
        Assert.Equal("Runs 20% faster", PlayerSkins.All.Single(s => s.ObjectName == "th_flash").Bonus);
        Assert.DoesNotContain(Log.RecentLines, l => l.Contains("ERROR", StringComparison.Ordinal));
        Assert.Equal([0], wardrobe.Shown());
    }

    [Fact]
    public void EveryPartOfEverySkinFollowsTheModelsOneSkeleton()
    {
        var wardrobe = Dress();
        var hips = wardrobe.Rig.ModelRoot.Find("Costume/Hips")!;
        var lift = new System.Numerics.Vector3(0f, 1f, 0f);
        foreach (var skin in wardrobe.Skins.skins)
        {
            // Only the worn skin is active, so without includeInactive the other skins would yield
            // no renderers.
            var parts = skin.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true);
            Assert.True(parts.Length >= 3, skin.Name);
            // ToArray reads the centres now. A lazy query would read them after the hips had moved
            // and compare moved positions with a further lift.
            var before = parts.Select(p => p.Bounds.Center).ToArray();
            hips.LocalPosition += lift;
            for (int i = 0; i < parts.Length; i++)
            {
                Assert.True(System.Numerics.Vector3.Distance(before[i] + lift, parts[i].Bounds.Center) < 1e-3f, $"{skin.Name}/{parts[i].Name}");
            }
            // Puts the pose back so that each skin is measured from the same starting point.
            hips.LocalPosition -= lift;
        }
    }

    // Each row wears the jumping skin first, so a bonus that is not taken back shows.
    [Theory]
    [InlineData(0, 0f, 0f, true)]
    [InlineData(1, 0.24f, 0f, false)]
    [InlineData(2, 0f, 0.4f, false)]
    [InlineData(3, 0f, 0f, false)]
    [InlineData(6, 0f, 0f, false)]
    public void WearingASkinShowsItAloneWithItsRenderersAndBonus(int id, float jump, float run, bool face)
    {
        var wardrobe = Dress();
        // The bonuses in the rows are shares of these base values: 20% of 1.2 is 0.24 for the jump
        // and 20% of 2 is 0.4 for the run. Changing a base value means changing the rows too.
        Assert.Equal(1.2f, wardrobe.Controller.JumpHeight);
        Assert.Equal(2f, wardrobe.Controller.MoveSpeed);

        wardrobe.Skins.ChangeSkin(1);
        // In the row for id 1 the same skin is put on twice, and the jump bonus must stay 0.24
        // rather than add up to 0.48.
        wardrobe.Skins.ChangeSkin(id);

        Assert.Equal([id], wardrobe.Shown());
        var skin = wardrobe.Skins.skins[id].Transform;
        Assert.Same(skin.Find(BlockyFigure.BodyName)!.GameObject.GetComponent<SkinnedMeshRenderer>(), wardrobe.Controller.currentSkin);
        Assert.Same(skin.Find("Hips/Head/Hair")!.GameObject.GetComponent<SkinnedMeshRenderer>(), wardrobe.Controller.hair);
        Assert.Equal(jump, wardrobe.Controller.jumpSkin, 5);
        Assert.Equal(run, wardrobe.Controller.runSkin, 5);
        Assert.Equal(face, wardrobe.Skins.face!.ActiveSelf);
    }

    [Fact]
    public void ASkinWithoutChildrenLeavesTheHairEmpty()
    {
        var wardrobe = Dress();
        var bare = new GameObject("bare", wardrobe.Rig.ModelRoot);
        var body = bare.AddComponent<SkinnedMeshRenderer>();
        // Id 1 now means the bare object, while skin 0 stays in the array so that there is a worn
        // skin to take off.
        wardrobe.Skins.skins = [wardrobe.Skins.skins[0], bare];

        wardrobe.Skins.ChangeSkin(1);

        Assert.Same(body, wardrobe.Controller.currentSkin);
        Assert.Null(wardrobe.Controller.hair);
        Assert.False(wardrobe.Skins.skins[0].ActiveSelf);
    }

    [Fact]
    public void ASkinWithoutAHairPartHandsOverItsFirstChildAsHair()
    {
        var wardrobe = Dress();
        var plain = new GameObject("plain", wardrobe.Rig.ModelRoot);
        var body = plain.AddComponent<SkinnedMeshRenderer>();
        // The cap is created before the scarf and so is child 0. Neither has the name of a hair
        // part, which leaves position to decide.
        var first = new GameObject("cap", plain.Transform).AddComponent<SkinnedMeshRenderer>();
        new GameObject("scarf", plain.Transform).AddComponent<SkinnedMeshRenderer>();
        wardrobe.Skins.skins = [wardrobe.Skins.skins[0], plain];

        wardrobe.Skins.ChangeSkin(1);

        Assert.Same(body, wardrobe.Controller.currentSkin);
        Assert.Same(first, wardrobe.Controller.hair);
    }

    [Fact]
    public void TheFirstFrameWearsTheStoredSkin()
    {
        // Stored before Dress, since the frame that reads it runs inside the Wardrobe constructor.
        Prefs.SetInt("CurrentSkin", 2);
        var wardrobe = Dress();

        Assert.Equal([2], wardrobe.Shown());
        Assert.Equal(0.4f, wardrobe.Controller.runSkin, 5);
    }

    // Each row dresses variant 1 of every slot first, so a stale variant shows.
    [Theory]
    [InlineData(typeCostume.hat, 0)]
    [InlineData(typeCostume.hat, 2)]
    [InlineData(typeCostume.shirt, 3)]
    [InlineData(typeCostume.trouser, 0)]
    [InlineData(typeCostume.trouser, 2)]
    public void ACostumeMessageShowsOnlyItsVariantOrHidesTheSlot(typeCostume type, int id)
    {
        var wardrobe = Dress();
        foreach (var slot in Enum.GetValues<typeCostume>()) Post(slot, 1);

        Post(type, id);

        // A new typeCostume value would land in the last arm and be checked against the trousers,
        // so it needs an arm of its own here.
        var holder = type switch
        {
            typeCostume.hat => wardrobe.Skins.hat!,
            typeCostume.shirt => wardrobe.Skins.shirt!,
            _ => wardrobe.Skins.trouser!,
        };
        Assert.Equal(id != 0, holder.GameObject.ActiveSelf);
        var shownVariants = Enumerable.Range(0, holder.ChildCount).Where(k => holder.GetChild(k).GameObject.ActiveSelf);
        // Ids count from 1 and children from 0: id 3 must show child 2 alone. For id 0 the
        // children themselves must be off too, not just hidden by their holder.
        Assert.Equal(id == 0 ? [] : [id - 1], shownVariants);
        // The other slots keep their variant 1.
        foreach (var other in new[] { wardrobe.Skins.hat!, wardrobe.Skins.shirt!, wardrobe.Skins.trouser! }.Where(h => h != holder))
        {
            Assert.True(other.GameObject.ActiveSelf && other.GetChild(0).GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void OnlyTheFirstShownSkinIsRead()
    {
        var wardrobe = Dress();
        // Sets the flags directly, without ChangeSkin, to get two shown skins at once. Skin 2 is
        // switched on before skin 1, so the result shows that array order decides and not the
        // order of activation.
        wardrobe.Skins.skins[0].SetActive(false);
        wardrobe.Skins.skins[2].SetActive(true);
        wardrobe.Skins.skins[1].SetActive(true);

        wardrobe.Skins.GetCurrentSkinInfo();

        // 0.24 is the bonus of skin 1. A run bonus of 0.4 would mean that skin 2 had been read as
        // well.
        Assert.Equal(0.24f, wardrobe.Controller.jumpSkin, 5);
        Assert.Equal(0f, wardrobe.Controller.runSkin);
        Assert.Same(wardrobe.Skins.skins[1].Transform.Find(BlockyFigure.BodyName)!.GameObject.GetComponent<SkinnedMeshRenderer>(), wardrobe.Controller.currentSkin);
    }

    [Fact]
    public void ACostumeMessageForNoKnownSlotChangesNothing()
    {
        var wardrobe = Dress();
        foreach (var slot in Enum.GetValues<typeCostume>()) Post(slot, 1);

        // A C# enum accepts any integer, so this compiles although 7 is no slot. Id 0 means hide,
        // so a message that reached a slot by mistake would switch it off and be noticed.
        Post((typeCostume)7, 0);

        foreach (var holder in new[] { wardrobe.Skins.hat!, wardrobe.Skins.shirt!, wardrobe.Skins.trouser! })
        {
            Assert.True(holder.GameObject.ActiveSelf && holder.GetChild(0).GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void ACostumeStaysOnWhenTheSkinChanges()
    {
        var wardrobe = Dress();
        Post(typeCostume.hat, 3);

        wardrobe.Skins.ChangeSkin(4);

        // ActiveInHierarchy also needs every parent to be shown, so this fails if the hat hangs
        // under the skin that was just taken off.
        Assert.True(wardrobe.Skins.hat!.GetChild(2).GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void AWrongPayloadFailsThePostAndADisabledSwitcherHearsNothing()
    {
        var wardrobe = Dress();
        // The listener's exception must come out of PostEvent to the caller, for a payload of the
        // wrong type and for null alike.
        Assert.Throws<InvalidCastException>(() => EventDispatcher.Instance.PostEvent(EventID.OnChangeCostume, "hat"));
        Assert.Throws<InvalidCastException>(() => EventDispatcher.Instance.PostEvent(EventID.OnChangeCostume, null));

        wardrobe.Skins.Enabled = false;
        Post(typeCostume.hat, 1);

        // With no costume stored the hat starts hidden, so a message that still got through would
        // show it.
        Assert.False(wardrobe.Skins.hat!.GameObject.ActiveSelf);
    }

    [Fact]
    public void ASwitcherDisabledAfterTheDispatcherIsGoneLeavesNoNewDispatcherBehind()
    {
        var wardrobe = Dress();
        GameObject.Destroy(EventDispatcher.Instance.GameObject);
        // The frame lets the destruction take effect before the switcher is disabled.
        _host.Step();

        wardrobe.Skins.Enabled = false;
        Assert.False(EventDispatcher.HasInstance());

        // Enabling must subscribe the switcher again, to the same dispatcher that Post then
        // reaches.
        wardrobe.Skins.Enabled = true;
        Post(typeCostume.hat, 1);
        Assert.True(wardrobe.Skins.hat!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1.3f)]
    [InlineData(2.7f)]
    public void ASkinTakenOffDuringTheReviveBlinkIsItsOwnOpaqueSelfWhenWornAgain(float changeAt)
    {
        var wardrobe = Dress();
        var skins = wardrobe.Skins.skins;
        // Covers hidden skins as well as the worn one, and the face, which is added separately.
        // The array is fixed once so that both snapshots list the same parts in the same order.
        var parts = skins.SelectMany(s => s.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true))
            .Append(wardrobe.Skins.face!.GetComponent<SkinnedMeshRenderer>()!).ToArray();
        // Reads the live materials at each call and turns the blending state into text. Keywords
        // are sorted, so a mere change in their order does not count as a difference.
        string Looks() => string.Join(";", parts.SelectMany(p => p.Materials).Select(m =>
            $"{m!.Color.A}/{m.RenderQueue}/{m.GetInt(Material.ZWriteProperty)}/{string.Join(",", m.ShaderKeywords.Order())}"));
        string before = Looks();

        // The first blink is cut short by the change to skin 3, at a different moment in each row.
        // The second blink runs on skin 3 and must be over after 3.2 seconds, before skin 0 is
        // worn again.
        wardrobe.Controller.BlinkWhenRevive();
        _host.StepSeconds(changeAt);
        wardrobe.Skins.ChangeSkin(3);
        _host.StepSeconds(0.35f);
        wardrobe.Controller.BlinkWhenRevive();
        _host.StepSeconds(3.2f);
        wardrobe.Skins.ChangeSkin(0);

        Assert.Equal(before, Looks());
        // Equality with the first snapshot would also hold if a part had been translucent from the
        // start, so full opacity is checked on its own.
        Assert.All(parts.SelectMany(p => p.Materials), m => Assert.Equal(1f, m!.Color.A));
    }

    /// <summary>
    /// Id 0 hides the slot, and a higher id shows the variant with that number, counted from 1.
    /// </summary>
    private static void Post(typeCostume type, int id) =>
        EventDispatcher.Instance.PostEvent(EventID.OnChangeCostume, new MessageComstume { type = type, id = id });
}
