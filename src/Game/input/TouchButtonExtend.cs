using Vellotap.Engine;
using Vellotap.Engine.Events;
using Vellotap.Engine.UI;

/// <summary>
/// A hold button, on an interface element or on a world object with a 2D collider: <see cref="onPressBegan"/>
/// when a press starts, <see cref="onPressed"/> every frame it lasts and <see cref="onPressEnded"/> when it
/// ends. On an element the press ends when the pointer is lifted or leaves it; on a collider when the pointer
/// that went down on it is lifted anywhere. Pressed both ways at once, <see cref="onPressed"/> fires twice a
/// frame. A press in progress when the button is taken away (deactivated, disabled, destroyed) ends there, so
/// nothing stays held down.
/// </summary>
public sealed class TouchButtonExtend : Behaviour, IColliderPointerHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>An interface pointer is down on the element.</summary>
    public bool pressed;
    /// <summary>A pointer went down on the object's collider and has not been lifted.</summary>
    public bool istouching;
    public SceneEvent onPressed = new();
    public SceneEvent onPressBegan = new();
    public SceneEvent onPressEnded = new();

    void IColliderPointerHandler.OnPointerDownOnCollider()
    {
        istouching = true;
        onPressBegan.Invoke();
    }

    void IColliderPointerHandler.OnPointerUp()
    {
        // Already ended when the button was taken away mid-press.
        if (!istouching) return;
        istouching = false;
        onPressEnded.Invoke();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        pressed = true;
        onPressBegan.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData) => EndInterfacePress();

    public void OnPointerEnter(PointerEventData eventData) { }

    public void OnPointerExit(PointerEventData eventData) => EndInterfacePress();

    protected override void Update()
    {
        if (pressed) onPressed.Invoke();
        if (istouching) onPressed.Invoke();
    }

    // Hidden mid-press, the button would never hear its pointer's end, and would fire onPressed for good when
    // shown again.
    protected override void OnDisable()
    {
        if (!pressed && !istouching) return;
        pressed = istouching = false;
        onPressEnded.Invoke();
    }

    void EndInterfacePress()
    {
        if (!pressed) return;
        pressed = false;
        onPressEnded.Invoke();
    }
}
