namespace Vellotap.Engine.Rendering;

/// <summary>
/// A behaviour that draws into the world. Each frame the render system asks every live behaviour that
/// implements this for its items once, then each camera draws those whose object layer it culls in and whose
/// <see cref="bounds"/> overlap its view, ordered by sorting layer, then <see cref="sortingOrder"/>, then the
/// order in which they were submitted.
/// </summary>
public interface IRenderable
{
    GameObject gameObject { get; }
    /// <summary>Id of the sorting layer (see <see cref="SortingLayer"/>).</summary>
    int sortingLayerID { get; }
    int sortingOrder { get; }
    /// <summary>World-space box around everything <see cref="Collect"/> submits, for culling.</summary>
    Bounds bounds { get; }
    /// <summary>Submits this frame's items in world units, back to front. It must not change the scene.</summary>
    void Collect(RenderCollector collector);
}
