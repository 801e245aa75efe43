namespace Vellotap.App.Settings;

public sealed class WindowSettings
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool Fullscreen { get; set; }
    /// <summary>Frames per second the window aims for; 0 draws as fast as it can (no frame limit, no vsync).</summary>
    public int TargetFps { get; set; } = 60;
    /// <summary>Four-sample antialiasing for smooth edges, where the graphics driver offers it.</summary>
    public bool Antialiasing { get; set; } = true;
    /// <summary>A development aid: one log line a second with the frame rate and where the frame time went.</summary>
    public bool LogFps { get; set; }
}
