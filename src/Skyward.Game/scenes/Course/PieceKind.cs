namespace Skyward.Game.Scenes.Course;

/// <summary>A kind of course piece and the fields its entries carry besides the common ones.</summary>
public sealed record PieceKind(string Name, IReadOnlyList<FieldRule> Fields);
