using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.UI;

/// <summary>
/// Base of the receivers of the global dispatcher (<see cref="TouchHandlerExtended"/>). A receiver registers
/// when it starts and unregisters when it is destroyed; disabling or deactivating it leaves it registered.
/// Subclasses with a start step of their own call this one first. Receivers share the class-wide list of
/// claimed fingers, <see cref="fingerIds"/>, to agree on who holds which finger.
/// </summary>
public abstract class TouchHandlerInterface : Behaviour
{
    /// <summary>Finger ids currently claimed by some receiver.</summary>
    public static List<int> fingerIds = new();

    static readonly List<RaycastResult> Hits = new();

    /// <summary>The finger this receiver holds; -1 for none.</summary>
    public int actualTouchFingerId = -1;

    public abstract void onTouchBegan(int touchFingerId, Vector2 touchPosition);
    public abstract void ontouchStationary(int touchFingerId, Vector2 touchPosition);
    public abstract void onTouchMoved(int touchFingerId, Vector2 touchPosition);
    public abstract void onTouchEnded(int touchFingerId, Vector2 touchPosition);
    public abstract void onTouchPressed(int touchFingerId, Vector2 touchPosition);

    protected override void Start()
    {
        var dispatcher = TouchHandlerExtended.instance;
        if (dispatcher == null)
        {
            Log.Warning($"{GetType().Name} on '{gameObject.name}' gets no touches: the global touch dispatcher does not exist yet");
            return;
        }
        dispatcher!.setTouchHandlerInterface(this);
    }

    protected override void OnDestroy()
    {
        var dispatcher = TouchHandlerExtended.instance;
        if (dispatcher != null) dispatcher!.removeTouchHandlerInterface(this);
        if (actualTouchFingerId != -1) fingerIds.Remove(actualTouchFingerId);
    }

    /// <summary>
    /// Whether an interface element lies under the engine's pointer position (which touches drive on touch
    /// screens), not under the point of the event being handled.
    /// </summary>
    public bool isPointerOverUIObject()
    {
        var events = EventSystem.current;
        if (events is null) return false;
        var pointer = GameInput.mousePosition;
        Hits.Clear();
        events.RaycastAll(new Vector2(pointer.X, pointer.Y), Hits);
        bool hit = Hits.Count > 0;
        Hits.Clear();
        return hit;
    }

    /// <summary>
    /// Whether an interface element lies under the engine's pointer (<see cref="isPointerOverUIObject()"/>) or under
    /// finger <paramref name="touchFingerId"/> itself (the mouse pointer for a finger that is not touching, such as
    /// the dispatcher's mouse finger). The pointer follows the first finger only, so without the second test a finger
    /// pressing on a modal panel while the first is off the window would reach the world beneath.
    /// </summary>
    public bool isPointerOverUIObject(int touchFingerId) => isPointerOverUIObject() || isFingerOverUIObject(touchFingerId);

    /// <summary>
    /// Whether an interface element lies under finger <paramref name="touchFingerId"/> itself (the mouse pointer for a
    /// finger that is not touching), whatever the other fingers do.
    /// </summary>
    public static bool isFingerOverUIObject(int touchFingerId)
    {
        var events = EventSystem.current;
        if (events is null) return false;
        return events.IsPointerOverGameObject(Runtime.Current.Input.TryGetTouch(touchFingerId, out _) ? touchFingerId : PointerEventData.MousePointerId);
    }

    [ResetOnProcessStart]
    static void ResetStatics() => fingerIds = new List<int>();
}
