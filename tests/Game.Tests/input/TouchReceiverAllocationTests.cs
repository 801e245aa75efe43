/*
 * Measures the memory allocated on the current thread while three fingers stay down: one sweeping
 * a row of touchables, one dragging a toy, one resting on a button. The first 240 frames warm
 * everything up, and an identical second run is measured.
 */
using System.Numerics;
using Vellotap.Engine;

namespace Vellotap.Game.Tests.Input;

public sealed class TouchReceiverAllocationTests : TouchFixture
{
    [Fact]
    public void Holding_sliding_and_dragging_over_touchable_objects_allocates_nothing_once_warm()
    {
        for (int i = 0; i < 4; i++)
        {
            var touchable = Thing("T" + i, new Vector2(-6f + 2.5f * i, 2f), 2f).AddComponent<TouchGameObject>();
            touchable.onTouchBegan((id, p) => { });
        }
        var drag = Thing("Toy", new Vector2(0f, -2f)).AddComponent<DragGameObject>();
        var hold = Thing("Hold", new Vector2(5f, -2f)).AddComponent<TouchButtonExtend>();
        Host.Frame();

        Down(0, new Vector2(-6f, 2f));
        Down(1, new Vector2(0f, -2f));
        Down(2, new Vector2(5f, -2f));
        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                // Finger 0 sweeps along the row (holding, sliding off, being claimed), finger 1 drags the toy.
                Move(0, new Vector2(-6.5f + (i % 120) * 0.1f, 2f));
                Move(1, new Vector2((i % 40) * 0.05f, -2f));
                Host.Frame();
            }
        }
        // 240 frames make two full sweeps of finger 0 and six of finger 1, so both runs visit the
        // same positions.
        Frames(240);

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Frames(240);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;

        // Shows the fingers were still being handled; otherwise zero bytes would prove nothing.
        Assert.True(drag.isTouch());
        Assert.True(hold.istouching);
        Assert.Equal(0, allocated);
    }
}
