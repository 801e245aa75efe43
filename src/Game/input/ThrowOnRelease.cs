using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Physics;

/// <summary>
/// Makes a dragged body fly on with the finger's last velocity when it is let go (the end-of-drag callback
/// of the <see cref="DragGameObject"/> on the same object), capped at <see cref="maxSpeed"/> so a wild flick
/// stays a throw.
/// </summary>
public sealed class ThrowOnRelease : Behaviour
{
    /// <summary>Fastest throw, world units per second.</summary>
    public float maxSpeed = 14f;

    protected override void Start()
    {
        var drag = GetComponent<DragGameObject>();
        if (drag is null)
        {
            Log.Warning($"ThrowOnRelease on '{gameObject.name}' needs a DragGameObject on its own object");
            return;
        }
        drag.setOnEndDragCallback(throwWith);
    }

    public void throwWith(Vector2 finalVelocity)
    {
        var body = GetComponent<Rigidbody2D>();
        if (body is null) return;
        float speed = finalVelocity.Length();
        body.velocity = speed > maxSpeed && speed > 0f ? finalVelocity * (maxSpeed / speed) : finalVelocity;
    }
}
