using Vellotap.Engine;

/// <summary>
/// A local touch dispatcher: placed by the scene on the object of a component that wants raw touches, which
/// fetches it from its own object and subscribes. It dispatches only finger 0 unless <see cref="multitouch"/>
/// is on (the emulated mouse is finger 10 and is dispatched either way). <see cref="Init"/> makes a class-wide
/// one in the current scene on demand; a dispatcher placed by the scene never becomes <see cref="instance"/>.
/// </summary>
public sealed class TouchHandler : TouchDispatcher<TouchHandler>
{
    /// <summary>When false only finger 0 is dispatched.</summary>
    public bool multitouch;

    /// <summary>The dispatcher made by <see cref="Init"/>; it belongs to its scene and dies with it.</summary>
    public static TouchHandler? instance;

    /// <summary>Makes the class-wide dispatcher in the current scene unless a live one exists.</summary>
    public static void Init()
    {
        if (instance != null) return;
        instance = new GameObject("[TouchHandler]").AddComponent<TouchHandler>();
    }

    /// <summary>Stores the single receiver object (began, moved and ended reach it).</summary>
    public void setTouchHandlerInterface(TouchHandlerInterface? receiver) => touchHandlerInterface = receiver;

    protected override bool Takes(int touchFingerId) => multitouch || touchFingerId == 0;

    [ResetOnProcessStart]
    static void ResetStatics() => instance = null;
}
