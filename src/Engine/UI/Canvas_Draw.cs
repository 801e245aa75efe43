/*
 * Draws a root canvas by one depth-first walk over its transform tree, letting each enabled
 * Graphic submit its own items. CollectScreen brings the layout up to date first, then DrawTree
 * passes group alpha and mask area down by value, so what one branch changes never reaches its
 * siblings. Intersect narrows nested masks to the area they share.
 */
using Vellotap.Engine.Rendering;

namespace Vellotap.Engine.UI;

public sealed partial class Canvas
{
    /// <summary>Submits the canvas's images and texts back to front: parents before children, siblings in order.</summary>
    public void CollectScreen(RenderCollector collector)
    {
        if (!isRootCanvas) return; // drawn as part of its root canvas
        EnsureLayout();
        DrawTree(transform, collector, 1f, default, false);
    }

    static void DrawTree(Transform t, RenderCollector collector, float alpha, Rect clip, bool clipped)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        var components = go.Components;
        // Groups and masks are gathered before any drawing, so they affect graphics on the same
        // object whatever the component order. Nested groups multiply: 0.5 inside 0.5 draws at
        // 0.25.
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup group:
                    alpha *= Math.Clamp(group.alpha, 0f, 1f);
                    break;
                case RectMask2D { enabled: true, IsDestroyed: false } mask:
                    var area = mask.GetComponent<RectTransform>()?.GetScreenRect();
                    if (area is { } a)
                    {
                        clip = clipped ? Intersect(clip, a) : a;
                        clipped = true;
                    }
                    break;
            }
        }
        if (alpha <= 0f || clipped && (clip.width <= 0 || clip.height <= 0)) return;

        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { enabled: true, IsDestroyed: false } graphic) continue;
            try
            {
                graphic.Draw(collector, alpha, clip, clipped);
            }
            catch (Exception e)
            {
                Log.Error($"Drawing {graphic.GetType().Name} on '{go.name}' failed: {e.Message}");
            }
        }
        for (int i = 0; i < t.childCount; i++) DrawTree(t.GetChild(i), collector, alpha, clip, clipped);
    }

    static Rect Intersect(in Rect a, in Rect b)
    {
        // Areas that don't meet give zero size, not a negative one: x 0..10 and 20..30 give x0 =
        // 20 and a right edge of max(20, 10) = 20, and DrawTree then skips the subtree.
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return Rect.MinMaxRect(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }
}
