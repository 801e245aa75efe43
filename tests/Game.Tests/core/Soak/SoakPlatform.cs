using Vellotap.Engine;
using Vellotap.Engine.Hosting;
using Vellotap.Engine.Input;

namespace Vellotap.Game.Tests.Core.Soak;

/// <summary>A headless platform whose window the soak can resize between frames, as a user drags a window's edge or turns a phone.</summary>
sealed class SoakPlatform(Runtime runtime) : IHostPlatform
{
    public (int Width, int Height) ScreenSize { get; set; } = (runtime.Rendering.ScreenWidth, runtime.Rendering.ScreenHeight);
    public float PixelDensity => 1f;
    public float MeasuredFrameSeconds => FrameLoop.DefaultFrame;
    public int TargetFps => 60;
    public bool CloseRequested => false;
    public void PollInput(InputState input) { }
    public void BeginFrame() { }
    public void UpdateAudio() { }
    public void EndFrame() { }
}
