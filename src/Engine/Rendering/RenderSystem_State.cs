namespace Vellotap.Engine.Rendering;

public sealed partial class RenderSystem
{
    /// <summary>Enabled cameras of this engine, in enabling order (<see cref="Camera"/>'s class-wide queries read them).</summary>
    internal readonly List<Camera> EnabledCameras = new();

    /// <summary>Called before each camera decides what it draws, with the camera.</summary>
    public event Action<Camera>? PreCull;

    /// <summary>State of the immediate-mode overlay (<see cref="GUI"/> reads and writes it).</summary>
    internal readonly OverlayState Overlay = new();

    /// <summary>Runs the pre-cull hooks; a failing hook is logged so the frame is still drawn.</summary>
    internal void RaisePreCull(Camera camera)
    {
        try
        {
            PreCull?.Invoke(camera);
        }
        catch (Exception e)
        {
            Log.Error($"A pre-cull hook of camera '{camera.gameObject.name}' failed: {e}");
        }
    }

    internal sealed class OverlayState
    {
        public bool InPass;
        public bool WarnedOutside;
        public Color Color = Color.white;
        public int Depth;
    }
}
