using Skyward.Platform;

namespace Skyward.Game.Scenes.Player;

/// <summary>The colours of one skin's figure.</summary>
public sealed record FigureLook(Rgba Shirt, Rgba Skin, Rgba Trousers, Rgba Shoes, Rgba Hair, Rgba Face)
{
    /// <summary>Skin 0: a coral shirt, blue trousers, white shoes and chestnut hair.</summary>
    public static readonly FigureLook Default = new(
        Shirt: Rgba.FromHex("#FF6B5B"),
        Skin: Rgba.FromHex("#FFD2A6"),
        Trousers: Rgba.FromHex("#3B6FD8"),
        Shoes: Rgba.FromHex("#FFFFFF"),
        Hair: Rgba.FromHex("#A8552E"),
        Face: Rgba.FromHex("#2A2438"));
}
