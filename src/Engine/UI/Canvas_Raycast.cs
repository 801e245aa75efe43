/*
 * Collects the graphics of one canvas that lie under a screen point. Raycast brings the layout up
 * to date, then RaycastTree walks the tree in the reverse of drawing order, so the top-most
 * element is added first. Hits are appended to the caller's list, which is not cleared here.
 */
using System.Numerics;

namespace Vellotap.Engine.UI;

public sealed partial class Canvas
{
    /// <summary>Adds the elements of this canvas under <paramref name="screenPoint"/> to <paramref name="results"/>, top-most first.</summary>
    internal void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        EnsureLayout();
        RaycastTree(transform, screenPoint, results);
    }

    void RaycastTree(Transform t, Vector2 point, List<RaycastResult> results)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        var components = go.Components;
        // Checked before the children are visited, so a group that lets pointers through, or a
        // mask the point misses, drops the whole subtree.
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { blocksRaycasts: false }:
                    return;
                case RectMask2D { enabled: true, IsDestroyed: false } mask:
                    var area = mask.GetComponent<RectTransform>();
                    if (area is not null && !area.ContainsScreenPoint(point)) return;
                    break;
            }
        }
        // Reverse drawing order: later siblings, then children, sit above their parent.
        for (int i = t.childCount - 1; i >= 0; i--) RaycastTree(t.GetChild(i), point, results);
        // Backwards, because DrawTree draws an object's later graphics over its earlier ones.
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is not Graphic { enabled: true, IsDestroyed: false, raycastTarget: true } graphic) continue;
            if (!graphic.Raycast(point)) continue;
            // The index counts through the whole list, including hits that other canvases added
            // before.
            results.Add(new RaycastResult
            {
                gameObject = go,
                graphic = graphic,
                canvas = this,
                sortingOrder = _sortingOrder,
                index = results.Count,
                screenPosition = point,
            });
        }
    }
}
