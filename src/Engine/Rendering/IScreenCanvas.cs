namespace Vellotap.Engine.Rendering;

/// <summary>
/// A behaviour that draws interface items in screen pixels (origin lower left, y up) over the cameras.
/// Canvases draw in ascending <see cref="sortingOrder"/>, equal orders in the order they were enabled.
/// </summary>
public interface IScreenCanvas
{
    int sortingOrder { get; }
    /// <summary>Submits this frame's items, back to front.</summary>
    void CollectScreen(RenderCollector collector);
}
