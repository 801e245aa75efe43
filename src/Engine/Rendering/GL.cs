namespace Vellotap.Engine.Rendering;

/// <summary>
/// Low-level calls on the frame being described. They are valid in a camera's pre-cull hook
/// (<see cref="Camera.onPreCull"/>), where they act on the viewport of the camera being prepared; outside it
/// they log one warning and do nothing.
/// </summary>
public static class GL
{
    /// <summary>
    /// Paints the current viewport of the camera being prepared with <paramref name="backgroundColor"/>. The
    /// clear is drawn before every camera of the frame. Frames are flat 2D descriptions with no depth buffer,
    /// so <paramref name="clearDepth"/> has nothing to clear.
    /// </summary>
    public static void Clear(bool clearDepth, bool clearColor, Color backgroundColor)
    {
        var rendering = Runtime.Current.Rendering;
        var camera = rendering.PreparingCamera;
        if (camera is null)
        {
            if (!rendering.WarnedClearOutside) Log.Warning("GL.Clear called outside a camera's pre-cull hook; ignored");
            rendering.WarnedClearOutside = true;
            return;
        }
        if (clearColor) rendering.AddClear(camera.pixelRect, backgroundColor);
    }
}
