using System.Numerics;

namespace Skyward.Game.Scenes.Course;

/// <summary>Collects the boxes of one piece, given in the piece's own axes (its position and turn applied) or in course axes.</summary>
public sealed class PieceOutline
{
    private readonly List<CourseBox> _boxes;
    private readonly Matrix4x4 _pose;

    public PieceOutline(CoursePiece piece, List<CourseBox> boxes)
    {
        Piece = piece;
        _boxes = boxes;
        var turn = piece.Vector3("rotation") * (MathF.PI / 180f);
        // Turns about Z, then X, then Y, as the scene's Euler angles do.
        _pose = Matrix4x4.CreateRotationZ(turn.Z) * Matrix4x4.CreateRotationX(turn.X) * Matrix4x4.CreateRotationY(turn.Y)
            * Matrix4x4.CreateTranslation(piece.Vector3("position"));
    }

    public CoursePiece Piece { get; }

    /// <summary>A box centred at <paramref name="centre"/> in the piece's axes; a turned box is bounded in course axes.</summary>
    public void Add(BoxRole role, Vector3 centre, Vector3 size, bool moving = false)
    {
        var half = size / 2f;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = centre + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var p = Vector3.Transform(corner, _pose);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // Quarter turns leave rounding dust on the faces.
        _boxes.Add(new CourseBox(Piece, role, Round(min), Round(max), moving));
    }

    /// <summary>A box in course axes, whatever the piece's pose.</summary>
    public void AddInCourse(BoxRole role, Vector3 centre, Vector3 size, bool moving = false) =>
        _boxes.Add(new CourseBox(Piece, role, centre - size / 2f, centre + size / 2f, moving));

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
