/*
 * Walks the canvas's objects depth first, adding parents before children and earlier siblings
 * before later ones, so the list follows drawing order, not top-most first.
 */
namespace Vellotap.Engine.UI;

public sealed partial class Canvas
{
    /// <summary>Adds this canvas's raycast targets, wherever they are, to <paramref name="into"/> (see <see cref="EventSystem.CollectRaycastTargets"/>).</summary>
    internal void CollectTargets(List<Graphic> into)
    {
        EnsureLayout();
        CollectTree(transform, into);
    }

    static void CollectTree(Transform t, List<Graphic> into)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        var components = go.Components;
        // Groups are checked before any graphic is added, because a non-blocking group drops its
        // own object's graphics as well as its descendants.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup { blocksRaycasts: false }) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { enabled: true, IsDestroyed: false, raycastTarget: true } graphic) into.Add(graphic);
        for (int i = 0; i < t.childCount; i++) CollectTree(t.GetChild(i), into);
    }
}
