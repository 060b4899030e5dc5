namespace Skyward.Game;

/// <summary>A quiz-gate question with its two options; <see cref="rightAnwser"/> equals one of them.</summary>
public sealed class ListQuestion
{
    public string Question = "";

    /// <summary>Name of the picture shown beside the question, or null for none.</summary>
    public string? image;

    public string anwser1 = "";
    public string anwser2 = "";
    public string rightAnwser = "";
}
