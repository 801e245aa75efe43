using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Events;
using Vellotap.Engine.Physics;

/// <summary>
/// Per-object touch events through the class-wide local dispatcher (<see cref="TouchHandler.Init"/>), which
/// hears finger 0 and the development mouse. The object hit is matched by name, so every object of the same
/// name answers a touch on any of them. A touch that began on the object fires <see cref="onTouchBegan"/>,
/// then <see cref="onTouchPressed"/> every frame it stays on; sliding off fires <see cref="onTouchEnded"/>, and
/// lifting it on the object fires <see cref="onTouchEnded"/> and <see cref="onTouchClick"/>.
/// </summary>
public sealed class TouchEvent : Behaviour
{
    public SceneEvent onTouchBegan = new();
    public SceneEvent onTouchPressed = new();
    public SceneEvent onTouchEnded = new();
    public SceneEvent onTouchClick = new();
    public RaycastHit2D raycastHit2D;
    /// <summary>-1 while idle, else the finger that began on the object.</summary>
    public int fingerId = -1;
    public bool pressed;

    TouchHandler? _subscribed;

    protected override void Start()
    {
        TouchHandler.Init();
        var dispatcher = TouchHandler.instance!;
        dispatcher.touchBegan += touchBegan;
        dispatcher.touchPressed += touchPressed;
        dispatcher.touchEnded += touchEnded;
        _subscribed = dispatcher;
        fingerId = -1;
    }

    protected override void OnDestroy()
    {
        var dispatcher = _subscribed;
        _subscribed = null;
        if (dispatcher is null || dispatcher.IsDestroyed) return;
        dispatcher.touchBegan -= touchBegan;
        dispatcher.touchPressed -= touchPressed;
        dispatcher.touchEnded -= touchEnded;
    }

    public void touchBegan(int touchFingerId, Vector2 touchPosition)
    {
        if (fingerId != -1) return;
        if (!HitsThisName(touchPosition)) return;
        onTouchBegan.Invoke();
        fingerId = touchFingerId;
    }

    public void touchPressed(int touchFingerId, Vector2 touchPosition)
    {
        if (fingerId == -1) return;
        if (HitsThisName(touchPosition))
        {
            onTouchPressed.Invoke();
            return;
        }
        onTouchEnded.Invoke();
        fingerId = -1;
    }

    public void touchEnded(int touchFingerId, Vector2 touchPosition)
    {
        if (fingerId == -1) return;
        if (!HitsThisName(touchPosition)) return;
        onTouchEnded.Invoke();
        onTouchClick.Invoke();
        fingerId = -1;
    }

    /// <summary>The hit object is the body's object of the collider under the point, or the collider's own without a body.</summary>
    bool HitsThisName(Vector2 touchPosition)
    {
        raycastHit2D = Physics2D.Raycast(touchPosition, Vector2.Zero);
        return raycastHit2D && raycastHit2D.transform!.gameObject.name == gameObject.name;
    }
}
