/*
 * Runs the whole app in the test process by handing AppMain.Run a list of in-memory backends, then
 * checks the exit code and what those backends recorded. The app picks one Backend, whose Open
 * builds a Platform around the run's Runtime. That Platform gives the engine a Painter and a
 * Speaker and notes each frame, screenshot and its own closing. Tests read these notes through
 * Backend.Opened once the run has returned. The constructor redirects process-wide environment
 * variables and Dispose restores them, so these tests must not run beside others that read the
 * same variables.
 */
using System.Numerics;
using Vellotap.App.Hosting;
using Vellotap.App.Settings;
using Vellotap.Engine;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Hosting;
using Vellotap.Engine.Input;
using Vellotap.Engine.Rendering;

namespace Vellotap.App.Tests.Hosting;

/// <summary>
/// The app run in this process through backends of the test's own: what the app needs of a window library is the
/// host seam and nothing more.
/// </summary>
public sealed class HostBackendTests : IDisposable
{
    static readonly string[] Folders = ["XDG_CONFIG_HOME", "XDG_DATA_HOME", "XDG_CACHE_HOME"];
    readonly string _folder = Path.Combine(Path.GetTempPath(), "vellotap-backend-" + Guid.NewGuid().ToString("N"));
    readonly Dictionary<string, string?> _saved = new();

    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so every run starts with an
    /// empty settings folder of its own.
    /// </summary>
    public HostBackendTests()
    {
        // The run keeps its settings and preferences here, not in the user's own folders.
        foreach (var name in Folders)
        {
            // An unset variable is saved as null, and setting null in Dispose removes it again, so
            // unset and set variables both return to their earlier state.
            _saved[name] = Environment.GetEnvironmentVariable(name);
            Environment.SetEnvironmentVariable(name, Path.Combine(_folder, name));
        }
    }

