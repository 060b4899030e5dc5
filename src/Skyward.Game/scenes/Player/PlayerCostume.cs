/*
 * Builds a model's shared skeleton and the wearable pieces on it, and finds them again later by
 * name. Build lays out the joints, then hangs the hat holder on the head and the shirt and trouser
 * holders on the rig, and fills each with hidden variants. Every variant is one mesh combined from
 * placed primitives, where each piece carries a material slot and a bone index. Joints and Of look
 * objects up by the same name constants, so they work only after Build has run on that model.
 * PlayerSkins.BuildOnModel calls Build, then passes the result of Joints to each skin so that it
 * is drawn on this skeleton.
 */
using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Player;

/// <summary>The costume holders on the model; each holder's children are its variants (variant n is child n - 1).</summary>
public sealed record CostumeParts(GameObject Rig, Transform Hat, Transform Shirt, Transform Trouser);

/// <summary>
/// The model's skeleton, "Costume", with the joints of every skin's figure, and the hats, shirts and trousers worn
/// over any skin. The animation controller poses only this skeleton; every skin and costume part is drawn on it, so
/// the costume stays on while skins change. Every holder starts hidden (no costume).
/// </summary>
public static class PlayerCostume
{
    /// <summary>
    /// Path, Of and Build share this name, so the animation path and the lookup stay in step with
    /// the object that is built.
    /// </summary>
    public const string RigName = "Costume";
    public const string HatName = "Hat";
    public const string ShirtName = "Shirt";
    public const string TrouserName = "Trouser";

    /// <summary>
    /// Build reads these by index in the order it adds the variants, so entry i names child i of
    /// the holder. A new name also needs its own Variant call in Build; reordering the list alone
    /// would put names on the wrong shapes.
    /// </summary>
    public static IReadOnlyList<string> HatNames { get; } = ["Cap", "Beanie", "Top hat", "Propeller"];

    public static IReadOnlyList<string> ShirtNames { get; } = ["Hoodie", "Striped tee", "Zip jacket"];

    public static IReadOnlyList<string> TrouserNames { get; } = ["Shorts", "Checked", "Overalls"];

    /// <summary>The path of the skeleton from the animated object, for the animation controller.</summary>
    public static string Path(Transform modelRoot) => $"{modelRoot.Name}/{RigName}";

    /// <summary>The skeleton's joints in body-bone order: the hips, then the joints below them.</summary>
    public static Transform[] Joints(CostumeParts costume)
    {
        // The lookup goes by name. PlayerSkins numbers bones by position in
        // FigureMeshes.JointsBelowHips, so this order must match it, and Build must create a
        // direct child of the hips for each name there; a missing one would end up as a null
        // entry.
        ArgumentNullException.ThrowIfNull(costume);
        var hips = costume.Rig.Transform.Find(BlockyFigure.HipsName)!;
        return [hips, .. FigureMeshes.JointsBelowHips.Select(name => hips.Find(name)!)];
    }

    /// <summary>The costume that <see cref="Build"/> made on <paramref name="modelRoot"/>.</summary>
    public static CostumeParts Of(Transform modelRoot)
    {
        ArgumentNullException.ThrowIfNull(modelRoot);
        // Only a missing rig is reported here. The holders below are taken as present, because
        // Build creates them together with the rig.
        var rig = modelRoot.Find(RigName) ?? throw new InvalidOperationException($"Model '{modelRoot.Name}' has no costume ('{RigName}').");
        // The hat is looked up through hips and head because it hangs on the head joint, while the
        // shirt and trouser holders sit directly under the rig.
        return new CostumeParts(rig.GameObject, rig.Find($"{BlockyFigure.HipsName}/{BlockyFigure.HeadName}/{HatName}")!, rig.Find(ShirtName)!,
            rig.Find(TrouserName)!);
    }

