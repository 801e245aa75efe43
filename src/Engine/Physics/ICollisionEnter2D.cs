namespace Vellotap.Engine.Physics;

/// <summary>Two solid colliders, one on this object, started to touch. Delivered after the physics step to enabled behaviours on the objects involved.</summary>
public interface ICollisionEnter2D
{
    void OnCollisionEnter2D(Collision2D collision);
}
