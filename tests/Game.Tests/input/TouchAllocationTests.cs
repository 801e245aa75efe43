/*
 * Measures that dispatching touches allocates no managed memory on the test's thread once the code
 * is warm. Three receivers listen to the global dispatcher and a local TouchHandler feeds two
 * lambdas, while two fingers and the mouse stay down. The same frame loop runs first as a warm-up
 * and then under measurement, and the call counts prove that touches were really delivered.
 */
using System.Numerics;
using Vellotap.Engine;

namespace Vellotap.Game.Tests.Input;

public class TouchAllocationTests : GameFixture
{
    sealed class Counter : TouchHandlerInterface
    {
        public int Calls;
        public override void onTouchBegan(int touchFingerId, Vector2 touchPosition) => Calls++;
        public override void ontouchStationary(int touchFingerId, Vector2 touchPosition) => Calls++;
        public override void onTouchMoved(int touchFingerId, Vector2 touchPosition) => Calls++;
        public override void onTouchEnded(int touchFingerId, Vector2 touchPosition) => Calls++;
        public override void onTouchPressed(int touchFingerId, Vector2 touchPosition) => Calls++;
    }

    [Fact]
    public void Dispatching_held_and_moving_touches_allocates_nothing_once_warm()
    {
        SceneKit.PlayCamera();
        TouchHandlerExtended.Init();
        // ToArray runs the query once; a lazy sequence would create new objects each time it was
        // read.
        var receivers = Enumerable.Range(0, 3).Select(i => new GameObject("r" + i).AddComponent<Counter>()).ToArray();
        var local = new GameObject("local").AddComponent<TouchHandler>();
        local.multitouch = true;
        int localCalls = 0;
        local.touchPressed += (id, p) => localCalls++;
        local.onTouchMoved((id, p) => localCalls++);

        var input = Host.Runtime.Input;
        input.FingerDown(0, new Vector2(100, 100));
        input.FingerDown(1, new Vector2(300, 300));
        input.MouseMove(new Vector2(500, 200));
        input.MouseButton(0, true);
        void Frames(int count)
        {
            // The x of finger 0 runs from 100 to 149 and wraps. Two frames in a row never share a
            // value, even between the runs (119, then 100), so the finger moves in each measured
            // frame.
            for (int i = 0; i < count; i++)
            {
                // Finger 0 moves every frame, finger 1 and the mouse hold still.
                input.FingerMove(0, new Vector2(100 + i % 50, 100));
                Host.Frame();
            }
        }
        Frames(120);

        int before = receivers[0].Calls;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Frames(300);
        // Read before the asserts, so that nothing they allocate is counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Assert.Equal(0, allocated);
        // Each frame: three touches (two fingers and the mouse), each a pressed and a moved or stationary call.
        Assert.Equal(300 * 3 * 2, receivers[0].Calls - before);
        Assert.True(localCalls > 0);
    }
}
