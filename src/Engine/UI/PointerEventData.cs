using System.Numerics;

namespace Vellotap.Engine.UI;

/// <summary>
/// What the event system knows about one pointer (a finger, or the mouse as pointer -1) and hands to every
/// notification. Positions are screen pixels, origin lower left, y up.
/// </summary>
public sealed class PointerEventData
{
    public const int MousePointerId = -1;

    public PointerEventData(EventSystem? eventSystem = null) => this.eventSystem = eventSystem;

    public EventSystem? eventSystem { get; }
    public int pointerId { get; set; }
    public Vector2 position { get; set; }
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta { get; set; }
    public Vector2 pressPosition { get; set; }
    /// <summary>The object that received the down notification (or would take the click), while pressed.</summary>
    public GameObject? pointerPress { get; set; }
    /// <summary>The element hit when the pointer went down, handler or not.</summary>
    public GameObject? rawPointerPress { get; set; }
    /// <summary>The top-most element under the pointer.</summary>
    public GameObject? pointerEnter { get; set; }
    /// <summary>The object that drags with this pointer, once pressed.</summary>
    public GameObject? pointerDrag { get; set; }
    public bool dragging { get; set; }
    /// <summary>Still a click candidate: cleared once a drag takes the pointer over.</summary>
    public bool eligibleForClick { get; set; }
    public int clickCount { get; set; }
    public float clickTime { get; set; }
    public RaycastResult pointerCurrentRaycast { get; set; }
    public RaycastResult pointerPressRaycast { get; set; }
    /// <summary>Objects the pointer is over, from the hit element up through its parents.</summary>
    public List<GameObject> hovered { get; } = new();

    internal bool Pressed { get; set; }

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;

    public override string ToString() => $"Pointer {pointerId} at {position} press {pointerPress?.name ?? "none"} enter {pointerEnter?.name ?? "none"}";
}
