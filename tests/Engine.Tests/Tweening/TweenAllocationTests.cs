/*
 * Checks that running tweens put nothing on the managed heap once they are going. It starts fifty
 * objects with seven endlessly looping tweens each, runs frames to warm up, then compares the
 * thread's allocated bytes before and after 600 more frames.
 */
using System.Numerics;
using Vellotap.Engine.Tweening;

namespace Vellotap.Engine.Tests.Tweening;

public class TweenAllocationTests
{
    [Fact]
    public void Running_tweens_of_every_kind_allocate_nothing_per_frame()
    {
        var f = new TweenFixture();
        int steps = 0;
        for (int i = 0; i < 50; i++)
        {
            var t = new GameObject("t" + i).transform;
            var tint = t.gameObject.AddComponent<Tint>();
            t.TweenLocalPositionX(5f, 0.3f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).OnStepComplete(() => steps++);
            t.TweenPosition(new Vector3(1f, 2f, 0f), 0.7f).SetEase(Ease.OutElastic).SetLoops(-1, LoopType.Incremental);
            t.TweenRotation(new Vector3(0f, 360f, 0f), 0.5f, RotateMode.FastBeyond360).SetLoops(-1);
            t.TweenLocalRotation(new Vector3(0f, 0f, 45f), 0.4f).SetEase(Ease.InBounce).SetLoops(-1, LoopType.Yoyo);
            t.TweenScale(1.5f, 0.25f).SetEase(Ease.InFlash, 3f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetDelay(0.1f);
            tint.TweenColor(Color.red, 0.6f).SetLoops(-1, LoopType.Yoyo);
            tint.TweenFade(0f, 0.2f).SetLoops(-1).SetUpdate(unscaled: true);
        }
        // Warm-up frames keep one-time costs, such as JIT compilation and first-use buffers, out
        // of the measurement.
        f.Host.RunFrames(60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.RunFrames(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // An average of more than 20 finished loops per object shows that the zero was measured on
        // working tweens, not idle ones.
        Assert.True(steps > 50 * 20, "the swings kept looping");
    }
}
