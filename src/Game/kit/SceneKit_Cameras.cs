using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Kit;

public static partial class SceneKit
{
    /// <summary>
    /// The main camera of a play screen: <see cref="GameScenes.CameraSize"/> half-height, looking at the origin,
    /// fitted to every window shape by <see cref="CameraResolution"/>: the 16:9 design area (17.8 × 10 units)
    /// always shows whole, as large as the window allows, with black bars on the longer sides.
    /// </summary>
    public static Camera PlayCamera(Color? background = null)
    {
        var camera = Camera("Main Camera", new Rect(0f, 0f, 1f, 1f), depth: 0f, GameScenes.CameraSize, background ?? GameScenes.Sky, Vector2.Zero);
        camera.gameObject.tag = "MainCamera";
        camera.gameObject.AddComponent<CameraResolution>();
        return camera;
    }

    /// <summary>An orthographic camera drawing <paramref name="viewport"/> (fractions of the window) around <paramref name="lookAt"/>.</summary>
    public static Camera Camera(string name, Rect viewport, float depth, float orthographicSize, Color background, Vector2 lookAt)
    {
        var camera = Node(name).AddComponent<Camera>();
        camera.rect = viewport;
        camera.depth = depth;
        camera.orthographicSize = orthographicSize;
        camera.backgroundColor = background;
        camera.transform.position = new Vector3(lookAt, -10f);
        return camera;
    }
}
