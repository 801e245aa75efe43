using Vellotap.Engine.Input;

namespace Vellotap.Engine.Hosting;

/// <summary>
/// What a host's window library (or its absence) gives the frame loop: the screen, the time a frame took, the
/// window's input, the frame's drawing bracket and the sound device. A window library needs only this glue;
/// <see cref="FrameLoop"/> holds the rules that every host follows.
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
}
