using Vector2 = System.Numerics.Vector2;

namespace Vellotap.Engine.Physics;

/// <summary>The result of a ray cast; <see cref="collider"/> is null when nothing was hit.</summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        this.collider = collider;
        rigidbody = collider.attachedRigidbody;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        this.fraction = fraction;
    }

    public Collider2D? collider { get; }
    public Rigidbody2D? rigidbody { get; }
    /// <summary>Where the ray met the collider (the origin when it started inside).</summary>
    public Vector2 point { get; }
    /// <summary>Surface normal at <see cref="point"/>; against the ray when it started inside.</summary>
    public Vector2 normal { get; }
    public float distance { get; }
    /// <summary>Distance as a fraction of the ray's length.</summary>
    public float fraction { get; }
    /// <summary>The hit object: its body's transform, or the collider's own when it has no body.</summary>
    public Transform? transform => rigidbody is not null ? rigidbody.transform : collider?.transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider is not null && hit.collider;
}
