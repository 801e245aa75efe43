using Vellotap.Engine.Audio;
using Vellotap.Engine.Input;
using Vellotap.Engine.Rendering;

namespace Vellotap.Engine.Hosting;

/// <summary>
/// What a host's window library (or its absence) gives the frame loop: the screen, the time a frame took, the
/// window's input, the frame's drawing bracket, its renderer and sound device, and the facts the game asks
/// of the machine (mouse, focus, screenshots). A window library needs only this glue and never touches the
/// engine itself: <see cref="FrameLoop"/> hands the renderer, the sound device and the facts over and holds
/// the rules that every host follows. Everything is called on the thread that runs the loop.
/// </summary>
public interface IHostPlatform
{
    /// <summary>Drawable size of the window in pixels.</summary>
    (int Width, int Height) ScreenSize { get; }

    /// <summary>Pixels per logical pixel (2 on a high-density screen), at least 1.</summary>
    float PixelDensity { get; }

    /// <summary>Seconds the previous frame took on the wall clock (the loop clamps it).</summary>
    float MeasuredFrameSeconds { get; }

    /// <summary>Frames per second the host aims for; 0 when it runs uncapped.</summary>
    int TargetFps { get; }

    /// <summary>True once the user closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Feeds the window's touches and mouse into the engine's input model.</summary>
    void PollInput(InputState input);

    /// <summary>Opens the frame's drawing; the engine's step draws through the render backend.</summary>
    void BeginFrame();

    /// <summary>Mixes what the engine's audio pass asked of the sound device.</summary>
    void UpdateAudio();

    /// <summary>Shows the frame drawn since <see cref="BeginFrame"/>.</summary>
    void EndFrame();

    /// <summary>
    /// What the engine's step draws through; null when nothing is drawn. Read once, when the loop is made (a
    /// window opens before its loop), and handed back when the loop is disposed.
    /// </summary>
    IRenderBackend? Renderer { get; }

    /// <summary>The sound device the engine's audio pass plays on; null when silent. Handed over and back with the renderer.</summary>
    IAudioBackend? Audio { get; }

    /// <summary>Whether a mouse is there, which pointer hover and the mouse's finger need. Read when the loop is made.</summary>
    bool MousePresent { get; }

    /// <summary>
    /// Whether the app is in front of the user (not minimized, hidden or behind another window), as of the
    /// last <see cref="PollInput"/>; null when the platform cannot tell, which leaves the engine's value alone.
    /// Read every frame right after the input, only in runs that read the window's input.
    /// </summary>
    bool? Focused { get; }

    /// <summary>
    /// Keeps the app in front of the user while <paramref name="kiosk"/> (the engine's
    /// <see cref="Platform.PlatformServices.kioskMode"/>) is on: fullscreen, the keyboard held where the platform
    /// lets it; back to the window as it was when off. Called every frame before <see cref="BeginFrame"/>. A host
    /// without a window has nothing to hold.
    /// </summary>
    void KeepInFront(bool kiosk) { }

    /// <summary>
    /// Writes the frame drawn so far as a PNG (called after the step, before <see cref="EndFrame"/> shows it);
    /// false, with one log line, when it cannot.
    /// </summary>
    bool WriteScreenshot(string path);
}
