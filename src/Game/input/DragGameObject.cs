using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Physics;

/// <summary>
/// Lets one finger pick the object up by its own 2D collider and move it, through the global dispatcher. The
/// object first moves at the next pressed event after the grab, to the finger (<see cref="DragType.Pivot"/>)
/// or keeping the offset it had from the finger at the grab (<see cref="DragType.Delta"/>). With a 2D body
/// the body is steered instead, upright and without spin while held; on release it goes back to its own body
/// type with no constraints at all, and <see cref="onEndDragCallback"/> hears the finger's last velocity.
/// Other fingers are ignored while one drags.
/// </summary>
public class DragGameObject : TouchHandlerInterface
{
    public enum DragType
    {
        Pivot = 0,
        Delta = 1,
    }

    public delegate void OnEndDragCallback(Vector2 finalVelocity);

    /// <summary>Called on release of a drag that steered a body; set by <see cref="setOnEndDragCallback"/>.</summary>
    public OnEndDragCallback? onEndDragCallback;
    public DragType dragType = DragType.Pivot;
    /// <summary>The latest hit test.</summary>
    public RaycastHit2D touchOn;
    /// <summary>The finger dragging the object; -1 while not dragged.</summary>
    public int dragFingerId = -1;
    /// <summary>Where the current event puts the object.</summary>
    public Vector3 positionTemp;
    /// <summary>The finger's point at the previous step (drags of a body only).</summary>
    public Vector2 lastTouchPosition;
    /// <summary>The finger's velocity over the latest pressed step, world units per second.</summary>
    public Vector2 finalVelocity;
    /// <summary>Object position minus finger position at the grab (<see cref="DragType.Delta"/> only).</summary>
    public Vector2 touchDelta;
    public Rigidbody2D? rigidbody2D;
    /// <summary>The body's type when the component started; the body gets it back on release.</summary>
    public RigidbodyType2D rigidbodyType2D;

    protected override void Start()
    {
        base.Start();
        rigidbody2D = GetComponent<Rigidbody2D>();
        if (rigidbody2D is not null) rigidbodyType2D = rigidbody2D.bodyType;
    }

    /// <summary>True while a finger drags the object.</summary>
    public bool isTouch() => dragFingerId != -1;

    protected override void Update() => DropLostDrag();

    /// <summary>
    /// A drag whose finger went away without lifting (a canceled touch: the window lost its focus) ends where the
    /// object is, as if the finger had lifted there: the object would otherwise hang in the air, held by nobody,
    /// until a touch with that id next ended.
    /// </summary>
    protected void DropLostDrag()
    {
        if (dragFingerId == -1) return;
        var input = Runtime.Current.Input;
        bool down = dragFingerId == TouchHandlerExtended.MouseFingerId ? input.GetMouseButton(0) : input.TryGetTouch(dragFingerId, out _);
        if (down) return;
        var p = transform.position;
        var at = new Vector2(p.X, p.Y);
        if (dragType == DragType.Delta) at -= touchDelta;
        onTouchEnded(dragFingerId, at);
    }

    public void setOnEndDragCallback(OnEndDragCallback? callback) => onEndDragCallback = callback;

    public override void onTouchBegan(int touchFingerId, Vector2 touchPosition)
    {
        touchOn = Physics2D.Raycast(touchPosition, Vector2.Zero);
        if (!touchOn || !ReferenceEquals(touchOn.collider!.gameObject, gameObject) || dragFingerId != -1) return;
        // A finger on an interface element over the object (a panel, an ad) is that element's.
        if (isPointerOverUIObject(touchFingerId)) return;
        dragFingerId = touchFingerId;
        if (Body is { } body)
        {
            body.constraints = RigidbodyConstraints2D.FreezeRotation;
            body.angularVelocity = 0f;
            body.rotation = 0f;
            body.velocity = Vector2.Zero;
            lastTouchPosition = touchPosition;
        }
        if (dragType == DragType.Delta)
        {
            var p = transform.position;
            touchDelta = new Vector2(p.X, p.Y) - touchPosition;
        }
    }

    public override void ontouchStationary(int touchFingerId, Vector2 touchPosition) { }

    public override void onTouchMoved(int touchFingerId, Vector2 touchPosition) { }

    public override void onTouchPressed(int touchFingerId, Vector2 touchPosition)
    {
        if (touchFingerId != dragFingerId || dragFingerId == -1) return;
        Target(touchPosition);
        if (Body is not { } body)
        {
            transform.position = positionTemp;
            return;
        }
        body.MovePosition(new Vector2(positionTemp.X, positionTemp.Y));
        body.velocity = Vector2.Zero;
        float dt = Time.deltaTime;
        // A frame of no time (a paused game) has no velocity to measure; dividing by it would throw NaN at the body.
        finalVelocity = dt > 0f ? (touchPosition - lastTouchPosition) / dt : Vector2.Zero;
        lastTouchPosition = touchPosition;
    }

    public override void onTouchEnded(int touchFingerId, Vector2 touchPosition)
    {
        if (touchFingerId != dragFingerId || dragFingerId == -1) return;
        Target(touchPosition);
        if (Body is { } body)
        {
            body.MovePosition(new Vector2(positionTemp.X, positionTemp.Y));
            body.bodyType = rigidbodyType2D;
            body.constraints = RigidbodyConstraints2D.None;
            EndOfDrag(onEndDragCallback, finalVelocity);
        }
        else
        {
            transform.position = positionTemp;
        }
        dragFingerId = -1;
    }

    // A failing callback must not leave the object dragged by a lifted finger.
    static void EndOfDrag(OnEndDragCallback? callback, Vector2 velocity)
    {
        if (callback is null) return;
        try
        {
            callback(velocity);
        }
        catch (Exception e)
        {
            TouchDelivery.Report(callback.Target, e);
        }
    }

    /// <summary>The body while it lives; a body removed meanwhile counts as none.</summary>
    Rigidbody2D? Body => rigidbody2D != null ? rigidbody2D : null;

    void Target(Vector2 touchPosition)
    {
        var p = touchPosition;
        if (dragType == DragType.Delta) p += touchDelta;
        positionTemp = new Vector3(p.X, p.Y, transform.position.Z);
    }
}
