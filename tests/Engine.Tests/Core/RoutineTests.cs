/*
 * Covers routines started on a behaviour: when their steps run, what they can wait for, how they
 * are stopped, and what happens when one throws. Most tests take a Runner from Make, start its
 * routines by name or by enumerator, advance the host by frames or seconds, and compare the step
 * list. A routine runs to its first yield inside StartCoroutine, so some steps are recorded before
 * any frame has passed. Time-based waits count game time, so the sums of frame lengths in the
 * tests are chosen to fall just before or just after a due moment.
 */
using System.Collections;
using Vellotap.Engine.Hosting;

namespace Vellotap.Engine.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// Supplies the routines under test. Several are started by a name given as a string, so
    /// renaming a method here also means changing the strings in the tests.
    /// </summary>
    sealed class Runner : Behaviour
    {
        public readonly List<string> Steps = new();

        public IEnumerator Ticker()
        {
            Steps.Add("tick0");
            yield return new WaitForSeconds(1f);
            Steps.Add("tick1");
            yield return new WaitForSeconds(1f);
            Steps.Add("tick2");
        }

        public IEnumerator Nested()
        {
            Steps.Add("outer");
            // Yielding an enumerator makes the engine run it as a routine of its own and hold this
            // one until it has ended.
            yield return Inner();
            Steps.Add("outer-after");
        }

        IEnumerator Inner()
        {
            Steps.Add("inner");
            yield return null;
            Steps.Add("inner-after");
        }

        public IEnumerator SelfStopping()
        {
            Steps.Add("before-stop");
            yield return null;
            // Stopping works through the name, so this routine must be started by name for the
            // call to find it.
            StopCoroutine("SelfStopping");
            Steps.Add("after-stop");
            yield return null;
            Steps.Add("never");
        }

        // Builds its routine by hand, so its body runs inside the starting call.
        public IEnumerator Eager() => throw new InvalidOperationException("no routine today");

        /// <summary>
        /// Private and without callers in code: both are reached by name through Invoke and
        /// InvokeRepeating.
        /// </summary>
        void Ping() => Steps.Add("ping");
        void Pong() => Steps.Add("pong");

        public IEnumerator Fixed()
        {
            yield return WaitForFixedUpdate.Instance;
            // The frame number shows in which frame the fixed step came, not just that it came.
            Steps.Add("fixed@" + Time.frameCount);
        }
    }

    static Runner Make(out HeadlessHost host)
    {
        host = new HeadlessHost();
        return new GameObject("runner").AddComponent<Runner>();
    }

    [Fact]
    public void First_step_runs_inside_the_starting_call_and_waits_use_scaled_seconds()
    {
        var r = Make(out var host);
        r.StartCoroutine("Ticker");
        Assert.Equal(new[] { "tick0" }, r.Steps);

        // Nineteen frames of 0.05 s leave the one-second wait just short; the twentieth, below,
        // completes it.
        host.RunSeconds(0.95f, 0.05f);
        Assert.Equal(new[] { "tick0" }, r.Steps);
        host.Frame(0.05f);
        Assert.Equal(new[] { "tick0", "tick1" }, r.Steps);

        Time.timeScale = 0.5f; // one more second of scaled time takes two real seconds
        // At half speed 1.5 s adds only 0.75 s of game time, so the second wait is still open. The
        // next 0.55 s brings it to about 1.03 s, a little past the due moment so that rounding
        // cannot decide the result.
        host.RunSeconds(1.5f, 0.05f);
        Assert.Equal(2, r.Steps.Count);
        host.RunSeconds(0.55f, 0.05f);
        Assert.Equal(3, r.Steps.Count);
    }

    [Fact]
    public void Stopping_a_name_stops_every_routine_started_under_it()
    {
        var r = Make(out var host);
        r.StartCoroutine("Ticker");
        r.StartCoroutine("Ticker");
        // Started from an enumerator without a name, so stopping "Ticker" must leave it alone.
        var other = r.StartCoroutine(r.Nested());
        r.StopCoroutine("Ticker");
        host.RunSeconds(3f);
        Assert.Equal(2, r.Steps.Count(s => s == "tick0"));
        Assert.DoesNotContain("tick1", r.Steps);
        Assert.Contains("outer-after", r.Steps);
        Assert.True(other.IsDone);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_counts_as_running_by_its_name_until_it_ends_or_is_stopped(bool fromItsEnumerator)
    {
        var r = Make(out var host);
        // Both ways must register the routine under the same name: the enumerator overload is told
        // it, the other takes it from the method looked up.
        void StartTicker()
        {
            if (fromItsEnumerator) r.StartCoroutine(r.Ticker(), nameof(Runner.Ticker));
            else r.StartCoroutine("Ticker");
        }
        StartTicker();
        Assert.Equal(new[] { "tick0" }, r.Steps);
        r.StartCoroutine(r.Nested());
        Assert.True(r.IsCoroutineRunning("Ticker"));
        // Nested is still waiting at this point, but it was started without a name, so a lookup by
        // name does not find it.
        Assert.False(r.IsCoroutineRunning("Nested"));
        host.RunSeconds(2.1f);
        Assert.False(r.IsCoroutineRunning("Ticker"));

        StartTicker();
        StartTicker();
        // Two routines share the name here, so the next check holds only if both were stopped.
        r.StopCoroutine("Ticker");
        Assert.False(r.IsCoroutineRunning("Ticker"));
        StartTicker();
        r.gameObject.SetActive(false);
        Assert.False(r.IsCoroutineRunning("Ticker"));
    }

    [Fact]
    public void Deactivating_the_object_ends_its_routines_for_good()
    {
        var r = Make(out var host);
        r.StartCoroutine("Ticker");
        r.gameObject.SetActive(false);
        // Switched back on before any frame passes, so the routine must have been ended by the
        // deactivation itself and not by a later pass that saw the object inactive.
        r.gameObject.SetActive(true);
        host.RunSeconds(3f);
        Assert.Equal(new[] { "tick0" }, r.Steps);
        Assert.Equal(0, host.Runtime.Routines.RunningCount);
    }

    [Fact]
    public void Disabling_only_the_behaviour_keeps_its_routines()
    {
        var r = Make(out var host);
        r.StartCoroutine("Ticker");
        r.enabled = false;
        // A little more than the two one-second waits, so all three ticks are recorded although
        // the behaviour is disabled.
        host.RunSeconds(2.1f);
        Assert.Equal(3, r.Steps.Count);
    }

    [Fact]
    public void Nested_routines_start_at_once_and_the_parent_resumes_when_they_end()
    {
        var r = Make(out var host);
        r.StartCoroutine(r.Nested());
        Assert.Equal(new[] { "outer", "inner" }, r.Steps);
        // One frame is enough for both: the inner routine ends and the outer one goes on in the
        // same pass, without losing a frame at the handover.
        host.Frame();
        Assert.Equal(new[] { "outer", "inner", "inner-after", "outer-after" }, r.Steps);
    }

    [Fact]
    public void Waiting_for_a_frame_a_condition_or_the_fixed_step()
    {
        var r = Make(out var host);
        bool flag = false;
        r.StartCoroutine(Until());
        r.StartCoroutine(r.Fixed());
        host.Frame(0.01f); // no fixed step fits in 10 ms
        Assert.DoesNotContain(r.Steps, s => s.StartsWith("fixed"));
        // The two frames together make 20 ms, one fixed step, so the wait ends in frame 2.
        host.Frame(0.01f);
        Assert.Contains("fixed@2", r.Steps);
        host.RunFrames(3);
        Assert.DoesNotContain("until", r.Steps);
        // The condition reads this local variable each time it is checked, so changing it here
        // lets the routine go on in the next frame.
        flag = true;
        host.Frame();
        Assert.Contains("until", r.Steps);

        IEnumerator Until()
        {
            yield return new WaitUntil(() => flag);
            r.Steps.Add("until");
        }
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_ended()
    {
        var r = Make(out var host);
        using var log = Log.Capture();
        r.StartCoroutine(Bad());
        host.RunFrames(3);
        // The exception comes in the first frame. Two more frames follow to show that the ended
        // routine is not stepped, and logged, again.
        Assert.Equal(1, log.Count("failed"));
        Assert.Equal(0, host.Runtime.Routines.RunningCount);

        static IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("broken step");
        }
    }

    [Fact]
    public void Unknown_routine_name_logs_and_returns_nothing()
    {
        // No frame is needed, since the failed lookup is reported inside the starting call.
        var r = Make(out _);
        using var log = Log.Capture();
        Assert.Null(r.StartCoroutine("NoSuchRoutine"));
        Assert.True(log.Contains("NoSuchRoutine"));
    }

    sealed class Timeline : Behaviour
    {
        public readonly List<string> Marks = new();
        protected internal override void FixedUpdate() => Marks.Add("FixedUpdate");
        protected internal override void Update() => Marks.Add("Update");
        protected internal override void LateUpdate() => Marks.Add("LateUpdate");
        protected internal override void OnGUI() => Marks.Add("OnGUI");
    }

    [Fact]
    public void Each_wait_resumes_at_its_own_point_of_the_frame()
    {
        var host = new HeadlessHost();
        var t = new GameObject("t").AddComponent<Timeline>();
        // Leaves 10 ms on the accumulator, so the measured 10 ms frame completes a fixed step. The
        // routines are started only afterwards, so none of them resumes early.
        host.Frame(0.01f);
        t.StartCoroutine(Wait("frame", null));
        t.StartCoroutine(Wait("fixed", WaitForFixedUpdate.Instance));
        t.StartCoroutine(Wait("end", WaitForEndOfFrame.Instance));
        t.Marks.Clear();

        host.Frame(0.01f); // one fixed step fits again

        // Each routine's mark follows the hooks of its own pass; the plain frame wait falls
        // between Update and LateUpdate.
        Assert.Equal(new[] { "FixedUpdate", "fixed", "Update", "frame", "LateUpdate", "OnGUI", "end" }, t.Marks);

        IEnumerator Wait(string mark, object? instruction)
        {
            yield return instruction;
            t.Marks.Add(mark);
        }
    }

    /// <summary>
    /// A wait that the test opens by hand; IsDone is all a routine needs from what it waits for.
    /// </summary>
    sealed class Gate : IWaitable
    {
        public bool IsDone { get; set; }
    }

    [Fact]
    public void A_routine_waits_for_any_waitable_and_for_another_routine()
    {
        var r = Make(out var host);
        var gate = new Gate();
        var first = r.StartCoroutine(WaitFor(gate, "gate"));
        // The routine returned by StartCoroutine can itself be waited for, so this one depends on
        // the gate only through the first.
        r.StartCoroutine(WaitFor(first, "after-gate"));
        host.RunFrames(5);
        Assert.Empty(r.Steps);

        gate.IsDone = true;
        host.Frame(); // the waiting routine goes on in the same pass in which the first one ends
        Assert.Equal(new[] { "gate", "after-gate" }, r.Steps);

        IEnumerator WaitFor(IWaitable what, string mark)
        {
            yield return what;
            r.Steps.Add(mark);
        }
    }

    [Fact]
    public void A_routine_can_stop_itself_by_name_from_inside_its_step()
    {
        var r = Make(out var host);
        // StartCoroutine can return null for a name it cannot run, hence the null-forgiving mark;
        // the handle is kept to check that the stopped routine counts as done.
        var co = r.StartCoroutine("SelfStopping")!;
        host.RunFrames(3);
        // The step that stops it still runs to its next yield; nothing after that.
        Assert.Equal(new[] { "before-stop", "after-stop" }, r.Steps);
        Assert.True(co.IsDone);
        Assert.Equal(0, host.Runtime.Routines.RunningCount);
    }

    // Fault once found: a condition that threw escaped the frame step and stopped the whole game loop.
    [Fact]
    public void A_condition_that_throws_ends_only_its_own_routine()
    {
        var r = Make(out var host);
        using var log = Log.Capture();
        int checks = 0;
        r.StartCoroutine(Bad());
        r.StartCoroutine("Ticker");

        // Past the first tick at 1 s but short of the second at 2 s. The healthy routine must keep
        // its timing although the other one failed.
        host.RunSeconds(1.1f);

        // One check in over a second of frames means that the failed condition was dropped and not
        // tried again.
        Assert.Equal(1, checks);
        Assert.True(log.Contains("failed while waiting"));
        Assert.Equal(new[] { "tick0", "tick1" }, r.Steps);

        IEnumerator Bad()
        {
            yield return new WaitUntil(() => { checks++; throw new InvalidOperationException("broken condition"); });
            r.Steps.Add("never");
        }
    }

    [Fact]
    public void Invoke_calls_once_after_its_delay_and_invoke_repeating_keeps_calling()
    {
        var r = Make(out var host);
        r.Invoke("Ping", 0.5f);
        r.InvokeRepeating("Pong", 0.25f, 0.25f);
        // Nine frames reach 0.45 s, past the first pong at 0.25 s but before both the ping and the
        // second pong at 0.5 s.
        host.RunSeconds(0.45f, 0.05f);
        Assert.Equal(new[] { "pong" }, r.Steps);
        host.RunSeconds(0.6f, 0.05f); // now at 1.05 s
        Assert.Equal(1, r.Steps.Count(s => s == "ping"));
        // Due at 0.25, 0.5, 0.75 and 1.0 s, which makes four by 1.05 s.
        Assert.Equal(4, r.Steps.Count(s => s == "pong"));
    }

    [Fact]
    public void A_named_routine_whose_method_fails_before_its_first_step_is_logged_and_returns_nothing()
    {
        var r = Make(out _);
        using var log = Log.Capture();
        // Eager contains no yield, so its body throws while the engine is still asking it for an
        // enumerator. That failure must be caught inside StartCoroutine, before there is any
        // routine to end.
        Assert.Null(r.StartCoroutine("Eager"));
        Assert.True(log.Contains("Runner.Eager failed"));
    }
}
