/*
 * Pins down when the engine calls a behaviour's hooks: their order within a frame, how many fixed
 * steps a frame gets, and what activation, disabling, destruction and a throwing hook do to them.
 * Each test makes a HeadlessHost, adds a Recorder that writes hook names into a list, advances
 * time by hand with Frame or RunFrames, and compares the list. Calls accumulate until a test
 * clears them, so the place of each Clear decides which frames an assertion covers. The last tests
 * check that unusable time settings are refused.
 */
using System.Collections;
using Vellotap.Engine.Hosting;

namespace Vellotap.Engine.Tests.Core;

public class FrameOrderTests
{
    /// <summary>
    /// Notes each hook it receives. Its routine marks its first part and its later resumptions
    /// differently, so the tests can tell the starting call from the routine pass.
    /// </summary>
    sealed class Recorder : Behaviour
    {
        public List<string> Calls = new();
        public string Id = "";
        void Add(string hook) => Calls.Add(Id + hook);
        protected internal override void Awake() => Add("Awake");
        protected internal override void OnEnable() => Add("OnEnable");
        protected internal override void Start()
        {
            Add("Start");
            // The routine runs up to its first yield inside this call, which is why Routine0 comes
            // right after Start and before FixedUpdate.
            StartCoroutine(Routine());
        }
        protected internal override void FixedUpdate() => Add("FixedUpdate");
        protected internal override void Update() => Add("Update");
        protected internal override void LateUpdate() => Add("LateUpdate");
        protected internal override void OnGUI() => Add("OnGUI");
        protected internal override void OnDisable() => Add("OnDisable");
        protected internal override void OnDestroy() => Add("OnDestroy");

        IEnumerator Routine()
        {
            Add("Routine0");
            while (true)
            {
                yield return null;
                Add("Routine");
            }
        }
    }

    [Fact]
    public void One_frame_runs_the_hooks_in_the_documented_order()
    {
        var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<Recorder>();
        // Adding a component to an active object runs Awake and OnEnable before AddComponent
        // returns. Start waits for the next frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
        r.Calls.Clear();

        host.Frame(0.02f); // exactly one fixed step
        // There is no "Routine" entry here: a routine started during this frame's Start is not
        // resumed until the frame after.
        Assert.Equal(new[] { "Start", "Routine0", "FixedUpdate", "Update", "LateUpdate", "OnGUI" }, r.Calls);

        r.Calls.Clear();
        host.Frame(0.02f);
        Assert.Equal(new[] { "FixedUpdate", "Update", "Routine", "LateUpdate", "OnGUI" }, r.Calls);

        r.Calls.Clear();
        Object.Destroy(r.gameObject);
        Assert.True(r); // still alive until the end of the frame
        // The two earlier frames used up their 20 ms in full, so only 10 ms is on the accumulator
        // and FixedUpdate is absent from the list.
        host.Frame(0.01f); // no fixed step fits
        Assert.Equal(new[] { "Update", "Routine", "LateUpdate", "OnGUI", "OnDisable", "OnDestroy" }, r.Calls);
        Assert.False(r);
        // The variable still holds a reference; it is the engine's own comparison that makes a
        // destroyed object equal to null.
        Assert.True(r == null);
    }

    [Fact]
    public void Fixed_steps_follow_an_accumulator_of_fifty_per_second()
    {
        var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<Recorder>();
        // Sixty frames make one second, which holds 50 steps of 20 ms. A single frame lasts only
        // about 16.7 ms, so the remainder must carry over from frame to frame or no step would
        // ever run.
        host.RunFrames(60, 1f / 60f);
        Assert.Equal(50, r.Calls.Count(c => c == "FixedUpdate"));
        Assert.Equal(60, r.Calls.Count(c => c == "Update"));
    }

    [Fact]
    public void Inactive_object_wakes_at_its_first_activation_and_disabling_stops_updates()
    {
        var host = new HeadlessHost();
        var go = new GameObject("g");
        // Deactivate before adding the component; on an active object Awake would already have run
        // inside AddComponent.
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        Assert.Empty(r.Calls);
        host.Frame();
        Assert.Empty(r.Calls);

        go.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
        r.enabled = false;
        r.Calls.Clear();
        host.Frame();
        // Start is held back while the behaviour is disabled.
        Assert.DoesNotContain("Update", r.Calls);
        Assert.DoesNotContain("Start", r.Calls);
        // Start is still owed after the disabled frame, so it runs in the next one together with
        // Update.
        r.enabled = true;
        host.Frame();
        Assert.Contains("Start", r.Calls);
        Assert.Contains("Update", r.Calls);
    }

    [Fact]
    public void Parent_deactivation_disables_the_subtree()
    {
        var host = new HeadlessHost();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        var r = child.AddComponent<Recorder>();
        host.Frame();
        r.Calls.Clear();
        parent.SetActive(false);
        // The child's own flag stays true while its parent is off; activeInHierarchy also takes
        // the ancestors into account.
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        Assert.Equal(new[] { "OnDisable" }, r.Calls);
        parent.SetActive(true);
        // The list was not cleared in between, so this shows that reactivation adds OnEnable alone
        // and does not repeat Awake.
        Assert.Equal(new[] { "OnDisable", "OnEnable" }, r.Calls);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_frame_goes_on()
    {
        var host = new HeadlessHost();
        var bad = new GameObject("bad").AddComponent<Thrower>();
        var good = new GameObject("good").AddComponent<Recorder>();
        using var log = Log.Capture();
        // An exception that escaped the hook would come out of this call and fail the test before
        // the assertions.
        host.Frame();
        Assert.Contains(good.Calls, c => c == "Update");
        Assert.True(log.Contains("Thrower on 'bad' failed"));
    }

    sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    // Fault once found: a fixed step of zero made the frame run fixed steps without end.
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.02f)]
    [InlineData(float.NaN)]
    public void A_fixed_step_that_is_not_positive_is_refused_with_a_log_line(float step)
    {
        var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<Recorder>();
        using var log = Log.Capture();
        Time.fixedDeltaTime = step;
        host.Frame(0.02f);
        // This also catches a stored NaN, since any ordered comparison with NaN is false.
        Assert.True(Time.fixedDeltaTime >= Clock.MinimumFixedDeltaTime);
        // The upper bound is the number of smallest allowed steps that fit in 20 ms, plus one for
        // rounding. It leaves open which valid step is in force after the refusal.
        Assert.InRange(r.Calls.Count(c => c == "FixedUpdate"), 1, (int)(0.02f / Clock.MinimumFixedDeltaTime) + 1);
        Assert.True(log.Contains("Fixed time step"));
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_negative_time_scale_is_refused_and_time_keeps_running(float scale)
    {
        var host = new HeadlessHost();
        using var log = Log.Capture();
        Time.timeScale = scale;
        host.RunFrames(3, 0.1f);
        // The scale stays at 1, so three frames of 0.1 s must add up to 0.3 s of game time.
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0.3f, Time.time, 4);
        Assert.True(log.Contains("Time scale"));
    }
}
