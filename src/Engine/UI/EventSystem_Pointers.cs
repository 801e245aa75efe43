/*
 * Turns each frame's touches and mouse state into enter, exit, down, up, click and drag
 * notifications. Process hands the input to ProcessTouch or ProcessMouse, which get the pointer's
 * data from Track, find the element below with Hit, and then run UpdateEnter, Press, ProcessDrag
 * or Release as the phase or button asks. The data object carries press, drag and hover state from
 * frame to frame, and Untrack recycles it when a finger is gone.
 */
using System.Numerics;
using Vellotap.Engine.Input;

namespace Vellotap.Engine.UI;

public sealed partial class EventSystem
{
    readonly List<PointerEventData> _pointers = new();
    /// <summary>
    /// Data objects waiting for reuse. A handler that keeps its event data after a finger lifts may
    /// later find another pointer's state in it.
    /// </summary>
    readonly Stack<PointerEventData> _spare = new();
    // Repeated presses are counted across pointers: each tap of a finger is a new pointer.
    GameObject? _lastPressOf;
    /// <summary>
    /// Negative infinity puts the first press infinitely far from any earlier one, so it can't
    /// count as a repeat.
    /// </summary>
    float _lastPressTime = float.NegativeInfinity;
    int _lastClickCount;

    /// <summary>The state of pointer <paramref name="pointerId"/> while it is tracked, else null.</summary>
    public PointerEventData? GetPointer(int pointerId)
    {
        for (int i = 0; i < _pointers.Count; i++)
            if (_pointers[i].pointerId == pointerId) return _pointers[i];
        return null;
    }

    internal void Process(InputState input)
    {
        int touches = input.touchCount;
        for (int i = 0; i < touches; i++) ProcessTouch(input.GetTouch(i));
        if (input.mousePresent && touches == 0) ProcessMouse(input);
    }

    PointerEventData Track(int pointerId, Vector2 position, out bool isNew)
    {
        var data = GetPointer(pointerId);
        isNew = data is null;
        if (data is null)
        {
            data = _spare.Count > 0 ? _spare.Pop() : new PointerEventData(this);
            Reset(data);
            data.pointerId = pointerId;
            data.position = position;
            _pointers.Add(data);
        }
        return data;
    }

    void Untrack(PointerEventData data)
    {
        _pointers.Remove(data);
        Reset(data);
        _spare.Push(data);
    }

    /// <summary>
    /// Leaves pressPosition and clickTime as they were; Press writes both.
    /// </summary>
    static void Reset(PointerEventData data)
    {
        data.delta = Vector2.Zero;
        data.pointerPress = data.rawPointerPress = data.pointerEnter = data.pointerDrag = null;
        data.dragging = data.eligibleForClick = data.Pressed = false;
        data.clickCount = 0;
        data.pointerCurrentRaycast = data.pointerPressRaycast = default;
        data.hovered.Clear();
    }

    /// <summary>
    /// The top hit is copied out at once, because a handler that calls IsPointerOverGameObject
    /// refills the same _hits list.
    /// </summary>
    GameObject? Hit(PointerEventData data)
    {
        RaycastAll(data.position, _hits);
        data.pointerCurrentRaycast = _hits.Count > 0 ? _hits[0] : default;
        return _hits.Count > 0 ? _hits[0].gameObject : null;
    }

    void ProcessTouch(in Touch touch)
    {
        var data = Track(touch.fingerId, touch.position, out _);
        // Must come before the position is overwritten, as data still holds last frame's: from
        // (10, 10) to (14, 10) gives (4, 0).
        data.delta = touch.phase == TouchPhase.Began ? Vector2.Zero : touch.position - data.position;
        data.position = touch.position;
        var hit = Hit(data);
        switch (touch.phase)
        {
            case TouchPhase.Began:
                Press(data, hit);
                break;
            case TouchPhase.Moved:
            // A still finger is processed too, because elements can move or vanish beneath it.
            case TouchPhase.Stationary:
                UpdateEnter(data, hit);
                ProcessDrag(data);
                break;
            default:
                // A lifted finger releases, then leaves everything it was over; a canceled one never clicks.
                Release(data, hit, touch.phase == TouchPhase.Ended);
                ExitAll(data);
                // Last, because it clears the press and hover state that Release and ExitAll read.
                Untrack(data);
                break;
        }
    }

    void ProcessMouse(InputState input)
    {
        var position = new Vector2(input.mousePosition.X, input.mousePosition.Y);
        // The mouse stays tracked between frames, so isNew is true just the first time, when there
        // is no earlier position to measure from.
        var data = Track(PointerEventData.MousePointerId, position, out bool isNew);
        data.delta = isNew ? Vector2.Zero : position - data.position;
        data.position = position;
        var hit = Hit(data);
        UpdateEnter(data, hit);
        if (input.GetMouseButtonDown(0)) Press(data, hit);
        else if (input.GetMouseButtonUp(0)) Release(data, hit, true);
        // Does nothing right after a release, since Pressed is already false.
        ProcessDrag(data);
    }

