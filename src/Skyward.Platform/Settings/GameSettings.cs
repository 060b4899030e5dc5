namespace Skyward.Platform;

/// <summary>
/// The player's settings: sound, camera, keys, window and picture. They are the player's, not progress: kept in
/// their own file, untouched when the progress is wiped. Every setter keeps its value inside its range.
/// </summary>
public sealed class GameSettings
{
    public const float MinSensitivity = 0.1f;
    public const float MaxSensitivity = 3f;
    public const float MaxDeadZone = 0.5f;
    public const float DefaultDeadZone = 0.15f;
    public const float MinInterfaceScale = 0.8f;
    public const float MaxInterfaceScale = 1.5f;
    public const int DefaultWindowWidth = 1280;
    public const int DefaultWindowHeight = 720;
    public const int MinWindowWidth = 320;
    public const int MinWindowHeight = 180;
    public const int MaxWindowSide = 16384;
    public const int DefaultFrameCap = 60;

    /// <summary>The frame-rate caps offered; 0 is unlimited.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 0];

    private float _masterVolume = 1f;
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;
    private float _mouseSensitivity = 1f;
    private float _stickSensitivity = 1f;
    private float _stickDeadZone = DefaultDeadZone;
    private int _windowWidth = DefaultWindowWidth;
    private int _windowHeight = DefaultWindowHeight;
    private int _frameCap = DefaultFrameCap;
    private float _interfaceScale = 1f;

    public float MasterVolume { get => _masterVolume; set => _masterVolume = Clamp(value, 0f, 1f, 1f); }

    public float MusicVolume { get => _musicVolume; set => _musicVolume = Clamp(value, 0f, 1f, 1f); }

    public float EffectsVolume { get => _effectsVolume; set => _effectsVolume = Clamp(value, 0f, 1f, 1f); }

    /// <summary>How far the camera turns for a mouse drag, 1 as it comes.</summary>
    public float MouseSensitivity { get => _mouseSensitivity; set => _mouseSensitivity = Clamp(value, MinSensitivity, MaxSensitivity, 1f); }

    /// <summary>How fast the right stick turns the camera, 1 as it comes.</summary>
    public float StickSensitivity { get => _stickSensitivity; set => _stickSensitivity = Clamp(value, MinSensitivity, MaxSensitivity, 1f); }

    /// <summary>Pushing up (mouse or stick) looks down.</summary>
    public bool InvertLook { get; set; }

    /// <summary>Stick deflection below this reads as zero.</summary>
    public float StickDeadZone { get => _stickDeadZone; set => _stickDeadZone = Clamp(value, 0f, MaxDeadZone, DefaultDeadZone); }

    public KeyBindings Bindings { get; } = new();

    public WindowMode WindowMode { get; set; }

    /// <summary>The windowed size, kept while full screen.</summary>
    public int WindowWidth { get => _windowWidth; set => _windowWidth = Math.Clamp(value, MinWindowWidth, MaxWindowSide); }

    public int WindowHeight { get => _windowHeight; set => _windowHeight = Math.Clamp(value, MinWindowHeight, MaxWindowSide); }

    /// <summary>Where the window's top-left corner was on the desktop; null lets the system place it.</summary>
    public (int X, int Y)? WindowPosition { get; set; }

    public bool VSync { get; set; } = true;

    /// <summary>Frames per second at most: one of <see cref="FrameCaps"/>, 0 unlimited.</summary>
    public int FrameCap
    {
        get => _frameCap;
        set => _frameCap = Array.IndexOf(FrameCaps, value) >= 0 ? value : DefaultFrameCap;
    }

    public ShadowQuality ShadowQuality { get; set; } = ShadowQuality.High;

    /// <summary>The interface's size against its normal fit to the window, 0.8 to 1.5.</summary>
    public float InterfaceScale { get => _interfaceScale; set => _interfaceScale = Clamp(value, MinInterfaceScale, MaxInterfaceScale, 1f); }

    public bool ShowFrameRate { get; set; }

    /// <summary>The climb's running time on the play screen.</summary>
    public bool ShowRunTimer { get; set; }

    /// <summary>The controls help has been shown once, on the first play.</summary>
    public bool ControlsHelpShown { get; set; }

    private static float Clamp(float value, float min, float max, float fallback) => float.IsNaN(value) ? fallback : Math.Clamp(value, min, max);
}
