using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Kit;

public static partial class SceneKit
{
    /// <summary>Layer of colliders that taps pass through (triggers that only watch what falls into them).</summary>
    public const int TapThroughLayer = 2;

    /// <summary>One cloud of a <see cref="Clouds"/> drift: its picture, where it starts and how big it is.</summary>
    public readonly record struct Cloud(Sprite Picture, Vector3 Place, float Scale = 1f);

    /// <summary>
    /// Clouds drifting sideways at <paramref name="speed"/> world units a second (negative to the left), each
    /// wrapping round between <paramref name="left"/> and <paramref name="right"/> (world x). Put the bounds past
    /// the widest view plus half the widest cloud, so that no cloud is seen jumping.
    /// </summary>
    public static CloudsManager Clouds(string name, Transform? parent, float speed, float left, float right, Cloud[] clouds,
        int order = Order.Backdrop + 1)
    {
        var node = Node(name, parent);
        var drift = node.AddComponent<CloudsManager>();
        drift.speed = speed;
        drift.x1 = left;
        drift.x2 = right;
        var objects = new GameObject[clouds.Length];
        for (int i = 0; i < clouds.Length; i++)
            objects[i] = WorldSprite($"Cloud {i + 1}", node.transform, clouds[i].Picture, clouds[i].Place, order, clouds[i].Scale).gameObject;
        drift.obj = objects;
        return drift;
    }

    /// <summary>
    /// A box trigger of <paramref name="size"/> that removes whatever enters it (<see cref="destroyOthersOnTrigger"/>),
    /// on the layer taps pass through. Put one under the play area to clear what falls out of it.
    /// </summary>
    public static destroyOthersOnTrigger ClearingZone(string name, Transform? parent, Vector3 place, Vector2 size)
    {
        var zone = Node(name, parent, place);
        zone.layer = TapThroughLayer;
        Box(zone, size, trigger: true);
        return zone.AddComponent<destroyOthersOnTrigger>();
    }
}
