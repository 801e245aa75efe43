namespace Vellotap.Engine.Rendering;

/// <summary>Collects what the cameras see and hands the frame to the backend (none when headless).</summary>
public sealed class RenderSystem
{
    readonly Runtime _runtime;
    readonly List<Camera> _cameras = new();

    internal RenderSystem(Runtime runtime)
    {
        _runtime = runtime;
        ScreenWidth = runtime.Options.ScreenWidth;
        ScreenHeight = runtime.Options.ScreenHeight;
        Camera.ResetAll();
    }

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public float Dpi { get; set; } = 96f;

    internal void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>Cameras in depth order (with their pre-draw hooks), then the overlay pass.</summary>
    internal void RenderFrame()
    {
        Camera.GetCamerasByDepth(_cameras);
        foreach (var camera in _cameras) Camera.RaisePreCull(camera);
        _runtime.RunOverlayPass();
    }
}
