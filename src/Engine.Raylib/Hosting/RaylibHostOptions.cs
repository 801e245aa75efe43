namespace Vellotap.Engine.Raylib.Hosting;

public sealed class RaylibHostOptions
{
    public string Title { get; init; } = "Vellotap";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public int TargetFps { get; init; } = 60;
    public bool Antialiasing { get; init; } = true;
    /// <summary>A font file or family name; null or empty picks a system font.</summary>
    public string? Font { get; init; }
    public int FontPixelSize { get; init; } = 96;
    /// <summary>Look for a system font when <see cref="Font"/> names none or a missing one.</summary>
    public bool SearchSystemFonts { get; init; } = true;
    public bool Sound { get; init; } = true;
    /// <summary>Stop after this many frames; 0 runs until the window closes.</summary>
    public int MaxFrames { get; init; }
    /// <summary>Write a PNG of the window here after <see cref="ScreenshotFrame"/> frames.</summary>
    public string? ScreenshotPath { get; init; }
    public int ScreenshotFrame { get; init; } = 5;
    /// <summary>Step the engine by this many seconds per frame instead of the measured frame time (replays, tests).</summary>
    public float? FixedFrameTime { get; init; }
    /// <summary>When false the window's own touches and mouse are not read (a replay drives the game).</summary>
    public bool ReadWindowInput { get; init; } = true;
}
