namespace Vellotap.Engine.Raylib.Hosting;

public sealed class RaylibHostOptions
{
    public string Title { get; init; } = "Vellotap";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    /// <summary>Frames per second the window aims for; 0 for no limit (and no waiting for vsync).</summary>
    public int TargetFps { get; init; } = 60;
    /// <summary>Four-sample multisampling of the window.</summary>
    public bool Antialiasing { get; init; }
    /// <summary>A font file or family name; null or empty picks a system font.</summary>
    public string? Font { get; init; }
    public int FontPixelSize { get; init; } = 96;
    /// <summary>Look for a system font when <see cref="Font"/> names none or a missing one.</summary>
    public bool SearchSystemFonts { get; init; } = true;
    public bool Sound { get; init; } = true;
    /// <summary>Where drawn vector art is kept between runs (see <see cref="Art.RasterDiskCache"/>); null keeps none.</summary>
    public string? ArtCacheFolder { get; init; }
    /// <summary>Most bytes that folder may take; the art used longest ago goes first past it.</summary>
    public long ArtCacheBytes { get; init; } = Desktop.Art.RasterDiskCache.DefaultCapBytes;
    /// <summary>A PNG shown as the window's icon (where the system shows window icons); null keeps the default.</summary>
    public string? IconPath { get; init; }
    /// <summary>Log the frame rate once a second, with the share of the frame spent stepping and drawing.</summary>
    public bool LogFps { get; init; }
    /// <summary>Told the name of each step of <see cref="RaylibHost.Open"/> as it ends (start-up measurements).</summary>
    public Action<string>? StepDone { get; init; }
}
