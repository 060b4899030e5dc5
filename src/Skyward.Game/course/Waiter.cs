using Skyward.Platform;

namespace Skyward.Game;

/// <summary>Shows a waiting-area object while a body is in the trigger volume; the elevator also switches both objects.</summary>
public sealed class Waiter : Behaviour
{
    public GameObject? waiter1;
    public GameObject? waiter2;

    protected override void OnTriggerEnter(Collider other)
    {
        if (waiter2 != null && !waiter2.ActiveSelf) waiter2.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (waiter2 != null && waiter2.ActiveSelf) waiter2.SetActive(false);
    }
}
