using System.Numerics;
using Skyward.Game.Scenes.Interface;
using Skyward.Platform;
using static Skyward.Game.Scenes.Interface.UiKit;

namespace Skyward.Game.Scenes.Shop;

/// <summary>Fills the take-skin popup: the offered skin turning on a round stage, a hint and the take button.</summary>
public static class TakeSkinPopupBuilder
{
    public static TakeSkin Fill(Popup popup, GameObject[] templates, ChangeSkins playerSkin, UIManager ui)
    {
        ArgumentNullException.ThrowIfNull(popup);
        var content = popup.Content.Transform;
        var stage = Centred("Stage", content, TopCentre, new Vector2(0f, -200f), new Vector2(380f, 380f));
        Image(stage, Palette.SkyBottom, Sprite.Circle);
        var spawnPos = SkinPreviews.Stage("Take Skin Stage");
        var preview = Stretched("Preview", stage.Transform).GameObject.Add(new ModelPreview { model = spawnPos.GameObject });
        preview.spinSpeed = 45f;
        Label(Element("Hint", content, BottomCentre, new Vector2(0f, 122f), new Vector2(860f, 56f)), "Watch a short video to wear it!", 42f,
            Palette.InkSoft, bold: true);
        var take = UiKit.Button("Take It", content, BottomCentre, new Vector2(0f, 10f), new Vector2(440f, 110f), Palette.Mint, Palette.MintDeep,
            "Take it", 50f, SpriteShape.Play);
        // The popup's close control closes it like the offer opened it; the id it passes only refills the hidden preview.
        popup.Close?.OnClick.AddListener(() => ui.ShowTakeSkinPopUp(0));
        return popup.Root.Add(new TakeSkin { spawnPos = spawnPos, skins = templates, takeHimBtn = take, playerSkin = playerSkin });
    }
}
