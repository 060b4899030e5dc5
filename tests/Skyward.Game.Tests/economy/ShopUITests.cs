/*
 * Drives the shop popup by clicking its buttons and checks the effect on the player, the balance,
 * the shop's own markers and the saved preferences. Open builds the wardrobe, fills and shows the
 * popup, and runs a frame, so whatever a test wants to find as saved has to be stored before it.
 * Slots, Worn and Marked turn active flags into ids that the tests can compare. Wardrobe and shop
 * are read separately, since a choice must reach both.
 */
using Skyward.Game.Scenes.Interface;
using Skyward.Game.Scenes.Shop;
using Skyward.Platform;

namespace Skyward.Game.Tests.economy;

public sealed class ShopUITests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("skyward-shop-").FullName;
    /// <summary>
    /// Not readonly, because one test replaces the host to play the next start of the game. Dispose
    /// then stops whichever host is current.
    /// </summary>
    private HeadlessHost _host;

    public ShopUITests() => _host = new HeadlessHost(new EngineOptions { LogToConsole = false, Seed = 1, DataDir = _dataDir });

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

    private (Wardrobe Wardrobe, ShopParts Shop, Popup Popup) Open()
    {
        // The lambda reads the field when it is called, so after a restart it steps the new host.
        var wardrobe = new Wardrobe(() => _host.Step());
        var popup = UiKit.Popup("Shop", wardrobe.Canvas, new System.Numerics.Vector2(1400f, 820f), "Shop", Palette.Coral, Palette.CoralDeep);
        var shop = ShopPopupBuilder.Fill(popup, SkinPreviews.BuildTemplates(), wardrobe.Skins, wardrobe.Boosters);
        // The popup is shown only once it is filled, and the step after it gives the shop a frame
        // before a test looks at it.
        popup.Root.SetActive(true);
        _host.Step();
        return (wardrobe, shop, popup);
    }

    /// <summary>The slots whose marker shows, and the slots whose select control shows.</summary>
    private static (int[] Marked, int[] Selectable) Slots(ShopUI shop)
    {
        // Each item is the marker itself, and the select control is child 1 of the marker's
        // parent. ActiveSelf ignores hidden parents, so this works while the character page is
        // closed; changing the order of a slot's children would break it.
        var items = shop.SellectableItems;
        return (Enumerable.Range(0, items.Count).Where(i => items[i].ActiveSelf).ToArray(),
            Enumerable.Range(0, items.Count).Where(i => items[i].Transform.Parent!.GetChild(1).GameObject.ActiveSelf).ToArray());
    }

    [Fact]
    public void TheShopMarksTheStoredSkinAndAChoiceDressesMarksAndStoresIt()
    {
        Prefs.SetInt("CurrentSkin", 3);
        var (wardrobe, shop, _) = Open();
        shop.CharacterTabButton.Click();
        var (marked, selectable) = Slots(shop.Shop);
        Assert.Equal([3], marked);
        Assert.DoesNotContain(3, selectable);
        Assert.Same(shop.Shop.SellectableItems[3], shop.Shop.SellectedItem);

        shop.SelectButtons[5].Click();

        (marked, selectable) = Slots(shop.Shop);
        Assert.Equal([5], marked);
        // This includes slot 3, so the skin just taken off must become selectable again.
        Assert.Equal(Enumerable.Range(0, shop.SelectButtons.Count).Where(i => i != 5), selectable);
        Assert.Equal([5], wardrobe.Shown());
        Assert.Equal(5, Prefs.GetInt("CurrentSkin"));
        // A new save starts with 100, and choosing a skin costs nothing.
        Assert.Equal(100f, wardrobe.Game.money);
    }

    // Cards in booster id order: high jump 100, double jump 150, balloon 200.
    [Theory]
    [InlineData(0, JumpBooster.HighJumpId, 100f)]
    [InlineData(1, JumpBooster.DoubleJumpId, 150f)]
    [InlineData(2, JumpBooster.BalloonId, 200f)]
    public void EachBuyButtonSellsOneOfItsBoosterAtItsBasePrice(int card, int id, float price)
    {
        var (wardrobe, shop, _) = Open();
        // Adds to the starting 100, giving 1100. Two purchases at 150, for example, must leave
        // 800.
        wardrobe.Game.UpdateMoney(1000f);

        shop.Abilities[card].Buy.Click();
        shop.Abilities[card].Buy.Click();
        _host.Step();

        var boosters = wardrobe.Boosters;
        int[] counts = [boosters.highJumpCount, boosters.doubleJumpCount, boosters.balloonCount];
        // Booster ids run from 1 to 3 while cards run from 0 to 2, so the counts are compared with
        // the id here and the labels with the card below.
        Assert.Equal(Enumerable.Range(1, 3).Select(i => i == id ? 2 : 0), counts);
        Assert.Equal(1100f - 2 * price, wardrobe.Game.money);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == card ? "2" : "0"), shop.Abilities.Select(a => a.Count.Text));
    }

    [Theory]
    [InlineData(99)]
    [InlineData(-1)]
    public void AStoredSkinThatIsNoSkinWearsAndMarksTheDefaultAndKeepsTheSave(int saved)
    {
        Prefs.SetInt("CurrentSkin", saved);
        var (wardrobe, shop, _) = Open();

        Assert.Equal([0], wardrobe.Shown());
        Assert.Equal([0], Slots(shop.Shop).Marked);
        Assert.Contains(Log.RecentLines, l => l.Contains($"Saved skin (\"CurrentSkin\") = {saved} is not a skin", StringComparison.Ordinal));
        // The fallback to skin 0 must not be written back over the saved value.
        Assert.Equal(saved, Prefs.GetInt("CurrentSkin"));

        // The rest of the shop must still work after the bad save; the starting balance of 100
        // just covers this price.
        shop.Abilities[0].Buy.Click();
        Assert.Equal(1, wardrobe.Boosters.highJumpCount);
    }

    // A negative balance comes only from a save of an earlier version, which sold on credit.
    [Theory]
    [InlineData(0f)]
    [InlineData(99.5f)]
    [InlineData(-100f)]
    public void ABuyWithTooLittleMoneyBuysNothingAndCuesNotEnoughCoinsOnItsButton(float balance)
    {
        // Stored before Open, so the game loads this balance at its start in place of the usual
        // 100.
        Prefs.SetFloat("money", balance);
        var (wardrobe, shop, _) = Open();
        _host.Step();
        var high = shop.Abilities[0];
        Assert.Equal(balance, wardrobe.Game.money);
        Assert.Equal(CurrencyManager.Convert(balance), wardrobe.Game.moneyTxt!.Text);
        Assert.True(high.Video.GameObject.ActiveSelf);
        Assert.False(high.NotEnough.GameObject.ActiveSelf);

        high.Buy.Click();
        _host.Step();

        Assert.Equal(balance, wardrobe.Game.money);
        Assert.Equal(balance, Prefs.GetFloat("money"));
        Assert.Equal(0, wardrobe.Boosters.highJumpCount);
        // A refused purchase must not write the count at all, not even as 0.
        Assert.False(Prefs.HasKey("highJumpCount"));
        Assert.Equal("0", high.Count.Text);
        Assert.True(high.Video.GameObject.ActiveSelf);
        // ActiveInHierarchy proves that the cue can really be seen, not just that its own flag is
        // set.
        Assert.True(high.NotEnough.GameObject.ActiveInHierarchy);
        Assert.True(high.Buy.IsInteractable);

        // With the game clock stopped, the cue must still disappear within two seconds, so its
        // timer cannot depend on scaled time.
        Time.TimeScale = 0f;
        _host.StepSeconds(2f);
        Assert.False(high.NotEnough.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(99f, new[] { true, true, true })]
    [InlineData(100f, new[] { false, true, true })]
    [InlineData(150f, new[] { false, false, true })]
    [InlineData(200f, new[] { false, false, false })]
    // Prices: high jump 100, double jump 150, balloon 200.
    public void TheVideoButtonsShowExactlyWhileTheBalanceIsBelowTheirPrice(float balance, bool[] shown)
    {
        var (wardrobe, shop, _) = Open();
        // UpdateMoney takes a difference, not a new balance: for 99 the call passes 99 - 100 = -1.
        wardrobe.Game.UpdateMoney(balance - wardrobe.Game.money);
        _host.Step();

        // A balance equal to the price is enough, so at 150 the buttons of the first two cards are
        // hidden and the third still shows.
        Assert.Equal(shown, shop.Abilities.Select(a => a.Video.GameObject.ActiveSelf));
    }

    [Fact]
    public void TheTabsShowOnePageAtATime()
    {
        var (_, shop, _) = Open();
        var ability = shop.Shop.abilityTab!;
        var character = shop.Shop.characterTab!;
        Assert.True(ability.ActiveSelf && !character.ActiveSelf);

        shop.CharacterTabButton.Click();
        Assert.True(!ability.ActiveSelf && character.ActiveSelf);
        // A second click on the open tab must leave it open; it is not a toggle.
        shop.CharacterTabButton.Click();
        Assert.True(!ability.ActiveSelf && character.ActiveSelf);
        // Called directly, ChangeTab leads from the character page back to the abilities.
        shop.Shop.ChangeTab();
        Assert.True(ability.ActiveSelf && !character.ActiveSelf);
    }

    [Fact]
    public void TheCostumeChosenInTheShopIsWornAndMarkedAndBothComeBackAtTheNextStart()
    {
        var (wardrobe, shop, _) = Open();
        shop.CharacterTabButton.Click();

        // The first index is the slot (hat, shirt, trouser) and the second the choice, where 0
        // wears nothing.
        shop.CostumeButtons[0][2].Click();
        shop.CostumeButtons[2][3].Click();
        // Takes the trousers off again after variant 3, so the saved value must follow down to 0.
        shop.CostumeButtons[2][0].Click();
        shop.CostumeButtons[1][1].Click();

        int[] expected = [2, 1, 0];
        Assert.Equal(expected, Worn(wardrobe));
        Assert.Equal(expected, Marked(shop));
        // The default of -1 tells a stored 0 from a key that was never written, which matters for
        // the trousers.
        Assert.Equal(expected, new[] { "CostumeHat", "CostumeShirt", "CostumeTrouser" }.Select(k => Prefs.GetInt(k, -1)));

        // The old host is stopped before a new one opens the same folder, so the choices can come
        // back only from what was saved.
        _host.Dispose();
        _host = new HeadlessHost(new EngineOptions { LogToConsole = false, Seed = 1, DataDir = _dataDir });
        (wardrobe, shop, _) = Open();
        Assert.Equal(expected, Worn(wardrobe));
        shop.CharacterTabButton.Click();
        Assert.Equal(expected, Marked(shop));
    }

    [Fact]
    public void AStoredCostumeThatIsNoVariantIsNotWornAndKeepsTheSave()
    {
        Prefs.SetInt("CostumeHat", 9);
        var (wardrobe, shop, _) = Open();
        shop.CharacterTabButton.Click();

        Assert.Equal([0, 0, 0], Worn(wardrobe));
        Assert.Equal([0, 0, 0], Marked(shop));
        // Single demands exactly one such line, although the value matters both for dressing the
        // model and for marking the shop.
        Assert.Single(Log.RecentLines, l => l.Contains("Saved costume (\"CostumeHat\") = 9 is not a variant", StringComparison.Ordinal));
        Assert.Equal(9, Prefs.GetInt("CostumeHat"));
    }

    // The variant each holder shows, in slot order (0 for a hidden holder).
    private static int[] Worn(Wardrobe wardrobe) => new[] { wardrobe.Skins.hat!, wardrobe.Skins.shirt!, wardrobe.Skins.trouser! }
        .Select(h => h.GameObject.ActiveSelf ? Enumerable.Range(0, h.ChildCount).Single(i => h.GetChild(i).GameObject.ActiveSelf) + 1 : 0)
        .ToArray();

    // The choice whose worn tick shows, in each row.
    private static int[] Marked(ShopParts shop) => shop.CostumeButtons
        .Select(row => row.Select((b, id) => (b, id)).Single(c => c.b.TargetGraphic!.Transform.Find("Worn")!.GameObject.ActiveInHierarchy).id)
        .ToArray();
}
