namespace Vellotap.App.Settings;

public sealed class WindowSettings
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool Fullscreen { get; set; }
    /// <summary>Frames per second the window aims for.</summary>
    public int TargetFps { get; set; } = 60;
    /// <summary>Four-sample antialiasing for smooth edges, where the graphics driver offers it.</summary>
    public bool Antialiasing { get; set; } = true;
}
