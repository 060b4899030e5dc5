using System.Numerics;
using Skyward.Platform;

namespace Skyward.Game;

/// <summary>Turns its physics body about its own axes within the physics step, so what stands on it is carried.</summary>
public sealed class Rotation_physics_script : Behaviour
{
    private Rigidbody? m_Rigidbody;
    private Vector3 m_EulerAngleVelocity;

    protected override void OnFirstFrame()
    {
        m_Rigidbody = GetComponent<Rigidbody>();
        m_EulerAngleVelocity = new Vector3(0f, 60f, 0f);
    }

    protected override void OnPhysicsStep()
    {
        if (m_Rigidbody == null) return;
        var step = Rotation.Euler(m_EulerAngleVelocity * Time.FixedDeltaTime);
        m_Rigidbody.MoveRotation(m_Rigidbody.Rotation * step);
    }
}
