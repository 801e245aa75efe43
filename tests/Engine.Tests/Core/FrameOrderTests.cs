/*
 * Checks the order of work within an engine frame by letting test behaviours append names to a
 * list and comparing that list with the expected one. The first class uses one list per recorder
 * and also covers the fixed-step accumulator, activation, failing hooks and refused time settings.
 * The second class sends input, physics, tweens, audio, destruction and a scene load through a
 * single frame. Its helper types write to one static journal, which has to be cleared after the
 * set-up frame and before the frame that is compared.
 */
using System.Collections;
using System.Numerics;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Hosting;
using Vellotap.Engine.Physics;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.Tweening;
using Vellotap.Engine.UI;

namespace Vellotap.Engine.Tests.Core;

public class FrameOrderTests
{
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
            // The routine's first step runs inside this call, so "Routine0" directly follows
            // "Start" in the list.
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
                // The entry comes after the yield, so "Routine" first appears in the frame after
                // the one that ran Start.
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
        // On an active object both hooks run inside AddComponent; Start waits for the first frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
        r.Calls.Clear();

        host.Frame(0.02f); // exactly one fixed step
        Assert.Equal(new[] { "Start", "Routine0", "FixedUpdate", "Update", "LateUpdate", "OnGUI" }, r.Calls);

        r.Calls.Clear();
        // Start is not repeated, and the routine left waiting by the first frame resumes between
        // Update and LateUpdate.
        host.Frame(0.02f);
        Assert.Equal(new[] { "FixedUpdate", "Update", "Routine", "LateUpdate", "OnGUI" }, r.Calls);

        r.Calls.Clear();
        Object.Destroy(r.gameObject);
        Assert.True(r); // still alive until the end of the frame
        host.Frame(0.01f); // no fixed step fits
        // The earlier frames used up their time in whole steps, so 0.01 s stays below the 0.02 s
        // step and FixedUpdate is missing. The queued destruction runs after OnGUI, disabling
        // before destroying.
        Assert.Equal(new[] { "Update", "Routine", "LateUpdate", "OnGUI", "OnDisable", "OnDestroy" }, r.Calls);
        // The variable still holds the reference; the conversion to bool and the == operator are
        // what report a destroyed object as gone.
        Assert.False(r);
        Assert.True(r == null);
    }

    [Fact]
    public void Fixed_steps_follow_an_accumulator_of_fifty_per_second()
    {
        var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<Recorder>();
        host.RunFrames(60, 1f / 60f);
        // Sixty frames of 1/60 s make one second, which holds 50 steps of 0.02 s. A frame of about
        // 0.0167 s is shorter than a step, so ten of the frames run none.
        Assert.Equal(50, r.Calls.Count(c => c == "FixedUpdate"));
        Assert.Equal(60, r.Calls.Count(c => c == "Update"));
    }

    [Fact]
    public void Inactive_object_wakes_at_its_first_activation_and_disabling_stops_updates()
    {
        var host = new HeadlessHost();
        var go = new GameObject("g");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        // Adding a component to an inactive object calls no hook, not even Awake, and the frame
        // that follows doesn't call one either.
        Assert.Empty(r.Calls);
        host.Frame();
        Assert.Empty(r.Calls);

        go.SetActive(true);
        // Both hooks run inside SetActive, so they are in the list before any further frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
        r.enabled = false;
        r.Calls.Clear();
        host.Frame();
        // Start is held back while the behaviour is disabled.
        Assert.DoesNotContain("Update", r.Calls);
        Assert.DoesNotContain("Start", r.Calls);
        r.enabled = true;
        host.Frame();
        // The Start that was held back isn't lost: it runs in the first frame after the behaviour
        // is enabled.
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
        // activeInHierarchy takes the parent into account, while activeSelf keeps the child's own
        // switch. That is why activating the parent is enough to bring the child back.
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        Assert.Equal(new[] { "OnDisable" }, r.Calls);
        parent.SetActive(true);
        // The list wasn't cleared in between, so it shows both changes. Awake is not called a
        // second time.
        Assert.Equal(new[] { "OnDisable", "OnEnable" }, r.Calls);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_frame_goes_on()
    {
        var host = new HeadlessHost();
        var bad = new GameObject("bad").AddComponent<Thrower>();
        var good = new GameObject("good").AddComponent<Recorder>();
        using var log = Log.Capture();
        host.Frame();
        // The exception thrown by the other behaviour must neither leave Frame nor keep this
        // Update from running.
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
        // Any comparison with NaN is false, so this line also proves that a NaN step wasn't
        // stored.
        Assert.True(Time.fixedDeltaTime >= Clock.MinimumFixedDeltaTime);
        // The step left in force is at least the minimum, so a 0.02 s frame can hold no more than
        // 0.02 divided by that minimum. One is added because the cast cuts off the fraction.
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
        Assert.Equal(1f, Time.timeScale);
        // At a scale of 1, three frames of 0.1 s add up to 0.3 s; four decimals are compared
        // because the sum of floats is not exact.
        Assert.Equal(0.3f, Time.time, 4);
        Assert.True(log.Contains("Time scale"));
    }
}

