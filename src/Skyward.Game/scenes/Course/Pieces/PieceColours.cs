using Skyward.Platform;

namespace Skyward.Game.Scenes.Course;

/// <summary>The colours of the texts, lights and sparkles of the doors, elevators and teleports.</summary>
internal static class PieceColours
{
    public static readonly Rgba Text = Rgba.FromHex("#FFFFFF");
    public static readonly Rgba Countdown = Rgba.FromHex("#FF3D57");
    public static readonly Rgba Sign = Rgba.FromHex("#42D17A");
    public static readonly Rgba SignText = Rgba.FromHex("#2E3448");
    public static readonly Rgba Spark = Rgba.FromHex("#80D8FF");
    public static readonly Rgba SparkPink = Rgba.FromHex("#FF8FC8");
}
