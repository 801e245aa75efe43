/*
 * Runs one frame in which each pass has work to do and compares the resulting journal with the
 * full expected order. Small helper types and callbacks each add a line to a shared static list
 * when their pass reaches them. The test first plays a set-up frame, so that starts, routines and
 * the tween are already under way, then clears the journal, prepares one event for each remaining
 * pass and plays the frame that counts. Adding a pass to the engine means giving it a source here
 * and a place in the expected list.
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

/// <summary>Every pass of a frame, in the place the frame order puts it.</summary>
public class FramePassOrderTests
{
    /// <summary>
    /// Static so that behaviours, the audio backend and plain callbacks can all write to the same
    /// sequence.
    /// </summary>
    static readonly List<string> Journal = new();

    sealed class Watcher : Behaviour, ITriggerEnter2D, IColliderPointerHandler
    {
        /// <summary>
        /// Both stay unset during the set-up frame, so its end-of-frame routine requests nothing.
        /// The test sets them just before the measured frame.
        /// </summary>
        public GameObject? doomed;
        public bool loadNext;

        protected internal override void Start()
        {
            // All three routines reach their first yield during the set-up frame, so in the
            // measured frame each one resumes at the point it waits for. The 10-second tween
            // easily outlasts the two frames of 20 ms.
            StartCoroutine(FixedSteps());
            StartCoroutine(Frames());
            StartCoroutine(EndsOfFrames());
            Tweens.To(() => 0f, _ => Journal.Add("tween"), 1f, 10f).SetTarget(this);
        }

        /// <summary>
        /// The suffix proves that the finger press was taken in before the fixed step, not merely
        /// before Update.
        /// </summary>
        protected internal override void FixedUpdate() => Journal.Add(GameInput.touchCount > 0 ? "FixedUpdate (input seen)" : "FixedUpdate");
        public void OnTriggerEnter2D(Collider2D other) => Journal.Add("trigger notification");
        public void OnPointerDownOnCollider()
        {
            Journal.Add("pointer notification");
            // AddComponent returns before Start runs, so the label is set in time. The new
            // behaviour must still get its Start in this same frame, ahead of Update.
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
                // Destruction and scene load are only requested here. Their journal lines come
                // later, which shows that both are carried out after the end-of-frame routines.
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
    /// Only Start leaves a mark. The other calls stay silent so that the audio pass takes up one
    /// line whatever else it sends.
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
        // The box reaches from x = -2 to 2. The visitor, with radius 0.3 at x = 6, begins well
        // outside it, so no trigger contact exists before the measured frame.
        trigger.size = new Vector2(4f, 4f);
        trigger.isTrigger = true;
        var visitor = new GameObject("Visitor").AddComponent<CircleCollider2D>();
        visitor.radius = 0.3f;
        visitor.transform.position = new Vector3(6f, 0f, 0f);
        visitor.gameObject.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        // Exactly one fixed step, which leaves nothing on the accumulator; the measured frame then
        // gets one step too.
        host.Frame(0.02f);

        // One frame of exactly one fixed step in which every pass has something to do.
        Journal.Clear();
        new GameObject("Newcomer").AddComponent<Starter>();
        // The circle now covers x = 1.2 to 1.8, inside the box, so the next fixed step reports the
        // entry.
        visitor.transform.position = new Vector3(1.5f, 0f, 0f);
        // World x = -1 lies inside the Watcher's box but clear of the visitor, so the press can
        // only land on the Watcher's collider.
        var tap = camera.WorldToScreenPoint(new Vector3(-1f, 0f, 0f));
        runtime.Input.FingerDown(0, new Vector2(tap.X, tap.Y));
        var source = watcher.gameObject.AddComponent<AudioSource>();
        source.clip = AudioClip.Create("beep", 1f);
        // The backend is not called from here: the expected list places its line after OnGUI, in
        // the audio pass.
        source.Play();
        var doomed = new GameObject("Doomed");
        doomed.AddComponent<Doomed>();
        watcher.doomed = doomed;
        watcher.loadNext = true;
        host.Frame(0.02f);

        // The comparison is exact, so a pass that runs twice fails the test just as a misplaced
        // one does.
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
