namespace Vellotap.App.Settings;

public sealed class WindowSettings
{
    /// <summary>What the app runs in: "raylib" (the desktop window) or "headless" (no window, no sound, no display).</summary>
    public string Backend { get; set; } = "raylib";
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool Fullscreen { get; set; }
    /// <summary>Frames per second the window aims for; 0 draws as fast as it can (no frame limit, no vsync).</summary>
    public int TargetFps { get; set; } = 60;
    /// <summary>
    /// Four-sample multisampling of the window, where the graphics driver offers it. Off by default: the art
    /// and the lines bring their own smooth edges, and multisampling only smooths the straight edges of
    /// solid shapes while it halves the frame rate of a software renderer and costs memory at start.
    /// </summary>
    public bool Antialiasing { get; set; }
    /// <summary>A development aid: one log line a second with the frame rate and where the frame time went.</summary>
    public bool LogFps { get; set; }
}
