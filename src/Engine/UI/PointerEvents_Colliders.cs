/*
 * Turns touches and the left mouse button into press and release notifications for 2D colliders
 * under the main camera. ProcessColliders maps touch phases and mouse button changes to
 * ColliderDown or ColliderUp. A down records the collider it hit, and the pointer's later up
 * notifies that recorded collider, wherever the pointer is by then. The press list carries this
 * from frame to frame, with at most one entry per pointer.
 */
using System.Numerics;
using Vellotap.Engine.Input;
using Vellotap.Engine.Physics;
using Vellotap.Engine.Rendering;

namespace Vellotap.Engine.UI;

public sealed partial class PointerEvents
{
    struct ColliderPress
    {
        public int PointerId;
        public Collider2D Collider;
    }

    readonly List<ColliderPress> _colliderPresses = new();

    /// <summary>
    /// Created on the first press and reused, so no closure is allocated per press; it reads the id
    /// from _downPointer, which must be set before Notify runs.
    /// </summary>
    Action<IColliderPointerHandler>? _downOn;
    int _downPointer;
    static readonly Action<IColliderPointerHandler> UpFrom = static h => h.OnPointerUp();
    static readonly Action<IColliderPointerHandler> UpAsButton = static h => h.OnPointerUpAsButton();

    void ProcessColliders(InputState input)
    {
        int touches = input.touchCount;
        for (int i = 0; i < touches; i++)
        {
            var t = input.GetTouch(i);
            switch (t.phase)
            {
                case TouchPhase.Began:
                    ColliderDown(t.fingerId, t.position);
                    break;
                case TouchPhase.Ended:
                    ColliderUp(t.fingerId, t.position, asButton: true);
                    break;
                case TouchPhase.Canceled:
                    ColliderUp(t.fingerId, t.position, asButton: false);
                    break;
            }
        }
        // With any touch reported this frame the mouse is skipped, so one press cannot arrive both
        // as a finger and as pointer -1.
        if (!input.mousePresent || touches > 0) return;
        var mouse = new Vector2(input.mousePosition.X, input.mousePosition.Y);
        if (input.GetMouseButtonDown(0)) ColliderDown(PointerEventData.MousePointerId, mouse);
        else if (input.GetMouseButtonUp(0)) ColliderUp(PointerEventData.MousePointerId, mouse, asButton: true);
    }

    static Collider2D? ColliderAt(Vector2 screen)
    {
        var camera = Camera.main;
        if (camera is null) return null;
        var world = camera.ScreenToWorldPoint(new Vector3(screen, 0f));
        return Physics2D.OverlapPoint(new Vector2(world.X, world.Y));
    }

    void ColliderDown(int pointerId, Vector2 screen)
    {
        var collider = ColliderAt(screen);
        if (collider is null) return;
        // Replaces an earlier press of this pointer that saw no release; i-- makes the loop
        // revisit the slot RemoveAt shifted the next entry into.
        for (int i = 0; i < _colliderPresses.Count; i++)
            if (_colliderPresses[i].PointerId == pointerId) _colliderPresses.RemoveAt(i--);
        _colliderPresses.Add(new ColliderPress { PointerId = pointerId, Collider = collider });
        _downPointer = pointerId;
        Notify(collider.gameObject, _downOn ??= h => h.OnPointerDownOnCollider(_downPointer));
    }

    void ColliderUp(int pointerId, Vector2 screen, bool asButton)
    {
        for (int i = 0; i < _colliderPresses.Count; i++)
        {
            var press = _colliderPresses[i];
            if (press.PointerId != pointerId) continue;
            // Removed before the destroyed check and the handlers, so the entry goes away whatever
            // happens next.
            _colliderPresses.RemoveAt(i);
            if (press.Collider.IsDestroyed) return;
            var target = press.Collider.gameObject;
            Notify(target, UpFrom);
            // A cancelled touch gets only OnPointerUp; otherwise the release point must hit the
            // very same collider, not just the same object.
            if (asButton && ReferenceEquals(ColliderAt(screen), press.Collider)) Notify(target, UpAsButton);
            return;
        }
    }

    static void Notify(GameObject target, Action<IColliderPointerHandler> call)
    {
        if (!target.activeInHierarchy) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IColliderPointerHandler handler) continue;
            if (components[i] is Behaviour { isActiveAndEnabled: false } || components[i].IsDestroyed) continue;
            // Guarded per handler, so one that throws is logged and the remaining components are
            // still called.
            try
            {
                call(handler);
            }
            catch (Exception e)
            {
                Log.Error($"{components[i].GetType().Name} on '{target.name}' failed handling a pointer on its collider: {e}");
            }
        }
    }
}
