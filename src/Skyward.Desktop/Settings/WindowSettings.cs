using System.Numerics;
using Raylib_cs;
using Skyward.Desktop.Rendering;
using Skyward.Platform;

namespace Skyward.Desktop.Settings;

/// <summary>
/// The player's window and picture settings applied to the window: its size and place (remembered when the player
/// changes them), windowed or borderless full screen (F11 flips it), vsync, the frame-rate cap and the shadows.
/// Benchmark runs keep vsync and the cap off, so their frame times measure work.
/// </summary>
internal sealed class WindowSettings(GameSettings settings, LaunchOptions options)
{
    private readonly bool _bench = options.BenchPath != null;
    private WindowMode _mode;
    private bool _vsync;
    private int _frameCap = -1;
    private (int W, int H) _size;
    private (int X, int Y) _place;
    private bool _changed;

    /// <summary>The size to open at: --window when given, else the remembered one.</summary>
    public (int Width, int Height) OpeningSize =>
        options.WindowSizeGiven ? (options.WindowWidth, options.WindowHeight) : (settings.WindowWidth, settings.WindowHeight);

    /// <summary>
    /// The flags that must be set before the window opens. The window keeps running while minimised: left to itself
    /// the library stops the loop there, so the game would never see the minimising it pauses and notifies for.
    /// </summary>
    public ConfigFlags OpeningFlags =>
        ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | (settings.VSync && !_bench ? ConfigFlags.VSyncHint : 0);

    /// <summary>Right after the window opened: its remembered place, then full screen if asked.</summary>
    public void Opened()
    {
        _vsync = settings.VSync && !_bench;
        if (settings.WindowPosition is { } at && OnSomeMonitor(at)) Raylib.SetWindowPosition(at.X, at.Y);
        _size = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _place = Place();
        if (options.Fullscreen) settings.WindowMode = WindowMode.Borderless;
        _mode = WindowMode.Windowed;
        Follow(f11: false);
    }

    /// <summary>Once a frame before the engine's frame: applies the settings that changed and remembers a moved or resized window.</summary>
    public void Follow(bool f11)
    {
        if (f11)
        {
            settings.WindowMode = settings.WindowMode == WindowMode.Windowed ? WindowMode.Borderless : WindowMode.Windowed;
            _changed = true;
        }
        if (settings.WindowMode != _mode)
        {
            Raylib.ToggleBorderlessWindowed();
            _mode = settings.WindowMode;
        }
        bool vsync = settings.VSync && !_bench;
        if (vsync != _vsync)
        {
            if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            _vsync = vsync;
        }
        int cap = _bench ? 0 : settings.FrameCap;
        if (cap != _frameCap)
        {
            Raylib.SetTargetFPS(cap);
            _frameCap = cap;
        }
        if (_mode == WindowMode.Windowed && !Raylib.IsWindowMinimized()) Remember();
    }

    public void Apply(SceneRenderer renderer) => renderer.ShadowQuality = settings.ShadowQuality;

    /// <summary>The run ends: a window the player moved, resized or switched is remembered.</summary>
    public void End(Engine engine)
    {
        if (_changed) engine.SaveSettings();
    }

    private void Remember()
    {
        var size = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (size != _size)
        {
            _size = size;
            settings.WindowWidth = size.Item1;
            settings.WindowHeight = size.Item2;
            _changed = true;
        }
        var place = Place();
        if (place != _place)
        {
            _place = place;
            settings.WindowPosition = place;
            _changed = true;
        }
    }

    private static (int X, int Y) Place()
    {
        Vector2 at = Raylib.GetWindowPosition();
        return ((int)at.X, (int)at.Y);
    }

    /// <summary>A remembered place on a monitor that is no longer there would put the window out of sight.</summary>
    private static bool OnSomeMonitor((int X, int Y) at)
    {
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var origin = Raylib.GetMonitorPosition(m);
            if (at.X >= origin.X && at.Y >= origin.Y && at.X < origin.X + Raylib.GetMonitorWidth(m) - 64 && at.Y < origin.Y + Raylib.GetMonitorHeight(m) - 64)
                return true;
        }
        return false;
    }
}
