using Vellotap.Engine.Raylib.Art;
using Vellotap.Engine.Raylib.Audio;
using Vellotap.Engine.Raylib.Drawing;
using Vellotap.Engine.Raylib.Input;
using Vellotap.Engine.Raylib.Text;
using Vellotap.Engine.Rendering;
using RL = Raylib_cs;

namespace Vellotap.Engine.Raylib.Hosting;

/// <summary>
/// Runs a runtime in a native window: one engine frame per window frame, drawn by
/// <see cref="RaylibRenderer"/>, heard through <see cref="RaylibAudio"/> and fed by
/// <see cref="RaylibInput"/>. Everything happens on the thread that calls <see cref="Run"/>, which
/// owns the window. Closing the window (or the game quitting) ends the loop and frees the window.
/// </summary>
public sealed class RaylibHost
{
    /// <summary>Longest frame the engine is stepped by, so that a stall (a window drag) does not jump the game ahead.</summary>
    const float LongestFrame = 0.1f;

    readonly Runtime _runtime;
    readonly RaylibHostOptions _options;

    public RaylibHost(Runtime runtime, RaylibHostOptions options)
    {
        _runtime = runtime;
        _options = options;
    }

    /// <summary>Frames run so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Seconds of frame time run so far.</summary>
    public double Time { get; private set; }

    /// <summary>Clock time the frame about to be stepped will have (valid inside <see cref="BeforeFrame"/>).</summary>
    public double UpcomingTime { get; private set; }

    /// <summary>Called before each frame is stepped, with the host (scripted input goes in here).</summary>
    public event Action<RaylibHost>? BeforeFrame;

    /// <summary>True when the screenshot was asked for and written.</summary>
    public bool ScreenshotWritten { get; private set; }

    /// <summary>Opens the window and runs until it closes; returns the process exit code.</summary>
    public int Run()
    {
        if (DisplayProbe.WhyNoDisplay() is { } why)
        {
            Log.Error($"The window could not be opened: {why}");
            return 1;
        }
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
        var flags = RL.ConfigFlags.ResizableWindow | RL.ConfigFlags.HighDpiWindow | RL.ConfigFlags.VSyncHint;
        if (_options.Antialiasing) flags |= RL.ConfigFlags.Msaa4xHint;
        RL.Raylib.SetConfigFlags(flags);
        RL.Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!RL.Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened: the graphics driver refused it");
            return 1;
        }
        // A toddler's fist on the keyboard must not close the game.
        RL.Raylib.SetExitKey(RL.KeyboardKey.Null);
        RL.Raylib.SetTargetFPS(_options.TargetFps);
        if (_options.Fullscreen) RL.Raylib.ToggleBorderlessWindowed();

        var audio = RaylibAudio.Open(_options.Sound);
        var locator = _options.SearchSystemFonts ? new FontLocator() : new FontLocator(File.Exists, _ => null, Array.Empty<string>());
        var fonts = FontSet.Load(_options.Font, _options.FontPixelSize, locator);
        var textures = new TextureCache();
        var renderer = new RaylibRenderer(textures, fonts);
        var input = new RaylibInput(_runtime.Input);
        _runtime.Rendering.Backend = renderer;
        _runtime.Audio.Backend = audio;
        _runtime.Input.mousePresent = true;
        Log.Info($"Window open: {RL.Raylib.GetScreenWidth()}x{RL.Raylib.GetScreenHeight()}, font {fonts.RegularPath ?? "built-in"}");

        try
        {
            Loop(renderer, input, audio);
        }
        finally
        {
            _runtime.Rendering.Backend = null;
            _runtime.Audio.Backend = null;
            audio?.Dispose();
            textures.Dispose();
            fonts.Dispose();
            RL.Raylib.CloseWindow();
        }
        return 0;
    }

    void Loop(RaylibRenderer renderer, RaylibInput input, RaylibAudio? audio)
    {
        while (!RL.Raylib.WindowShouldClose() && !_runtime.QuitRequested)
        {
            int width = RL.Raylib.GetScreenWidth(), height = RL.Raylib.GetScreenHeight();
            var dpi = RL.Raylib.GetWindowScaleDPI();
            renderer.PixelDensity = MathF.Max(1f, MathF.Max(dpi.X, dpi.Y));
            _runtime.Rendering.Dpi = 96f * renderer.PixelDensity;
            if (width != Screen.width || height != Screen.height) Screen.SetResolution(width, height);

            float dt = _options.FixedFrameTime ?? Math.Clamp(RL.Raylib.GetFrameTime(), 0f, LongestFrame);
            if (dt <= 0f) dt = 1f / Math.Max(1, _options.TargetFps);

            if (_options.ReadWindowInput) input.Poll(height);
            UpcomingTime = Time + dt;
            BeforeFrame?.Invoke(this);

            RL.Raylib.BeginDrawing();
            _runtime.Step(dt); // draws through the renderer
            audio?.Update();
            FrameCount++;
            Time += dt;
            if (_options.ScreenshotPath is { } path && FrameCount == _options.ScreenshotFrame) WriteScreenshot(path);
            RL.Raylib.EndDrawing();

            if (_options.MaxFrames > 0 && FrameCount >= _options.MaxFrames) break;
        }
    }

    /// <summary>Reads the frame just drawn (before it is shown) and writes it as a PNG.</summary>
    void WriteScreenshot(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot folder for '{full}' cannot be made: {e.Message}");
            return;
        }
        RL.Rlgl.DrawRenderBatchActive(); // reading the screen does not flush what is still batched
        var image = RL.Raylib.LoadImageFromScreen();
        bool ok = RL.Raylib.ExportImage(image, full);
        RL.Raylib.UnloadImage(image);
        if (ok)
        {
            ScreenshotWritten = true;
            Log.Info($"Screenshot written: {full}");
        }
        else
        {
            Log.Error($"Screenshot could not be written to '{full}'");
        }
    }
}
