using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>
/// The finish at the top: a glowing arch over the last checkpoint with "FINISH" on both faces. It has no colliders,
/// and its posts fade when they stand between the camera and the character.
/// </summary>
public static class FinishBanner
{
    private const float HalfWidth = 3.3f;
    private const float PostHeight = 4.4f;

    public static GameObject Build(Transform checkPoint, CourseBuildContext context)
    {
        ArgumentNullException.ThrowIfNull(checkPoint);
        ArgumentNullException.ThrowIfNull(context);
        var arch = new GameObject("Finish arch", checkPoint);
        var post = context.Palette["white"];
        for (int side = -1; side <= 1; side += 2)
        {
            var shape = PieceShapes.Shape(side < 0 ? "Left post" : "Right post", arch.Transform, Primitives.Box,
                new Vector3(side * HalfWidth, PostHeight / 2f, 0f), new Vector3(0.22f, PostHeight, 0.22f), post);
            shape.GameObject.AddComponent<FadeWhenBlocking>();
        }
        PieceParts.Glow(arch.Transform, "Banner", Primitives.Box, new Vector3(0f, PostHeight + 0.3f, 0f), new Vector3(HalfWidth * 2f + 0.4f, 1f, 0.16f),
            PieceColours.Sign);
        PieceShapes.Text("Finish front", arch.Transform, new Vector3(0f, PostHeight + 0.3f, -0.1f), 0.7f, PieceColours.SignText, "FINISH");
        var back = PieceShapes.Text("Finish back", arch.Transform, new Vector3(0f, PostHeight + 0.3f, 0.1f), 0.7f, PieceColours.SignText, "FINISH");
        back.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        return arch;
    }
}