/// <summary>Every pass of a frame, in the place the frame order puts it.</summary>
public class FramePassOrderTests
{
    /// <summary>
    /// Written to by the helper types below and by the callbacks the test registers. Being static,
    /// it keeps its entries until someone clears it.
    /// </summary>
    static readonly List<string> Journal = new();

    sealed class Watcher : Behaviour, ITriggerEnter2D, IColliderPointerHandler
    {
        /// <summary>
        /// Destroyed by the end-of-frame routine once it is set. It stays null during the set-up
        /// frame, so that frame requests no destruction.
        /// </summary>
        public GameObject? doomed;
        /// <summary>
        /// Makes the end-of-frame routine request the scene "Next"; the test sets it only for the
        /// frame it compares.
        /// </summary>
        public bool loadNext;

        protected internal override void Start()
        {
            // Three routines, each looping on a different wait, are left waiting by the set-up
            // frame, so the next frame resumes each at its own point.
            StartCoroutine(FixedSteps());
            StartCoroutine(Frames());
            StartCoroutine(EndsOfFrames());
            // The setter ignores the value it is given and only writes an entry, which makes the
            // tween pass visible in the journal.
            Tweens.To(() => 0f, _ => Journal.Add("tween"), 1f, 10f).SetTarget(this);
        }

        /// <summary>
        /// The label depends on the touch count, so the journal shows whether input had been taken
        /// in before the fixed step ran.
        /// </summary>
        protected internal override void FixedUpdate() => Journal.Add(GameInput.touchCount > 0 ? "FixedUpdate (input seen)" : "FixedUpdate");
        public void OnTriggerEnter2D(Collider2D other) => Journal.Add("trigger notification");
        public void OnPointerDownOnCollider()
        {
            Journal.Add("pointer notification");
            // Its Start is expected in this same frame and before Update, so starts have to be
            // handled once more after the pointer pass.
            new GameObject("late").AddComponent<Starter>().label = "Start of a behaviour made by a pointer notification";
        }
        protected internal override void Update() => Journal.Add("Update");
        protected internal override void LateUpdate() => Journal.Add("LateUpdate");
        protected internal override void OnGUI() => Journal.Add("OnGUI");

        IEnumerator FixedSteps()
        {
            while (true)
            {
                yield return new WaitForFixedUpdate();
                Journal.Add("fixed-step routine");
            }
        }

        IEnumerator Frames()
        {
            while (true)
            {
                yield return null;
                Journal.Add("routine");
            }
        }