    /// <summary>
    /// Call it once per model: it does not look for an existing rig, so a second call would add
    /// another one with the same name.
    /// </summary>
    public static CostumeParts Build(Transform modelRoot)
    {
        ArgumentNullException.ThrowIfNull(modelRoot);
        var rig = new GameObject(RigName, modelRoot);
        // The hips are placed relative to the rig; the five joints after them are children of the
        // hips, so their offsets are measured from there and moving the hips carries them all.
        var hips = Joint(BlockyFigure.HipsName, rig.Transform, new Vector3(0f, BlockyFigure.HipsHeight, 0f));
        var head = Joint(BlockyFigure.HeadName, hips, BlockyFigure.HeadJoint);
        var armL = Joint(BlockyFigure.ArmLName, hips, BlockyFigure.ShoulderL);
        var armR = Joint(BlockyFigure.ArmRName, hips, BlockyFigure.ShoulderR);
        var legL = Joint(BlockyFigure.LegLName, hips, BlockyFigure.HipL);
        var legR = Joint(BlockyFigure.LegRName, hips, BlockyFigure.HipR);

        // As a child of the head, the holder already moves with it, so the hats pass an empty bone
        // list and their coordinates are in head space.
        var hat = Holder(HatName, head);
        Variant(hat, HatNames[0], [], Cap(), Rgba.FromHex("#4FD1A5"), Rgba.White);
        Variant(hat, HatNames[1], [], Beanie(), Rgba.FromHex("#FF7A59"), Rgba.FromHex("#FFF8EC"));
        Variant(hat, HatNames[2], [], TopHat(), Rgba.FromHex("#2B2D42"), Rgba.FromHex("#FFC83D"));
        Variant(hat, HatNames[3], [], Propeller(), Rgba.FromHex("#5BB4F2"), Rgba.FromHex("#FF3D6E"));

        // The order must match Root, Left and RightSide, since a piece's bone number is an index
        // into this array.
        Transform?[] upper = [hips, armL, armR];
        var shirt = Holder(ShirtName, rig.Transform);
        Variant(shirt, ShirtNames[0], upper, Hoodie(), Rgba.FromHex("#FFC83D"), Rgba.FromHex("#F29B1D"));
        Variant(shirt, ShirtNames[1], upper, Tee(), Rgba.White, Rgba.White,
            new ProceduralTexture(TexturePattern.Stripes, Rgba.White, Rgba.FromHex("#4FA8EE"), 4));
        Variant(shirt, ShirtNames[2], upper, Jacket(), Rgba.FromHex("#7A5CFA"), Rgba.FromHex("#E9E4F2"));

        // Same indices as the shirts, but 1 and 2 now mean the legs.
        Transform?[] lower = [hips, legL, legR];
        var trouser = Holder(TrouserName, rig.Transform);
        Variant(trouser, TrouserNames[0], lower, Shorts(), Rgba.FromHex("#FF9F43"), Rgba.FromHex("#FF9F43"));
        Variant(trouser, TrouserNames[1], lower, Legs(), Rgba.White, Rgba.White,
            new ProceduralTexture(TexturePattern.Checks, Rgba.FromHex("#3A3F8F"), Rgba.FromHex("#6C8CFF"), 3));
        Variant(trouser, TrouserNames[2], lower, Overalls(), Rgba.FromHex("#3B6FD8"), Rgba.FromHex("#FFC83D"));
        return new CostumeParts(rig, hat, shirt, trouser);
    }

    // Bones of the shirt and trouser variants: 0 the hips, 1 and 2 the left and right arm or leg; hats follow the head.
    private const int Root = 0;
    private const int Left = 1;
    private const int RightSide = 2;

    /// <summary>
    /// The peak spans z 0.18 to 0.38 and the crown's front is at 0.22, so the two overlap and leave
    /// no gap.
    /// </summary>
    private static MeshPart[] Cap() =>
    [
        Box(new Vector3(0f, 0.47f, -0.01f), new Vector3(0.46f, 0.13f, 0.46f), 0, Root),
        Box(new Vector3(0f, 0.42f, 0.28f), new Vector3(0.42f, 0.03f, 0.2f), 1, Root),
    ];

