using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Player;

/// <summary>The parts of one built skin that the game reaches: the skin's root and its body, face and hair.</summary>
public sealed record FigureParts(GameObject Skin, GameObject Body, GameObject Face, GameObject Hair);

/// <summary>
/// The character's blocky figure, one per skin, standing on its local origin and facing +Z. Every skin has the same
/// joints, so one animation controller moves them all: Hips (bobbed, and turned in the flip) carrying the Body, the
/// Head with its Face and Hair, two Arms hung from the shoulders and two Legs from the hips.
/// </summary>
public static class BlockyFigure
{
    public const string HipsName = "Hips";
    public const string BodyName = "Body";
    public const string HeadName = "Head";
    public const string FaceName = "Face";
    public const string HairName = "Hair";
    public const string ArmLName = "ArmL";
    public const string ArmRName = "ArmR";
    public const string LegLName = "LegL";
    public const string LegRName = "LegR";

    /// <summary>Height of the hip joint above the feet at rest.</summary>
    public const float HipsHeight = 0.8f;

    /// <summary>Height of the middle of the body, about which the flip turns.</summary>
    public const float MiddleHeight = 1.05f;

    private static readonly Vector3 TorsoSize = new(0.5f, 0.56f, 0.3f);
    private static readonly Vector3 HeadSize = new(0.4f, 0.38f, 0.38f);
    private static readonly Vector3 ArmSize = new(0.16f, 0.52f, 0.17f);
    private static readonly Vector3 LegSize = new(0.2f, 0.78f, 0.22f);

    /// <summary>Builds skin <paramref name="name"/> under <paramref name="modelRoot"/>.</summary>
    public static FigureParts Build(Transform modelRoot, string name)
    {
        ArgumentNullException.ThrowIfNull(modelRoot);
        var skin = new GameObject(name, modelRoot);
        var hips = Joint(HipsName, skin.Transform, new Vector3(0f, HipsHeight, 0f));

        var body = Piece(BodyName, hips, new Vector3(0f, 0.05f + TorsoSize.Y * 0.5f, 0f), TorsoSize);
        var head = Joint(HeadName, hips, new Vector3(0f, 0.62f, 0f));
        Piece("Skull", head, new Vector3(0f, HeadSize.Y * 0.5f, 0f), HeadSize);
        var face = Piece(FaceName, head, new Vector3(0f, 0.17f, HeadSize.Z * 0.5f + 0.005f), new Vector3(0.3f, 0.2f, 0.01f));
        var hair = Piece(HairName, head, new Vector3(0f, HeadSize.Y + 0.03f, -0.02f), new Vector3(0.44f, 0.1f, 0.44f));

        Limb(ArmLName, hips, new Vector3(-0.34f, 0.57f, 0f), ArmSize, 0.04f);
        Limb(ArmRName, hips, new Vector3(0.34f, 0.57f, 0f), ArmSize, 0.04f);
        Limb(LegLName, hips, new Vector3(-0.13f, 0.02f, 0f), LegSize, 0f);
        Limb(LegRName, hips, new Vector3(0.13f, 0.02f, 0f), LegSize, 0f);
        return new FigureParts(skin, body, face, hair);
    }

    private static Transform Joint(string name, Transform parent, Vector3 position)
    {
        var joint = new GameObject(name, parent).Transform;
        joint.LocalPosition = position;
        return joint;
    }

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="centre"/>.</summary>
    private static GameObject Piece(string name, Transform parent, Vector3 centre, Vector3 size)
    {
        var piece = new GameObject(name, parent);
        piece.Transform.LocalPosition = centre;
        piece.Transform.LocalScale = size;
        return piece;
    }

    /// <summary>A joint with a box hanging below it, its top <paramref name="overlap"/> above the joint.</summary>
    private static void Limb(string name, Transform parent, Vector3 joint, Vector3 size, float overlap)
    {
        var pivot = Joint(name, parent, joint);
        Piece("Mesh", pivot, new Vector3(0f, overlap - size.Y * 0.5f, 0f), size);
    }
}
