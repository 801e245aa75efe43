namespace Vellotap.Engine.UI;

/// <summary>
/// Pointer notifications for a world object with a 2D collider, found under the main camera. Implement the
/// ones needed on a behaviour of the collider's object. Every touch and the mouse's left button take part,
/// whatever interface elements lie above the object.
/// </summary>
public interface IColliderPointerHandler
{
    /// <summary>A pointer went down on the object's collider.</summary>
    void OnPointerDownOnCollider() { }

    /// <summary>
    /// Pointer <paramref name="pointerId"/> (a finger id, or <see cref="PointerEventData.MousePointerId"/>) went down
    /// on the object's collider; calls <see cref="OnPointerDownOnCollider()"/> unless implemented.
    /// </summary>
    void OnPointerDownOnCollider(int pointerId) => OnPointerDownOnCollider();

    /// <summary>A pointer that went down on the collider was released, wherever it was.</summary>
    void OnPointerUp() { }

    /// <summary>A pointer that went down on the collider was released over that same collider (after <see cref="OnPointerUp"/>).</summary>
    void OnPointerUpAsButton() { }
}