    void Press(PointerEventData data, GameObject? hit)
    {
        data.Pressed = true;
        data.eligibleForClick = true;
        data.dragging = false;
        data.delta = Vector2.Zero;
        data.pressPosition = data.position;
        data.pointerPressRaycast = data.pointerCurrentRaycast;
        UpdateEnter(data, hit);

        // A click-only element can be pressed as well, through the fallback. Down handlers run
        // before clickCount and pointerPress are set below, so they see the earlier values.
        var pressed = ExecuteHierarchy(hit, data, Down) ?? GetEventHandler<IPointerClickHandler>(hit);
        float now = _runtime.Clock.UnscaledTime;
        // Presses on one object at 1.0, 1.2 and 1.6 seconds count 1, 2, 1: the last gap of 0.4 is
        // over the limit.
        bool again = pressed is not null && ReferenceEquals(pressed, _lastPressOf) && now - _lastPressTime < MultiClickSeconds;
        data.clickCount = _lastClickCount = again ? _lastClickCount + 1 : 1;
        data.clickTime = _lastPressTime = now;
        _lastPressOf = pressed;
        data.pointerPress = pressed;
        data.rawPointerPress = hit;
        data.pointerDrag = GetEventHandler<IDragHandler>(hit);
        if (data.pointerDrag is not null) Execute(data.pointerDrag, data, InitDrag);
    }

    void Release(PointerEventData data, GameObject? hit, bool allowClick)
    {
        // A release without a tracked press sends nothing.
        if (!data.Pressed) return;
        var pressed = data.pointerPress;
        Execute(pressed, data, Up);
        // The pressed object must also be the nearest click handler from the release point
        // upwards, so letting go elsewhere gives an up but no click.
        if (allowClick && data.eligibleForClick && pressed is not null && ReferenceEquals(pressed, GetEventHandler<IPointerClickHandler>(hit)))
            Execute(pressed, data, Click);
        if (data.dragging && data.pointerDrag is not null) Execute(data.pointerDrag, data, EndDrag);
        data.Pressed = false;
        data.eligibleForClick = false;
        data.dragging = false;
        data.pointerPress = null;
        data.rawPointerPress = null;
        data.pointerDrag = null;
    }

    void ProcessDrag(PointerEventData data)
    {
        if (!data.Pressed || !EngineObject.IsAlive(data.pointerDrag)) return;
        if (!data.dragging)
        {
            float threshold = pixelDragThreshold;
            // Compares squares, which needs no root. At the default threshold of 10, a travel of
            // (6, 8) gives 100 and starts the drag, while (6, 7) gives 85 and waits.
            if ((data.pressPosition - data.position).LengthSquared() < threshold * threshold) return;
            data.dragging = true;
            Execute(data.pointerDrag, data, BeginDrag);
        }
        // Once something drags, the press on anything else is over: it gets its up and no click.
        if (data.pointerPress is not null && !ReferenceEquals(data.pointerPress, data.pointerDrag))
        {
            Execute(data.pointerPress, data, Up);
            data.eligibleForClick = false;
            data.pointerPress = null;
            data.rawPointerPress = null;
        }
        if (data.IsPointerMoving()) Execute(data.pointerDrag, data, Drag);
    }

    /// <summary>Exits what the pointer left and enters what it is now over, up to their common parent.</summary>
    void UpdateEnter(PointerEventData data, GameObject? target)
    {
        var previous = data.pointerEnter;
        if (EngineObject.IsAlive(previous) && ReferenceEquals(previous, target)) return;
        // Without a live previous element there is no parent chain to climb, so the exits are sent
        // from the hovered list instead.
        if (target is null || !EngineObject.IsAlive(previous))
        {
            ExitAll(data);
            if (target is null) return;
        }

        Transform? common = null;
        if (EngineObject.IsAlive(previous))
        {
            // Finds the nearest transform on the old chain that the new target is under. With A
            // and B side by side in a panel, moving from A to B stops at the panel: A exits, B
            // enters and the panel hears nothing.
            for (var t = previous!.transform; t is not null && common is null; t = t.parent)
                if (target.transform.IsChildOf(t)) common = t;
            for (var t = previous.transform; t is not null && !ReferenceEquals(t, common); t = t.parent)
            {
                Execute(t.gameObject, data, Exit);
                data.hovered.Remove(t.gameObject);
            }
        }
        // Set before the enters go out, so their handlers see the new target.
        data.pointerEnter = target;
        for (var t = target.transform; t is not null && !ReferenceEquals(t, common); t = t.parent)
        {
            Execute(t.gameObject, data, Enter);
            data.hovered.Add(t.gameObject);
        }
    }

    /// <summary>
    /// Works from the hovered list, not the hierarchy, so objects reparented since they were
    /// entered still get their exit; Execute skips destroyed ones.
    /// </summary>
    void ExitAll(PointerEventData data)
    {
        var hovered = data.hovered;
        for (int i = 0; i < hovered.Count; i++) Execute(hovered[i], data, Exit);
        hovered.Clear();
        data.pointerEnter = null;
    }
}
