using System.Numerics;
using Skyward.Game.Scenes.Interface;
using Skyward.Platform;
using static Skyward.Game.Scenes.Interface.UiKit;

namespace Skyward.Game.Scenes.Boosters;

/// <summary>One booster's place on the panel: its holder's child 0 is the running face, child 1 the button.</summary>
public sealed record BoosterSlot(Button Button, GameObject RunningFace, TextLabel Countdown, GameObject Badge, TextLabel BadgeCount,
    GameObject AdMarker);

/// <summary>What <see cref="BoosterPanelBuilder.Build"/> made: the panel's behaviour and its slots in booster id order.</summary>
public sealed record BoosterPanel(JumpBooster Booster, IReadOnlyList<BoosterSlot> Slots);

/// <summary>
/// Fills the play screen's booster place with the high-jump, double-jump and balloon buttons, top to bottom. Each
/// button carries a held-count badge and a video marker; while its booster runs it gives way to a dimmed face with
/// the seconds left.
/// </summary>
public static class BoosterPanelBuilder
{
    public const float HighJumpPrice = 100f;
    public const float DoubleJumpPrice = 150f;
    public const float BalloonPrice = 200f;

    private const float SlotSize = 130f;
    private const float SlotGap = 145f;

    // Clear of the shop button above and the jump button below.
    private const float TopMargin = 25f;

    public static BoosterPanel Build(RectTransform place)
    {
        ArgumentNullException.ThrowIfNull(place);
        var high = Slot(place.Transform, 0, "High", SpriteShape.ArrowUp, Palette.Sky, Palette.SkyDeep);
        var twice = Slot(place.Transform, 1, "Double", SpriteShape.DoubleArrowUp, Palette.Mint, Palette.MintDeep);
        var lift = Slot(place.Transform, 2, "Balloon", null, Palette.Coral, Palette.CoralDeep);

        var booster = place.GameObject.Add(new JumpBooster
        {
            highJump = high.Button,
            cdHighJumpText = high.Countdown,
            priceHighJump = HighJumpPrice,
            countItemHighJump = high.Badge,
            adsRewardHighJump = high.AdMarker,
            countItemHighJumpTxt = high.BadgeCount,
            doubleJump = twice.Button,
            cdDoubleJumpText = twice.Countdown,
            priceDoubleJump = DoubleJumpPrice,
            countItemDoubleJump = twice.Badge,
            AdsDoubleJump = twice.AdMarker,
            countItemDoubleJumpTxt = twice.BadgeCount,
            balloon = lift.Button,
            cdBalloonText = lift.Countdown,
            priceBalloon = BalloonPrice,
            countItemBalloon = lift.Badge,
            AdsBalloon = lift.AdMarker,
            countItemBalloonTxt = lift.BadgeCount,
        });
        return new BoosterPanel(booster, [high, twice, lift]);
    }

    /// <summary>A holder with the running face first and the button second; a null icon draws a balloon.</summary>
    private static BoosterSlot Slot(Transform panel, int index, string caption, SpriteShape? icon, Rgba face, Rgba bottom)
    {
        var holder = Element($"{caption} Booster", panel, TopCentre, new Vector2(0f, -TopMargin - index * SlotGap), new Vector2(SlotSize));
        var size = new Vector2(SlotSize);

        var running = Card("Running", holder.Transform, Middle, Vector2.Zero, size, Palette.InkSoft, 0.3f, Palette.Ink, 0.8f);
        Picture(running.Face.Transform, icon, Palette.White.WithAlpha(0.35f));
        var countdown = Label(Stretched("Seconds", running.Face.Transform), "0s", 54f, Palette.White, bold: true);
        running.Holder.GameObject.SetActive(false);

        var button = UiKit.Button(caption, holder.Transform, Middle, Vector2.Zero, size, face, bottom, roundness: 0.3f);
        var content = button.TargetGraphic!.Transform;
        Picture(content, icon, Palette.White);
        Label(Element("Caption", content, BottomCentre, new Vector2(0f, 6f), new Vector2(SlotSize, 36f)), caption, 30f, Palette.White, bold: true);

        var badge = Card("Held", content, TopRight, new Vector2(4f, 4f), new Vector2(52f), Palette.Sun, 1f, Palette.SunDeep, 0.5f);
        var count = Label(Stretched("Count", badge.Face.Transform), "0", 32f, Palette.Ink, bold: true);
        badge.Holder.GameObject.SetActive(false);

        var marker = Card("Video", content, TopLeft, new Vector2(28f, -6f), new Vector2(64f, 42f), Palette.White, 0.5f, bottom, 0.5f);
        Image(Centred("Play", marker.Face.Transform, Middle, Vector2.Zero, new Vector2(26f)), bottom, Sprite.Icon(SpriteShape.Play));
        marker.Holder.GameObject.SetActive(false);

        return new BoosterSlot(button, running.Holder.GameObject, countdown, badge.Holder.GameObject, count, marker.Holder.GameObject);
    }

    private static void Picture(Transform parent, SpriteShape? icon, Rgba colour)
    {
        if (icon is { } shape)
        {
            Image(Centred("Icon", parent, Middle, new Vector2(0f, 12f), new Vector2(66f)), colour, Sprite.Icon(shape));
            return;
        }
        Image(Centred("String", parent, Middle, new Vector2(0f, -14f), new Vector2(4f, 22f)), colour, Round(1f));
        Image(Centred("Balloon", parent, Middle, new Vector2(0f, 20f), new Vector2(48f, 58f)), colour, Sprite.Circle);
    }
}