        IEnumerator EndsOfFrames()
        {
            while (true)
            {
                yield return new WaitForEndOfFrame();
                Journal.Add("end-of-frame routine");
                // Both requests are made at the last routine point of the frame and still take
                // effect within that frame: destruction first, then the load.
                if (doomed != null) Object.Destroy(doomed);
                if (loadNext) SceneManager.LoadScene("Next");
            }
        }
    }

    sealed class Starter : Behaviour
    {
        public string label = "Start";
        protected internal override void Start() => Journal.Add(label);
    }

    sealed class Doomed : Behaviour
    {
        protected internal override void OnDestroy() => Journal.Add("destruction");
    }

    /// <summary>
    /// Only Start writes an entry, so the journal shows where in the frame a voice is started, not
    /// where Play was called. The other calls do nothing.
    /// </summary>
    sealed class Speaker : IAudioBackend
    {
        public void Start(int voice, AudioClip clip, float fromSeconds, AudioVoiceSettings settings) => Journal.Add("audio pass");
        public void Change(int voice, AudioVoiceSettings settings) { }
        public void Pause(int voice) { }
        public void Resume(int voice) { }
        public void Stop(int voice) { }
    }

    [Fact]
    public void Input_starts_fixed_steps_pointers_updates_routines_tweens_rendering_audio_destruction_and_loads_fall_in_order()
    {
        var host = new HeadlessHost();
        var runtime = host.Runtime;
        runtime.Scenes.Register(1, "Next", _ => Journal.Add("scene load"));
        runtime.Audio.Backend = new Speaker();
        var camera = new GameObject("Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 0f, -10f);
        Camera.onPreCull += _ => Journal.Add("camera pre-cull");
        var watcher = new GameObject("Watcher").AddComponent<Watcher>();
        var trigger = watcher.gameObject.AddComponent<BoxCollider2D>();
        trigger.size = new Vector2(4f, 4f);
        trigger.isTrigger = true;
        var visitor = new GameObject("Visitor").AddComponent<CircleCollider2D>();
        visitor.radius = 0.3f;
        // The trigger is 4 units wide around the origin and ends at x = 2. At x = 6 with a radius
        // of 0.3 the visitor is clear of it, so the set-up frame brings no trigger notification.
        visitor.transform.position = new Vector3(6f, 0f, 0f);
        visitor.gameObject.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        // Runs the watcher's Start, so that its routines and its tween are already in place for
        // the frame that counts.
        host.Frame(0.02f);

        // One frame of exactly one fixed step in which every pass has something to do.
        Journal.Clear();
        // Its Start is still due when the frame begins, which gives the first entry of the
        // expected list.
        new GameObject("Newcomer").AddComponent<Starter>();
        // The circle now spans x = 1.2 to 1.8, inside the trigger's edge at 2, so the contact
        // begins in this frame.
        visitor.transform.position = new Vector3(1.5f, 0f, 0f);
        // The point at x = -1 lies inside the trigger box but outside the visitor's circle, so the
        // touch lands on the watcher's collider.
        var tap = camera.WorldToScreenPoint(new Vector3(-1f, 0f, 0f));
        runtime.Input.FingerDown(0, new Vector2(tap.X, tap.Y));
        var source = watcher.gameObject.AddComponent<AudioSource>();
        source.clip = AudioClip.Create("beep", 1f);
        source.Play();
        var doomed = new GameObject("Doomed");
        doomed.AddComponent<Doomed>();
        watcher.doomed = doomed;
        watcher.loadNext = true;
        host.Frame(0.02f);

        // The whole list is compared, so a repeated or unexpected entry fails the test just as a
        // wrong order does.
        Assert.Equal(new[]
        {
            "Start",
            "FixedUpdate (input seen)", "trigger notification", "fixed-step routine",
            "pointer notification", "Start of a behaviour made by a pointer notification",
            "Update", "routine", "tween", "LateUpdate",
            "camera pre-cull", "OnGUI",
            "audio pass",
            "end-of-frame routine",
            "destruction",
            "scene load",
        }, Journal);
    }
}
