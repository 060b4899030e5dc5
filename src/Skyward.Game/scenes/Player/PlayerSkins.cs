using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Player;

/// <summary>
/// The character's skins in skin-id order (the shop's slots, the model's skins and the take-skin previews follow it).
/// Skin 0 is the default figure; "spdm" jumps higher and "th_flash" runs faster.
/// </summary>
public static class PlayerSkins
{
    public const string SpringName = "spdm";
    public const string TailwindName = "th_flash";

    public static IReadOnlyList<SkinDesign> All { get; } =
    [
        new(PlayerBuilder.DefaultSkinName, "Classic", "Coral tee, blue jeans", FigureLook.Default),
        new(SpringName, "Spring Hopper", "Lime kit on coiled soles",
            new FigureLook(Rgba.FromHex("#9BE03A"), Rgba.FromHex("#F2C79B"), Rgba.FromHex("#1F8A78"), Rgba.FromHex("#FF8A2B"),
                Rgba.FromHex("#3A2A1E"), Rgba.FromHex("#2A2438")),
            new ProceduralTexture(TexturePattern.Stripes, Rgba.FromHex("#9BE03A"), Rgba.FromHex("#FFB23D"), 3),
            SpringExtras)
        {
            Bonus = "Jumps 20% higher",
        },
        new(TailwindName, "Tailwind", "Breezy runner with a scarf",
            new FigureLook(Rgba.FromHex("#2EC4D6"), Rgba.FromHex("#C98B5E"), Rgba.FromHex("#24345C"), Rgba.FromHex("#F4F7FB"),
                Rgba.FromHex("#DDE6F5"), Rgba.FromHex("#1B2230")),
            new ProceduralTexture(TexturePattern.DiagonalStripes, Rgba.FromHex("#2EC4D6"), Rgba.FromHex("#E8FBFF"), 2),
            TailwindExtras)
        {
            Bonus = "Runs 20% faster",
        },
        new("stargazer", "Stargazer", "Night-sky knit and round glasses",
            new FigureLook(Rgba.FromHex("#3A3F8F"), Rgba.FromHex("#8D5A3B"), Rgba.FromHex("#2B2B3A"), Rgba.FromHex("#B79CFF"),
                Rgba.FromHex("#B79CFF"), Rgba.FromHex("#1A1A24")),
            new ProceduralTexture(TexturePattern.Noise, Rgba.FromHex("#3A3F8F"), Rgba.FromHex("#6C63D9"), 4, seed: 3),
            StargazerExtras),
        new("honeybee", "Honeybee", "Striped jumper, bobbing feelers",
            new FigureLook(Rgba.FromHex("#FFD23F"), Rgba.FromHex("#FFDDB8"), Rgba.FromHex("#2D2A26"), Rgba.FromHex("#2D2A26"),
                Rgba.FromHex("#2D2A26"), Rgba.FromHex("#2D2A26")),
            new ProceduralTexture(TexturePattern.Stripes, Rgba.FromHex("#FFD23F"), Rgba.FromHex("#2D2A26"), 4),
            HoneybeeExtras),
        new("gardener", "Gardener", "Checked shirt and a sprout",
            new FigureLook(Rgba.FromHex("#E05A47"), Rgba.FromHex("#F7CDA4"), Rgba.FromHex("#8A5A35"), Rgba.FromHex("#4E3B2C"),
                Rgba.FromHex("#F0C75E"), Rgba.FromHex("#2A2438")),
            new ProceduralTexture(TexturePattern.Checks, Rgba.FromHex("#E05A47"), Rgba.FromHex("#FFF1E0"), 3),
            GardenerExtras),
        new("frost", "Frost", "Snowy knit and fluffy earmuffs",
            new FigureLook(Rgba.FromHex("#EAF6FF"), Rgba.FromHex("#F5D9C8"), Rgba.FromHex("#9AA9BF"), Rgba.FromHex("#3F7FD9"),
                Rgba.FromHex("#FFFFFF"), Rgba.FromHex("#23395B")),
            new ProceduralTexture(TexturePattern.Noise, Rgba.FromHex("#EAF6FF"), Rgba.FromHex("#B9DDF7"), 6, seed: 11),
            FrostExtras),
    ];

