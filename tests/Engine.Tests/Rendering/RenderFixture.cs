/*
 * Sets up the small world the rendering tests share and turns its frame data into lists that are
 * easy to compare. A test builds a fixture, adds objects through Sprite or by hand, runs frames on
 * Host, and then reads Frame or the helpers, which follow a camera view's command range into the
 * frame's shared lists.
 */
using System.Numerics;
using Vellotap.Engine.Hosting;
using Vellotap.Engine.Rendering;

namespace Vellotap.Engine.Tests.Rendering;

/// <summary>A headless engine with one camera at the origin (1280x720 pixels, 5 units half-height) and helpers to read frames.</summary>
sealed class RenderFixture
{
    public readonly HeadlessHost Host = new();
    public readonly Camera Camera;

    public RenderFixture()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(0, 0, -10);
        Camera = go.AddComponent<Camera>();
    }

    public FrameDescription Frame => Host.Runtime.Rendering.Frame;

    public static Texture2D Texture(string name, int width = 100, int height = 100) => new(width, height) { name = name };

    public SpriteRenderer Sprite(string name, Vector3 position, int order = 0, string layer = "Default", int objectLayer = 0)
    {
        var go = new GameObject(name) { layer = objectLayer };
        go.transform.position = position;
        var r = go.AddComponent<SpriteRenderer>();
        // The texture takes the object's name, which is how QuadNames later tells sprites apart.
        // The full type name is needed because this method is itself called Sprite.
        r.sprite = Vellotap.Engine.Rendering.Sprite.Create(Texture(name));
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        return r;
    }

    /// <summary>Names of the textures of the quads a camera view draws, in draw order.</summary>
    public List<string> QuadNames(int cameraIndex = 0)
    {
        var view = Frame.Cameras[cameraIndex];
        return QuadNames(view.FirstCommand, view.CommandCount);
    }

    public List<string> QuadNames(int first, int count)
    {
        // Commands of other kinds are skipped, so a position in the result need not match one in
        // Commands. A quad without a texture shows as (solid).
        var names = new List<string>();
        foreach (var c in Frame.Commands.Slice(first, count))
            if (c.Kind == DrawKind.Quad) names.Add(Frame.Quads[c.Index].Texture?.name ?? "(solid)");
        return names;
    }

    public List<DrawCommand> Commands(int cameraIndex = 0)
    {
        var view = Frame.Cameras[cameraIndex];
        return new List<DrawCommand>(Frame.Commands.Slice(view.FirstCommand, view.CommandCount).ToArray());
    }
}
