/*
 * Drives the course scene from three frame callbacks, using parts that DemoScenes.Course assigns
 * to the public fields. OnFirstFrame connects the buttons, OnFrame walks the player and updates
 * the distance label, and OnAfterFrame turns the camera rig and puts it at the player. Walking
 * follows the _yaw that the camera step writes. PlayScreen.Interactable is the gate for walking
 * and jumping, and StartPlaying opens it.
 */
using System.Numerics;
using Skyward.Platform;

namespace Skyward.Desktop.Demo;

/// <summary>
/// Runs the demo course scene: the play button swaps the menu for the play screen, the joystick walks an invisible
/// player (footsteps are 3-D sounds at its feet), Space or the jump button chirps, the look area turns the camera.
/// </summary>
internal sealed class DemoCourse : Behaviour
{
    private float _yaw;
    private float _pitch = 15f;
    private float _stepTimer;
    /// <summary>
    /// Starts at a value other than 0 so that a player standing at 0 still gets the label written
    /// once.
    /// </summary>
    private int _shownHeight = -1;
    private int _footstep;

    public bool PressPlayOnFirstFrame;
    public Button? PlayButton;
    public GameObject? MainMenu;
    public CanvasGroup? PlayScreen;
    public Joystick? Joystick;
    public HoldButton? JumpButton;
    public DemoLookArea? LookArea;
    public TextLabel? Message;
    public TextLabel? HeightLabel;
    public Button? MusicButton;
    public Image? MusicIcon;
    public AudioSource? Effects;
    public AudioSource? Music;
    public Transform? Player;
    public Transform? CameraRig;

    protected override void OnFirstFrame()
    {
        // Must come before the Click below, which would otherwise find no StartPlaying listener to
        // run.
        PlayButton?.OnClick.AddListener(StartPlaying);
        JumpButton?.OnPress.AddListener(Jump);
        MusicButton?.OnClick.AddListener(ToggleMusic);
        // The --play hook: press the menu's play button as the player would.
        if (PressPlayOnFirstFrame) PlayButton?.Click();
    }

    protected override void OnFrame()
    {
        if (Player == null) return;
        if (Input.JumpPressed) Jump();
        var direction = Joystick?.Direction ?? Vector2.Zero;
        if (direction != Vector2.Zero && PlayScreen is { Interactable: true })
        {
            float speed = Input.Sprint ? 5.3f : 2f;
            // Yaw 0 faces +Z with +X to the right; yaw 90 gives forward (1, 0, 0) and right (0, 0,
            // -1).
            var forward = new Vector3(MathF.Sin(_yaw * MathF.PI / 180f), 0f, MathF.Cos(_yaw * MathF.PI / 180f));
            var right = new Vector3(forward.Z, 0f, -forward.X);
            Player.Position += (forward * direction.Y + right * direction.X) * (speed * Time.DeltaTime);
            // Scaling by speed ties footsteps to pace: at 2 the 0.45 lasts 0.45 seconds, at 5.3
            // about 0.17.
            _stepTimer -= Time.DeltaTime * speed / 2f;
            if (_stepTimer <= 0f)
            {
                _stepTimer = 0.45f;
                _footstep = (_footstep + 1) % SoundBank.Footsteps.Count;
                AudioSource.PlayClipAtPoint(SoundBank.Footsteps[_footstep], Player.Position, 0.5f);
            }
        }
        ShowHeight((int)MathF.Round(Player.Position.Z));
    }

    protected override void OnAfterFrame()
    {
        if (CameraRig == null || Player == null) return;
        var drag = LookArea?.Drag ?? Vector2.Zero;
        _yaw += drag.X * 0.1f;
        _pitch = Math.Clamp(_pitch - drag.Y * 0.1f, -30f, 70f);
        CameraRig.Position = Player.Position + new Vector3(0f, 1.4f, 0f);
        CameraRig.EulerAngles = new Vector3(_pitch, _yaw, 0f);
    }

    private void StartPlaying()
    {
        Effects?.PlayOneShot(SoundBank.Click);
        MainMenu?.SetActive(false);
        if (PlayScreen != null)
        {
            PlayScreen.Alpha = 1f;
            PlayScreen.Interactable = true;
            PlayScreen.BlocksRaycasts = true;
        }
        if (Message != null) new TextAnimator(Message).Reveal(0.05f, 0.15f);
    }

    /// <summary>
    /// Plays a sound and leaves the player's position alone.
    /// </summary>
    private void Jump()
    {
        if (PlayScreen is { Interactable: true }) Effects?.PlayOneShot(SoundBank.Jump);
    }

    private void ToggleMusic()
    {
        if (Music == null) return;
        Music.Mute = !Music.Mute;
        // Mute has already flipped, so this picks the sound for the new state.
        Effects?.PlayOneShot(Music.Mute ? SoundBank.PopupClose : SoundBank.PopupOpen);
        if (MusicIcon != null) MusicIcon.Color = MusicIcon.Color.WithAlpha(Music.Mute ? 0.35f : 1f);
    }

    /// <summary>
    /// Receives the rounded Z position, not an altitude, and skips unchanged values so that no
    /// string is built on those frames.
    /// </summary>
    private void ShowHeight(int metres)
    {
        if (HeightLabel == null || metres == _shownHeight) return;
        _shownHeight = metres;
        HeightLabel.Text = $"Distance {metres} m";
    }
}
