namespace Skyward.Platform;

/// <summary>The window's size in pixels, as the host last reported it.</summary>
public static class Screen
{
    public static float Width => Engine.Current.Interface.ScreenSize.X;

    public static float Height => Engine.Current.Interface.ScreenSize.Y;
}
