/*
 * Sets up the scene pieces that interface tests share: a headless host, a canvas, then elements
 * and images parented under it. Elements are placed purely through their rect values, and a tap is
 * fed to the host's input as raw finger events.
 */
using System.Numerics;
using Vellotap.Engine.Hosting;
using Vellotap.Engine.UI;

namespace Vellotap.Engine.Tests.UI;

/// <summary>Builds small interface trees for the tests.</summary>
internal static class Ui
{
    public static HeadlessHost Host(int width = 800, int height = 600) =>
        new(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height });

    public static Canvas Canvas(string name = "canvas", int sortingOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An element with anchors and pivot at the centre unless given.</summary>
    public static RectTransform Element(string name, Component parent, Vector2 anchoredPosition, Vector2 size,
        Vector2? anchorMin = null, Vector2? anchorMax = null, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin ?? new Vector2(0.5f, 0.5f);
        // Falls back to anchorMin before the centre, so giving anchorMin alone still yields a
        // point anchor and size stays the real size.
        rt.anchorMax = anchorMax ?? anchorMin ?? new Vector2(0.5f, 0.5f);
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = anchoredPosition;
        return rt;
    }

    /// <summary>
    /// With both anchors at zero, centre counts from the parent's lower-left corner.
    /// </summary>
    public static Image Image(string name, Component parent, Vector2 centre, Vector2 size) =>
        Element(name, parent, centre, size, anchorMin: Vector2.Zero).gameObject.AddComponent<Image>();

    /// <summary>
    /// Both events are queued before any frame runs.
    /// </summary>
    public static void Tap(HeadlessHost host, Vector2 at, int finger = 0)
    {
        host.Runtime.Input.FingerDown(finger, at);
        host.Runtime.Input.FingerUp(finger, at);
        host.RunFrames(2);
    }
}
