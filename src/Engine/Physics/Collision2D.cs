using Vector2 = System.Numerics.Vector2;

namespace Vellotap.Engine.Physics;

/// <summary>What one side of a touching pair of solid colliders is told about the other.</summary>
public sealed class Collision2D
{
    internal Collision2D(Collider2D collider, Collider2D otherCollider, Rigidbody2D? rigidbody, Rigidbody2D? otherRigidbody,
        Vector2 relativeVelocity, int contactCount, Vector2 point, Vector2 normal)
    {
        this.collider = collider;
        this.otherCollider = otherCollider;
        this.rigidbody = rigidbody;
        this.otherRigidbody = otherRigidbody;
        this.relativeVelocity = relativeVelocity;
        this.contactCount = contactCount;
        this.point = point;
        this.normal = normal;
    }

    /// <summary>The incoming collider (the one on the other object).</summary>
    public Collider2D collider { get; }
    /// <summary>The collider on the object being told.</summary>
    public Collider2D otherCollider { get; }
    /// <summary>The body of the incoming collider, if any.</summary>
    public Rigidbody2D? rigidbody { get; }
    public Rigidbody2D? otherRigidbody { get; }
    /// <summary>The incoming object: its body's object, or the collider's own when it has no body.</summary>
    public GameObject gameObject => rigidbody is not null ? rigidbody.gameObject : collider.gameObject;
    public Transform transform => gameObject.transform;
    /// <summary>Velocity of the incoming body relative to this one, taken just before the step.</summary>
    public Vector2 relativeVelocity { get; }
    /// <summary>Contact points found (0 when the pair separated).</summary>
    public int contactCount { get; }
    /// <summary>The first contact point in world space.</summary>
    public Vector2 point { get; }
    /// <summary>Surface normal at the contact, pointing from the incoming collider towards this one.</summary>
    public Vector2 normal { get; }
}
