namespace Vellotap.Engine.Rendering;

/// <summary>
/// The immediate-mode overlay, drawn over the cameras and canvases. Drawing calls are valid only inside
/// OnGUI (the overlay pass runs once per frame); outside it they log a warning and draw nothing.
/// GUI coordinates are screen pixels with the origin at the top left and y down, as immediate-mode
/// interfaces use; they are converted to the engine's screen space (origin lower left, y up).
/// <see cref="color"/> and <see cref="depth"/> go back to white and 0 at the start of each pass.
/// </summary>
public static class GUI
{
    static RenderSystem.OverlayState State => Runtime.Current.Rendering.Overlay;

    /// <summary>Tint of the following drawing calls.</summary>
    public static Color color
    {
        get => State.Color;
        set => State.Color = value;
    }

    /// <summary>Depth of the following drawing calls; lower depths draw in front.</summary>
    public static int depth
    {
        get => State.Depth;
        set => State.Depth = value;
    }

    /// <summary>Draws <paramref name="image"/> stretched over <paramref name="position"/> (GUI coordinates).</summary>
    public static void DrawTexture(Rect position, Texture2D? image)
    {
        var rendering = Runtime.Current.Rendering;
        var state = rendering.Overlay;
        if (!state.InPass)
        {
            if (!state.WarnedOutside) Log.Warning("GUI.DrawTexture called outside the overlay pass; ignored");
            state.WarnedOutside = true;
            return;
        }
        if (image is null) return;
        float screenHeight = rendering.ScreenHeight;
        var screenRect = new Rect(position.x, screenHeight - position.y - position.height, position.width, position.height);
        rendering.AddOverlay(new OverlayItem { Texture = image, ScreenRect = screenRect, Tint = state.Color, Depth = state.Depth });
    }

    internal static void BeginPass(RenderSystem system)
    {
        var state = system.Overlay;
        state.InPass = true;
        state.Color = Color.white;
        state.Depth = 0;
    }

    internal static void EndPass(RenderSystem system) => system.Overlay.InPass = false;
}
