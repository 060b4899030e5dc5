/*
 * Builds a cart that runs along a spline with sleepers laid under it, and reports the space its
 * floor sweeps. Build and Outline each make a SplinePath from the same points in the piece's axes,
 * so the outline follows the curve the cart rides. The cart is its own child object, so it can
 * move while the sleepers, which hang on the root, stay where they are.
 */
using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>
/// "cart": a cart on the path "path" (points relative to the piece), waiting at 1 unit along it. Any body that climbs
/// in starts it; it turns along the path as it runs.
/// </summary>
public sealed class CartPiece : IPieceBuilder, IPieceOutline
{
    private const float Width = 2.4f;
    private const float Length = 3f;
    private const float SleeperSpacing = 2f;

    /// <summary>
    /// The cart starts 1 unit along the path, so the minimum length leaves it some way to run.
    /// </summary>
    public PieceKind Kind { get; } = new("cart",
    [
        new("path", FieldKind.Path, Check: v => PolylineLength((Vector3[])v) > 2f ? null : "a path longer than 2 units"),
    ]);

    public GameObject Build(CoursePiece piece, CourseBuildContext context)
    {
        var root = PieceShapes.Place(piece, context);
        var body = context.Palette[piece.Text("material", "coral")];
        var cart = new GameObject("Cart", root.Transform);
        var c = cart.Transform;
        PieceShapes.SolidBox("Cart floor", c, new Vector3(0f, -0.1f, 0f), new Vector3(Width, 0.3f, Length), body, isStatic: false);
        PieceShapes.SolidBox("Left rail", c, new Vector3(-Width / 2f + 0.05f, 0.35f, 0f), new Vector3(0.1f, 0.7f, Length), body, isStatic: false);
        PieceShapes.SolidBox("Right rail", c, new Vector3(Width / 2f - 0.05f, 0.35f, 0f), new Vector3(0.1f, 0.7f, Length), body, isStatic: false);
        for (int i = 0; i < 4; i++)
        {
            // Even numbers are left wheels and odd ones right; 0 and 1 sit at z -1, 2 and 3 at z
            // 1.
            var hub = new Vector3(i % 2 == 0 ? -Width / 2f - 0.1f : Width / 2f + 0.1f, -0.25f, i < 2 ? -Length / 3f : Length / 3f);
            var wheel = PieceShapes.Shape($"Wheel {i}", c, Primitives.Cylinder, hub, new Vector3(0.6f, 0.2f, 0.6f), context.Palette["ink"], isStatic: false).GameObject;
            // Tips the cylinder's axis from y to x, so the wheel stands upright on its axle.
            wheel.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        }
        PieceShapes.Volume(cart, new Vector3(0f, 1f, 0f), new Vector3(Width - 0.3f, 2f, Length));

        var path = new SplinePath(piece.Path("path"));
        // A path 5 long gets sleepers at 0, 2 and 4; a remainder shorter than the spacing gets
        // none.
        for (float d = 0f; d <= path.Length; d += SleeperSpacing)
        {
            var point = path.Evaluate(d, out var direction);
            var sleeper = PieceShapes.Shape("Sleeper", root.Transform, Primitives.Box, point - new Vector3(0f, 0.6f, 0f), new Vector3(Width + 0.6f, 0.12f, 0.4f), context.Palette["metal"], isStatic: true).GameObject;
            sleeper.Transform.LocalRotation = Rotation.LookRotation(direction, Vector3.UnitY);
        }
        var follower = cart.AddComponent<PathFollower>();
        follower.Path = path;
        follower.OrientToPath = true;
        follower.PlaceAt(1f);
        cart.AddComponent<TestRay>();
        return root;
    }

    /// <summary>
    /// Sums the straight segments between the points, so fewer than two points give 0 and fail the
    /// field check.
    /// </summary>
    private static float PolylineLength(Vector3[] points)
    {
        float length = 0f;
        for (int i = 1; i < points.Length; i++) length += Vector3.Distance(points[i - 1], points[i]);
        return length;
    }

    public void Outline(CoursePiece piece, PieceOutline outline)
    {
        // The floor of the cart wherever it runs, a box every metre along the path.
        var path = new SplinePath(piece.Path("path"));
        // The diagonal of the cart's floor, about 3.84 for 2.4 by 3. The outline boxes are not
        // turned with the path, so a square of this side covers the floor at any heading.
        float reach = new Vector2(Width, Length).Length();
        for (float d = 0f; d <= path.Length; d += 1f)
        {
            outline.Add(BoxRole.Floor, path.Evaluate(d, out _) + new Vector3(0f, -0.1f, 0f), new Vector3(reach, 0.3f, reach), moving: true);
        }
    }
}
