using System.Numerics;
using Vellotap.Engine.Input;

namespace Vellotap.Engine.UI;

/// <summary>
/// Finds the interface elements under each pointer and sends them the pointer notifications, once per
/// frame before Update: every touch, and the mouse (pointer -1, left button) while no finger is down.
/// Elements are hit top-most first: canvases by descending sorting order (equal orders: the later enabled
/// first), then within a canvas in reverse drawing order (later siblings and children above their parents).
/// Only enabled graphics with raycastTarget on active objects are hit; a <see cref="CanvasGroup"/> with
/// blocksRaycasts off lets pointers through its whole subtree, and a <see cref="RectMask2D"/> hides what lies
/// outside it.
/// </summary>
public sealed partial class EventSystem
{
    /// <summary>Longest gap between two presses on the same object that still counts as a repeated click.</summary>
    public const float MultiClickSeconds = 0.3f;

    readonly Runtime _runtime;
    readonly List<Canvas> _canvases;
    readonly List<Canvas> _sorted = new();
    readonly List<RaycastResult> _hits = new();

    internal EventSystem(Runtime runtime, List<Canvas> canvases)
    {
        _runtime = runtime;
        _canvases = canvases;
    }

    /// <summary>The event system of the current engine.</summary>
    public static EventSystem? current => Runtime.HasCurrent ? Runtime.Current.Pointer.EventSystem : null;

    /// <summary>Pixels a pressed pointer must travel before a drag begins.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    /// <summary>Fills <paramref name="results"/> with every element under <paramref name="screenPoint"/>, top-most first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        if (results is null) return;
        results.Clear();
        SortCanvases();
        for (int i = 0; i < _sorted.Count; i++)
        {
            var canvas = _sorted[i];
            if (!canvas.isActiveAndEnabled || !canvas.isRootCanvas) continue;
            try
            {
                canvas.Raycast(screenPoint, results);
            }
            catch (Exception e)
            {
                Log.Error($"Ray cast into canvas '{canvas.name}' failed: {e.Message}");
            }
        }
    }

    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results) => RaycastAll(eventData.position, results);

    /// <summary>True when an interface element lies under the mouse position (which touches drive on touch screens).</summary>
    public bool IsPointerOverGameObject() => IsOver(ToVector2(_runtime.Input.mousePosition));

    /// <summary>True when an interface element lies under finger <paramref name="pointerId"/> (-1: the mouse).</summary>
    public bool IsPointerOverGameObject(int pointerId)
    {
        if (pointerId == PointerEventData.MousePointerId) return IsPointerOverGameObject();
        return _runtime.Input.TryGetTouch(pointerId, out var touch) && IsOver(touch.position);
    }

    /// <summary>The top-most element under <paramref name="screenPoint"/>, or null.</summary>
    public GameObject? RaycastTop(Vector2 screenPoint)
    {
        RaycastAll(screenPoint, _hits);
        return _hits.Count > 0 ? _hits[0].gameObject : null;
    }

    bool IsOver(Vector2 point)
    {
        RaycastAll(point, _hits);
        return _hits.Count > 0;
    }

    static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    /// <summary>Canvases by descending sorting order; equal orders, the later enabled first (it draws on top).</summary>
    void SortCanvases()
    {
        _sorted.Clear();
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var c = _canvases[i];
            int at = _sorted.Count;
            while (at > 0 && _sorted[at - 1].sortingOrder < c.sortingOrder) at--;
            _sorted.Insert(at, c);
        }
    }
}
