namespace Skyward.Platform;

/// <summary>Draw order bands of materials: lower queues draw first; above <see cref="LastOpaque"/> they draw sorted back to front, blended.</summary>
public static class RenderQueue
{
    public const int Background = 1000;
    public const int Geometry = 2000;
    public const int AlphaTest = 2450;
    public const int LastOpaque = 2500;
    public const int Transparent = 3000;
    public const int Overlay = 4000;
}