    public void Dispose()
    {
        foreach (var (name, value) in _saved) Environment.SetEnvironmentVariable(name, value);
        // The folder exists only if the run wrote something below it; deleting a missing folder
        // would throw.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// With opens false, Open returns null and Opened stays null, so a null Opened means that no
    /// window was opened here.
    /// </summary>
    sealed class Backend(string name, bool opens = true) : IHostBackend
    {
        public string Name => name;
        public Platform? Opened { get; private set; }
        /// <summary>
        /// The assignment is also the returned value, so the test later inspects the very platform
        /// the app used. The size comes from the loaded settings, which lets the command line reach
        /// it.
        /// </summary>
        public IHostPlatform? Open(HostRun run) =>
            opens ? Opened = new Platform(run.Engine(), run.Settings.Window.Width, run.Settings.Window.Height) : null;
    }

    sealed class Platform(Runtime runtime, int width, int height) : IHostPlatform, IDisposable
    {
        public readonly Painter Painter = new();
        public readonly Speaker Speaker = new();
        public readonly List<string> Screenshots = new();
        /// <summary>Frame by frame, whether the engine drew and played through this platform and had its mouse and focus.</summary>
        public readonly List<bool> EngineHadItAll = new();
        /// <summary>
        /// HandedBackFirst can only be judged at the moment of closing, so Dispose fills it in
        /// rather than the test afterwards.
        /// </summary>
        public bool Disposed, HandedBackFirst;

        public (int Width, int Height) ScreenSize => (width, height);
        public float PixelDensity => 1f;
        public float MeasuredFrameSeconds => 1f / 60f;
        public int TargetFps => 60;
        /// <summary>
        /// The window never asks to close, so a run has to end through its arguments: a frame count
        /// or the last screenshot frame.
        /// </summary>
        public bool CloseRequested => false;
        public void PollInput(InputState input) { }
        public void BeginFrame() { }
        public void UpdateAudio() { }
        /// <summary>
        /// Compares what the runtime reports with what this platform supplies, once per frame, so
        /// one frame with a missing renderer, sound, mouse or focus value leaves a false in the
        /// list.
        /// </summary>
        public void EndFrame() => EngineHadItAll.Add(runtime.Rendering.Backend == Painter && runtime.Audio.Backend == Speaker
            && runtime.Input.mousePresent && !runtime.Platform.isFocused);
        public IRenderBackend? Renderer => Painter;
        public IAudioBackend? Audio => Speaker;
        public bool MousePresent => true;
        public bool? Focused => false;

        public bool WriteScreenshot(string path)
        {
            // Only the file name is kept and no image is written; returning true tells the app
            // that the screenshot succeeded.
            Screenshots.Add(Path.GetFileName(path));
            return true;
        }

        public void Dispose()
        {
            Disposed = true;
            // True only if the loop cleared both engine backends before closing the platform; the
            // opposite order would leave the engine holding a closed renderer.
            HandedBackFirst = runtime.Rendering.Backend is null && runtime.Audio.Backend is null;
        }
    }

    sealed class Painter : IRenderBackend
    {
        public int Frames;
        public void Render(FrameDescription frame) => Frames++;
        /// <summary>
        /// A fixed measure without any font: each character is half the font size wide, so 4
        /// characters at size 20 give 40 by 20.
        /// </summary>
        public Vector2 MeasureText(string text, float fontSize, FontStyle style) => new(text.Length * fontSize / 2, fontSize);
    }

    sealed class Speaker : IAudioBackend
    {
        public void Start(int voice, AudioClip clip, float fromSeconds, AudioVoiceSettings settings) { }
        public void Change(int voice, AudioVoiceSettings settings) { }
        public void Pause(int voice) { }
        public void Resume(int voice) { }
        public void Stop(int voice) { }
    }

    int Run(IReadOnlyList<IHostBackend> backends, params string[] args) => AppMain.Run(["--scene", "Demo", .. args], backends);

    [Fact]
    public void The_backend_the_setting_names_draws_plays_and_takes_the_screenshots_of_the_run_and_is_closed_after_it()
    {
        var other = new Backend("other");
        var chosen = new Backend("stand-in");

        // The chosen backend stands second and its name differs in case, so neither falling back
        // to the first nor an exact comparison would pass. No --frames is given: the run ends
        // after frame 4, the last screenshot frame.
        int exit = Run([other, chosen], "--Window:Backend=Stand-In", "--Window:Width=800", "--Window:Height=600",
            "--screenshot", Path.Combine(_folder, "shot.png"), "--screenshot-frame", "2,4");

        Assert.Equal(0, exit);
        Assert.Null(other.Opened);
        var platform = chosen.Opened!;
        Assert.Equal(new[] { true, true, true, true }, platform.EngineHadItAll);
        Assert.Equal(4, platform.Painter.Frames);
        // With several frames asked for, each number goes before the extension, so shot.png
        // becomes shot-2.png and shot-4.png.
        Assert.Equal(new[] { "shot-2.png", "shot-4.png" }, platform.Screenshots);
        Assert.True(platform.Disposed && platform.HandedBackFirst, "the platform is closed after the loop took its renderer and sound back");
    }

    /// <summary>
    /// "B" finds "b" regardless of case, an empty setting takes the first backend silently, and
    /// only an unknown name costs a warning.
    /// </summary>
    [Theory]
    [InlineData("B", "b", null)]
    [InlineData("", "a", null)]
    [InlineData("vulkan", "a", "Window backend 'vulkan' is not known (a, b); a is used")]
    public void An_unknown_backend_is_one_line_and_the_first_backend_runs(string setting, string opened, string? warning)
    {
        var backends = new[] { new Backend("a"), new Backend("b") };
        using var log = Log.Capture();

        int exit = Run(backends, $"--Window:Backend={setting}", "--frames", "2");

        Assert.Equal(0, exit);
        Assert.Equal(new[] { opened }, backends.Where(b => b.Opened is not null).Select(b => b.Name));
        Assert.Equal(warning is null ? 0 : 1, log.Count("Window backend"));
        if (warning is not null) Assert.True(log.Contains(warning), string.Join('\n', log.Messages));
    }

    [Fact]
    public void A_first_scene_that_is_not_known_ends_the_run_with_exit_code_2_before_any_window_opens()
    {
        var backend = new Backend("stand-in");
        using var log = Log.Capture();

        // Calls AppMain.Run directly because the Run helper would put its own --scene Demo in
        // front.
        int exit = AppMain.Run(["--scene", "Nowhere", "--frames", "2"], [backend]);

        Assert.Equal(2, exit);
        Assert.Null(backend.Opened);
        Assert.Equal(1, log.Count("Scene 'Nowhere' is not registered"));
    }

    [Fact]
    public void A_backend_that_cannot_open_ends_the_run_with_exit_code_1()
    {
        Assert.Equal(1, Run([new Backend("closed", opens: false)], "--frames", "2"));
    }
}
