/*
 * Supplies the fixed colours that UiKit and the course interface draw with. Each Deep colour is
 * the darker partner of the one it is named after, mostly passed with it as a button's base and
 * face, so change such pairs together.
 */
using Skyward.Platform;

namespace Skyward.Game.Scenes.Interface;

/// <summary>The interface's colours: sky blue, sunny yellow, coral and mint on cream panels, with dark ink for text.</summary>
public static class Palette
{
    public static readonly Rgba SkyTop = Rgba.FromHex("#4FA8EE");
    public static readonly Rgba SkyBottom = Rgba.FromHex("#C9ECFF");
    public static readonly Rgba Sky = Rgba.FromHex("#5BB4F2");
    public static readonly Rgba SkyDeep = Rgba.FromHex("#2F86D6");
    public static readonly Rgba Sun = Rgba.FromHex("#FFC83D");
    public static readonly Rgba SunDeep = Rgba.FromHex("#F29B1D");
    public static readonly Rgba Coral = Rgba.FromHex("#FF7A59");
    public static readonly Rgba CoralDeep = Rgba.FromHex("#D9533A");
    public static readonly Rgba Mint = Rgba.FromHex("#4FD1A5");
    public static readonly Rgba MintDeep = Rgba.FromHex("#2EA57F");
    public static readonly Rgba Cream = Rgba.FromHex("#FFF8EC");
    public static readonly Rgba Ink = Rgba.FromHex("#1E3A5F");
    public static readonly Rgba InkSoft = Rgba.FromHex("#4A6585");
    /// <summary>
    /// Shadow and Dim are the same dark blue at different strengths: 0.28 under cards, 0.55 for a
    /// popup's backdrop.
    /// </summary>
    public static readonly Rgba Shadow = Rgba.FromHex("#0F2744").WithAlpha(0.28f);
    public static readonly Rgba Dim = Rgba.FromHex("#0F2744").WithAlpha(0.55f);
    public static readonly Rgba White = Rgba.White;
}
