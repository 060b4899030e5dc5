using Skyward.Platform;
using Skyward.Platform.Sdk;

namespace Skyward.Game;

/// <summary>
/// The pause: the pause key (Esc) or gamepad Start, losing the window's focus or minimising it stops the game's
/// scaled time (so the character, the movers, the tweens, the booster countdowns, the interstitial pacing and the
/// day-night cycle all wait where they are), ducks the music, saves the character's place and shows the pause menu.
/// The same key, Start or the menu's Resume button bring back the time scale the game had. While a full-screen ad
/// shows, the ad keeps the keys: a pause the window asks for then waits for the ad to close.
/// </summary>
public sealed class GamePause : Behaviour
{
    public static GamePause? instance;

    /// <summary>The pause menu; its active state is the pause.</summary>
    public GameObject? menu;

    /// <summary>The controls page opened from the menu; the settings page is the interface's own settings popup.</summary>
    public GameObject? controlsPage;

    public ThirdPersonController? player;

    /// <summary>The music's share while paused.</summary>
    public float duckedMusic = 0.3f;

    private bool _paused;
    private bool _pending;
    private float _timeScale = 1f;

    public bool IsPaused => _paused;

    protected override void OnCreate()
    {
        instance = this;
        Engine.Current.Lifecycle.PauseRequested += OnPauseRequested;
    }

    protected override void OnDestroyed()
    {
        Engine.Current.Lifecycle.PauseRequested -= OnPauseRequested;
        // The time scale belongs to the engine and outlives the scene: never leave it stopped.
        if (_paused) Resume();
        if (instance == this) instance = null;
    }

    protected override void OnFrame()
    {
        // A page opened from the menu takes its place; closing the page brings the menu back.
        if (_paused) menu?.SetActive(!PageOpen);
        if (AdDisplay.Current != null) return;
        if (_pending)
        {
            _pending = false;
            Pause();
            return;
        }
        if (!Input.PausePressed) return;
        if (!_paused) Pause();
        else if (!CloseSettings() && !CloseControls()) Resume();
    }

    public void Pause()
    {
        if (_paused) return;
        if (AdDisplay.Current != null)
        {
            _pending = true;
            return;
        }
        _paused = true;
        _timeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        Engine.Current.Audio.MusicDuck = duckedMusic;
        player?.SaveLastLocation();
        menu?.SetActive(true);
        SoundManager.instance?.PlaySound(1);
    }

    /// <summary>The menu's Resume button (and the pause key again).</summary>
    public void Resume()
    {
        _pending = false;
        if (!_paused) return;
        _paused = false;
        Time.TimeScale = _timeScale;
        Engine.Current.Audio.MusicDuck = 1f;
        CloseSettings();
        CloseControls();
        menu?.SetActive(false);
        SoundManager.instance?.PlaySound(0);
    }

    /// <summary>The menu's Settings button: the settings popup over the menu.</summary>
    public void OpenSettings()
    {
        if (_paused && UIManager.instance is { SettingOpen: false } ui) ui.OpenSetting();
    }

    /// <summary>The menu's Controls button.</summary>
    public void OpenControls()
    {
        if (!_paused || controlsPage == null) return;
        controlsPage.SetActive(true);
        SoundManager.instance?.PlaySound(1);
    }

    /// <summary>The menu's Main menu button: back to the course's start screen, the place saved.</summary>
    public void ToMainMenu()
    {
        Resume();
        player?.SaveLastLocation();
        var scenes = Engine.Current.Scenes;
        scenes.Load(scenes.ActiveBuildIndex);
    }

    /// <summary>The menu's Quit button: the game closes as the window's close button closes it.</summary>
    public void Quit() => Application.Quit();

    private bool PageOpen => UIManager.instance is { SettingOpen: true } || controlsPage is { ActiveSelf: true };

    private void OnPauseRequested() => Pause();

    private static bool CloseSettings()
    {
        if (UIManager.instance is not { SettingOpen: true } ui) return false;
        ui.OpenSetting();
        return true;
    }

    private bool CloseControls()
    {
        if (controlsPage is not { ActiveSelf: true }) return false;
        controlsPage.SetActive(false);
        SoundManager.instance?.PlaySound(0);
        return true;
    }
}
