using System.Numerics;
using Vellotap.Engine.Rendering;

namespace Vellotap.Engine.UI;

/// <summary>
/// The root of a screen-space overlay interface. A root canvas places its own object at the centre of the
/// screen with a uniform scale of <see cref="scaleFactor"/>, so world units below it are screen pixels
/// (origin lower left, y up) and its rectangle covers the screen in canvas units. Its elements draw over the
/// cameras in hierarchy order (later siblings on top); canvases draw in ascending <see cref="sortingOrder"/>.
/// A canvas under another canvas is part of that canvas.
/// </summary>
public sealed partial class Canvas : Behaviour, IScreenCanvas
{
    [SceneData] int _sortingOrder;

    Vector2 _layoutSize;
    int _layoutWidth = -1, _layoutHeight = -1;
    float _layoutScale = -1f;

    public int sortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    /// <summary>Screen pixels per canvas unit: from the <see cref="CanvasScaler"/> beside the canvas, else 1.</summary>
    public float scaleFactor
    {
        get
        {
            var scaler = gameObject.GetComponent<CanvasScaler>();
            return scaler is null ? 1f : scaler.ScaleFor(Screen.width, Screen.height);
        }
    }

    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>Size of a root canvas in canvas units, laid out for the current screen first.</summary>
    internal Vector2 LayoutSize
    {
        get
        {
            EnsureLayout();
            return _layoutSize;
        }
    }

    protected internal override void Awake()
    {
        _ = rectTransform;
        EnsureLayout();
    }

    protected internal override void OnEnable()
    {
        if (Runtime.HasCurrent) Runtime.Current.Pointer.AddCanvas(this);
        EnsureLayout();
    }

    protected internal override void OnDisable()
    {
        if (Runtime.HasCurrent) Runtime.Current.Pointer.RemoveCanvas(this);
    }

    /// <summary>
    /// Fits a root canvas to the screen: centre, scale and size; when the size changed, its elements keep
    /// their anchored positions. Cheap when nothing changed.
    /// </summary>
    public void EnsureLayout()
    {
        if (IsDestroyed || !Runtime.HasCurrent || !isRootCanvas) return;
        int w = Screen.width, h = Screen.height;
        float scale = scaleFactor;
        if (scale <= 0 || float.IsNaN(scale)) scale = 1f;
        var t = transform;
        var rt = gameObject.GetComponent<RectTransform>();
        var pivot = rt?.pivot ?? new Vector2(0.5f, 0.5f);
        var origin = new Vector3(w * pivot.X, h * pivot.Y, 0f);
        if (t.position != origin) t.position = origin;
        var localScale = new Vector3(scale, scale, 1f);
        if (t.localScale != localScale) t.localScale = localScale;
        if (t.localRotation != Quaternion.Identity) t.localRotation = Quaternion.Identity;
        if (w == _layoutWidth && h == _layoutHeight && scale == _layoutScale) return;

        var before = new Rect(-pivot.X * _layoutSize.X, -pivot.Y * _layoutSize.Y, _layoutSize.X, _layoutSize.Y);
        _layoutWidth = w;
        _layoutHeight = h;
        _layoutScale = scale;
        _layoutSize = new Vector2(w / scale, h / scale);
        var after = new Rect(-pivot.X * _layoutSize.X, -pivot.Y * _layoutSize.Y, _layoutSize.X, _layoutSize.Y);
        RectTransform.FollowParentChange(t, before, after);
    }
}
