using Vellotap.Engine.Rendering;

namespace Vellotap.Engine.Hosting;

/// <summary>
/// The frame contract every host follows, with or without a window. Made, the loop hands the engine the
/// platform's renderer and sound device and whether a mouse is there; disposed, it takes the renderer and the
/// sound device back. One frame, in this order:
/// <list type="number">
/// <item>the screen's size and density are taken from the platform (a resized window is seen before the step);</item>
/// <item>the frame time is chosen: <see cref="FixedFrameSeconds"/> when set (headless runs, replays, tests),
/// else the measured time, clamped to <see cref="LongestFrame"/> so that a stall does not jump the game ahead,
/// and one frame at the target rate when the measurement is zero;</item>
/// <item>the window's input and whether the app is in front are read (unless <see cref="ReadPlatformInput"/> is
/// off), then <see cref="BeforeStep"/> runs (scripted input goes in there);</item>
/// <item>the platform keeps the app in front as the engine's kiosk mode asks (<see cref="IHostPlatform.KeepInFront"/>),
/// opens the frame's drawing, the engine steps (and draws), the platform's sound device
/// catches up with the engine's audio pass, then <see cref="AfterStep"/> runs while the drawn frame is not yet
/// shown (screenshots read it there), and the platform shows it.</item>
/// </list>
/// The loop ends after <see cref="MaxFrames"/> frames (0: no limit), when the window is closed, or when the game
/// asks to quit.
/// </summary>
public sealed class FrameLoop : IDisposable
{
    /// <summary>Frame time of runs that do not measure it: 60 frames a second.</summary>
    public const float DefaultFrame = 1f / 60f;

    /// <summary>Longest frame the engine is stepped by.</summary>
    public const float LongestFrame = 0.1f;

    readonly Runtime _runtime;
    readonly IHostPlatform _platform;

    public FrameLoop(Runtime runtime, IHostPlatform platform)
    {
        _runtime = runtime;
        _platform = platform;
        runtime.Rendering.Backend = platform.Renderer;
        runtime.Audio.Backend = platform.Audio;
        runtime.Input.mousePresent = platform.MousePresent;
    }

    /// <summary>Takes the platform's renderer and sound device back from the engine (before the platform closes them).</summary>
    public void Dispose()
    {
        if (_platform.Renderer is { } renderer && _runtime.Rendering.Backend == renderer) _runtime.Rendering.Backend = null;
        if (_platform.Audio is { } audio && _runtime.Audio.Backend == audio) _runtime.Audio.Backend = null;
    }

    public Runtime Runtime => _runtime;
    public IHostPlatform Platform => _platform;

    /// <summary>Step every frame by exactly this many seconds instead of the measured time.</summary>
    public float? FixedFrameSeconds { get; init; }

    /// <summary>Read the window's touches and mouse each frame; off while a script drives the input.</summary>
    public bool ReadPlatformInput { get; init; } = true;

    /// <summary>End after this many frames; 0 runs until the window closes or the game quits.</summary>
    public int MaxFrames { get; init; }

    /// <summary>Called after the input is read and before the engine steps.</summary>
    public event Action<FrameLoop>? BeforeStep;

    /// <summary>Called after the engine stepped and drew, before the frame is shown.</summary>
    public event Action<FrameLoop>? AfterStep;

    /// <summary>Frames run so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Seconds of frame time run so far.</summary>
    public double Time { get; private set; }

    /// <summary>Frame time of the frame being run (valid in <see cref="BeforeStep"/> and <see cref="AfterStep"/>).</summary>
    public float FrameSeconds { get; private set; }

    /// <summary>The clock time the frame being run ends at (valid in <see cref="BeforeStep"/>).</summary>
    public double UpcomingTime => Time + FrameSeconds;

    /// <summary>
    /// True when the loop should end: the frame limit reached, the game quitting, or the window asked to close and
    /// the game letting it (<see cref="Platform.PlatformServices.closeRequest"/>, asked once per frame).
    /// </summary>
    public bool Finished =>
        _runtime.QuitRequested || MaxFrames > 0 && FrameCount >= MaxFrames || _platform.CloseRequested && CloseAccepted();

    int _closeAskedAt = -1;
    bool _closeAccepted;

    bool CloseAccepted()
    {
        if (_closeAskedAt == FrameCount) return _closeAccepted;
        _closeAskedAt = FrameCount;
        return _closeAccepted = _runtime.Platform.AcceptsClose();
    }

    /// <summary>Frames of <paramref name="frame"/> seconds that cover <paramref name="seconds"/> of game time.</summary>
    public static int FramesFor(float seconds, float frame = DefaultFrame) =>
        seconds <= 0f || frame <= 0f ? 0 : (int)Math.Ceiling(seconds / frame - 1e-4);

    /// <summary>Runs frames until <see cref="Finished"/>; returns the number run.</summary>
    public int Run()
    {
        int start = FrameCount;
        while (!Finished) Frame();
        return FrameCount - start;
    }

    /// <summary>Runs one frame; <paramref name="seconds"/>, when given, is its frame time whatever the rules say.</summary>
    public void Frame(float? seconds = null)
    {
        var (width, height) = _platform.ScreenSize;
        var rendering = _runtime.Rendering;
        rendering.Dpi = 96f * MathF.Max(1f, _platform.PixelDensity);
        if (width > 0 && height > 0 && (width != rendering.ScreenWidth || height != rendering.ScreenHeight))
            rendering.SetScreenSize(width, height);

        FrameSeconds = seconds ?? ChooseFrameTime();
        if (ReadPlatformInput)
        {
            _platform.PollInput(_runtime.Input);
            if (_platform.Focused is { } focused) _runtime.Platform.isFocused = focused;
        }
        BeforeStep?.Invoke(this);

        _platform.KeepInFront(_runtime.Platform.kioskMode);
        _platform.BeginFrame();
        _runtime.Step(FrameSeconds);
        _platform.UpdateAudio();
        FrameCount++;
        Time += FrameSeconds;
        AfterStep?.Invoke(this);
        _platform.EndFrame();
    }

    float ChooseFrameTime()
    {
        if (FixedFrameSeconds is { } fixedTime) return fixedTime;
        float measured = _platform.MeasuredFrameSeconds;
        if (float.IsNaN(measured) || measured <= 0f) return _platform.TargetFps > 0 ? 1f / _platform.TargetFps : DefaultFrame;
        return MathF.Min(measured, LongestFrame);
    }
}
