using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Events;
using Vellotap.Engine.Physics;

/// <summary>
/// Makes one scene object answer a finger on its own 2D collider, through the global dispatcher. It holds at
/// most one finger at a time: it claims a finger that goes down on it (or, with <see cref="touchFromOut"/>, a
/// free finger that slides onto it), fires <see cref="onTouched"/>, and fires <see cref="offTouched"/> when
/// that finger slides off or is lifted anywhere. A finger already claimed by another receiver (the shared
/// <see cref="TouchHandlerInterface.fingerIds"/>) is left alone, and so is a finger over an interface element
/// unless <see cref="setThroughUI"/> said otherwise.
/// </summary>
public class TouchGameObject : TouchHandlerInterface
{
    public delegate void TouchEventCallback(int touchFingerId, Vector2 touchPosition);

    /// <summary>A free finger that went down elsewhere and slides onto the object is claimed.</summary>
    public bool touchFromOut = true;
    /// <summary>Fires when the object claims a finger.</summary>
    public SceneEvent onTouched = new();
    /// <summary>Fires when the object lets its finger go.</summary>
    public SceneEvent offTouched = new();
    /// <summary>The latest hit test.</summary>
    public RaycastHit2D touchOn;
    public Vector3 positionTemp;
    /// <summary>True while no finger holds the object.</summary>
    public bool isOutGameObject = true;
    /// <summary>Called after <see cref="onTouched"/> with the claimed finger and its world point.</summary>
    public TouchEventCallback? touchBeganCallback;
    /// <summary>Called after <see cref="offTouched"/> with the finger and world point of the event that let it go.</summary>
    public TouchEventCallback? touchEndedCallback;

    /// <summary>When true, touches are taken even over interface elements.</summary>
    public bool forceThroughUI { get; private set; }

    public void setThroughUI(bool throughUI) => forceThroughUI = throughUI;

    public void onTouchBegan(TouchEventCallback? callback) => touchBeganCallback = callback;

    public void onTouchEnded(TouchEventCallback? callback) => touchEndedCallback = callback;

    public override void onTouchBegan(int touchFingerId, Vector2 touchPosition)
    {
        touchOn = Physics2D.Raycast(touchPosition, Vector2.Zero);
        if (!touchOn || !ReferenceEquals(touchOn.collider!.gameObject, gameObject)) return;
        if (!gameObject.activeInHierarchy) return;
        if (fingerIds.Contains(touchFingerId) || !isOutGameObject) return;
        if (!forceThroughUI && isPointerOverUIObject(touchFingerId)) return;
        Claim(touchFingerId, touchPosition);
    }

    public override void ontouchStationary(int touchFingerId, Vector2 touchPosition) { }

    public override void onTouchMoved(int touchFingerId, Vector2 touchPosition) { }

    /// <summary>
    /// Every frame a finger is down: a free finger arriving is claimed, the held finger leaving is let go, and so
    /// is the held finger once an interface element lies under it (a full-window ad or panel that came up over
    /// the object while it was held: a hold would otherwise go on beneath it, and a lock held through an ad opened
    /// the gate under it).
    /// </summary>
    public override void onTouchPressed(int touchFingerId, Vector2 touchPosition)
    {
        touchOn = Physics2D.Raycast(touchPosition, Vector2.Zero);
        if (touchFingerId == actualTouchFingerId && !isOutGameObject && !forceThroughUI && isFingerOverUIObject(touchFingerId))
        {
            Release(touchFingerId, touchPosition);
            return;
        }
        if (touchOn && ReferenceEquals(touchOn.collider!.gameObject, gameObject))
        {
            if (touchFromOut && !fingerIds.Contains(touchFingerId) && isOutGameObject && (forceThroughUI || !isPointerOverUIObject(touchFingerId)))
                Claim(touchFingerId, touchPosition);
            return;
        }
        if (touchFingerId == actualTouchFingerId && !isOutGameObject) Release(touchFingerId, touchPosition);
    }

    /// <summary>The held finger is let go wherever it is lifted.</summary>
    public override void onTouchEnded(int touchFingerId, Vector2 touchPosition)
    {
        if (touchFingerId == actualTouchFingerId && !isOutGameObject) Release(touchFingerId, touchPosition);
    }

    void Claim(int touchFingerId, Vector2 touchPosition)
    {
        isOutGameObject = false;
        fingerIds.Add(touchFingerId);
        onTouched.Invoke();
        Call(touchBeganCallback, touchFingerId, touchPosition);
        actualTouchFingerId = touchFingerId;
    }

    void Release(int touchFingerId, Vector2 touchPosition)
    {
        isOutGameObject = true;
        offTouched.Invoke();
        Call(touchEndedCallback, touchFingerId, touchPosition);
        fingerIds.Remove(actualTouchFingerId);
        actualTouchFingerId = -1;
    }

    // A failing callback must not stop the claim or release half way: the finger would stay claimed for good.
    static void Call(TouchEventCallback? callback, int touchFingerId, Vector2 touchPosition)
    {
        if (callback is null) return;
        try
        {
            callback(touchFingerId, touchPosition);
        }
        catch (Exception e)
        {
            TouchDelivery.Report(callback.Target, e);
        }
    }
}
