namespace Vellotap.Engine.Rendering;

/// <summary>
/// Base of the world renderers: sorting (layer, then order), visibility and world bounds. Subclasses submit
/// their items in <see cref="Collect"/>; the render system calls it once a frame while the renderer is live.
/// </summary>
public abstract class Renderer : Behaviour, IRenderable
{
    [SceneData] int _sortingLayerID;
    [SceneData] int _sortingOrder;

    /// <summary>Name of the sorting layer; an unknown name logs a warning and falls back to "Default".</summary>
    public string sortingLayerName
    {
        get => Runtime.Current.Rendering.SortingLayers.IDToName(_sortingLayerID);
        set
        {
            int id = Runtime.Current.Rendering.SortingLayers.NameToID(value);
            if (id < 0)
            {
                Log.Warning($"Unknown sorting layer '{value}' on '{gameObject.name}'; using \"{SortingLayer.DefaultName}\"");
                id = 0;
            }
            _sortingLayerID = id;
        }
    }

    public int sortingLayerID
    {
        get => _sortingLayerID;
        set
        {
            if (!Runtime.Current.Rendering.SortingLayers.IsValid(value))
            {
                Log.Warning($"Unknown sorting layer id {value} on '{gameObject.name}'; using \"{SortingLayer.DefaultName}\"");
                value = 0;
            }
            _sortingLayerID = value;
        }
    }

    /// <summary>Order within the sorting layer; higher draws in front.</summary>
    public int sortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>True when a camera drew this renderer in the last frame.</summary>
    public bool isVisible => VisibleFrame == Runtime.Current.Rendering.LastFrameCount && VisibleFrame >= 0;

    internal int VisibleFrame { get; set; } = -1;

    /// <summary>World-space box around what the renderer draws.</summary>
    public abstract Bounds bounds { get; }

    void IRenderable.Collect(RenderCollector collector) => Collect(collector);

    /// <summary>Submits this frame's items in world units.</summary>
    protected abstract void Collect(RenderCollector collector);
}
