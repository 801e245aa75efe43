namespace Vellotap.Engine.Physics;

/// <summary>Two solid colliders, one on this object, stopped touching (also when one left the world). Delivered after the physics step to enabled behaviours on the objects involved.</summary>
public interface ICollisionExit2D
{
    void OnCollisionExit2D(Collision2D collision);
}
