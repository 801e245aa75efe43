namespace Vellotap.Engine.Physics;

/// <summary>An overlap with a trigger ended (also when one of the two colliders left the world). Delivered after the physics step to enabled behaviours on the objects involved.</summary>
public interface ITriggerExit2D
{
    void OnTriggerExit2D(Collider2D other);
}
