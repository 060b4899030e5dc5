/*
 * Guards the tween update against garbage: it starts endless tweens of several kinds, lets them
 * get going, then measures the bytes this thread allocates during updates.
 */
using System.Numerics;

namespace Skyward.Platform.Tests.Tweens;

public sealed class TweenAllocationTests : TweenFixture
{
    [Fact]
    public void UpdatingRunningTweensAllocatesNothing()
    {
        var boxes = new Box[100];
        for (int i = 0; i < 100; i++)
        {
            var t = new GameObject($"o{i}").Transform;
            t.TweenLocalPosition(new Vector3(i, 1f, 0f), 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            t.TweenRotation(new Vector3(0f, 90f, 0f), 1.5f).SetLoops(-1, LoopType.Restart).SetUpdate(TweenUpdate.PhysicsStep);
            t.TweenPath([new Vector3(1f, 2f, 3f), new Vector3(4f, 0f, 0f)], 2f).SetLoops(-1, LoopType.Yoyo);
            var box = boxes[i] = new Box();
            Tweens.To(box, () => box.Value, v => box.Value = v, 1f, 0.7f).SetEase(Ease.OutElastic).SetLoops(-1, LoopType.Incremental);
            Tweens.Fade(box, () => Rgba.White, _ => { }, 0f, 0.3f).SetLoops(-1, LoopType.Yoyo).SetUpdate(TweenUpdate.RealTime);
        }
        // Lets the tweens start first, so that one-time setup stays out of the measurement.
        Host.Step(10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            // Updates the tween engine directly, so allocations elsewhere in a host step do not
            // count.
            Tweens.Update(TweenUpdate.PhysicsStep, 0.02f, 0.02f);
            Tweens.Update(TweenUpdate.Frame, Frame, Frame);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // 100 rounds of five endless tweens; a lower count would mean the measurement covered less
        // work.
        Assert.Equal(500, Tweens.ActiveCount);
        Assert.Equal(0, allocated);
    }
}
