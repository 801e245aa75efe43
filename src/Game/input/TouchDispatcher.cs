using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Input;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Gestures;

/// <summary>
/// What the two touch dispatchers share. Once per frame, while <see cref="active"/>, every touch the dispatcher
/// takes becomes one event (began, moved, stationary or ended) with its finger id and the world point under
/// the main camera; in development runs (<see cref="GameSettings.MouseAsFinger"/>) the primary mouse button
/// is finger <see cref="MouseFingerId"/>. Pressed goes with every moved and stationary event. Each event goes to
/// the single slots, the event lists and the single receiver object in the order <see cref="HandleTouch"/> gives.
/// The type parameter only gives each dispatcher class a callback type of its own.
/// </summary>
public abstract class TouchDispatcher<TSelf> : Behaviour where TSelf : TouchDispatcher<TSelf>
{
    public const int MouseFingerId = 10;
    /// <summary>Squared distance from which the mouse counts as moved.</summary>
    const float MovedSquaredDistance = 1e-10f;

    public delegate void TouchEventCallback(int touchFingerId, Vector2 touchPosition);

    public TouchEventCallback? touchBeganCallback;
    public TouchEventCallback? touchStationaryCallback;
    public TouchEventCallback? touchMovedCallback;
    public TouchEventCallback? touchEndedCallback;
    public TouchEventCallback? touchPressedCallback;
    public TouchHandlerInterface? touchHandlerInterface;

    readonly TouchEventList _began = new();
    readonly TouchEventList _stationary = new();
    readonly TouchEventList _moved = new();
    readonly TouchEventList _ended = new();
    readonly TouchEventList _pressed = new();

    /// <summary>The last emulated-mouse world point seen while the button was held; kept between presses.</summary>
    public Vector3 lastTouchPosition;
    /// <summary>While false nothing at all is dispatched.</summary>
    public bool active = true;

    bool _toldNoCamera;

    public event Action<int, Vector2> touchBegan { add => _began.Add(value); remove => _began.Remove(value); }
    public event Action<int, Vector2> touchStationary { add => _stationary.Add(value); remove => _stationary.Remove(value); }
    public event Action<int, Vector2> touchMoved { add => _moved.Add(value); remove => _moved.Remove(value); }
    public event Action<int, Vector2> touchEnded { add => _ended.Add(value); remove => _ended.Remove(value); }
    public event Action<int, Vector2> touchPressed { add => _pressed.Add(value); remove => _pressed.Remove(value); }

    public void onTouchBegan(TouchEventCallback? callback) => touchBeganCallback = callback;
    public void onTouchStationary(TouchEventCallback? callback) => touchStationaryCallback = callback;
    public void onTouchMoved(TouchEventCallback? callback) => touchMovedCallback = callback;
    public void onTouchEnded(TouchEventCallback? callback) => touchEndedCallback = callback;
    public void onTouchPressed(TouchEventCallback? callback) => touchPressedCallback = callback;

    public void SetActive(bool active) => this.active = active;

    /// <summary>Whether the poll dispatches touches of this finger.</summary>
    protected abstract bool Takes(int touchFingerId);

    protected override void Update()
    {
        if (!active) return;
        var camera = Camera.main;
        int count = GameInput.touchCount;
        for (int i = 0; i < count; i++)
        {
            var touch = GameInput.GetTouch(i);
            if (!Takes(touch.fingerId)) continue;
            var point = WorldPoint(camera, touch.position);
            HandleTouch(touch.fingerId, new Vector2(point.X, point.Y), touch.phase);
        }
        if (GameSettings.MouseAsFinger) EmulateMouse(camera);
    }

