using Vellotap.App.Diagnostics;
using Vellotap.App.Hosting;
using Vellotap.App.Launch;
using Vellotap.App.Replay;
using Vellotap.App.Settings;
using Vellotap.Engine;
using Vellotap.Engine.Hosting;

namespace Vellotap.App;

/// <summary>
/// Wires the app: reads the command line and the settings, makes the engine, registers the scenes,
/// then runs them in the backend the settings choose (a window, or headless). Exit codes: 0 after a normal end,
/// 1 when the window cannot be opened or the app fails, 2 for a bad command line, 3 when another copy is open
/// for this user (see <see cref="SingleCopy"/>).
/// </summary>
public static class AppMain
{
    /// <summary>Frame time of headless runs and of replays, so that a scripted run is the same every time.</summary>
    public const float FixedFrame = 1f / 60f;

    public static int Run(string[] args) => Run(args, HostBackends.All);

    /// <summary>Runs the app in one of <paramref name="backends"/> ("Window:Backend" picks it; the first when it names none known).</summary>
    public static int Run(string[] args, IReadOnlyList<IHostBackend> backends)
    {
        StartupPhases.RuntimeReady();
        var options = LaunchOptions.Parse(args, out string? error);
        if (options is null)
        {
            // Said on the console as the log says things: a console that cannot be written ends nothing.
            Log.ConsoleLine(Console.Error, error + Environment.NewLine + LaunchOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Log.ConsoleLine(Console.Out, LaunchOptions.Usage);
            return 0;
        }
        using var logFile = options.LogPath is { } logPath ? LogFile.Open(logPath) : null;
        // After the log file opens: finding the cache folder may have something to say (no home folder).
        StartupPhases.CompileAhead();
        try
        {
            return RunWith(options, backends);
        }
        catch (Exception e)
        {
            Log.Error($"The app stopped: {e}");
            return 1;
        }
    }

    static int RunWith(LaunchOptions options, IReadOnlyList<IHostBackend> backends)
    {
        using var copy = SingleCopy.Claim(Vellotap.Engine.Platform.UserFolders.Configuration());
        if (copy is null) return SingleCopy.AlreadyOpenExitCode;
        // The backend that runs unless the settings name another gets ready while they are read.
        if (options.HeadlessSeconds is null && backends.Count > 0) backends[0].WarmUp();
        var settings = SettingsLoader.Load(AppContext.BaseDirectory, SettingsLoader.UserFolder(), options.SettingArguments);
        StartupPhases.Mark("settings");

        ReplayDriver? replay = null;
        if (options.ReplayPath is { } replayPath)
        {
            // A replay that cannot be read is a bad command line (the load said why), not a run to carry on with.
            if (InputReplay.Load(replayPath) is not { } script) return 2;
            replay = new ReplayDriver(script);
            Log.Info($"Replaying {script.Events.Count} input events from '{replayPath}'");
        }

        // A scene the app does not have is a bad command line, said before any window opens.
        if (SceneChoice.Find(GameScenes.All(), AskedScene(options), out string? sceneError) is null)
        {
            Log.Error(sceneError!);
            return 2;
        }

        // The window needs only the settings: the engine is made on a worker while it opens.
        var engine = Task.Run(() => MakeEngine(options, settings));
        if (options.HeadlessSeconds is { } seconds)
        {
            var (runtime, first) = engine.GetAwaiter().GetResult();
            return first is null ? 2 : RunHeadless(runtime, seconds, options.Frames, replay);
        }
        try
        {
            return RunWindow(engine, settings, HostBackends.Choose(settings.Window.Backend, backends), options, replay);
        }
        finally
        {
            // A run that ends before it took the engine (no window) waits for it all the same: no engine is made after the run.
            ((IAsyncResult)engine).AsyncWaitHandle.WaitOne();
        }
    }

    /// <summary>The engine with the game's scenes and the first scene to load; no scene (logged) when the command line names none that is known.</summary>
    static (Runtime Runtime, SceneDefinition? First) MakeEngine(LaunchOptions options, AppSettings settings)
    {
        var runtime = new Runtime(new RuntimeOptions
        {
            Seed = Seed(options),
            ScreenWidth = settings.Window.Width,
            ScreenHeight = settings.Window.Height,
            ResourcesRoot = string.IsNullOrWhiteSpace(settings.ResourcesFolder) ? null : Path.GetFullPath(settings.ResourcesFolder),
            Settings = settings.All,
            SystemLanguage = settings.All.TryGetValue("Game:Language", out var language) ? language : "",
        });
        GameSettings.ApplyHostSettings();
        GameScenes.Register(runtime.Scenes);
        var first = SceneChoice.Find(runtime.Scenes.All, AskedScene(options), out string? sceneError);
        if (first is null) Log.Error(sceneError!);
        else runtime.Scenes.LoadScene(first.BuildIndex);
        StartupPhases.Mark("engine");
        return (runtime, first);
    }

    /// <summary>The first scene the command line asks for by name or build index; null for the app's own first scene.</summary>
    static string? AskedScene(LaunchOptions options) => options.Gallery ? Gallery.SceneName : options.Scene;

    /// <summary>The frame loop of a run, with the app's options riding on it: the frame limit, fixed frame times and the replay.</summary>
    static FrameLoop Loop(Runtime runtime, IHostPlatform platform, int maxFrames, float? fixedFrame, ReplayDriver? replay)
    {
        var loop = new FrameLoop(runtime, platform)
        {
            MaxFrames = maxFrames,
            FixedFrameSeconds = fixedFrame,
            ReadPlatformInput = replay is null,
        };
        if (replay is not null) loop.BeforeStep += l => replay.Feed(runtime.Input, l.UpcomingTime, runtime.Rendering.ScreenHeight);
        return loop;
    }

    /// <summary>
    /// The random seed of a run: fixed for replays, headless runs and screenshots, which must repeat exactly;
    /// new for every other run, so that the parental gate does not ask the same numbers at every start.
    /// </summary>
    static int Seed(LaunchOptions options) =>
        options.ReplayPath is null && options.HeadlessSeconds is null && options.ScreenshotPath is null
            ? Environment.TickCount ^ Environment.ProcessId
            : FixedSeed;

    public const int FixedSeed = 12345;

    static int RunHeadless(Runtime runtime, float seconds, int? maxFrames, ReplayDriver? replay)
    {
        int frames = FrameLoop.FramesFor(seconds, FixedFrame);
        if (maxFrames is { } cap) frames = Math.Min(frames, cap);
        using var loop = Loop(runtime, new HeadlessPlatform(runtime), frames, FixedFrame, replay);
        if (frames > 0) loop.Run();
        Log.Info($"Headless run finished after {loop.FrameCount} frames ({loop.Time:0.00} s)");
        return 0;
    }

    static int RunWindow(Task<(Runtime Runtime, SceneDefinition? First)> engine, AppSettings settings, IHostBackend backend, LaunchOptions options, ReplayDriver? replay)
    {
        int maxFrames = options.Frames ?? (options.ScreenshotPath is not null ? options.ScreenshotFrame : 0);
        Runtime Engine() => engine.GetAwaiter().GetResult().Runtime;
        var platform = backend.Open(new HostRun(settings, Engine));
        if (platform is null) return 1;
        using var closes = platform as IDisposable;
        StartupPhases.Mark("window open");
        var (runtime, first) = engine.GetAwaiter().GetResult();
        if (first is null) return 2;
        int firstScene = first.BuildIndex;
        runtime.Scenes.sceneLoaded += (_, _) => StartupPhases.Mark("first scene built");
        runtime.Platform.UrlHandler = Browser.Open;
        using var loop = Loop(runtime, platform, maxFrames, replay is null ? null : FixedFrame, replay);
        var shots = new HashSet<int>();
        if (options.ScreenshotPath is not null)
            loop.AfterStep += l =>
            {
                int frame = l.FrameCount;
                if (options.ScreenshotFrames.Contains(frame) && platform.WriteScreenshot(options.ScreenshotPathFor(frame))) shots.Add(frame);
            };
        var report = new FrameReport(runtime, firstScene);
        loop.BeforeStep += _ => report.BeforeStep();
        while (!loop.Finished)
        {
            loop.Frame();
            report.Shown(loop.FrameCount);
        }
        report.Finished();
        Log.Info($"Window closed after {loop.FrameCount} frames");
        if (options.ScreenshotPath is not null && options.ScreenshotFrames.FirstOrDefault(f => !shots.Contains(f)) is var missing and > 0)
        {
            Log.Error($"No screenshot was taken: the run ended before frame {missing}");
            return 1;
        }
        return 0;
    }
}