    private static MeshPart[] Beanie() =>
    [
        Box(new Vector3(0f, 0.47f, -0.01f), new Vector3(0.46f, 0.17f, 0.46f), 0, Root),
        Box(new Vector3(0f, 0.39f, -0.01f), new Vector3(0.48f, 0.07f, 0.48f), 1, Root),
        new(Primitives.Sphere, Place(new Vector3(0f, 0.6f, -0.01f), new Vector3(0.13f)), 1, Root),
    ];

    /// <summary>
    /// The band is 0.35 wide around a 0.34 crown, so it stands out 0.005 on each side instead of
    /// sharing the crown's faces.
    /// </summary>
    private static MeshPart[] TopHat() =>
    [
        Box(new Vector3(0f, 0.45f, 0f), new Vector3(0.58f, 0.03f, 0.58f), 0, Root),
        Box(new Vector3(0f, 0.63f, 0f), new Vector3(0.34f, 0.34f, 0.34f), 0, Root),
        Box(new Vector3(0f, 0.5f, 0f), new Vector3(0.35f, 0.06f, 0.35f), 1, Root),
    ];

    /// <summary>
    /// Pin and blades are pieces of the same mesh on the same bone, so they cannot turn separately
    /// from the cap.
    /// </summary>
    private static MeshPart[] Propeller() =>
    [
        Box(new Vector3(0f, 0.46f, -0.01f), new Vector3(0.46f, 0.11f, 0.46f), 0, Root),
        Box(new Vector3(0f, 0.55f, 0f), new Vector3(0.03f, 0.08f, 0.03f), 1, Root),
        Box(new Vector3(0f, 0.6f, 0f), new Vector3(0.5f, 0.02f, 0.07f), 1, Root),
    ];

    /// <summary>
    /// Sleeves are given in the space of their own arm joint, which is why left and right use
    /// identical numbers: y from 0.06 above the shoulder to 0.34 below it.
    /// </summary>
    private static MeshPart[] Hoodie() =>
    [
        Box(new Vector3(0f, 0.33f, 0f), new Vector3(0.54f, 0.6f, 0.34f), 0, Root),
        Box(new Vector3(0f, 0.16f, 0.175f), new Vector3(0.3f, 0.14f, 0.02f), 1, Root),
        Box(new Vector3(0f, 0.6f, -0.17f), new Vector3(0.4f, 0.12f, 0.06f), 1, Root),
        Box(new Vector3(0f, -0.14f, 0f), new Vector3(0.2f, 0.4f, 0.21f), 0, Left),
        Box(new Vector3(0f, -0.14f, 0f), new Vector3(0.2f, 0.4f, 0.21f), 0, RightSide),
    ];

    private static MeshPart[] Tee() =>
    [
        Box(new Vector3(0f, 0.33f, 0f), new Vector3(0.53f, 0.59f, 0.33f), 0, Root),
        Box(new Vector3(0f, -0.04f, 0f), new Vector3(0.2f, 0.18f, 0.21f), 0, Left),
        Box(new Vector3(0f, -0.04f, 0f), new Vector3(0.2f, 0.18f, 0.21f), 0, RightSide),
    ];

    private static MeshPart[] Jacket() =>
    [
        Box(new Vector3(0f, 0.33f, 0f), new Vector3(0.54f, 0.6f, 0.34f), 0, Root),
        Box(new Vector3(0f, 0.33f, 0.175f), new Vector3(0.04f, 0.58f, 0.02f), 1, Root),
        Box(new Vector3(0f, 0.61f, 0f), new Vector3(0.46f, 0.06f, 0.3f), 1, Root),
        Box(new Vector3(0f, -0.14f, 0f), new Vector3(0.2f, 0.4f, 0.21f), 0, Left),
        Box(new Vector3(0f, -0.14f, 0f), new Vector3(0.2f, 0.4f, 0.21f), 0, RightSide),
    ];

