/*
 * Pins down what FrameLoop does in a frame, in which order and with what frame time. Recorder
 * plays the platform and writes the calls it receives into a list, to which a test can add lines
 * from BeforeStep and AfterStep, so the order can be compared as text. Painter counts the frames
 * it is asked to draw. Tests use Frame for single frames, and Run where a frame limit, a closed
 * window or a quit should end the loop.
 */
using Vellotap.Engine.Hosting;
using System.Numerics;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Input;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.Tests.Audio;

namespace Vellotap.Engine.Tests.Hosting;

/// <summary>The frame contract that the headless host, the app's headless mode and the window follow alike.</summary>
public class FrameLoopTests
{
    /// <summary>A window library stand-in that records what the loop asks of it.</summary>
    sealed class Recorder(Runtime runtime) : IHostPlatform
    {
        public readonly List<string> Calls = new();
        public (int Width, int Height) ScreenSize { get; set; } = (1280, 720);
        public float PixelDensity { get; set; } = 1f;
        /// <summary>
        /// Equals one frame at the default TargetFps of 50, so a test that leaves both alone gets
        /// the same step either way.
        /// </summary>
        public float MeasuredFrameSeconds { get; set; } = 0.02f;
        public int TargetFps { get; set; } = 50;
        public bool CloseRequested { get; set; }
        public void PollInput(InputState input) => Calls.Add("input");
        /// <summary>
        /// Notes the size the runtime holds at this moment, which proves that the platform's screen
        /// size was taken over before drawing began.
        /// </summary>
        public void BeginFrame() => Calls.Add($"begin (screen {runtime.Rendering.ScreenWidth}x{runtime.Rendering.ScreenHeight})");
        /// <summary>
        /// The frame number shows on which side of the step the sound is updated: it reads 1 in the
        /// first frame only if the clock has already moved on.
        /// </summary>
        public void UpdateAudio() => Calls.Add($"audio (frame {runtime.Clock.FrameCount})");
        public void EndFrame() => Calls.Add("end");
        public IRenderBackend? Renderer { get; init; }
        public IAudioBackend? Audio { get; init; }
        public bool MousePresent { get; init; }
        /// <summary>
        /// Null means that the platform cannot tell, and the loop then leaves the engine's focus as
        /// it was.
        /// </summary>
        public bool? Focused { get; set; }
        public bool WriteScreenshot(string path) => false;
    }

    sealed class Painter : IRenderBackend
    {
        public int Frames;
        public void Render(FrameDescription frame) => Frames++;
        /// <summary>
        /// Invented but predictable metrics: half the font size per character, so four characters
        /// at size 10 measure 20 by 10.
        /// </summary>
        public Vector2 MeasureText(string text, float fontSize, FontStyle style) => new(text.Length * fontSize / 2, fontSize);
    }

    [Fact]
    public void The_loop_hands_the_engine_the_platforms_renderer_sound_and_mouse_and_takes_the_renderer_and_sound_back_when_disposed()
    {
        var runtime = new Runtime();
        var painter = new Painter();
        var speaker = new RecordingBackend();
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.transform.position = new Vector3(0, 0, -10);
        var source = new GameObject("Voice").AddComponent<AudioSource>();
        source.clip = AudioClip.Create("beep", 0.1f);

        var loop = new FrameLoop(runtime, new Recorder(runtime) { Renderer = painter, Audio = speaker, MousePresent = true });
        Assert.Same(painter, runtime.Rendering.Backend);
        Assert.Same(speaker, runtime.Audio.Backend);
        Assert.True(runtime.Input.mousePresent);
        // Started before the frame so that the sound reaches the backend within it.
        source.Play();
        loop.Frame();
        Assert.Equal(1, painter.Frames);
        Assert.Equal(new[] { "start 1 beep@0 v1" }, speaker.Take());

        loop.Dispose();
        Assert.Null(runtime.Rendering.Backend);
        Assert.Null(runtime.Audio.Backend);
        // The runtime outlives its loop and must still step without a renderer. The painter's
        // count staying at 1 shows that nothing reaches it any more.
        runtime.Step(0.02f);
        Assert.Equal(1, painter.Frames);
    }

