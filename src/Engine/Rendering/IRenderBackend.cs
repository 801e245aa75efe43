using System.Numerics;

namespace Vellotap.Engine.Rendering;

/// <summary>
/// Draws the frames the engine describes. Set one on <see cref="RenderSystem.Backend"/>; when none is set
/// (headless runs and tests) the engine still builds every frame description but nothing is drawn.
/// <para>Coordinate conventions:</para>
/// <list type="bullet">
/// <item>World space: units, y up. Camera views give the world-to-screen mapping.</item>
/// <item>Screen space: pixels, origin at the lower left corner of the surface, y up. The backend flips to its
/// window's top-left origin (window y = screen height - y).</item>
/// <item>Texture source rectangles: texture pixels, origin at the top left of the image, y down (image rows).</item>
/// </list>
/// </summary>
public interface IRenderBackend
{
    /// <summary>
    /// Draws one frame: each camera view in order (clear, then its commands), then the interface canvases in
    /// order, then the overlay items in order. The description and its lists are reused by the engine next
    /// frame, so read them during the call and keep nothing.
    /// </summary>
    void Render(FrameDescription frame);

    /// <summary>
    /// Size of <paramref name="text"/> (lines split on '\n') drawn with a line height of <paramref name="fontSize"/>,
    /// in the same units as <paramref name="fontSize"/>. Used for bounds and interface layout.
    /// </summary>
    Vector2 MeasureText(string text, float fontSize, FontStyle style);

    /// <summary>
    /// Size of <paramref name="text"/> laid out as a drawn text item is: lines wrapped at spaces where they would
    /// grow wider than <paramref name="maxWidth"/> (0: no wrapping), <paramref name="lineSpacing"/> line heights apart.
    /// </summary>
    Vector2 MeasureText(string text, float fontSize, FontStyle style, float maxWidth, float lineSpacing) =>
        MeasureText(text, fontSize, style);
}
