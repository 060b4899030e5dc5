using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>The saturated toy colours of the doors, elevators, teleports and carts.</summary>
internal static class PieceColours
{
    public static readonly Rgba Floor = Rgba.FromHex("#F4F1E8");
    public static readonly Rgba Frame = Rgba.FromHex("#3D5AFE");
    public static readonly Rgba Panel = Rgba.FromHex("#FFC400");
    public static readonly Rgba Wall = Rgba.FromHex("#7C4DFF");
    public static readonly Rgba Corridor = Rgba.FromHex("#00B8D4");
    public static readonly Rgba Board = Rgba.FromHex("#1E2A4A");
    public static readonly Rgba BoardText = Rgba.FromHex("#FFFFFF");
    public static readonly Rgba Countdown = Rgba.FromHex("#FF3D57");
    public static readonly Rgba Car = Rgba.FromHex("#FF6D00");
    public static readonly Rgba Rail = Rgba.FromHex("#B0BEC5");
    public static readonly Rgba Sign = Rgba.FromHex("#00E676");
    public static readonly Rgba Pad = Rgba.FromHex("#D500F9");
    public static readonly Rgba Spark = Rgba.FromHex("#80D8FF");
    public static readonly Rgba Cart = Rgba.FromHex("#FF1744");
    public static readonly Rgba Wheel = Rgba.FromHex("#263238");
}
