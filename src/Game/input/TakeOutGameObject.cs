using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;

/// <summary>Parks objects out of sight.</summary>
public static class TakeOutGameObject
{
    /// <summary>
    /// Puts the object's world x one renderer width beyond the right edge of the main camera's view (the
    /// world point of the screen's top-right corner); y and z stay. The object needs a renderer.
    /// </summary>
    public static void Right(GameObject gameObject)
    {
        if (gameObject == null)
        {
            Log.Warning("TakeOutGameObject.Right was given no object");
            return;
        }
        var renderer = gameObject.GetComponent<Renderer>();
        if (renderer is null)
        {
            Log.Warning($"TakeOutGameObject.Right: '{gameObject.name}' has no renderer to measure");
            return;
        }
        var camera = Camera.main;
        if (camera is null)
        {
            Log.Warning("No camera available");
            return;
        }
        float edge = camera.ScreenToWorldPoint(new Vector3(Screen.width, Screen.height, 0f)).X;
        var t = gameObject.transform;
        t.position = t.position with { X = edge + renderer.bounds.size.X };
    }
}
