namespace Skyward.Game.Scenes.Course;

/// <summary>A piece kind whose solid parts the course check must know: what is walked on, what blocks, what kills.</summary>
public interface IPieceOutline
{
    /// <summary>Adds the piece's boxes as they stand when the character meets them.</summary>
    void Outline(CoursePiece piece, PieceOutline outline);
}
