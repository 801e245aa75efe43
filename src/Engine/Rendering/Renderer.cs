using System.Numerics;

namespace Vellotap.Engine.Rendering;

/// <summary>
/// Base of the world renderers: sorting (layer, then order), visibility and world bounds. Subclasses submit
/// their items in <see cref="Collect"/>; the render system calls it once a frame while the renderer is live.
/// </summary>
public abstract class Renderer : Behaviour, IRenderable
{
    [SceneData] int _sortingLayerID;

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
    [field: SceneData] public int sortingOrder { get; set; }

    /// <summary>True when a camera drew this renderer in the last frame.</summary>
    public bool isVisible => VisibleFrame == Runtime.Current.Rendering.LastFrameCount && VisibleFrame >= 0;

    internal int VisibleFrame { get; set; } = -1;

    /// <summary>World-space box around what the renderer draws.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>The object's local-to-world map in the plane (z dropped).</summary>
    protected static Matrix3x2 PlaneMatrix(Transform t)
    {
        var m = t.localToWorldMatrix;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }

    /// <summary>World box of a local rectangle mapped by <paramref name="m"/>.</summary>
    protected static Bounds BoundsOf(in Matrix3x2 m, float xMin, float yMin, float xMax, float yMax, float z)
    {
        var a = Vector2.Transform(new Vector2(xMin, yMin), m);
        var b = Vector2.Transform(new Vector2(xMax, yMin), m);
        var c = Vector2.Transform(new Vector2(xMax, yMax), m);
        var d = Vector2.Transform(new Vector2(xMin, yMax), m);
        var lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Bounds(new Vector3((lo + hi) * 0.5f, z), new Vector3(hi - lo, 0f));
    }

    void IRenderable.Collect(RenderCollector collector) => Collect(collector);

    /// <summary>Submits this frame's items in world units.</summary>
    protected abstract void Collect(RenderCollector collector);
}
