/*
 * Builds a headless scene of behaviours that count their updates, run an endless routine and
 * switch a subtree on and off, then measures what 600 frames allocate on the current thread. A
 * first batch of 120 frames runs unmeasured, so that one-time work is over before the first
 * reading. The difference between the two readings must be exactly zero.
 */
using System.Collections;
using Vellotap.Engine.Hosting;

namespace Vellotap.Engine.Tests.Core;

public class FrameAllocationTests
{
    sealed class Busy : Behaviour
    {
        public int updates;
        /// <summary>
        /// One wait object shared by all routines, since a new one in each turn of the loop would
        /// itself allocate and spoil the measurement.
        /// </summary>
        static readonly WaitForSeconds Pause = new(0.1f);
        protected internal override void Start() => StartCoroutine(Loop());
        protected internal override void Update() => updates++;
        protected internal override void FixedUpdate() => updates++;
        protected internal override void LateUpdate() => updates++;

        IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return Pause;
            }
        }
    }

    /// <summary>Shows and hides a child every frame, as blinking game objects do.</summary>
    sealed class Blinker : Behaviour
    {
        public GameObject? target;
        protected internal override void Update() => target!.SetActive(!target.activeSelf);
    }

    [Fact]
    public void Steady_state_frames_of_the_core_loop_allocate_nothing()
    {
        var host = new HeadlessHost();
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("busy" + i);
            go.AddComponent<Busy>();
            if (i % 2 == 0) new GameObject("child").transform.SetParent(go.transform);
        }
        // A destruction that waits a long time stays queued through every measured frame.
        Object.Destroy(new GameObject("later"), 1000f);
        var blinking = new GameObject("blinking");
        blinking.AddComponent<Busy>();
        new GameObject("grandchild").transform.SetParent(blinking.transform);
        var blinkParent = new GameObject("blinker");
        blinking.transform.SetParent(blinkParent.transform);
        // The blinker sits on the parent, so it stays active and keeps updating while its target
        // is switched off.
        blinkParent.AddComponent<Blinker>().target = blinking;
        host.RunFrames(120); // warm up: starts, routines, buffers

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
