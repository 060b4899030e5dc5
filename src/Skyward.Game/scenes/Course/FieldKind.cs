namespace Skyward.Game.Scenes.Course;

/// <summary>The value types a course piece's field can hold.</summary>
public enum FieldKind
{
    Number,
    Integer,
    Bool,
    Text,
    Vector2,
    Vector3,
    Path,
}
