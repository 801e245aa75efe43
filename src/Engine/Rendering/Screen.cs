namespace Vellotap.Engine.Rendering;

/// <summary>
/// Size of the drawing surface in pixels. Screen coordinates have their origin at the lower left
/// corner with y pointing up; the backend converts window coordinates.
/// </summary>
public static class Screen
{
    public static int width => Runtime.Current.Rendering.ScreenWidth;
    public static int height => Runtime.Current.Rendering.ScreenHeight;
    public static float dpi => Runtime.Current.Rendering.Dpi;

    /// <summary>Changes the surface size (the backend calls this when the window is resized).</summary>
    public static void SetResolution(int width, int height) => Runtime.Current.Rendering.SetScreenSize(width, height);
}
