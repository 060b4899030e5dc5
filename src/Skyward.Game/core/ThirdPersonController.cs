using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game;

/// <summary>
/// The player character: walks and sprints along the joystick relative to the camera, applies its own gravity, jumps
/// (higher while the high-jump booster runs, twice while the double-jump booster runs), rises on the balloon, turns
/// the camera target from drags on the look area, feeds the animator and plays its jump, landing and footstep sounds.
/// Its last place is saved when the app goes to the background and taken again on the next start.
/// </summary>
public sealed partial class ThirdPersonController : Behaviour
{
    public enum RenderingMode
    {
        Opaque = 0,
        Transparent = 1,
        TransparentCutout = 2,
    }

    // Below this the joystick counts as at rest.
    private const float RestingSquaredLength = 9.9999994e-11f;

    public FixedTouchField? TouchZone;
    public Joystick? joystick;
    public GameObject? balloon;
    public GameObject? reviveEff;

    /// <summary>Below this height the character has fallen out of the world and is put back at the origin.</summary>
    public const float FallOutHeight = -5f;

    public float sensitivity = 0.1f;

    public float MoveSpeed = 2f;
    public float SprintSpeed = 5.335f;
    public float RotationSmoothTime = 0.12f;
    public float SpeedChangeRate = 10f;

    public AudioClip? jumpAudioClip;
    public AudioClip? highJumpAudioClip;
    public AudioClip? doubleJumpAudioClip;
    public AudioClip? LandingAudioClip;
    public AudioClip[] FootstepAudioClips = Array.Empty<AudioClip>();
    public float FootstepAudioVolume = 0.5f;

    public float JumpHeight = 1.2f;
    public float Gravity = -15f;
    public float JumpTimeout = 0.5f;
    public float FallTimeout = 0.15f;

    /// <summary>Where a saved place may lie (the course with room around it); null takes any finite place.</summary>
    public Aabb? playArea;

    public bool Grounded = true;
    public float GroundedOffset = -0.14f;
    public float GroundedRadius = 0.28f;
    public int GroundLayers = LayerMask.Everything;

    public GameObject? CameraTarget;
    public float TopClamp = 70f;
    public float BottomClamp = -30f;
    public float CameraAngleOverride;

    /// <summary>Metres one wheel notch moves the camera in or out; a right-stick press steps three notches out.</summary>
    public float ZoomStep = 0.75f;

    private float _cameraTargetYaw;
    private float _cameraTargetPitch;
    private bool _zoomPressHeld;

    private float _speed;
    private float _animationBlend;
    private float _targetRotation;
    private float _rotationVelocity;
    private float _verticalVelocity;
    private float _terminalVelocity = 53f;

    private float _jumpTimeoutDelta;
    private float _fallTimeoutDelta;

    private int _animIDSpeed;
    private int _animIDGrounded;
    private int _animIDJump;
    private int _animID2ndJump;
    private int _animIDFreeFall;
    private int _animIDMotionSpeed;

    private Animator? _animator;
    private CharacterMover? _controller;
    private CharacterInput? _input;
    private GameObject? _mainCamera;
    private FollowCameraRig? _cameraRig;

    private bool _hasAnimator;

    public float count;
    public bool down;
    public GameObject? eff;

    public bool canDoubleJump;
    public bool isDoubleJump;
    public float jumpBooster = 1f;
    public float runSkin;
    public float jumpSkin;
    public bool onBalloon;

    public SkinnedMeshRenderer? currentSkin;
    public SkinnedMeshRenderer? face;
    public SkinnedMeshRenderer? hair;
    public Material[]? tempMate;

    /// <summary>Current horizontal speed, m/s.</summary>
    internal float HorizontalSpeed => _speed;

    internal float VerticalVelocity => _verticalVelocity;

    public void HandleJumpBoosterRV() => jumpBooster = 2f;

    public void HandleTimeOutJumpBooster() => jumpBooster = 1f;

