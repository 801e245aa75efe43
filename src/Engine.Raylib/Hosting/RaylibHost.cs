using Vellotap.Engine.Desktop.Art;
using Vellotap.Engine.Desktop.Hosting;
using Vellotap.Engine.Desktop.Text;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Hosting;
using Vellotap.Engine.Raylib.Art;
using Vellotap.Engine.Raylib.Audio;
using Vellotap.Engine.Raylib.Drawing;
using Vellotap.Engine.Raylib.Input;
using Vellotap.Engine.Raylib.Text;
using Vellotap.Engine.Rendering;
using RL = Raylib_cs;

namespace Vellotap.Engine.Raylib.Hosting;

/// <summary>
/// The desktop window as a host platform: a native raylib window drawn by <see cref="RaylibRenderer"/>, heard
/// through <see cref="RaylibAudio"/> and read by <see cref="RaylibInput"/>. The frame rules are
/// <see cref="FrameLoop"/>'s, and the loop hands the renderer and the sound device to the engine; this class is
/// only the glue. Everything happens on the thread that calls <see cref="Open"/>, which owns the window;
/// <see cref="Dispose"/> frees it.
/// </summary>
public sealed class RaylibHost : IHostPlatform, IDisposable
{
    readonly RaylibHostOptions _options;
    RaylibRenderer? _renderer;
    RaylibInput? _input;
    RaylibAudio? _audio;
    TextureCache? _textures;
    TextureAtlas? _atlas;
    FontSet? _fonts;
    bool _open;
    int _framesBegun;
    readonly FrameRateLog _fps = new();
    readonly KioskWindow _kiosk = new();

    public RaylibHost(RaylibHostOptions options) => _options = options;

    /// <summary>Opens the window, the sound device and the fonts; false (with the reason logged) when no window can be opened.</summary>
    public bool Open()
    {
        if (_open) return true;
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
        // The fonts' glyphs are drawn on workers while the window opens; only their upload waits for it.
        var locator = _options.SearchSystemFonts ? new FontLocator() : new FontLocator(File.Exists, _ => null, Array.Empty<string>());
        var fonts = FontSet.Prepare(_options.Font, _options.FontPixelSize, locator);
        // So is the sound device opened (raylib's sound needs no window).
        var audio = Task.Run(() => RaylibAudio.Open(_options.Sound));
        RasterDiskCache drawnArt;
        // The check's connection stays open until the window layer has its own (see DisplayProbe).
        using (var display = DisplayProbe.Hold())
        {
            if (display.WhyNoDisplay is { } why)
            {
                Log.Error($"The window could not be opened: {why}");
                Abandon(fonts, audio);
                return false;
            }
            drawnArt = new RasterDiskCache(_options.ArtCacheFolder, _options.ArtCacheBytes);
            // With no drawn art kept yet, the SVG library gets ready on a worker while the window opens.
            if (drawnArt.LooksEmpty()) Task.Run(SvgRasterizer.WarmUp);
            var flags = RL.ConfigFlags.ResizableWindow | RL.ConfigFlags.HighDpiWindow;
            if (_options.TargetFps > 0) flags |= RL.ConfigFlags.VSyncHint;
            if (_options.Antialiasing) flags |= RL.ConfigFlags.Msaa4xHint;
            RL.Raylib.SetConfigFlags(flags);
            var (openWidth, openHeight) = WindowSize.BeforeOpening(_options.Width, _options.Height);
            if (!WindowLayer.Open(openWidth, openHeight, _options.Title))
            {
                Log.Error("The window could not be opened: the graphics driver refused it");
                Abandon(fonts, audio);
                return false;
            }
        }
        _open = true;
        _options.StepDone?.Invoke("window made");
        WindowSize.FitOpenWindow(_options.Width, _options.Height);
        // A toddler's fist on the keyboard must not close the game.
        RL.Raylib.SetExitKey(RL.KeyboardKey.Null);
        RL.Raylib.SetTargetFPS(Math.Max(0, _options.TargetFps)); // 0: no frame limit
        if (_options.IconPath is { } icon) SetIcon(icon);
        if (_options.Fullscreen) RL.Raylib.ToggleBorderlessWindowed();

        _audio = audio.GetAwaiter().GetResult();
        _options.StepDone?.Invoke("sound device");
        _fonts = fonts.Finish();
        _options.StepDone?.Invoke("fonts");
        _textures = new TextureCache(drawnArt);
        _atlas = new TextureAtlas();
        _renderer = new RaylibRenderer(_textures, _atlas, _fonts);
        Log.Info($"Window open: {RL.Raylib.GetScreenWidth()}x{RL.Raylib.GetScreenHeight()}, font {_fonts.RegularPath ?? "built-in"}" + (_fonts.BoldPath is { } bold && bold != _fonts.RegularPath ? $" (bold {Path.GetFileName(bold)})" : ""));
        return true;
    }

