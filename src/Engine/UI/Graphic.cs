using System.Numerics;
using Vellotap.Engine.Rendering;

namespace Vellotap.Engine.UI;

/// <summary>
/// Something an interface element draws inside its rectangle. <see cref="color"/> is the element's own colour
/// (tweens and game code set it); buttons tint on top of it without changing it. With
/// <see cref="raycastTarget"/> on, pointers over the rectangle hit the element.
/// </summary>
public abstract class Graphic : Behaviour, IColorTarget
{
    [SceneData] Color _color = Color.white;
    public bool raycastTarget = true;

    RectTransform? _rectTransform;
    Color _tint = Color.white;

    public virtual Color color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>The element's rectangle (added when the object has none yet).</summary>
    public RectTransform rectTransform
    {
        get
        {
            if (_rectTransform is null || _rectTransform.IsDestroyed)
                _rectTransform = gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
            return _rectTransform;
        }
    }

    /// <summary>The root canvas the element belongs to, if any.</summary>
    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>()?.rootCanvas;

    /// <summary>Multiplies <see cref="color"/> when drawn; set by buttons for their pressed and hover looks.</summary>
    public Color tint
    {
        get => _tint;
        set => _tint = value;
    }

    protected internal override void Awake() => _ = rectTransform;

    /// <summary>True when <paramref name="screenPoint"/> falls on the element.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => rectTransform.ContainsScreenPoint(screenPoint);

    /// <summary>Colour as drawn: own colour, tint and the alpha of the groups above.</summary>
    internal Color DrawColor(float groupAlpha)
    {
        var c = _color * _tint;
        c.a *= groupAlpha;
        return c;
    }

    /// <summary>Submits the element's items in screen pixels; <paramref name="clip"/> is the masks' area, if any.</summary>
    internal abstract void Draw(RenderCollector collector, float groupAlpha, in Rect clip, bool clipped);

    /// <summary>The 2D part of the element's local-to-world (screen pixel) map.</summary>
    internal Matrix3x2 ScreenMatrix()
    {
        var m = transform.localToWorldMatrix;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }
}