    public void HandleDoubleJumpUnlock() => canDoubleJump = true;

    public void HandleDoubleJumpTimeOut() => canDoubleJump = false;

    public void HandleEnableBalloon() => onBalloon = true;

    public void HandleDisableBalloon() => onBalloon = false;

    /// <summary>One wrap by a full turn when beyond ±360 degrees, then a clamp to [<paramref name="lfMin"/>, <paramref name="lfMax"/>].</summary>
    public static float ClampAngle(float lfAngle, float lfMin, float lfMax) => MathUtil.ClampAngle(lfAngle, lfMin, lfMax);

    /// <summary>Writes where the character stands now; read back on the next start.</summary>
    public void SaveLastLocation()
    {
        var position = Transform.Position;
        Prefs.SetFloat("x", position.X);
        Prefs.SetFloat("y", position.Y);
        Prefs.SetFloat("z", position.Z);
    }

    /// <summary>
    /// Puts the character where it was last saved (the origin on a fresh install), facing yaw 180°. A saved place
    /// that is not a point or lies outside <see cref="playArea"/> (a damaged save) gives the current checkpoint's
    /// place and an error line; the save is left as it is until the game next saves the place.
    /// </summary>
    public void LoadLastLocation()
    {
        _controller!.Enabled = false;
        var position = new Vector3(Prefs.GetFloat("x", 0f), Prefs.GetFloat("y", 0f), Prefs.GetFloat("z", 0f));
        bool finite = float.IsFinite(position.X) && float.IsFinite(position.Y) && float.IsFinite(position.Z);
        if (!finite || (playArea is { } area && !area.Contains(position)))
        {
            var checkPoint = GameManager.instance?.currentCheckPoint;
            var safe = checkPoint?.Position ?? Vector3.Zero;
            string expected = finite && playArea is { } bounds
                ? $"a point within the course, from {bounds.Min} to {bounds.Max}"
                : "three finite numbers";
            Log.Error($"Saved last location (\"x\", \"y\", \"z\") = {position} is not a place the character can be; expected {expected}. " +
                $"Starting at {(checkPoint == null ? "the origin" : $"checkpoint '{checkPoint.Name}'")}.");
            position = safe;
        }
        Transform.WorldRotation = Rotation.Euler(0f, 180f, 0f);
        Transform.Position = position;
        _controller.Enabled = true;
    }

    /// <summary>Animation event of the walk and run clips; a faint clip in a blend stays quiet.</summary>
    public void OnFootstep(AnimationEvent animationEvent)
    {
        if (animationEvent.ClipWeight <= 0.5f || FootstepAudioClips.Length == 0) return;
        int index = GameRandom.Range(0, FootstepAudioClips.Length);
        var centre = Transform.TransformPoint(_controller?.Center ?? Vector3.Zero);
        AudioSource.PlayClipAtPoint(FootstepAudioClips[index], centre, FootstepAudioVolume);
    }

    /// <summary>Animation event of the landing clip.</summary>
    public void OnLand(AnimationEvent animationEvent)
    {
        if (animationEvent.ClipWeight > 0.5f) PlayEffect(LandingAudioClip);
    }

    protected override void OnCreate()
    {
        _mainCamera ??= GameObject.FindWithTag("MainCamera");
    }

    protected override void OnFirstFrame()
    {
        _cameraTargetYaw = CameraTarget!.Transform.EulerAngles.Y;
        // A camera made after the character is found here.
        _mainCamera ??= GameObject.FindWithTag("MainCamera");

        _animator = GetComponent<Animator>();
        _hasAnimator = _animator != null;
        _controller = GetComponent<CharacterMover>();
        _input = GetComponent<CharacterInput>();
        _cameraRig = _mainCamera?.GetComponent<FollowCameraRig>();

        LoadLastLocation();

        AssignAnimationIDs();

        _jumpTimeoutDelta = JumpTimeout;
        _fallTimeoutDelta = FallTimeout;
    }

