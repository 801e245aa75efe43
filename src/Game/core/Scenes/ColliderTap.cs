using Vellotap.Engine;
using Vellotap.Engine.Events;
using Vellotap.Engine.UI;

/// <summary>Fires <see cref="onTap"/> the moment a finger (or the mouse) goes down on this object's 2D collider.</summary>
public sealed class ColliderTap : Behaviour, IColliderPointerHandler
{
    public SceneEvent onTap = new();

    public void OnPointerDownOnCollider() => onTap.Invoke();
}
