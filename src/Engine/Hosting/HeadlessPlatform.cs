using Vellotap.Engine.Input;

namespace Vellotap.Engine.Hosting;

/// <summary>No window, no GPU and no sound device: the screen keeps the engine's size and every frame takes <see cref="FrameLoop.DefaultFrame"/>.</summary>
public sealed class HeadlessPlatform(Runtime runtime) : IHostPlatform
{
    public (int Width, int Height) ScreenSize => (runtime.Rendering.ScreenWidth, runtime.Rendering.ScreenHeight);
    public float PixelDensity => 1f;
    public float MeasuredFrameSeconds => FrameLoop.DefaultFrame;
    public int TargetFps => 60;
    public bool CloseRequested => false;
    public void PollInput(InputState input) { }
    public void BeginFrame() { }
    public void UpdateAudio() { }
    public void EndFrame() { }
}
