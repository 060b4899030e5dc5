using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Player;

/// <summary>The parts of one built skin that the game reaches: the skin's root and the renderers of its body, face and hair.</summary>
public sealed record FigureParts(GameObject Skin, SkinnedMeshRenderer Body, SkinnedMeshRenderer Face, SkinnedMeshRenderer Hair);

/// <summary>
/// The character's blocky figure, one per skin, standing on its local origin and facing +Z. Every skin has the same
/// joints, so one animation controller moves them all: the Hips (bobbed, and turned in the flip) carry the Head and
/// the two Arms and Legs. The Body is one object whose pieces each follow a joint; the Face and the Hair sit on the
/// Head as separate objects, so a skin can change its hair and the face can fade on its own.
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

    /// <summary>Where each joint sits in its parent joint (the hips in the skin).</summary>
    internal static readonly Vector3 HeadJoint = new(0f, 0.62f, 0f);
    internal static readonly Vector3 ShoulderL = new(-0.34f, 0.57f, 0f);
    internal static readonly Vector3 ShoulderR = new(0.34f, 0.57f, 0f);
    internal static readonly Vector3 HipL = new(-0.13f, 0.02f, 0f);
    internal static readonly Vector3 HipR = new(0.13f, 0.02f, 0f);

    /// <summary>Builds skin <paramref name="name"/> under <paramref name="modelRoot"/>, coloured by <paramref name="look"/>.</summary>
    public static FigureParts Build(Transform modelRoot, string name, FigureLook look)
    {
        ArgumentNullException.ThrowIfNull(modelRoot);
        ArgumentNullException.ThrowIfNull(look);
        var skin = new GameObject(name, modelRoot);
        var bodyObject = new GameObject(BodyName, skin.Transform);
        var hips = Joint(HipsName, skin.Transform, new Vector3(0f, HipsHeight, 0f));
        var head = Joint(HeadName, hips, HeadJoint);
        Joint(ArmLName, hips, ShoulderL);
        Joint(ArmRName, hips, ShoulderR);
        Joint(LegLName, hips, HipL);
        Joint(LegRName, hips, HipR);

        var body = bodyObject.AddComponent<SkinnedMeshRenderer>();
        body.Mesh = FigureMeshes.Body;
        var bones = new Transform?[FigureMeshes.JointsBelowHips.Length + 1];
        bones[0] = hips;
        for (int i = 0; i < FigureMeshes.JointsBelowHips.Length; i++) bones[i + 1] = hips.Find(FigureMeshes.JointsBelowHips[i]);
        body.Bones = bones;
        var slots = new Material?[4];
        slots[FigureMeshes.ShirtSlot] = new Material($"{name} shirt", look.Shirt);
        slots[FigureMeshes.SkinSlot] = new Material($"{name} skin", look.Skin);
        slots[FigureMeshes.TrousersSlot] = new Material($"{name} trousers", look.Trousers);
        slots[FigureMeshes.ShoesSlot] = new Material($"{name} shoes", look.Shoes);
        body.SharedMaterials = slots;

        var face = Part(FaceName, head, FigureMeshes.Face, new Material($"{name} face", look.Face));
        face.CastShadows = false;
        var hair = Part(HairName, head, FigureMeshes.Hair, new Material($"{name} hair", look.Hair));
        return new FigureParts(skin, body, face, hair);
    }

    /// <summary>A part drawn in the space of the joint it sits on.</summary>
    private static SkinnedMeshRenderer Part(string name, Transform joint, Mesh mesh, Material material)
    {
        var renderer = new GameObject(name, joint).AddComponent<SkinnedMeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }

    private static Transform Joint(string name, Transform parent, Vector3 position)
    {
        var joint = new GameObject(name, parent).Transform;
        joint.LocalPosition = position;
        return joint;
    }
}
