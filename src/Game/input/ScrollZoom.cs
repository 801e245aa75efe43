using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Tweening;
using Vellotap.Engine.UI;

/// <summary>
/// Makes a scroll view's strip of items a selector: while a finger moves, the item nearest the middle of the
/// visible area grows to <see cref="zoomSize"/> times its rest size; when the finger is lifted the strip glides
/// that item to the middle. The scroll view itself does the dragging; this component hears moved and ended
/// touches from the <see cref="TouchHandler"/> on its own object (anywhere on the screen). The items are the
/// children of the content when the component is created, with their scales then as their rest sizes.
/// </summary>
public sealed class ScrollZoom : Behaviour
{
    public enum ScrollType
    {
        X = 0,
        Y = 1,
        ANY = 2,
    }

    public ScrollType scrollType;
    public ScrollRect? scrollRect;
    /// <summary>The visible area: this object's own rectangle.</summary>
    public RectTransform? maskTransform;
    public RectTransform? content;
    public TouchHandler? touchHandler;
    /// <summary>Seconds of the centring glide; 0 jumps.</summary>
    public float animTime = 0.15f;
    public Vector3 contentOldPosition;
    /// <summary>Rest scale of each item, by child index.</summary>
    public Vector3[] panelSizes = [];
    /// <summary>Factor on the rest size of the selected item.</summary>
    public float zoomSize = 1.3f;
    /// <summary>Seconds of every scale change.</summary>
    public float zoomTime = 0.15f;

    RectTransform?[] _items = [];
    Tween?[] _zooms = [];
    Tween? _glide;
    bool _toldEmpty;

    protected override void Awake()
    {
        scrollRect = GetComponent<ScrollRect>();
        maskTransform = GetComponent<RectTransform>();
        content = scrollRect?.content;
        if (scrollRect is null || maskTransform is null || content is null)
        {
            Log.Warning($"ScrollZoom on '{gameObject.name}' needs a scroll view with a content rectangle on its own object");
            return;
        }
        contentOldPosition = content.transform.position;

        touchHandler = GetComponent<TouchHandler>();
        if (touchHandler is null) Log.Warning($"ScrollZoom on '{gameObject.name}' needs a TouchHandler on its own object to hear touches");
        else
        {
            touchHandler.onTouchMoved(touchMoved);
            touchHandler.onTouchEnded(touchEnded);
        }

        var t = content.transform;
        int count = t.childCount;
        panelSizes = new Vector3[count];
        _items = new RectTransform?[count];
        _zooms = new Tween?[count];
        for (int i = 0; i < count; i++)
        {
            var child = t.GetChild(i);
            panelSizes[i] = child.localScale;
            _items[i] = child.gameObject.GetComponent<RectTransform>();
        }
        defaultPosition();
    }

    /// <summary>Glides to the item nearest the middle and zooms it.</summary>
    public void defaultPosition()
    {
        var item = getCloseItem();
        CenterOnItem(item);
        zoomOnItem(item, zoomSize);
    }

    /// <summary>The item nearest the middle of the visible area; the earlier child on a tie.</summary>
    public RectTransform? getCloseItem()
    {
        var centre = VisibleCentre();
        RectTransform? chosen = null;
        float best = 0f;
        for (int i = 0; i < _items.Length; i++)
        {
            var item = _items[i];
            if (item == null) continue;
            float distance = Vector3.Distance(item!.transform.position, centre);
            if (chosen is null || distance < best)
            {
                chosen = item;
                best = distance;
            }
        }
        return chosen;
    }

    /// <summary>Moves the content so that <paramref name="target"/> sits at the middle along the scroll axis.</summary>
    public void CenterOnItem(RectTransform? target)
    {
        if (!Usable(target)) return;
        var contentTransform = content!.transform;
        var d = VisibleCentre() - target!.transform.position;
        var current = contentTransform.position;
        var n = current + new Vector3(d.X, d.Y, 0f);
        var next = new Vector3(scrollType == ScrollType.Y ? current.X : n.X, scrollType == ScrollType.X ? current.Y : n.Y, n.Z);
        // The glide must win over the scroll view's own coasting.
        scrollRect!.StopMovement();
        _glide?.Kill();
        _glide = null;
        if (animTime == 0f)
        {
            contentTransform.position = next;
            return;
        }
        // Glided in the parent's space: a panel that follows a world object may move while the strip glides.
        var parent = contentTransform.parent;
        var local = parent is null ? next : parent.InverseTransformPoint(next);
        _glide = contentTransform.TweenLocalPosition(local, animTime);
    }

    /// <summary>Scales <paramref name="target"/> to <paramref name="scale"/> times its rest size and every other item to its rest size.</summary>
    public void zoomOnItem(RectTransform? target, float scale)
    {
        if (!Usable(target)) return;
        for (int i = 0; i < _items.Length; i++)
        {
            var item = _items[i];
            if (item == null) continue;
            _zooms[i]?.Kill();
            var size = ReferenceEquals(item, target) ? panelSizes[i] * scale : panelSizes[i];
            _zooms[i] = item!.transform.TweenScale(size, zoomTime);
        }
    }

    /// <summary>Centres and zooms the item <paramref name="target"/> (for controls of the scene).</summary>
    public void forceToCenterOnItem(GameObject target)
    {
        var item = target == null ? null : target.GetComponent<RectTransform>();
        CenterOnItem(item);
        zoomOnItem(item, zoomSize);
    }

    public void touchMoved(int touchFingerId, Vector2 touchPosition) => zoomOnItem(getCloseItem(), zoomSize);

    public void touchEnded(int touchFingerId, Vector2 touchPosition)
    {
        var item = getCloseItem();
        CenterOnItem(item);
        zoomOnItem(item, zoomSize);
    }

    /// <summary>The middle of this object's rectangle in world space.</summary>
    Vector3 VisibleCentre()
    {
        if (maskTransform == null) return transform.position;
        var c = maskTransform!.rect.center;
        return maskTransform.transform.TransformPoint(new Vector3(c.X, c.Y, 0f));
    }

    bool Usable(RectTransform? target)
    {
        if (content == null || scrollRect == null) return false;
        if (target != null) return true;
        if (!_toldEmpty)
        {
            _toldEmpty = true;
            Log.Warning($"ScrollZoom on '{gameObject.name}' has no item to centre on");
        }
        return false;
    }
}
