using Skyward.Platform;

namespace Skyward.Game.Scenes.Player;

/// <summary>
/// One skin of the character: the name of its model object (two names carry a movement bonus), what the shop calls
/// it and says about it, its colours, an optional pattern on the shirt, and the extras it wears.
/// </summary>
public sealed record SkinDesign(
    string ObjectName,
    string Title,
    string Blurb,
    FigureLook Look,
    ProceduralTexture? ShirtPattern = null,
    Action<FigureParts>? Extras = null)
{
    /// <summary>What the skin does besides its look, or an empty text.</summary>
    public string Bonus { get; init; } = "";
}
