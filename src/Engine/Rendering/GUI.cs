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
    static RenderSystem? _pass;
    static bool _warnedOutside;

    /// <summary>Tint of the following drawing calls.</summary>
    public static Color color { get; set; } = Color.white;

    /// <summary>Depth of the following drawing calls; lower depths draw in front.</summary>
    public static int depth { get; set; }

    /// <summary>Draws <paramref name="image"/> stretched over <paramref name="position"/> (GUI coordinates).</summary>
    public static void DrawTexture(Rect position, Texture2D? image)
    {
        if (_pass is null)
        {
            if (!_warnedOutside) Log.Warning("GUI.DrawTexture called outside the overlay pass; ignored");
            _warnedOutside = true;
            return;
        }
        if (image is null) return;
        float screenHeight = _pass.ScreenHeight;
        var screenRect = new Rect(position.x, screenHeight - position.y - position.height, position.width, position.height);
        _pass.AddOverlay(new OverlayItem { Texture = image, ScreenRect = screenRect, Tint = color, Depth = depth });
    }

    internal static void BeginPass(RenderSystem system)
    {
        _pass = system;
        color = Color.white;
        depth = 0;
    }

    internal static void EndPass() => _pass = null;

    [ResetOnProcessStart]
    internal static void ResetState()
    {
        _pass = null;
        _warnedOutside = false;
        color = Color.white;
        depth = 0;
    }
}
