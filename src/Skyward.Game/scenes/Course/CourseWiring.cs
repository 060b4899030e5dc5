namespace Skyward.Game.Scenes.Course;

/// <summary>What the course pieces leave for the scene to connect to the character, the interface and the game state.</summary>
public sealed class CourseWiring
{
    /// <summary>Traps whose touch sends the character back to its checkpoint.</summary>
    public List<TrapTouch> Traps { get; } = new();

    /// <summary>Skin offers, whose triggers open the take-skin popup with their skin.</summary>
    public List<SkinOffer> SkinOffers { get; } = new();
}
