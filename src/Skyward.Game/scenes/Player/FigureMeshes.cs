using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Player;

/// <summary>
/// The meshes of the blocky figure, made once and shared by every skin. The body is one jointed mesh: each box lies
/// in the space of the joint it follows (see <see cref="Bones"/>), in four sub-meshes (shirt, skin, trousers, shoes).
/// The face and hair are meshes in the head's space.
/// </summary>
internal static class FigureMeshes
{
    public const int ShirtSlot = 0;
    public const int SkinSlot = 1;
    public const int TrousersSlot = 2;
    public const int ShoesSlot = 3;

    // Bone numbers of the body mesh: the hips, then the joints below them in their listed order.
    private const int HipsBone = 0;
    private const int HeadBone = 1;
    private const int ArmLBone = 2;
    private const int ArmRBone = 3;
    private const int LegLBone = 4;
    private const int LegRBone = 5;

    private static readonly Lazy<Mesh> SharedBody = new(CreateBody);
    private static readonly Lazy<Mesh> SharedFace = new(CreateFace);
    private static readonly Lazy<Mesh> SharedHair = new(CreateHair);

    /// <summary>The joints the body's pieces follow, in bone order: the hips, then these below the hips.</summary>
    public static readonly string[] JointsBelowHips =
    [
        BlockyFigure.HeadName,
        BlockyFigure.ArmLName,
        BlockyFigure.ArmRName,
        BlockyFigure.LegLName,
        BlockyFigure.LegRName,
    ];

    public static Mesh Body => SharedBody.Value;

    public static Mesh Face => SharedFace.Value;

    public static Mesh Hair => SharedHair.Value;

    private static Mesh CreateBody()
    {
        var box = Primitives.Box;
        return Mesh.Combine(
        [
            Piece(box, new Vector3(0f, 0.33f, 0f), new Vector3(0.5f, 0.56f, 0.3f), ShirtSlot, HipsBone),
            Piece(box, new Vector3(0f, 0.19f, 0f), new Vector3(0.4f, 0.38f, 0.38f), SkinSlot, HeadBone),
            .. Arm(box, ArmLBone),
            .. Arm(box, ArmRBone),
            .. Leg(box, LegLBone),
            .. Leg(box, LegRBone),
        ], "Blocky Body");
    }

    private static MeshPart[] Arm(Mesh box, int bone) =>
    [
        Piece(box, new Vector3(0f, -0.13f, 0f), new Vector3(0.17f, 0.36f, 0.18f), ShirtSlot, bone),
        Piece(box, new Vector3(0f, -0.39f, 0f), new Vector3(0.14f, 0.16f, 0.15f), SkinSlot, bone),
    ];

    private static MeshPart[] Leg(Mesh box, int bone) =>
    [
        Piece(box, new Vector3(0f, -0.31f, 0f), new Vector3(0.2f, 0.62f, 0.22f), TrousersSlot, bone),
        Piece(box, new Vector3(0f, -0.72f, 0.03f), new Vector3(0.22f, 0.2f, 0.3f), ShoesSlot, bone),
    ];

    /// <summary>Two eyes and a smile on the front of the head.</summary>
    private static Mesh CreateFace()
    {
        var box = Primitives.Box;
        const float front = 0.19f + 0.006f;
        return Mesh.Combine(
        [
            Piece(box, new Vector3(-0.085f, 0.215f, front), new Vector3(0.055f, 0.085f, 0.012f), 0, 0),
            Piece(box, new Vector3(0.085f, 0.215f, front), new Vector3(0.055f, 0.085f, 0.012f), 0, 0),
            Piece(box, new Vector3(0f, 0.11f, front), new Vector3(0.12f, 0.025f, 0.012f), 0, 0),
        ], "Blocky Face");
    }

    /// <summary>A cap over the top and back of the head with a fringe at the front.</summary>
    private static Mesh CreateHair()
    {
        var box = Primitives.Box;
        return Mesh.Combine(
        [
            Piece(box, new Vector3(0f, 0.405f, -0.01f), new Vector3(0.44f, 0.07f, 0.44f), 0, 0),
            Piece(box, new Vector3(0f, 0.27f, -0.2f), new Vector3(0.44f, 0.23f, 0.06f), 0, 0),
            Piece(box, new Vector3(0f, 0.35f, 0.2f), new Vector3(0.44f, 0.06f, 0.05f), 0, 0),
            Piece(box, new Vector3(-0.205f, 0.3f, 0.02f), new Vector3(0.04f, 0.14f, 0.36f), 0, 0),
            Piece(box, new Vector3(0.205f, 0.3f, 0.02f), new Vector3(0.04f, 0.14f, 0.36f), 0, 0),
        ], "Blocky Hair");
    }

    private static MeshPart Piece(Mesh mesh, Vector3 centre, Vector3 size, int slot, int bone) =>
        new(mesh, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre), slot, bone);
}