    protected override void OnFrame()
    {
        // Time stands still (the pause): the character waits where it is and takes no presses meanwhile.
        if (Time.TimeScale == 0f) return;
        _animator = GetComponent<Animator>();
        _hasAnimator = _animator != null;

        Transform.GetChild(3).GameObject.SetActive(Grounded);

        JumpAndGravity();
        GroundedCheck();
        Move();
    }

    protected override void OnAfterFrame()
    {
        if (Time.TimeScale > 0f) CameraRotation();
    }

    protected override void OnAppPaused(bool paused)
    {
        if (paused) SaveLastLocation();
    }

    private void AssignAnimationIDs()
    {
        _animIDSpeed = Animator.StringToHash("Speed");
        _animIDGrounded = Animator.StringToHash("Grounded");
        _animIDJump = Animator.StringToHash("Jump");
        _animIDFreeFall = Animator.StringToHash("FreeFall");
        _animIDMotionSpeed = Animator.StringToHash("MotionSpeed");
        _animID2ndJump = Animator.StringToHash("2ndJump");
    }

    private bool JumpRequested => _input!.Jump || Input.GetActionDown(GameAction.Jump);

    private void JumpAndGravity()
    {
        float dt = Time.DeltaTime;
        float height = JumpHeight + jumpSkin;

        balloon!.SetActive(onBalloon);
        if (onBalloon) _verticalVelocity = MathF.Sqrt(Gravity * (height * -3f));

        if (Grounded)
        {
            _fallTimeoutDelta = FallTimeout;
            if (_hasAnimator)
            {
                _animator!.SetBool(_animIDJump, false);
                _animator.SetBool(_animID2ndJump, false);
                _animator.SetBool(_animIDFreeFall, false);
            }

            if (_verticalVelocity < 0f) _verticalVelocity = -2f;

            if (JumpRequested && _jumpTimeoutDelta <= 0f)
            {
                // Exactly 1 is the plain jump; any other multiplier is the booster's.
                PlayEffect(jumpBooster == 1f ? jumpAudioClip : highJumpAudioClip);
                _verticalVelocity = MathF.Sqrt(Gravity * (height * jumpBooster * -3f));
                isDoubleJump = true;
                if (_hasAnimator) _animator!.SetBool(_animIDJump, true);
                _input!.Jump = false;
            }

            if (_jumpTimeoutDelta >= 0f) _jumpTimeoutDelta -= dt;
        }
        else
        {
            if (isDoubleJump && JumpRequested && canDoubleJump)
            {
                Log.Info("double jump");
                isDoubleJump = false;
                PlayEffect(doubleJumpAudioClip);
                _verticalVelocity = MathF.Sqrt(Gravity * (height * jumpBooster * -2.5f));
                if (_hasAnimator) _animator!.SetTrigger(_animID2ndJump);
            }

            // Counts from the landing: the cooldown restarts in every airborne frame.
            _jumpTimeoutDelta = JumpTimeout;

            if (_fallTimeoutDelta >= 0f) _fallTimeoutDelta -= dt;
            else if (_hasAnimator) _animator!.SetBool(_animIDFreeFall, true);

            // A press in the air that made no double jump is dropped.
            _input!.Jump = false;
        }

        if (_verticalVelocity < _terminalVelocity) _verticalVelocity += Gravity * dt;
    }

    private void GroundedCheck()
    {
        var position = Transform.Position;
        var centre = new Vector3(position.X, position.Y - GroundedOffset, position.Z);
        Grounded = Physics.CheckSphere(centre, GroundedRadius, GroundLayers);
        if (_hasAnimator) _animator!.SetBool(_animIDGrounded, Grounded);
    }

