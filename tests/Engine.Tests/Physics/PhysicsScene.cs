/*
 * Builds named objects at a 2D position with depth 0, ready for a test to adjust before the host
 * runs.
 */
using System.Numerics;
using Vellotap.Engine.Physics;

namespace Vellotap.Engine.Tests.Physics;

/// <summary>Small builders for physics test scenes.</summary>
public static class PhysicsScene
{
    /// <summary>
    /// Adds no Rigidbody2D, so the box stays put unless the caller adds one or moves its transform.
    /// </summary>
    public static GameObject Box(string name, Vector2 position, Vector2 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(position, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = trigger;
        return go;
    }

    /// <summary>
    /// Has a body from the start, dynamic by default, so it falls once the host runs.
    /// </summary>
    public static GameObject Ball(string name, Vector2 position, float radius, RigidbodyType2D type = RigidbodyType2D.Dynamic)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(position, 0f);
        go.AddComponent<Rigidbody2D>().bodyType = type;
        go.AddComponent<CircleCollider2D>().radius = radius;
        return go;
    }
}
