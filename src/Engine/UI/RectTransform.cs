using System.Numerics;

namespace Vellotap.Engine.UI;

/// <summary>
/// The rectangle of an interface element, beside the object's <see cref="Transform"/>. Anchors are fractions of
/// the parent's rectangle; the pivot is a fraction of this one. The object's local position stays the one
/// truth about where the element is: <see cref="anchoredPosition"/> is read from and written to it, so code
/// that moves <c>transform.position</c> (in screen pixels under an overlay canvas) moves the element. When a
/// parent's rectangle changes size (window resized, anchors or size changed), children keep their anchored
/// positions and their local positions follow.
/// </summary>
public sealed class RectTransform : Component, ICopyAware
{
    static readonly Vector2 Half = new(0.5f, 0.5f);

    [SceneData] Vector2 _anchorMin = Half;
    [SceneData] Vector2 _anchorMax = Half;
    [SceneData] Vector2 _pivot = Half;
    [SceneData] Vector2 _sizeDelta = new(100f, 100f);

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set => ChangeLayout(value, _anchorMax, _pivot, _sizeDelta);
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set => ChangeLayout(_anchorMin, value, _pivot, _sizeDelta);
    }

    public Vector2 pivot
    {
        get => _pivot;
        set => ChangeLayout(_anchorMin, _anchorMax, value, _sizeDelta);
    }

    /// <summary>Size beyond the anchors' span of the parent (the plain size when both anchors coincide).</summary>
    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set => ChangeLayout(_anchorMin, _anchorMax, _pivot, value);
    }

    /// <summary>Position of the pivot relative to the anchor reference point, in the parent's units.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            var p = transform.localPosition;
            return new Vector2(p.X, p.Y) - AnchorReference(ParentRect());
        }
        set => SetAnchored(ParentRect(), value);
    }

    public Vector3 anchoredPosition3D
    {
        get => new(anchoredPosition, transform.localPosition.Z);
        set
        {
            var r = AnchorReference(ParentRect()) + new Vector2(value.X, value.Y);
            transform.localPosition = new Vector3(r, value.Z);
        }
    }

    /// <summary>This element's rectangle in its own local space (the pivot at the origin).</summary>
    public Rect rect => LocalRect(ParentRect());

    /// <summary>Sets the size along one axis, whatever the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentRect();
        var d = _sizeDelta;
        float span = axis == 0 ? parent.width * (_anchorMax.X - _anchorMin.X) : parent.height * (_anchorMax.Y - _anchorMin.Y);
        if (axis == 0) d.X = size - span;
        else d.Y = size - span;
        sizeDelta = d;
    }

    /// <summary>Corners in world space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4)
        {
            Log.Error("GetWorldCorners needs an array of four corners");
            return;
        }
        var r = rect;
        var m = transform.localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>
    /// The box around the element on screen, in pixels. Under an overlay canvas world units are screen
    /// pixels, so this is the box of the world corners.
    /// </summary>
    public Rect GetScreenRect()
    {
        var r = rect;
        var m = transform.localToWorldMatrix;
        var a = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        var b = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        var c = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        var d = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    /// <summary>True when <paramref name="screenPoint"/> lies inside the element's rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        var local = transform.InverseTransformPoint(new Vector3(screenPoint, 0f));
        return rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>A screen point in this element's local space (the pivot at the origin).</summary>
    public Vector2 ScreenToLocalPoint(Vector2 screenPoint)
    {
        var local = transform.InverseTransformPoint(new Vector3(screenPoint, 0f));
        return new Vector2(local.X, local.Y);
    }

    /// <summary>
    /// A copy placed under a different parent with its local position kept (the usual way of copying a
    /// template into a container) keeps the template's anchored position instead, as its anchors mean.
    /// </summary>
    void ICopyAware.OnCopied(Component source)
    {
        if (source is not RectTransform original) return;
        if (ReferenceEquals(transform.parent, original.transform.parent)) return;
        if (transform.localPosition != original.transform.localPosition) return;
        anchoredPosition = original.anchoredPosition;
    }

    /// <summary>The rectangle of the parent element in the parent's local space; empty at the origin without one.</summary>
    internal Rect ParentRect()
    {
        var parent = transform.parent;
        if (parent is null) return default;
        var rt = parent.gameObject.GetComponent<RectTransform>();
        return rt is null ? default : rt.rect;
    }

    Rect LocalRect(in Rect parent)
    {
        var canvas = gameObject.GetComponent<Canvas>();
        if (canvas is not null && canvas.isRootCanvas)
        {
            var size = canvas.LayoutSize;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
        return RectIn(parent);
    }

    /// <summary>This element's local rectangle inside a parent rectangle of the given size.</summary>
    internal Rect RectIn(in Rect parent)
    {
        float w = parent.width * (_anchorMax.X - _anchorMin.X) + _sizeDelta.X;
        float h = parent.height * (_anchorMax.Y - _anchorMin.Y) + _sizeDelta.Y;
        return new Rect(-_pivot.X * w, -_pivot.Y * h, w, h);
    }

    /// <summary>The point of the parent rectangle the anchored position is measured from.</summary>
    internal Vector2 AnchorReference(in Rect parent)
    {
        float fx = _anchorMin.X + (_anchorMax.X - _anchorMin.X) * _pivot.X;
        float fy = _anchorMin.Y + (_anchorMax.Y - _anchorMin.Y) * _pivot.Y;
        return new Vector2(parent.x + parent.width * fx, parent.y + parent.height * fy);
    }

    void SetAnchored(in Rect parent, Vector2 anchored)
    {
        var r = AnchorReference(parent) + anchored;
        var p = transform.localPosition;
        transform.localPosition = new Vector3(r, p.Z);
    }

    void ChangeLayout(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta)
    {
        var parent = ParentRect();
        var anchored = anchoredPosition;
        var before = LocalRect(parent);
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _sizeDelta = sizeDelta;
        SetAnchored(parent, anchored);
        FollowParentChange(transform, before, LocalRect(parent));
    }

    /// <summary>
    /// Moves the children of <paramref name="parent"/> so they keep their anchored positions when its rectangle
    /// changes from <paramref name="before"/> to <paramref name="after"/>, and so on down the tree.
    /// </summary>
    internal static void FollowParentChange(Transform parent, in Rect before, in Rect after)
    {
        if (before == after) return;
        for (int i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            var rt = child.gameObject.GetComponent<RectTransform>();
            if (rt is null) continue;
            var canvas = child.gameObject.GetComponent<Canvas>();
            if (canvas is not null && canvas.isRootCanvas) continue;
            var shift = rt.AnchorReference(after) - rt.AnchorReference(before);
            if (shift != Vector2.Zero) child.localPosition += new Vector3(shift, 0f);
            FollowParentChange(child, rt.RectIn(before), rt.RectIn(after));
        }
    }
}
