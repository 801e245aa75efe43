using Vellotap.Engine.Audio;
using Vellotap.Engine.Input;
using Vellotap.Engine.Rendering;

namespace Vellotap.Engine.Hosting;

/// <summary>
/// No window, no GPU and no sound device: the screen keeps the engine's size, unless <see cref="Resize"/> gives it
/// another as a user resizing a window would, and every frame takes <see cref="FrameLoop.DefaultFrame"/>. Nothing
/// is drawn or heard, there is no mouse, and the focus is left as the engine has it (tests set it there).
/// </summary>
public sealed class HeadlessPlatform(Runtime runtime) : IHostPlatform
{
    (int Width, int Height)? _window;

    /// <summary>The screen is <paramref name="width"/> x <paramref name="height"/> pixels from the next frame on.</summary>
    public void Resize(int width, int height) => _window = (width, height);

    public (int Width, int Height) ScreenSize => _window ?? (runtime.Rendering.ScreenWidth, runtime.Rendering.ScreenHeight);
    public float PixelDensity => 1f;
    public float MeasuredFrameSeconds => FrameLoop.DefaultFrame;
    public int TargetFps => 60;
    /// <summary>The user asks the window to close, as its close button would: seen until the next frame has run.</summary>
    public void RequestClose() => CloseRequested = true;

    public bool CloseRequested { get; private set; }
    public void PollInput(InputState input) { }
    public void BeginFrame() { }
    public void UpdateAudio() { }
    public void EndFrame() => CloseRequested = false;
    public IRenderBackend? Renderer => null;
    public IAudioBackend? Audio => null;
    public bool MousePresent => false;
    public bool? Focused => null;

    public bool WriteScreenshot(string path)
    {
        Log.Error($"Screenshot '{path}' cannot be taken: nothing is drawn without a window");
        return false;
    }
}