    /// <summary>
    /// Builds every skin after skin 0 as a hidden sibling of <paramref name="defaultSkin"/>, and the costume with its
    /// skeleton (<see cref="PlayerCostume"/>). Every skin is drawn on that one skeleton, so the animation controller
    /// poses a single figure however many skins there are; a skin's own joints only hold its parts. Returns all skin
    /// objects in skin-id order.
    /// </summary>
    public static GameObject[] BuildOnModel(Transform modelRoot, FigureParts defaultSkin)
    {
        ArgumentNullException.ThrowIfNull(modelRoot);
        ArgumentNullException.ThrowIfNull(defaultSkin);
        var costume = PlayerCostume.Build(modelRoot);
        var skeleton = PlayerCostume.Joints(costume);
        var skins = new GameObject[All.Count];
        skins[0] = defaultSkin.Skin;
        FollowSkeleton(defaultSkin, skeleton);
        for (int id = 1; id < All.Count; id++)
        {
            var parts = Build(modelRoot, id);
            FollowSkeleton(parts, skeleton);
            skins[id] = parts.Skin;
            skins[id].SetActive(false);
        }
        return skins;
    }

    /// <summary>
    /// Draws a built skin on <paramref name="skeleton"/> (the hips, then the joints below them in body-bone order):
    /// the body takes its bones, and every other part is moved into the space of the joint it sits on and follows
    /// that joint of the skeleton.
    /// </summary>
    public static void FollowSkeleton(FigureParts parts, Transform[] skeleton)
    {
        ArgumentNullException.ThrowIfNull(parts);
        ArgumentNullException.ThrowIfNull(skeleton);
        parts.Body.Bones = [.. skeleton];
        // Bone 0 means "no bone" to a combined mesh, so the parts' bones start at 1.
        Transform?[] partBones = [null, .. skeleton];
        var renderers = parts.Skin.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true);
        foreach (var renderer in renderers)
        {
            if (renderer == parts.Body || renderer.Mesh is not { HasBones: false } mesh) continue;
            var (joint, bone) = JointOf(renderer.Transform, parts.Skin.Transform);
            var inJoint = renderer.Transform.LocalToWorld * joint.WorldToLocal;
            renderer.Mesh = Mesh.Combine([new MeshPart(mesh, inJoint, 0, bone + 1)], mesh.Name);
            renderer.Bones = partBones;
        }
    }

    // The nearest figure joint above a part, and its bone number.
    private static (Transform Joint, int Bone) JointOf(Transform part, Transform skin)
    {
        for (var t = part.Parent; t != null && t != skin; t = t.Parent)
        {
            if (t.Name == BlockyFigure.HipsName) return (t, 0);
            int below = Array.IndexOf(FigureMeshes.JointsBelowHips, t.Name);
            if (below >= 0) return (t, below + 1);
        }
        throw new InvalidOperationException($"Part '{part.Name}' of skin '{skin.Name}' sits on no joint of the figure.");
    }

    /// <summary>The path of the skeleton every skin and the costume are drawn on, for the animation controller.</summary>
    public static string SkeletonPath(Transform modelRoot) => PlayerCostume.Path(modelRoot);

    /// <summary>Builds skin <paramref name="id"/> under <paramref name="parent"/>, extras included.</summary>
    public static FigureParts Build(Transform parent, int id)
    {
        if ((uint)id >= (uint)All.Count) throw new ArgumentOutOfRangeException(nameof(id), $"Skin {id} does not exist; expected 0 to {All.Count - 1}.");
        var design = All[id];
        var parts = BlockyFigure.Build(parent, design.ObjectName, design.Look);
        if (design.ShirtPattern != null)
        {
            var materials = parts.Body.SharedMaterials;
            materials[FigureMeshes.ShirtSlot]!.MainTexture = design.ShirtPattern;
        }
        design.Extras?.Invoke(parts);
        return parts;
    }

    // Coiled springs under both shoes and a sweatband.
    private static void SpringExtras(FigureParts parts)
    {
        var coil = Rgba.FromHex("#C7CED8");
        foreach (var leg in (ReadOnlySpan<string>)[BlockyFigure.LegLName, BlockyFigure.LegRName])
        {
            var joint = Joint(parts, leg);
            Extra("Sole", joint, Primitives.Box, new Vector3(0f, -0.83f, 0.03f), new Vector3(0.25f, 0.05f, 0.33f), Rgba.White);
            Extra("Coil", joint, Primitives.Cylinder, new Vector3(0f, -0.86f, 0.03f), new Vector3(0.16f, 0.03f, 0.16f), coil);
        }
        Extra("Sweatband", Joint(parts, BlockyFigure.HeadName), Primitives.Box, new Vector3(0f, 0.33f, 0.01f), new Vector3(0.42f, 0.06f, 0.41f),
            Rgba.FromHex("#FF8A2B"));
    }

    // A long scarf trailing behind the neck, and goggles up on the forehead.
    private static void TailwindExtras(FigureParts parts)
    {
        var hips = Joint(parts, BlockyFigure.HipsName);
        var scarf = Rgba.FromHex("#FF5D8F");
        Extra("Scarf", hips, Primitives.Box, new Vector3(0f, 0.6f, 0f), new Vector3(0.44f, 0.08f, 0.34f), scarf);
        var tail = Extra("Scarf Tail", hips, Primitives.Box, new Vector3(0.08f, 0.45f, -0.22f), new Vector3(0.12f, 0.32f, 0.04f), scarf);
        tail.Transform.LocalEulerAngles = new Vector3(-25f, 0f, 10f);
        Extra("Goggles", Joint(parts, BlockyFigure.HeadName), Primitives.Box, new Vector3(0f, 0.34f, 0.17f), new Vector3(0.34f, 0.07f, 0.08f),
            Rgba.FromHex("#FFC83D"));
    }

    // Round glasses over the eyes.
    private static void StargazerExtras(FigureParts parts)
    {
        var head = Joint(parts, BlockyFigure.HeadName);
        var rim = Rgba.FromHex("#F5F0FF");
        Extra("Lens L", head, Primitives.Cylinder, new Vector3(-0.085f, 0.215f, 0.2f), new Vector3(0.11f, 0.01f, 0.11f), rim)
            .Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        Extra("Lens R", head, Primitives.Cylinder, new Vector3(0.085f, 0.215f, 0.2f), new Vector3(0.11f, 0.01f, 0.11f), rim)
            .Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        Extra("Bridge", head, Primitives.Box, new Vector3(0f, 0.22f, 0.205f), new Vector3(0.06f, 0.015f, 0.015f), rim);
    }

    // Two feelers with round tips, and small wings on the back.
    private static void HoneybeeExtras(FigureParts parts)
    {
        var head = Joint(parts, BlockyFigure.HeadName);
        var dark = Rgba.FromHex("#2D2A26");
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Extra("Feeler", head, Primitives.Box, new Vector3(0.09f * side, 0.5f, 0.05f), new Vector3(0.025f, 0.16f, 0.025f), dark)
                .Transform.LocalEulerAngles = new Vector3(0f, 0f, -15f * side);
            Extra("Feeler Tip", head, Primitives.Sphere, new Vector3(0.115f * side, 0.59f, 0.05f), new Vector3(0.07f), dark);
        }
        var hips = Joint(parts, BlockyFigure.HipsName);
        var wing = Rgba.FromHex("#E9F7FF");
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Extra("Wing", hips, Primitives.Sphere, new Vector3(0.16f * side, 0.45f, -0.19f), new Vector3(0.24f, 0.32f, 0.03f), wing)
                .Transform.LocalEulerAngles = new Vector3(0f, 0f, 20f * side);
        }
    }

    // A green sprout on the head.
    private static void GardenerExtras(FigureParts parts)
    {
        var head = Joint(parts, BlockyFigure.HeadName);
        var leaf = Rgba.FromHex("#4FBF5A");
        Extra("Stem", head, Primitives.Box, new Vector3(0f, 0.5f, 0f), new Vector3(0.03f, 0.14f, 0.03f), leaf);
        Extra("Leaf L", head, Primitives.Sphere, new Vector3(-0.07f, 0.58f, 0f), new Vector3(0.13f, 0.05f, 0.08f), leaf)
            .Transform.LocalEulerAngles = new Vector3(0f, 0f, 25f);
        Extra("Leaf R", head, Primitives.Sphere, new Vector3(0.07f, 0.58f, 0f), new Vector3(0.13f, 0.05f, 0.08f), leaf)
            .Transform.LocalEulerAngles = new Vector3(0f, 0f, -25f);
    }

    // Fluffy earmuffs on a band over the head.
    private static void FrostExtras(FigureParts parts)
    {
        var head = Joint(parts, BlockyFigure.HeadName);
        var muff = Rgba.FromHex("#7FC4FF");
        Extra("Muff L", head, Primitives.Sphere, new Vector3(-0.22f, 0.2f, 0f), new Vector3(0.12f, 0.16f, 0.16f), muff);
        Extra("Muff R", head, Primitives.Sphere, new Vector3(0.22f, 0.2f, 0f), new Vector3(0.12f, 0.16f, 0.16f), muff);
        Extra("Band", head, Primitives.Box, new Vector3(0f, 0.45f, 0f), new Vector3(0.46f, 0.03f, 0.05f), muff);
    }

    private static Transform Joint(FigureParts parts, string name) =>
        name == BlockyFigure.HipsName
            ? parts.Skin.Transform.Find(BlockyFigure.HipsName)!
            : parts.Skin.Transform.Find($"{BlockyFigure.HipsName}/{name}")!;

    // Skinned, so that on the player model it can follow the shared skeleton like the face and hair.
    private static GameObject Extra(string name, Transform joint, Mesh mesh, Vector3 position, Vector3 size, Rgba colour)
    {
        var obj = new GameObject(name, joint);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<SkinnedMeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material(name, colour);
        return obj;
    }
}