    [Theory]
    // platform's focus each frame, whether the loop reads the window -> the engine's focus after each frame
    [InlineData(new[] { "false", "true" }, true, new[] { false, true })]
    [InlineData(new[] { "false", "false" }, false, new[] { true, true })] // a scripted run stays in front
    [InlineData(new[] { "unknown", "unknown" }, true, new[] { true, true })] // a platform that cannot tell leaves it
    public void The_loop_reads_whether_the_app_is_in_front_with_the_windows_input(string[] reported, bool readsWindow, bool[] expected)
    {
        var runtime = new Runtime();
        var platform = new Recorder(runtime);
        // With ReadPlatformInput off the reported focus is ignored along with the input, so two
        // reports of false still leave the engine focused.
        var loop = new FrameLoop(runtime, platform) { ReadPlatformInput = readsWindow };
        var seen = new List<bool>();
        foreach (var focus in reported)
        {
            // Attribute arguments cannot be nullable booleans, so the focus arrives as text and
            // "unknown" is turned into null here.
            platform.Focused = focus == "unknown" ? null : bool.Parse(focus);
            loop.Frame();
            seen.Add(runtime.Platform.isFocused);
        }
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void A_frame_takes_the_screen_then_input_then_steps_draws_and_sounds_before_it_is_shown()
    {
        var runtime = new Runtime();
        // The size differs from the runtime's own default and the density from 1, so neither
        // expected result could appear without being read from the platform.
        var platform = new Recorder(runtime) { ScreenSize = (800, 1000), PixelDensity = 2f };
        var loop = new FrameLoop(runtime, platform);
        // Runs before the clock moves, hence frame 0, but the frame's length is already known at
        // this point.
        loop.BeforeStep += l => platform.Calls.Add($"before step (frame {runtime.Clock.FrameCount}, {l.FrameSeconds:0.00} s)");
        loop.AfterStep += l => platform.Calls.Add($"after step (frame {l.FrameCount})");

        loop.Frame();

        Assert.Equal(new[]
        {
            "input", "before step (frame 0, 0.02 s)", "begin (screen 800x1000)", "audio (frame 1)", "after step (frame 1)", "end",
        }, platform.Calls);
        // 96 dots per inch at density 1, so density 2 gives 192.
        Assert.Equal(192f, runtime.Rendering.Dpi);
        Assert.Equal(0.02, loop.Time, 6);
    }

    [Fact]
    public void The_first_frame_updates_and_draws_the_scene_loaded_before_it()
    {
        var runtime = new Runtime();
        var updates = new List<int>();
        runtime.Scenes.Register(0, "First", _ =>
        {
            var camera = new GameObject("Main Camera");
            camera.transform.position = new Vector3(0, 0, -10);
            camera.AddComponent<Camera>();
            var art = new GameObject("Art");
            art.AddComponent<SpriteRenderer>().sprite = Sprite.Create(new Texture2D(64, 64) { name = "art" });
            // Swaps the behaviour's own list for the test's, which lets the test read the updates
            // without finding the object again.
            art.AddComponent<FrameCounter>().Frames = updates;
        });
        runtime.Scenes.LoadScene(0);

        new FrameLoop(runtime, new Recorder(runtime)) { MaxFrames = 1 }.Run();

        Assert.Equal("First", runtime.Scenes.Active.name);
        // A single entry of 1 means that the scene was updated in the very first frame; loading it
        // cost no frame of its own.
        Assert.Equal(new[] { 1 }, updates);
        var frame = runtime.Rendering.Frame;
        // A command holds only its kind and an index. The index points into Quads for quad
        // commands alone, so the filter has to come before the lookup.
        var drawn = frame.Commands.Slice(0, frame.Commands.Count).ToArray().Where(c => c.Kind == DrawKind.Quad).Select(c => frame.Quads[c.Index].Texture?.name);
        Assert.Equal(new[] { "art" }, drawn);
    }

    sealed class FrameCounter : Behaviour
    {
        public List<int> Frames = new();
        protected internal override void Update() => Frames.Add(Time.frameCount);
    }

    [Theory]
    [InlineData(0.02f, null, 0.02f)]     // the measured time
    [InlineData(2.5f, null, 0.1f)]       // a stall (a window drag) is clamped
    [InlineData(0f, null, 0.02f)]        // no measurement yet: one frame at the target rate (50 fps)
    [InlineData(float.NaN, null, 0.02f)]
    [InlineData(0.5f, 1f / 60f, 1f / 60f)] // replays and headless runs step exactly
    public void The_frame_time_follows_the_timing_rules(float measured, float? fixedFrame, float expected)
    {
        var runtime = new Runtime();
        // A fixed frame time wins over the measured one: with 0.5 s measured and 1/60 s fixed, the
        // clock moves by 1/60 s.
        var loop = new FrameLoop(runtime, new Recorder(runtime) { MeasuredFrameSeconds = measured }) { FixedFrameSeconds = fixedFrame };

        loop.Frame();

        // NaN has its own case because comparisons with it are false, so it can slip through a
        // plain range check. Here it has to give 1/50 = 0.02 s, just as a measurement of 0 does.
        Assert.Equal(expected, runtime.Clock.UnscaledDeltaTime, 5);
    }

    [Fact]
    public void The_loop_ends_at_its_frame_limit_when_the_window_closes_or_when_the_game_quits()
    {
        var runtime = new Runtime();
        var platform = new Recorder(runtime);
        // Three loops share this runtime and platform one after another. Each counts its own
        // frames from zero, so the later results are 2 and 4 and do not continue from 3.
        Assert.Equal(3, new FrameLoop(runtime, platform) { MaxFrames = 3 }.Run());

        var closing = new FrameLoop(runtime, platform);
        // Set after every step: false at frame 1 and true at frame 2. The frame in which the
        // window closes is still finished and counted.
        closing.AfterStep += l => platform.CloseRequested = l.FrameCount == 2;
        Assert.Equal(2, closing.Run());

        // The platform is shared, so a close request left standing would end the next loop before
        // its game could quit.
        platform.CloseRequested = false;
        var quitting = new FrameLoop(runtime, platform);
        quitting.AfterStep += l => { if (l.FrameCount == 4) runtime.Quit(); };
        Assert.Equal(4, quitting.Run());
    }

    [Fact]
    public void A_scripted_run_reads_no_window_input()
    {
        var runtime = new Runtime();
        var platform = new Recorder(runtime);

        // MaxFrames is what ends this run, since neither a close request nor a quit comes.
        new FrameLoop(runtime, platform) { ReadPlatformInput = false, MaxFrames = 2 }.Run();

        Assert.DoesNotContain("input", platform.Calls);
    }

    /// <summary>
    /// Expected values follow 60 frames per second, so half a second is 0.5 x 60 = 30 frames. Zero
    /// and negative times both give 0, never a negative count.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    public void Seconds_of_game_time_become_whole_frames(float seconds, int frames) =>
        Assert.Equal(frames, FrameLoop.FramesFor(seconds));

    [Fact]
    public void A_headless_screen_resized_between_frames_has_its_new_size_in_the_next_frame()
    {
        var host = new HeadlessHost(new RuntimeOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        host.Frame();
        ((HeadlessPlatform)host.Loop.Platform).Resize(720, 1280);
        // Resizing changes only the platform. The runtime keeps the old width until the next frame
        // reads the screen size.
        Assert.Equal(1280, host.Runtime.Rendering.ScreenWidth);

        host.Frame();
        Assert.Equal((720, 1280), (host.Runtime.Rendering.ScreenWidth, host.Runtime.Rendering.ScreenHeight));
    }
}
