namespace Vellotap.Engine.Physics;

/// <summary>Another collider started to overlap a trigger on this object (or this trigger). Delivered after the physics step to enabled behaviours on the objects involved.</summary>
public interface ITriggerEnter2D
{
    void OnTriggerEnter2D(Collider2D other);
}
