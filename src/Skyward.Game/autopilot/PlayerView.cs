using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game.Autopilot;

/// <summary>
/// What the autopilot sees of the character each frame, as a player watching the screen would: where it stands, how
/// it moves, whether it is on the ground, and which way the camera looks.
/// </summary>
public sealed class PlayerView
{
    private GameObject? _player;
    private ThirdPersonController? _controller;
    private CharacterMover? _mover;
    private Transform? _camera;
    private Vector3 _last;

    public bool Found => _player != null && !_player.IsDestroyed && _controller != null;

    public Vector3 Position { get; private set; }

    public Vector2 Flat => Footprint.Flat(Position);

    /// <summary>Velocity as seen from one frame to the next, carriers included.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>The character's own vertical speed, from its last move.</summary>
    public float Rise => _mover?.Velocity.Y ?? 0f;

    public bool Grounded => _controller?.Grounded ?? false;

    /// <summary>Metres the position changed by in one frame beyond what any run or fall covers: a respawn or a teleport.</summary>
    public bool Jumped { get; private set; }

    public float CameraYaw => _camera?.EulerAngles.Y ?? 0f;

    public float SprintSpeed => _controller?.SprintSpeed ?? 5.335f;

    public float Gravity => _controller?.Gravity ?? -15f;

    /// <summary>Height of a plain jump's apex above the take-off.</summary>
    public float JumpApex => _controller == null ? 1.8f : 1.5f * (_controller.JumpHeight + _controller.jumpSkin);

    public ThirdPersonController? Controller => _controller;

    public void Observe(float dt)
    {
        if (!Found)
        {
            _player = Engine.HasCurrent ? GameObject.FindWithTag("Player") : null;
            _controller = _player?.GetComponent<ThirdPersonController>();
            _mover = _player?.GetComponent<CharacterMover>();
            _camera = Engine.HasCurrent ? GameObject.FindWithTag("MainCamera")?.Transform : null;
            if (_player == null) return;
            _last = _player.Transform.Position;
        }
        Position = _player!.Transform.Position;
        var step = Position - _last;
        Velocity = dt > 0f ? step / dt : Vector3.Zero;
        Jumped = step.Length() > 3f;
        _last = Position;
    }
}
