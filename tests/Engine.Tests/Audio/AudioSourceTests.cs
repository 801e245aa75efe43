/*
 * Checks AudioSource playback against the engine's clock and the calls an audio device receives.
 * Each test drives a headless host by hand in fixed frames, so positions and endings can be
 * predicted exactly. Changes to a source are visible on it at once, but reach the backend when a
 * frame runs or Sync is called. Tests about the device must therefore install a backend first,
 * then run a frame before reading its calls.
 */
using System.Collections;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Hosting;

namespace Vellotap.Engine.Tests.Audio;

public class AudioSourceTests
{
    // Quarter-second frames keep every clock value exact in binary.
    const float Frame = 0.25f;

    readonly HeadlessHost _host = new();
    readonly RecordingBackend _backend = new();

    /// <summary>
    /// The clip is assigned after AddComponent has already enabled the source, so play-on-awake
    /// does not start it and the test decides when to play. The frame run here puts the source's
    /// first frame behind it.
    /// </summary>
    AudioSource Speaker(float clipSeconds = 1f, string clipName = "c")
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.clip = AudioClip.Create(clipName, clipSeconds, 1000);
        _host.Frame(Frame);
        return source;
    }

    /// <summary>
    /// Advances the clock as it samples: entry i is isPlaying after i + 1 more frames, so later
    /// checks in a test must count these frames too.
    /// </summary>
    bool[] PlayingOverFrames(AudioSource source, int frames)
    {
        var seen = new bool[frames];
        for (int i = 0; i < frames; i++)
        {
            _host.Frame(Frame);
            seen[i] = source.isPlaying;
        }
        return seen;
    }

    [Fact]
    public void A_played_clip_plays_for_its_length_by_the_clock()
    {
        var source = Speaker(1f);
        source.Play();
        Assert.True(source.isPlaying);

        _host.Frame(Frame); // the sound starts here, when the device hears of it
        _host.Frame(Frame);
        Assert.Equal(0.25f, source.time);

        // The position was 0.25 before these frames. It goes to 0.5 and 0.75, then reaches the 1 s
        // length, so the third sample is already false.
        Assert.Equal(new[] { true, true, false, false }, PlayingOverFrames(source, 4));
        Assert.Equal(0f, source.time);
    }

    /// <summary>
    /// Plays its clip from a coroutine, inside a frame, and waits for exactly the clip's length. It
    /// notes isPlaying at the start of each Update, before any Play of that frame.
    /// </summary>
    sealed class Announcer : Behaviour
    {
        public AudioSource Source = null!;
        public bool Go;
        public float PlayedAt, WaitEndedAt;
        /// <summary>
        /// Starts as true so that a wait that never ends fails the test instead of passing it by
        /// default.
        /// </summary>
        public bool PlayingWhenWaitEnded = true;
        public readonly List<bool> PlayingAtUpdate = new();

        protected internal override void Update()
        {
            PlayingAtUpdate.Add(Source.isPlaying);
            if (!Go) return;
            // Cleared first so that one request starts one coroutine, however many frames follow.
            Go = false;
            StartCoroutine(SayOnce());
        }

        IEnumerator SayOnce()
        {
            PlayedAt = Time.time;
            Source.Play();
            yield return new WaitForSeconds(Source.clip!.length);
            WaitEndedAt = Time.time;
            PlayingWhenWaitEnded = Source.isPlaying;
        }
    }

    [Fact]
    public void A_clip_played_inside_a_frame_ends_exactly_when_a_wait_of_its_length_does()
    {
        var source = Speaker(1f);
        var announcer = source.gameObject.AddComponent<Announcer>();
        announcer.Source = source;
        _host.Frame(Frame);
        // Drops what the warm-up frame recorded, leaving exactly one entry for each of the six
        // frames below.
        announcer.PlayingAtUpdate.Clear();

        announcer.Go = true;
        _host.RunFrames(6, Frame);

        Assert.Equal(1f, announcer.WaitEndedAt - announcer.PlayedAt);
        Assert.False(announcer.PlayingWhenWaitEnded);
        // The first entry is taken just before Play. The next three fall 0.25, 0.5 and 0.75 s
        // later, and at 1 s the clip has ended before Update looks. Played inside a frame, the
        // clip counts from that frame's time, not from the next one's.
        Assert.Equal(new[] { false, true, true, true, false, false }, announcer.PlayingAtUpdate);
    }

    /// <summary>
    /// At pitch 2 the 1 s clip lasts 0.5 s: one frame to start, one at the halfway point, then the
    /// end. At pitch 0.5 it lasts 2 s, which is eight playing samples before the false one.
    /// </summary>
    [Fact]
    public void Pitch_changes_how_long_the_clip_lasts()
    {
        var source = Speaker(1f);
        source.pitch = 2f;
        source.Play();
        Assert.Equal(new[] { true, true, false }, PlayingOverFrames(source, 3));

        source.pitch = 0.5f;
        source.Play();
        Assert.Equal(new[] { true, true, true, true, true, true, true, true, false }, PlayingOverFrames(source, 9));
    }

    [Fact]
    public void A_loop_plays_on_and_wraps_its_time_and_ends_its_pass_when_looping_stops()
    {
        var source = Speaker(1f);
        source.loop = true;
        source.Play();
        _host.RunFrames(11, Frame);
        Assert.True(source.isPlaying);
        // The first of the 11 frames starts the sound, so 10 frames or 2.5 s have passed: two full
        // passes and 0.5 s of the third.
        Assert.Equal(0.5f, source.time);

        source.loop = false;
        Assert.Equal(new[] { true, false }, PlayingOverFrames(source, 2));
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_plays_the_rest()
    {
        var source = Speaker(1f);
        source.Play();
        _host.RunFrames(2, Frame);
        source.Pause();
        Assert.False(source.isPlaying);

        _host.RunFrames(8, Frame);
        Assert.Equal(0.25f, source.time);
        source.UnPause();
        // Like a start, the resume takes effect in the next frame, still at 0.25. Then come 0.5,
        // 0.75 and the end at 1, so the eight paused frames cost nothing.
        Assert.Equal(new[] { true, true, true, false }, PlayingOverFrames(source, 4));
    }

    [Fact]
    public void Assigning_the_current_clip_keeps_playing_and_another_clip_stops()
    {
        var source = Speaker(1f);
        var first = source.clip;
        source.Play();
        _host.RunFrames(2, Frame);

        source.clip = first;
        Assert.True(source.isPlaying);
        Assert.Equal(0.25f, source.time);

        source.clip = AudioClip.Create("other", 2f, 1000);
        Assert.False(source.isPlaying);
        source.Play();
        Assert.Equal(0f, source.time);
        Assert.Equal(new[] { true, true, true, true, true, true, true, true, false }, PlayingOverFrames(source, 9));
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("new clip")]
    [InlineData("no clip")]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("deactivate parent")]
    [InlineData("destroy")]
    public void Playback_ends_and_the_device_is_told(string how)
    {
        _host.Runtime.Audio.Backend = _backend;
        var parent = new GameObject("parent");
        // A 5 s clip cannot run out within this test's few frames, so the stop must come from the
        // case under test.
        var source = Speaker(5f);
        source.transform.SetParent(parent.transform);
        source.Play();
        _host.Frame(Frame);
        Assert.Equal(new[] { "start 1 c@0 v1" }, _backend.Take());

        switch (how)
        {
            case "stop": source.Stop(); break;
            case "new clip": source.clip = AudioClip.Create("d", 1f); break;
            case "no clip": source.clip = null; break;
            case "disable": source.enabled = false; break;
            case "deactivate": source.gameObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy": Object.Destroy(source.gameObject); break;
        }
        _host.Frame(Frame);
        // The second frame shows that the stop is sent once and not repeated, and that "new clip"
        // does not start the new clip by itself.
        _host.Frame(Frame);

        Assert.False(source.isPlaying);
        Assert.Equal(new[] { "stop 1" }, _backend.Take());
    }

    [Fact]
    public void The_device_hears_only_what_changed()
    {
        _host.Runtime.Audio.Backend = _backend;
        var source = Speaker(1f);
        source.Play();
        _host.RunFrames(2, Frame);
        Assert.Equal(new[] { "start 1 c@0 v1" }, _backend.Take());

        source.volume = 0.5f;
        source.mute = true;
        source.Pause();
        _host.Frame(Frame);
        source.UnPause();
        source.mute = false;
        _host.Frame(Frame);
        source.Play();
        _host.Frame(Frame);
        // Several changes made between two frames arrive as one update, with pause or resume ahead
        // of the settings. Playing again ends voice 1 and opens voice 2 instead of rewinding, so a
        // voice number stands for one start.
        Assert.Equal(new[] { "pause 1", "change 1 v0.5 muted", "resume 1", "change 1 v0.5", "stop 1", "start 2 c@0 v0.5" }, _backend.Take());

        // Voice 2 started in the previous frame, so four more quarter seconds bring the 1 s clip
        // to its natural end, which is also reported as a stop.
        _host.RunFrames(4, Frame);
        Assert.Equal(new[] { "stop 2" }, _backend.Take());
        source.loop = true;
        source.pitch = 1.5f;
        source.Play();
        _host.Frame(Frame);
        Assert.Equal(new[] { "start 3 c@0 v0.5 loop p1.5" }, _backend.Take());
    }

    [Fact]
    public void A_delayed_start_counts_as_playing_and_reaches_the_device_when_due()
    {
        _host.Runtime.Audio.Backend = _backend;
        var source = Speaker(0.5f);
        source.PlayDelayed(0.5f);
        _host.Frame(Frame);
        Assert.True(source.isPlaying);
        Assert.Equal(0f, source.time);
        Assert.Empty(_backend.Take());

        // The delay counts from the frame already run. The sound starts in the second of these
        // four, is at 0.25 in the third and ends at 0.5 in the fourth.
        Assert.Equal(new[] { true, true, true, false }, PlayingOverFrames(source, 4));
        Assert.Equal(new[] { "start 1 c@0 v1", "stop 1" }, _backend.Take());
    }

    [Fact]
    public void One_shots_play_over_the_clip_without_replacing_it()
    {
        _host.Runtime.Audio.Backend = _backend;
        var source = Speaker(2f);
        var shot = AudioClip.Create("shot", 0.5f, 1000);
        source.volume = 0.8f;
        source.PlayOneShot(shot, 0.5f);
        Assert.True(source.isPlaying);
        Assert.Equal("c", source.clip!.name);

        Assert.Equal(new[] { true, true, false }, PlayingOverFrames(source, 3));
        // The volume sent is the source's times the shot's: 0.8 * 0.5 = 0.4. No start for "c"
        // appears, because a one-shot leaves the source's own clip unplayed.
        Assert.Equal(new[] { "start 1 shot@0 v0.4", "stop 1" }, _backend.Take());

        source.PlayOneShot(shot);
        // Stop ends one-shots as well as the source's clip.
        source.Stop();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Play_on_awake_plays_when_first_enabled_and_only_then()
    {
        var clip = AudioClip.Create("theme", 10f, 1000);
        AudioSource source;
        // Holding back Awake lets the clip be set before the source is first enabled; the playback
        // starts when the block ends, without a frame.
        using (_host.Runtime.DeferAwake())
        {
            source = new GameObject("music").AddComponent<AudioSource>();
            source.clip = clip;
        }
        Assert.True(source.isPlaying);

        source.gameObject.SetActive(false);
        source.gameObject.SetActive(true);
        Assert.False(source.isPlaying);

        // A component on a template does not wake, so it stays silent. Its copy does, and plays
        // with the template's settings and the same clip object.
        var template = GameObject.Template("jingle");
        var onTemplate = template.AddComponent<AudioSource>();
        onTemplate.clip = clip;
        onTemplate.volume = 0.3f;
        onTemplate.loop = true;
        var copy = Object.Instantiate(template).GetComponent<AudioSource>()!;
        Assert.False(onTemplate.isPlaying);
        Assert.True(copy.isPlaying);
        Assert.Same(clip, copy.clip);
        Assert.Equal((0.3f, true), (copy.volume, copy.loop));
    }

    [Fact]
    public void A_disabled_source_does_not_play_and_says_so()
    {
        var source = Speaker(1f);
        source.enabled = false;
        using var log = Log.Capture();

        source.Play();

        Assert.False(source.isPlaying);
        Assert.Equal(1, log.Count("AudioSource on 'speaker' is disabled"));
    }

    [Fact]
    public void Following_the_model_allocates_nothing_in_steady_state()
    {
        // A counter is used here because RecordingBackend builds strings, and those allocations
        // would be charged to the measured pass.
        var backend = new CountingBackend();
        var audio = _host.Runtime.Audio;
        audio.Backend = backend;
        var sources = new AudioSource[20];
        var shot = AudioClip.Create("shot", 0.25f, 1000);
        for (int i = 0; i < sources.Length; i++)
        {
            sources[i] = Speaker(1f);
            // Half of the sources loop. The others run out and are played again below, so endings
            // and restarts keep occurring.
            sources[i].loop = i % 2 == 0;
            sources[i].Play();
        }
        long allocated = 0;
        for (int frame = 0; frame < 120; frame++)
        {
            // The frame's own pass settles endings; the measured pass sends starts, restarts and changes.
            _host.Frame(Frame);
            foreach (var s in sources)
            {
                s.volume = (frame % 10) / 10f;
                if (frame % 4 == 0) s.PlayOneShot(shot);
                if (!s.isPlaying) s.Play();
            }
            // Counts this thread's allocations alone, so tests running in parallel do not disturb
            // the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            audio.Sync();
            // The first 20 frames are left out so that one-time costs, such as buffers growing to
            // their working size, are not counted.
            if (frame >= 20) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Guards against an empty success: zero bytes would prove nothing if hardly any calls had
        // been made.
        Assert.True(backend.Calls > 1000, "the device was kept busy");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_device_that_fails_to_stop_is_logged_and_the_frame_and_other_sources_go_on()
    {
        var failing = new FailingStopBackend();
        _host.Runtime.Audio.Backend = failing;
        var leaving = Speaker(5f, "leaving");
        var staying = Speaker(5f, "staying");
        leaving.Play();
        _host.Frame(Frame);
        using var log = Log.Capture();

        // The failing stop and the other source's start fall in the same frame, so the exception
        // must be caught per call for the start to get through.
        leaving.gameObject.SetActive(false);
        staying.Play();
        _host.Frame(Frame);

        Assert.Equal(1, log.Count("Audio backend failed: device gone"));
        Assert.Equal(new[] { "start 1 leaving@0 v1", "start 2 staying@0 v1" }, failing.Starts);
        Assert.True(staying.isPlaying);
    }

    /// <summary>
    /// Throws from Stop alone and keeps the starts, which show what still reached the device after
    /// the failure.
    /// </summary>
    sealed class FailingStopBackend : IAudioBackend
    {
        public readonly List<string> Starts = new();
        public void Start(int voice, AudioClip clip, float fromSeconds, AudioVoiceSettings settings) => Starts.Add($"start {voice} {clip.name}@{fromSeconds} v{settings.Volume}");
        public void Change(int voice, AudioVoiceSettings settings) { }
        public void Pause(int voice) { }
        public void Resume(int voice) { }
        public void Stop(int voice) => throw new InvalidOperationException("device gone");
    }

    sealed class CountingBackend : IAudioBackend
    {
        public int Calls;
        public void Start(int voice, AudioClip clip, float fromSeconds, AudioVoiceSettings settings) => Calls++;
        public void Change(int voice, AudioVoiceSettings settings) => Calls++;
        public void Pause(int voice) => Calls++;
        public void Resume(int voice) => Calls++;
        public void Stop(int voice) => Calls++;
    }
}