    private void Move()
    {
        float dt = Time.DeltaTime;
        if (Transform.Position.Y < FallOutHeight)
        {
            Transform.Position = Vector3.Zero;
            ClimbRecord.instance?.Fell();
        }

        var direction = joystick!.Direction;
        bool resting = direction.LengthSquared() < RestingSquaredLength;
        float targetSpeed = _input!.Sprint ? SprintSpeed : MoveSpeed + runSkin;
        if (resting) targetSpeed = 0f;

        var velocity = _controller!.Velocity;
        float currentHorizontalSpeed = new Vector2(velocity.X, velocity.Z).Length();
        float inputMagnitude = direction.Length();
        float change = Math.Clamp(dt * SpeedChangeRate, 0f, 1f);

        const float speedOffset = 0.1f;
        if (currentHorizontalSpeed < targetSpeed - speedOffset || currentHorizontalSpeed > targetSpeed + speedOffset)
        {
            _speed = currentHorizontalSpeed + (targetSpeed * inputMagnitude - currentHorizontalSpeed) * change;
            _speed = MathUtil.Round(_speed * 1000f) / 1000f;
        }
        else
        {
            _speed = targetSpeed;
        }

        _animationBlend += (targetSpeed - _animationBlend) * change;
        if (_animationBlend < 0.01f) _animationBlend = 0f;

        if (!resting)
        {
            var input = new Vector3(direction.X, 0f, direction.Y);
            input = input.Length() > 1e-5f ? Vector3.Normalize(input) : Vector3.Zero;
            _targetRotation = MathF.Atan2(input.X, input.Z) * Rotation.Rad2Deg + _mainCamera!.Transform.EulerAngles.Y;
            float yaw = Transform.EulerAngles.Y;
            float difference = _targetRotation - yaw;
            difference -= MathF.Floor(difference / 360f) * 360f;
            if (difference > 180f) difference -= 360f;
            float turned = MathUtil.SmoothDamp(yaw, yaw + difference, ref _rotationVelocity, RotationSmoothTime, dt);
            Transform.WorldRotation = Rotation.Euler(0f, turned, 0f);
        }

        var travel = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0f, _targetRotation, 0f));
        _controller.Move(travel * (_speed * dt) + new Vector3(0f, _verticalVelocity * dt, 0f));

        if (_hasAnimator)
        {
            _animator!.SetFloat(_animIDSpeed, _animationBlend);
            _animator.SetFloat(_animIDMotionSpeed, inputMagnitude);
        }
    }

    private void CameraRotation()
    {
        var drag = TouchZone!.TouchDist;
        float yaw = _cameraTargetYaw + drag.X * sensitivity;
        float pitch = _cameraTargetPitch - sensitivity * drag.Y;

        _cameraTargetYaw = ClampAngle(yaw, float.MinValue, float.MaxValue);
        _cameraTargetPitch = ClampAngle(pitch, BottomClamp, TopClamp);

        CameraTarget!.Transform.WorldRotation = Rotation.Euler(_cameraTargetPitch + CameraAngleOverride, _cameraTargetYaw, 0f);
        CameraZoom();
        // The rig may already have run this frame; let it place the camera again from the turned target.
        _cameraRig?.Follow();
    }

    // The wheel moves the camera in and out; the right-stick press steps out and, from the farthest, back to the nearest.
    private void CameraZoom()
    {
        var rig = _cameraRig;
        if (rig == null) return;
        float scroll = Input.Scroll;
        if (scroll != 0f) rig.Zoom(-scroll * ZoomStep);
        bool press = (Input.Gamepad.Buttons & GamepadButton.RightStick) != 0;
        if (press && !_zoomPressHeld)
        {
            if (rig.Distance >= rig.MaxZoomDistance - 0.01f) rig.Distance = rig.MinZoomDistance;
            else rig.Zoom(ZoomStep * 3f);
        }
        _zoomPressHeld = press;
    }

    private static void PlayEffect(AudioClip? clip) => SoundManager.instance?.soundEff?.PlayOneShot(clip);
}
