using Skyward.Game.Scenes.Course;
using Skyward.Game.Scenes.Interface;
using Skyward.Game.Scenes.Player;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Shop;

/// <summary>What <see cref="ShopWiring.Wire"/> made.</summary>
public sealed record ShopSetup(ChangeSkins Skins, ShopParts Shop, TakeSkin TakeSkin, CheatPanel Cheats, GameObject[] Templates);

/// <summary>
/// Connects the skins, the shop, the take-skin popup, the skin offers of the course and the cheat panel to the player
/// and the interface of the course scene.
/// </summary>
public static class ShopWiring
{
    public static ShopSetup Wire(CourseInterface ui, PlayerRig rig, CourseWiring course, int checkPoints, JumpBooster boosters)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(rig);
        ArgumentNullException.ThrowIfNull(course);
        var skins = DressModel(rig);
        // Preview models stand on their own layer, out of the world camera's sight and its shadows.
        if (rig.MainCamera.GetComponent<Camera>() is { } camera) camera.CullingMask &= ~(1 << ModelPreview.Layer);

        var templates = SkinPreviews.BuildTemplates();
        var shop = ShopPopupBuilder.Fill(ui.Shop, templates, skins, boosters);
        var takeSkin = TakeSkinPopupBuilder.Fill(ui.TakeSkin, templates, skins, ui.UI);
        foreach (var offer in course.SkinOffers)
        {
            int id = offer.SkinId;
            offer.Trigger.OnEnterSkin.AddListener(() => ui.UI.ShowTakeSkinPopUp(id));
        }
        var cheats = CheatPanelBuilder.Build(ui.Canvas.Transform, ui.CheatOpener, checkPoints, rig.Player, boosters);
        return new ShopSetup(skins, shop, takeSkin, cheats, templates);
    }

    /// <summary>The skin switcher on the player's model, over the skins and costume holders the player builder made.</summary>
    public static ChangeSkins DressModel(PlayerRig rig)
    {
        ArgumentNullException.ThrowIfNull(rig);
        var model = rig.ModelRoot;
        var skins = new GameObject[PlayerSkins.All.Count];
        for (int id = 0; id < skins.Length; id++) skins[id] = model.Find(PlayerSkins.All[id].ObjectName)!.GameObject;
        var costume = PlayerCostume.Of(model);
        return model.GameObject.Add(new ChangeSkins
        {
            skins = skins,
            face = rig.DefaultSkin.Face.GameObject,
            hat = costume.Hat,
            shirt = costume.Shirt,
            trouser = costume.Trouser,
        });
    }
}
