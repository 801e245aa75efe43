using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Physics;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Tests.Input;

/// <summary>
/// The play camera and the global dispatcher, fingers injected at world points, and small things to touch:
/// boxes with colliders and an interface element over the middle of the screen.
/// </summary>
public abstract class TouchFixture : GameFixture
{
    protected readonly Camera Camera;
    protected readonly List<string> Events = new();

    protected TouchFixture()
    {
        Camera = SceneKit.PlayCamera();
        TouchHandlerExtended.Init();
        Host.Frame();
    }

    protected Vector2 ScreenOf(Vector2 world)
    {
        var p = Camera.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(p.X, p.Y);
    }

    protected void Down(int finger, Vector2 world) => Host.Runtime.Input.FingerDown(finger, ScreenOf(world));
    protected void Move(int finger, Vector2 world) => Host.Runtime.Input.FingerMove(finger, ScreenOf(world));
    protected void Up(int finger, Vector2 world) => Host.Runtime.Input.FingerUp(finger, ScreenOf(world));

    /// <summary>A finger down at <paramref name="world"/> for one frame, then lifted there.</summary>
    protected void Tap(int finger, Vector2 world)
    {
        Down(finger, world);
        Host.Frame();
        Up(finger, world);
        Host.Frame();
    }

    /// <summary>An object with a square box collider of <paramref name="size"/> world units at <paramref name="at"/>.</summary>
    protected static GameObject Thing(string name, Vector2 at, float size = 1f)
    {
        var go = SceneKit.Node(name, null, new Vector3(at, 0f));
        SceneKit.Box(go, new Vector2(size, size));
        return go;
    }

    /// <summary>An interface element of 100 x 100 pixels over the middle of the screen (the world origin).</summary>
    protected static GameObject ElementInTheMiddle()
    {
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var element = SceneKit.Element("element", canvas, Vector2.Zero, new Vector2(100f, 100f));
        element.gameObject.AddComponent<Image>();
        return element.gameObject;
    }

    protected string Said => string.Join(" ", Events);

    /// <summary>Writes "<paramref name="label"/>" into <see cref="Events"/> when the scene event fires.</summary>
    protected void Note(Vellotap.Engine.Events.SceneEvent sceneEvent, string label) => sceneEvent.AddListener(() => Events.Add(label));
}