    /// <summary>
    /// The hip box is 0.52 by 0.32, slightly smaller than every shirt body, so where they overlap
    /// the shirt covers it.
    /// </summary>
    private static MeshPart[] Shorts() =>
    [
        Box(new Vector3(0f, 0.02f, 0f), new Vector3(0.52f, 0.14f, 0.32f), 0, Root),
        Box(new Vector3(0f, -0.13f, 0f), new Vector3(0.23f, 0.28f, 0.25f), 0, Left),
        Box(new Vector3(0f, -0.13f, 0f), new Vector3(0.23f, 0.28f, 0.25f), 0, RightSide),
    ];

    private static MeshPart[] Legs() =>
    [
        Box(new Vector3(0f, 0.02f, 0f), new Vector3(0.52f, 0.14f, 0.32f), 0, Root),
        Box(new Vector3(0f, -0.3f, 0f), new Vector3(0.23f, 0.62f, 0.25f), 0, Left),
        Box(new Vector3(0f, -0.3f, 0f), new Vector3(0.23f, 0.62f, 0.25f), 0, RightSide),
    ];

    /// <summary>
    /// Layers step forward in z: the bib ends at 0.18, ahead of the shirt bodies' 0.17 at most, the
    /// straps at 0.1825 and the buttons at 0.195.
    /// </summary>
    private static MeshPart[] Overalls() =>
    [
        Box(new Vector3(0f, 0.02f, 0f), new Vector3(0.52f, 0.14f, 0.32f), 0, Root),
        Box(new Vector3(0f, 0.24f, 0.165f), new Vector3(0.34f, 0.32f, 0.03f), 0, Root),
        Box(new Vector3(-0.16f, 0.45f, 0.165f), new Vector3(0.06f, 0.24f, 0.035f), 0, Root),
        Box(new Vector3(0.16f, 0.45f, 0.165f), new Vector3(0.06f, 0.24f, 0.035f), 0, Root),
        Box(new Vector3(-0.16f, 0.5f, 0.185f), new Vector3(0.05f, 0.05f, 0.02f), 1, Root),
        Box(new Vector3(0.16f, 0.5f, 0.185f), new Vector3(0.05f, 0.05f, 0.02f), 1, Root),
        Box(new Vector3(0f, -0.3f, 0f), new Vector3(0.23f, 0.62f, 0.25f), 0, Left),
        Box(new Vector3(0f, -0.3f, 0f), new Vector3(0.23f, 0.62f, 0.25f), 0, RightSide),
    ];

    /// <summary>
    /// Slot 0 takes the main material and slot 1 the trim, following the array set in Variant.
    /// </summary>
    private static MeshPart Box(Vector3 centre, Vector3 size, int slot, int bone) => new(Primitives.Box, Place(centre, size), slot, bone);

    /// <summary>
    /// System.Numerics applies the left matrix first, so the piece is scaled and then moved.
    /// Reversed, the offset would be scaled too: the cap's 0.47 height would become 0.47 * 0.13 =
    /// 0.061.
    /// </summary>
    private static Matrix4x4 Place(Vector3 centre, Vector3 size) => Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre);

    private static Transform Holder(string name, Transform parent)
    {
        var holder = new GameObject(name, parent);
        // Holder and variant are both hidden, so showing a piece takes activating the holder as
        // well as the one variant.
        holder.SetActive(false);
        return holder.Transform;
    }

    /// <summary>One variant, hidden: a renderer whose pieces follow <paramref name="bones"/> (none: the holder's joint).</summary>
    private static void Variant(Transform holder, string name, Transform?[] bones, MeshPart[] pieces, Rgba main, Rgba trim,
        ProceduralTexture? pattern = null)
    {
        var obj = new GameObject(name, holder);
        obj.SetActive(false);
        var renderer = obj.AddComponent<SkinnedMeshRenderer>();
        renderer.Mesh = Mesh.Combine(pieces, name);
        renderer.Bones = bones;
        // A pattern goes on the main material only; the trim stays plain.
        var body = new Material($"{name} main", main) { MainTexture = pattern };
        renderer.SharedMaterials = [body, new Material($"{name} trim", trim)];
    }

    private static Transform Joint(string name, Transform parent, Vector3 position)
    {
        var joint = new GameObject(name, parent).Transform;
        joint.LocalPosition = position;
        return joint;
    }
}