    void EmulateMouse(Camera? camera)
    {
        var mouse = GameInput.mousePosition;
        if (GameInput.GetMouseButtonDown(0))
        {
            var p = WorldPoint(camera, new Vector2(mouse.X, mouse.Y));
            HandleTouch(MouseFingerId, new Vector2(p.X, p.Y), TouchPhase.Began);
        }
        if (GameInput.GetMouseButton(0))
        {
            var current = WorldPoint(camera, new Vector2(mouse.X, mouse.Y));
            if (Vector3.DistanceSquared(current, lastTouchPosition) >= MovedSquaredDistance)
            {
                lastTouchPosition = current;
                HandleTouch(MouseFingerId, new Vector2(current.X, current.Y), TouchPhase.Moved);
            }
            else
            {
                HandleTouch(MouseFingerId, new Vector2(lastTouchPosition.X, lastTouchPosition.Y), TouchPhase.Stationary);
            }
        }
        if (GameInput.GetMouseButtonUp(0))
        {
            var p = WorldPoint(camera, new Vector2(mouse.X, mouse.Y));
            HandleTouch(MouseFingerId, new Vector2(p.X, p.Y), TouchPhase.Ended);
        }
    }

    /// <summary>The main camera's world point for a screen point at depth 0; the screen point itself without a camera.</summary>
    Vector3 WorldPoint(Camera? camera, Vector2 screen)
    {
        if (camera is not null) return camera.ScreenToWorldPoint(new Vector3(screen, 0f));
        if (!_toldNoCamera)
        {
            _toldNoCamera = true;
            Log.Warning($"{GetType().Name}: no camera available, touches keep their screen points");
        }
        return new Vector3(screen, 0f);
    }

    /// <summary>
    /// Delivers one event. Began: began slot, began list, receiver object. Moved: pressed list, moved list,
    /// moved slot, pressed slot, receiver object. Stationary: pressed list, stationary list, stationary slot,
    /// pressed slot. Ended: ended list, ended slot, receiver object. Canceled and other phases: nothing.
    /// </summary>
    public void HandleTouch(int touchFingerId, Vector2 touchPosition, TouchPhase touchPhase)
    {
        switch (touchPhase)
        {
            case TouchPhase.Began:
                Deliver(touchBeganCallback, touchFingerId, touchPosition);
                _began.Invoke(touchFingerId, touchPosition);
                DeliverToReceiver(touchPhase, touchFingerId, touchPosition);
                break;
            case TouchPhase.Moved:
                DeliverHeld(_moved, touchMovedCallback, touchFingerId, touchPosition);
                DeliverToReceiver(touchPhase, touchFingerId, touchPosition);
                break;
            case TouchPhase.Stationary:
                DeliverHeld(_stationary, touchStationaryCallback, touchFingerId, touchPosition);
                break;
            case TouchPhase.Ended:
                _ended.Invoke(touchFingerId, touchPosition);
                Deliver(touchEndedCallback, touchFingerId, touchPosition);
                DeliverToReceiver(touchPhase, touchFingerId, touchPosition);
                break;
        }
    }

    /// <summary>A touch that is down: pressed comes first on the lists but last among the single slots.</summary>
    void DeliverHeld(TouchEventList list, TouchEventCallback? slot, int touchFingerId, Vector2 touchPosition)
    {
        _pressed.Invoke(touchFingerId, touchPosition);
        list.Invoke(touchFingerId, touchPosition);
        Deliver(slot, touchFingerId, touchPosition);
        Deliver(touchPressedCallback, touchFingerId, touchPosition);
    }

    static void Deliver(TouchEventCallback? callback, int touchFingerId, Vector2 touchPosition)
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

    void DeliverToReceiver(TouchPhase phase, int touchFingerId, Vector2 touchPosition)
    {
        var receiver = touchHandlerInterface;
        if (receiver == null) return;
        try
        {
            switch (phase)
            {
                case TouchPhase.Began: receiver!.onTouchBegan(touchFingerId, touchPosition); break;
                case TouchPhase.Moved: receiver!.onTouchMoved(touchFingerId, touchPosition); break;
                case TouchPhase.Ended: receiver!.onTouchEnded(touchFingerId, touchPosition); break;
            }
        }
        catch (Exception e)
        {
            TouchDelivery.Report(receiver, e);
        }
    }
}
