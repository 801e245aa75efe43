/*
 * Does the geometry and spring arithmetic behind the scroll view's dragging, gliding and
 * normalized position. GetBounds puts view and content into one space, that of the content's
 * parent, where a difference between boxes can be added straight to the content's anchored
 * position. Offset, Rubber and SmoothDamp then tell how far the content is past an edge, how much
 * of that shows and how it returns. Callers check that content exists before asking for bounds.
 */
using System.Numerics;

namespace Vellotap.Engine.UI;

public sealed partial class ScrollRect
{
    /// <summary>
    /// Scroll position from 0 to 1 on each axis: 0 shows the left (bottom) end of the content, 1 the right
    /// (top) end. Content no larger than the view reads 0.
    /// </summary>
    public Vector2 normalizedPosition
    {
        get
        {
            if (content is null || content.IsDestroyed) return Vector2.Zero;
            GetBounds(out var view, out var bounds);
            return new Vector2(Normalized(view.xMin, bounds.xMin, bounds.width - view.width), Normalized(view.yMin, bounds.yMin, bounds.height - view.height));
        }
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => normalizedPosition.X;
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => normalizedPosition.Y;
        set => SetNormalized(1, value);
    }

    /// <summary>
    /// With the view at 0 to 100 and the content at -50 to 250, 200 units are hidden and the result
    /// is (0 + 50) / 200 = 0.25. Nothing is clamped, so content pulled past an edge reads below 0
    /// or above 1.
    /// </summary>
    static float Normalized(float viewMin, float contentMin, float hidden) =>
        hidden <= 0f ? 0f : (viewMin - contentMin) / hidden;

    /// <summary>
    /// Inverse of Normalized: 0.25 with 200 hidden units puts the content's low edge 50 below the
    /// view's. It ignores the horizontal and vertical switches, and LateUpdate notices the move and
    /// fires onValueChanged.
    /// </summary>
    void SetNormalized(int axis, float value)
    {
        if (content is null || content.IsDestroyed) return;
        GetBounds(out var view, out var bounds);
        float hidden = axis == 0 ? bounds.width - view.width : bounds.height - view.height;
        if (hidden <= 0f) return;
        float desiredMin = (axis == 0 ? view.xMin : view.yMin) - value * hidden;
        float shift = desiredMin - (axis == 0 ? bounds.xMin : bounds.yMin);
        var p = content.anchoredPosition;
        if (axis == 0) p.X += shift;
        else p.Y += shift;
        content.anchoredPosition = p;
        // Stops both axes, or a running glide would carry the content off the position just set.
        _velocity = Vector2.Zero;
    }

    Transform? ContentParent => content?.transform.parent;

    /// <summary>
    /// Drag distances measured here share the units of anchoredPosition, so the content keeps up
    /// with the cursor under a scaled canvas.
    /// </summary>
    Vector2 CursorInContentSpace(Vector2 screen)
    {
        var parent = ContentParent;
        if (parent is null) return screen;
        var local = parent.InverseTransformPoint(new Vector3(screen, 0f));
        return new Vector2(local.X, local.Y);
    }

    /// <summary>The view and the content (widened to the view where smaller) as boxes in the content parent's space.</summary>
    void GetBounds(out Rect view, out Rect bounds)
    {
        var parent = ContentParent;
        view = BoxInParent(View, parent);
        bounds = BoxInParent(content!, parent);
        // Smaller content is widened around its pivot, which decides where it rests: 60 wide in a
        // view of 100, pivot 0 adds all 40 on the right, pivot 1 all 40 on the left.
        var pivot = content!.pivot;
        float extraX = view.width - bounds.width;
        if (extraX > 0f) bounds = new Rect(bounds.x - extraX * pivot.X, bounds.y, view.width, bounds.height);
        float extraY = view.height - bounds.height;
        if (extraY > 0f) bounds = new Rect(bounds.x, bounds.y - extraY * pivot.Y, bounds.width, view.height);
    }

    static Rect BoxInParent(RectTransform rt, Transform? parent)
    {
        var r = rt.rect;
        var toWorld = rt.transform.localToWorldMatrix;
        // Row vectors apply the left matrix first: local to world, then world to parent.
        var toParent = parent is null ? toWorld : toWorld * parent.worldToLocalMatrix;
        var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), toParent);
        var b = Vector2.Transform(new Vector2(r.xMax, r.yMax), toParent);
        var c = Vector2.Transform(new Vector2(r.xMin, r.yMax), toParent);
        var d = Vector2.Transform(new Vector2(r.xMax, r.yMin), toParent);
        // All four corners count, since rotation can make any of them the outermost.
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to stay within the view.</summary>
    Vector2 Offset(in Rect view, in Rect bounds, Vector2 delta)
    {
        if (movementType == ScrollMovementType.Unrestricted) return Vector2.Zero;
        var offset = Vector2.Zero;
        if (horizontal) offset.X = AxisOffset(view.xMin, view.xMax, bounds.xMin + delta.X, bounds.xMax + delta.X);
        if (vertical) offset.Y = AxisOffset(view.yMin, view.yMax, bounds.yMin + delta.Y, bounds.yMax + delta.Y);
        return offset;
    }

    /// <summary>
    /// Content at 20 to 320 in a view of 0 to 100 gives -20; at -250 to 80 it gives 20. GetBounds
    /// makes the content at least as large as the view, so only one end can show a gap.
    /// </summary>
    static float AxisOffset(float viewMin, float viewMax, float min, float max)
    {
        if (min > viewMin) return viewMin - min;
        if (max < viewMax) return viewMax - max;
        return 0f;
    }

    /// <summary>Where an overshoot of <paramref name="overStretch"/> shows: less and less as it grows, never past the view's size.</summary>
    static float Rubber(float overStretch, float viewSize)
    {
        if (viewSize <= 0f) return 0f;
        // In a view of 100, an overshoot of 20 shows as about 9.9 and one of 100 as about 35.5,
        // with the sign kept.
        return (1f - 1f / (MathF.Abs(overStretch) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretch);
    }

    /// <summary>A critically damped spring towards <paramref name="target"/> that arrives in about <paramref name="smoothTime"/>.</summary>
    internal static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        // Keeps the division below finite when elasticity is zero or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Approximates exp(-x) and stays between 0 and 1 for any positive step, so a long frame
        // cannot make the spring blow up.
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * decay;
        float result = target + (change + temp) * decay;
        // Never overshoot the target.
        if (target - current > 0f == result > target)
        {
            result = target;
            speed = 0f;
        }
        return result;
    }
}
