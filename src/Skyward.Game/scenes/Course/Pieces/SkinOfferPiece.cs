using System.Numerics;
using Skyward.Game.Scenes.Player;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>A skin offer on the course: its trigger and the skin it offers, for the scene to open the take-skin popup with.</summary>
public sealed record SkinOffer(ShowPopUp Trigger, int SkinId);

/// <summary>
/// A glowing pad with the offered skin floating and turning above it; walking onto the pad raises the trigger's
/// <see cref="ShowPopUp.OnEnterSkin"/>. Field "skin" is the skin id.
/// </summary>
public sealed class SkinOfferPiece : IPieceBuilder
{
    private const float PadRadius = 1.1f;

    public PieceKind Kind { get; } = new("skinOffer",
    [
        new("skin", FieldKind.Integer, Check: v => (int)v >= 0 && (int)v < PlayerSkins.All.Count
            ? null
            : $"a skin id from 0 to {PlayerSkins.All.Count - 1}"),
    ]);

    public GameObject Build(CoursePiece piece, CourseBuildContext context)
    {
        int skin = piece.Integer("skin");
        var obj = PieceShapes.Place(piece, context);

        var glow = Rgba.FromHex("#FFD45C");
        var pad = new Material("skin offer pad", glow);
        pad.EnableKeyword(Material.EmissionKeyword);
        pad.SetColor(Material.EmissionColorProperty, glow * 0.8f);
        PieceShapes.Shape("Pad", obj.Transform, Primitives.Cylinder, new Vector3(0f, 0.04f, 0f), new Vector3(PadRadius * 2f, 0.08f, PadRadius * 2f), pad,
            isStatic: true);
        var sensor = new GameObject("Trigger", obj.Transform);
        PieceShapes.Volume(sensor, new Vector3(0f, 1f, 0f), new Vector3(PadRadius * 1.6f, 2f, PadRadius * 1.6f));
        var trigger = sensor.AddComponent<ShowPopUp>();

        var turner = new GameObject("Turner", obj.Transform);
        turner.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        turner.Add(new RotateObject { speed = 60f });
        var figure = PlayerSkins.Build(turner.Transform, skin).Skin;
        figure.Transform.LocalScale = new Vector3(0.7f);
        figure.Transform.TweenLocalY(0.25f, 1.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        context.Wiring.SkinOffers.Add(new SkinOffer(trigger, skin));
        return obj;
    }
}
