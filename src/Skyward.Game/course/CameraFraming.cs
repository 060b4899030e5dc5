using Skyward.Platform;

namespace Skyward.Game;

/// <summary>
/// A trigger volume in front of something the player must read (a quiz screen, a door-choice board): while the
/// character is inside, the camera's tilt eases to <see cref="tilt"/> so the board stands in view above the interface's
/// top bar; after the character leaves it eases back to what it was.
/// </summary>
public sealed class CameraFraming : Behaviour
{
    /// <summary>Degrees the camera looks down while inside (negative looks up).</summary>
    public float tilt = -6f;

    public float degreesPerSecond = 30f;

    private ThirdPersonController? _framed;
    private float _restTilt;
    private bool _leaving;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        var controller = other.GameObject.GetComponent<ThirdPersonController>();
        if (controller == null) return;
        if (_framed != controller) _restTilt = controller.CameraAngleOverride;
        _framed = controller;
        _leaving = false;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_framed != null && other.GameObject == _framed.GameObject) _leaving = true;
    }

    protected override void OnFrame()
    {
        var framed = _framed;
        if (framed == null) return;
        float goal = _leaving ? _restTilt : tilt;
        framed.CameraAngleOverride = MathUtil.MoveTowards(framed.CameraAngleOverride, goal, degreesPerSecond * Time.DeltaTime);
        if (_leaving && framed.CameraAngleOverride == goal) _framed = null;
    }
}
