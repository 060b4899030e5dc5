using System.Collections;
using Skyward.Platform;

namespace Skyward.Game;

/// <summary>
/// Cart on a path: any body entering its trigger volume starts a run at 20 units per second, paced by frames; after
/// 5 seconds at the end it jumps back to its start. Whatever stays in the volume rides along as a child.
/// </summary>
public sealed class TestRay : Behaviour
{
    private const float Speed = 20f;
    private const float StartDistance = 1f;

    private PathFollower? spline;
    private float temp;
    private bool isMoving;

    protected override void OnFirstFrame()
    {
        spline = GetComponent<PathFollower>();
        if (spline == null) Log.Error($"Cart '{Name}' has no path follower; it will not run.");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isMoving || spline == null) return;
        StartRoutine(MoveCart());
        isMoving = true;
    }

    protected override void OnTriggerStay(Collider other) => other.Transform.SetParent(Transform);

    protected override void OnTriggerExit(Collider other) => other.Transform.SetParent(null);

    private IEnumerator MoveCart()
    {
        yield return Wait.Seconds(2f);
        temp = StartDistance;
        while (temp < spline!.Length)
        {
            spline.PlaceAt(temp);
            temp += Time.DeltaTime * Speed;
            yield return null;
        }
        yield return Wait.Seconds(5f);
        spline.PlaceAt(StartDistance);
        isMoving = false;
    }
}
