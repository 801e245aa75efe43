using Vellotap.Engine;

/// <summary>
/// The global touch dispatcher: one for the whole process, made by <see cref="Init"/> at start-up, living
/// across scene loads and taking every finger. It serves the <see cref="TouchHandlerInterface"/> receivers,
/// which register themselves when they start. A later one (another <see cref="Init"/>, or a scene that carries
/// one) destroys its own object, so the first stays the only one.
/// </summary>
public sealed class TouchHandlerExtended : TouchDispatcher<TouchHandlerExtended>
{
    public const string ObjectName = "[TouchHandler]";

    public static TouchHandlerExtended? instance;

    /// <summary>Makes the global dispatcher on a new object unless one exists.</summary>
    public static void Init()
    {
        if (instance != null) return;
        new GameObject(ObjectName).AddComponent<TouchHandlerExtended>();
    }

    protected override void Awake()
    {
        if (instance == null)
        {
            instance = this;
            // Only the dispatcher that stays is kept across loads: keeping a duplicate would keep the root of
            // whatever scene object it sits on, after the duplicate itself is gone.
            DontDestroyOnLoad(gameObject);
            return;
        }
        if (instance != this) Destroy(gameObject);
    }

    /// <summary>Subscribes the receiver's five operations to the five event lists.</summary>
    public void setTouchHandlerInterface(TouchHandlerInterface receiver)
    {
        touchBegan += receiver.onTouchBegan;
        touchStationary += receiver.ontouchStationary;
        touchMoved += receiver.onTouchMoved;
        touchEnded += receiver.onTouchEnded;
        touchPressed += receiver.onTouchPressed;
    }

    /// <summary>Takes one registration of the receiver off the five lists.</summary>
    public void removeTouchHandlerInterface(TouchHandlerInterface receiver)
    {
        touchBegan -= receiver.onTouchBegan;
        touchStationary -= receiver.ontouchStationary;
        touchMoved -= receiver.onTouchMoved;
        touchEnded -= receiver.onTouchEnded;
        touchPressed -= receiver.onTouchPressed;
    }

    protected override bool Takes(int touchFingerId) => true;

    [ResetOnProcessStart]
    static void ResetStatics() => instance = null;
}
