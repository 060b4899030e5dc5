namespace Skyward.Game;

/// <summary>The costume slots a <see cref="MessageComstume"/> can name.</summary>
public enum typeCostume
{
    hat = 0,
    shirt = 1,
    trouser = 2,
}