    /// <summary>Lets go of what was readied on workers for a window that did not open.</summary>
    static void Abandon(FontSet.Loading fonts, Task<RaylibAudio?> audio)
    {
        fonts.Dispose();
        audio.GetAwaiter().GetResult()?.Dispose();
    }

    /// <summary>The window's icon from a PNG; one log line when it cannot be read. macOS shows the bundle's icon, never a window's.</summary>
    static void SetIcon(string path)
    {
        if (OperatingSystem.IsMacOS()) return;
        if (!File.Exists(path))
        {
            Log.Warning($"Window icon '{path}' not found; the window keeps the default icon");
            return;
        }
        var image = RL.Raylib.LoadImage(path);
        bool loaded;
        unsafe { loaded = image.Data != null && image.Width > 0; }
        if (!loaded)
        {
            Log.Warning($"Window icon '{path}' is not a readable PNG; the window keeps the default icon");
            return;
        }
        // The window system takes 8-bit RGBA pixels.
        if (image.Format != RL.PixelFormat.UncompressedR8G8B8A8) RL.Raylib.ImageFormat(ref image, RL.PixelFormat.UncompressedR8G8B8A8);
        RL.Raylib.SetWindowIcon(image);
        RL.Raylib.UnloadImage(image);
    }

    public (int Width, int Height) ScreenSize => _open ? (RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight()) : (0, 0);

    public float PixelDensity
    {
        get
        {
            if (!_open) return 1f;
            var dpi = RL.Raylib.GetWindowScaleDPI();
            return MathF.Max(1f, MathF.Max(dpi.X, dpi.Y));
        }
    }

    public float MeasuredFrameSeconds => _open ? RL.Raylib.GetFrameTime() : 0f;

    public int TargetFps => _options.TargetFps;

    public bool CloseRequested => !_open || RL.Raylib.WindowShouldClose();

    /// <summary>
    /// Reads the window's touches and mouse, and whether the window is in front: not minimized or hidden, and
    /// focused once it has ever had the focus (a virtual screen without a window manager never gives it, and
    /// its window counts as in front). Only runs that read the window's input ask, so replays stay in front.
    /// </summary>
    public void PollInput(Engine.Input.InputState input)
    {
        if (!_open) return;
        (_input ??= new RaylibInput(input)).Poll(RL.Raylib.GetScreenHeight());
        bool focused = RL.Raylib.IsWindowFocused();
        _everFocused |= focused;
        Focused = !RL.Raylib.IsWindowMinimized() && !RL.Raylib.IsWindowHidden() && (focused || !_everFocused);
    }

    bool _everFocused;

    public bool? Focused { get; private set; }

    public void KeepInFront(bool kiosk)
    {
        if (_open) _kiosk.Update(kiosk, Focused ?? true);
    }

    public IRenderBackend? Renderer => _renderer;

    public IAudioBackend? Audio => _audio;

    /// <summary>A desktop always has a pointer.</summary>
    public bool MousePresent => true;

    public void BeginFrame()
    {
        if (!_open) return;
        if (_options.LogFps) _fps.FrameStarts();
        if (_renderer is not null) _renderer.PixelDensity = PixelDensity;
        // Between frames from the second on (the first frame waits for nothing it does not show).
        if (_framesBegun++ > 0) _fonts?.FinishLoading();
        LibraryHotkeys.Pin();
        RL.Raylib.BeginDrawing();
    }

    public void UpdateAudio() => _audio?.Update();

    public void EndFrame()
    {
        if (!_open) return;
        if (_options.LogFps && _renderer is not null) _fps.StepEnds(_renderer.QuadCount, _renderer.TextureChanges, TimeSpan.FromTicks(_renderer.RenderTicks));
        RL.Raylib.EndDrawing();
        if (_options.LogFps) _fps.FrameEnds();
    }

    /// <summary>Reads the frame drawn so far (before it is shown) and writes it as a PNG; false (logged) when it cannot.</summary>
    public bool WriteScreenshot(string path)
    {
        if (!_open) return false;
        string full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot folder for '{full}' cannot be made: {e.Message}");
            return false;
        }
        RL.Rlgl.DrawRenderBatchActive(); // reading the screen does not flush what is still batched
        var image = RL.Raylib.LoadImageFromScreen();
        bool ok = RL.Raylib.ExportImage(image, full);
        RL.Raylib.UnloadImage(image);
        if (ok) Log.Info($"Screenshot written: {full}");
        else Log.Error($"Screenshot could not be written to '{full}'");
        return ok;
    }

    /// <summary>Closes the sound device and the window (after the frame loop took them back from the engine).</summary>
    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        _audio?.Dispose();
        _atlas?.Dispose();
        _textures?.Dispose();
        _fonts?.Dispose();
        _kiosk.Dispose();
        RL.Raylib.CloseWindow();
    }
}
