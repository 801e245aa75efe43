using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Physics;

namespace Vellotap.Game.Kit;

public static partial class SceneKit
{
    /// <summary>A box collider on <paramref name="owner"/>: a trigger that reports what enters it, or a solid one.</summary>
    public static BoxCollider2D Box(GameObject owner, Vector2 size, bool trigger = false, Vector2 offset = default)
    {
        var box = owner.AddComponent<BoxCollider2D>();
        box.size = size;
        box.offset = offset;
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>A circle collider on <paramref name="owner"/>.</summary>
    public static CircleCollider2D Circle(GameObject owner, float radius, bool trigger = false, Vector2 offset = default)
    {
        var circle = owner.AddComponent<CircleCollider2D>();
        circle.radius = radius;
        circle.offset = offset;
        circle.isTrigger = trigger;
        return circle;
    }

    /// <summary>A physics body on <paramref name="owner"/>: dynamic ones fall under gravity, kinematic and static ones stay put.</summary>
    public static Rigidbody2D Body(GameObject owner, RigidbodyType2D type = RigidbodyType2D.Dynamic, float gravityScale = 1f,
        bool freezeRotation = false)
    {
        var body = owner.AddComponent<Rigidbody2D>();
        body.bodyType = type;
        body.gravityScale = gravityScale;
        body.freezeRotation = freezeRotation;
        return body;
    }
}
