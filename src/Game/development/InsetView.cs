using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Development;

/// <summary>
/// Draws the camera on its object in a box of the main camera's world (a gallery cell), kept there through
/// window changes. With <see cref="windowShaped"/> the box takes the window's shape and stands for the whole
/// window: the camera's own viewport (as its fitting component sets it for the real window) is drawn inside
/// the box, and a black <see cref="frame"/> shows the bars around it.
/// </summary>
public sealed class InsetView : Behaviour
{
    /// <summary>Centre and size of the box in the parent's space.</summary>
    public Vector2 centre, size = new(4f, 3f);
    public bool windowShaped;
    /// <summary>A one-unit square picture scaled to the box (black: the window's bars).</summary>
    public SpriteRenderer? frame;

    Camera? _camera;
    Rect _fitted = new(0f, 0f, 1f, 1f);
    Rect _written;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void LateUpdate() => Refresh();

    public void Refresh()
    {
        var main = Camera.main;
        if (_camera is null || main is null || main == _camera || transform.parent is not { } parent) return;
        // A viewport this object did not write comes from the camera's fitting: keep it as the window's.
        if (_camera.rect != _written) _fitted = _camera.rect;

        var box = size;
        if (windowShaped)
        {
            float aspect = (float)Screen.width / Screen.height;
            box = aspect > size.X / size.Y ? new Vector2(size.X, size.X / aspect) : new Vector2(size.Y * aspect, size.Y);
        }
        if (frame != null)
        {
            frame!.transform.localPosition = new Vector3(centre, 0f);
            frame.transform.localScale = new Vector3(box, 1f);
        }
        var low = main.WorldToScreenPoint(parent.TransformPoint(new Vector3(centre - box / 2f, 0f)));
        var high = main.WorldToScreenPoint(parent.TransformPoint(new Vector3(centre + box / 2f, 0f)));
        float w = Screen.width, h = Screen.height;
        var window = new Rect(low.X / w, low.Y / h, (high.X - low.X) / w, (high.Y - low.Y) / h);
        var inner = windowShaped ? _fitted : new Rect(0f, 0f, 1f, 1f);
        _written = new Rect(window.x + inner.x * window.width, window.y + inner.y * window.height, inner.width * window.width, inner.height * window.height);
        _camera.rect = _written;
    }
}
