namespace Vellotap.Engine.Physics;

/// <summary>An overlap with a trigger went on through another physics step. Delivered after the physics step to enabled behaviours on the objects involved.</summary>
public interface ITriggerStay2D
{
    void OnTriggerStay2D(Collider2D other);
}
