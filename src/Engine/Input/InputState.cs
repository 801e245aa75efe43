using System.Numerics;

namespace Vellotap.Engine.Input;

/// <summary>
/// Touches and mouse of the current frame. The backend (or a test) injects raw events at any time;
/// they take effect together at the start of the next frame, so every reader in a frame sees the
/// same state. Each finger and each mouse button changes phase at most once per frame: a press and
/// release that both arrive between two frames show as Began (button down) in one frame and Ended
/// (button up) in the next. A finger is reported one last time as Ended or Canceled and is gone in the
/// frame after. Keys follow the same rule as buttons. Nothing here allocates once the buffers have grown to
/// the number of fingers in use. Main thread only.
/// </summary>
public sealed class InputState
{
    public const int MouseButtonCount = 3;
    /// <summary>Longest pause between a finger's release and the next press that still counts as a repeated tap.</summary>
    public const float MultiTapSeconds = 0.4f;
    /// <summary>Farthest, in pixels, a repeated tap may land from the previous one.</summary>
    public const float MultiTapDistance = 60f;

    /// <summary>Key codes below this are tracked (the desktop window library's codes all are).</summary>
    public const int KeyCount = 512;

    enum Kind : byte { FingerDown, FingerMove, FingerUp, FingerCancel, Button, MouseMove, Key }

    struct Pending
    {
        public Kind Kind;
        public int Id;
        public Vector2 Position;
        public bool Down;
    }

    struct Finger
    {
        public int Id;
        public TouchPhase Phase;
        public Vector2 Position;
        public Vector2 FrameStart;
        public Vector2 PressPosition;
        public int TapCount;
        /// <summary>A tap put in for a key press (<see cref="TapNow"/>), not a finger on the glass.</summary>
        public bool StandIn;
    }

    readonly Runtime _runtime;
    Pending[] _queue = new Pending[32];
    int _queued;
    Pending[] _work = new Pending[32];
    Finger[] _fingers = new Finger[10];
    int _fingerCount;
    Touch[] _touches = new Touch[10];
    int _touchCount;
    Touch[]? _touchesCopy;

    readonly bool[] _held = new bool[MouseButtonCount];
    readonly bool[] _wentDown = new bool[MouseButtonCount];
    readonly bool[] _wentUp = new bool[MouseButtonCount];
    Vector2 _mouse;
    // The mouse's own place, and whether the place shown is a key's stand-in tap instead.
    Vector2 _pointer;
    bool _mouseOnStandIn;
    // The physical buttons down as they were injected, for buttons pressing alike.
    int _buttonsDown;

    readonly bool[] _keyHeld = new bool[KeyCount];
    readonly bool[] _keyWentDown = new bool[KeyCount];
    readonly bool[] _keyWentUp = new bool[KeyCount];
    KeyCode[] _keysDown = new KeyCode[8];
    int _keysDownCount;
    KeyCode[] _keysUp = new KeyCode[8];
    int _keysUpCount;

    float _lastTapTime = float.NegativeInfinity;
    Vector2 _lastTapPosition;
    int _lastTapCount;

    internal InputState(Runtime runtime) => _runtime = runtime;

    /// <summary>Number of the frame whose input is current.</summary>
    public int Frame { get; private set; }

    public int touchCount => _touchCount;

    /// <summary>True once a mouse reported anything, or when the backend says one is attached.</summary>
    public bool mousePresent { get; set; }

    /// <summary>
    /// When on (the default), touches also drive <see cref="mousePosition"/>: it follows the first
    /// finger, as a touch screen's pointer does. Buttons are never emulated.
    /// </summary>
    public bool simulateMouseWithTouches { get; set; } = true;

    public Vector3 mousePosition => new(_mouse, 0f);

    /// <summary>The touch at <paramref name="index"/> (0 to touchCount - 1) in this frame.</summary>
    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touchCount)
            throw new ArgumentOutOfRangeException(nameof(index), $"touch index {index} outside 0..{_touchCount - 1}");
        return _touches[index];
    }

    /// <summary>A copy of this frame's touches (allocates when the set changed; per-frame code should use GetTouch).</summary>
    public Touch[] touches
    {
        get
        {
            if (_touchesCopy is null || _touchesCopy.Length != _touchCount) _touchesCopy = new Touch[_touchCount];
            Array.Copy(_touches, _touchesCopy, _touchCount);
            return _touchesCopy;
        }
    }

    /// <summary>This frame's touch of finger <paramref name="fingerId"/>, if it is down or just ended.</summary>
    public bool TryGetTouch(int fingerId, out Touch touch)
    {
        for (int i = 0; i < _touchCount; i++)
        {
            if (_touches[i].fingerId != fingerId) continue;
            touch = _touches[i];
            return true;
        }
        touch = default;
        return false;
    }

    /// <summary>
    /// When on (the default), the secondary and middle buttons press like the primary one: button 0 reads as
    /// held while any button is, and goes down with the first and up with the last. Buttons 1 and 2 still read
    /// as themselves.
    /// </summary>
    public bool buttonsPressAlike { get; set; } = true;

    /// <summary>
    /// Called once in each frame in which keys went down, after the frame's input is in and before anyone reads
    /// it: it may put in taps for them with <see cref="TapNow"/>.
    /// </summary>
    public IKeyPressHandler? keyPressHandler { get; set; }

    public bool GetMouseButton(int button) => (uint)button < MouseButtonCount && _held[button];
    public bool GetMouseButtonDown(int button) => (uint)button < MouseButtonCount && _wentDown[button];
    public bool GetMouseButtonUp(int button) => (uint)button < MouseButtonCount && _wentUp[button];

    /// <summary>How far the mouse wheel turned since the last frame, in notches (y up: away from the user).</summary>
    public Vector2 mouseScrollDelta { get; private set; }

    Vector2 _scrollPending;

    /// <summary>The mouse wheel turned by <paramref name="notches"/> (y positive away from the user); several add up.</summary>
    public void MouseScroll(Vector2 notches)
    {
        if (!float.IsFinite(notches.X) || !float.IsFinite(notches.Y)) return;
        _scrollPending += notches;
        mousePresent = true;
    }

    public bool GetKey(KeyCode key) => (uint)key < KeyCount && _keyHeld[(int)key];
    public bool GetKeyDown(KeyCode key) => (uint)key < KeyCount && _keyWentDown[(int)key];
    public bool GetKeyUp(KeyCode key) => (uint)key < KeyCount && _keyWentUp[(int)key];
    public bool anyKeyDown => _keysDownCount > 0;

    /// <summary>The keys that went down this frame, in the order they were pressed.</summary>
    public ReadOnlySpan<KeyCode> keysDown => _keysDown.AsSpan(0, _keysDownCount);

    /// <summary>The keys that went up this frame.</summary>
    public ReadOnlySpan<KeyCode> keysUp => _keysUp.AsSpan(0, _keysUpCount);

    /// <summary>Whether any key is held now.</summary>
    public bool anyKey => keysHeldCount > 0;

    /// <summary>How many keys are held now.</summary>
    public int keysHeldCount { get; private set; }

    // Injection: applied at the next frame.

    /// <summary>A key went down (codes outside 0 to <see cref="KeyCount"/> - 1 are ignored with one line).</summary>
    public void KeyDown(KeyCode key) => EnqueueKey(key, true);

    public void KeyUp(KeyCode key) => EnqueueKey(key, false);

    void EnqueueKey(KeyCode key, bool down)
    {
        if ((uint)key >= KeyCount)
        {
            if (!_toldKeyRange) Log.Warning($"Key {(int)key} ignored: only key codes 0 to {KeyCount - 1} are tracked");
            _toldKeyRange = true;
            return;
        }
        Enqueue(Kind.Key, (int)key, default, down);
    }

    bool _toldKeyRange;

    public void FingerDown(int fingerId, Vector2 position) => Enqueue(Kind.FingerDown, fingerId, position, true);
    public void FingerMove(int fingerId, Vector2 position) => Enqueue(Kind.FingerMove, fingerId, position, true);
    public void FingerUp(int fingerId, Vector2 position) => Enqueue(Kind.FingerUp, fingerId, position, false);
    public void FingerCancel(int fingerId) => Enqueue(Kind.FingerCancel, fingerId, default, false);

    public void MouseButton(int button, bool down)
    {
        if ((uint)button >= MouseButtonCount)
        {
            Log.Warning($"Mouse button {button} ignored: only buttons 0 to {MouseButtonCount - 1} are tracked");
            return;
        }
        if (!buttonsPressAlike)
        {
            Enqueue(Kind.Button, button, default, down);
            return;
        }
        bool wasPressing = _buttonsDown != 0;
        if (down) _buttonsDown |= 1 << button;
        else _buttonsDown &= ~(1 << button);
        if (button != 0) Enqueue(Kind.Button, button, default, down);
        bool pressing = _buttonsDown != 0;
        if (pressing != wasPressing) Enqueue(Kind.Button, 0, default, pressing);
    }

    public void MouseMove(Vector2 position) => Enqueue(Kind.MouseMove, 0, position, false);

    /// <summary>
    /// Lifts every finger and button at the next frame (focus lost, app paused); a press still waiting to be
    /// seen shows for one frame and is lifted in the frame after.
    /// </summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < _fingerCount; i++) FingerCancel(_fingers[i].Id);
        _buttonsDown = 0;
        for (int b = 0; b < MouseButtonCount; b++)
            if (_held[b] || IsQueued(Kind.Button, b)) Enqueue(Kind.Button, b, default, false);
        for (int k = 0; k < KeyCount; k++)
            if (_keyHeld[k] || IsQueued(Kind.Key, k)) Enqueue(Kind.Key, k, default, false);
        // Presses not applied yet; a second cancel of a finger is a stale event and does nothing.
        int queued = _queued;
        for (int i = 0; i < queued; i++)
            if (_queue[i].Kind == Kind.FingerDown) FingerCancel(_queue[i].Id);
    }

    bool IsQueued(Kind kind, int id)
    {
        for (int i = 0; i < _queued; i++)
            if (_queue[i].Kind == kind && _queue[i].Id == id) return true;
        return false;
    }

    void Enqueue(Kind kind, int id, Vector2 position, bool down)
    {
        if (float.IsNaN(position.X) || float.IsNaN(position.Y))
        {
            Log.Warning($"Input event {kind} for {id} ignored: position is not a number");
            return;
        }
        if (_queued == _queue.Length) Array.Resize(ref _queue, _queue.Length * 2);
        _queue[_queued++] = new Pending { Kind = kind, Id = id, Position = position, Down = down };
        if (kind is Kind.Button or Kind.MouseMove) mousePresent = true;
    }

    /// <summary>Turns the events injected since the last frame into this frame's touch and button state.</summary>
    internal void BeginFrame(int frame)
    {
        Frame = frame;
        mouseScrollDelta = _scrollPending;
        _scrollPending = Vector2.Zero;
        DropFinishedFingers();
        for (int b = 0; b < MouseButtonCount; b++) _wentDown[b] = _wentUp[b] = false;
        for (int i = 0; i < _keysDownCount; i++) _keyWentDown[(int)_keysDown[i]] = false;
        for (int i = 0; i < _keysUpCount; i++) _keyWentUp[(int)_keysUp[i]] = false;
        _keysDownCount = _keysUpCount = 0;

        // Events that must wait (a second phase change for the same finger or button) go back to the
        // queue, in order, and so does everything after them for that finger or button.
        if (_work.Length < _queue.Length) _work = new Pending[_queue.Length];
        int count = _queued;
        (_work, _queue) = (_queue, _work);
        _queued = 0;
        for (int i = 0; i < count; i++)
        {
            ref readonly var e = ref _work[i];
            if (IsHeldBack(e) || !Apply(e))
            {
                if (_queued == _queue.Length) Array.Resize(ref _queue, _queue.Length * 2);
                _queue[_queued++] = e;
            }
        }

        if (_keysDownCount > 0 && keyPressHandler is { } handler)
        {
            try
            {
                handler.OnKeysPressed(this);
            }
            catch (Exception e)
            {
                Log.Error($"{handler.GetType().Name} failed handling key presses: {e}");
            }
        }
        BuildTouches();
    }

    void BuildTouches()
    {
        _touchCount = 0;
        if (_touches.Length < _fingerCount) _touches = new Touch[_fingers.Length];
        for (int i = 0; i < _fingerCount; i++)
        {
            ref var f = ref _fingers[i];
            if (f.Phase is TouchPhase.Moved or TouchPhase.Stationary)
                f.Phase = f.Position != f.FrameStart ? TouchPhase.Moved : TouchPhase.Stationary;
            _touches[_touchCount++] = new Touch
            {
                fingerId = f.Id,
                phase = f.Phase,
                position = f.Position,
                deltaPosition = f.Phase == TouchPhase.Began ? Vector2.Zero : f.Position - f.FrameStart,
                rawPosition = f.PressPosition,
                tapCount = f.TapCount,
            };
        }
        if (simulateMouseWithTouches && _touchCount > 0)
        {
            _mouse = _touches[0].position;
            _mouseOnStandIn = _fingers[0].StandIn;
        }
        else if (_mouseOnStandIn)
        {
            // A key's tap only lends the pointer its place while it lasts.
            _mouse = _pointer;
            _mouseOnStandIn = false;
        }
    }

    /// <summary>
    /// Puts a tap in for a key press, seen from this very frame: a finger goes down at <paramref name="position"/>
    /// now and lifts in the next frame. Only for <see cref="keyPressHandler"/>, while it runs. Takes the lowest
    /// finger id from 0 up that is not in use and returns it; -1 (nothing done) when every id up to 9 is.
    /// </summary>
    public int TapNow(Vector2 position)
    {
        if (float.IsNaN(position.X) || float.IsNaN(position.Y)) return -1;
        for (int id = 0; id < 10; id++)
        {
            if (IndexOfFinger(id) >= 0 || IsQueued(Kind.FingerDown, id)) continue;
            AddFinger(id, position);
            _fingers[_fingerCount - 1].StandIn = true;
            FingerUp(id, position);
            return id;
        }
        return -1;
    }

    void DropFinishedFingers()
    {
        int kept = 0;
        for (int i = 0; i < _fingerCount; i++)
        {
            var f = _fingers[i];
            if (f.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            f.Phase = TouchPhase.Stationary;
            f.FrameStart = f.Position;
            _fingers[kept++] = f;
        }
        _fingerCount = kept;
    }

    bool IsHeldBack(in Pending e)
    {
        if (e.Kind == Kind.MouseMove) return false;
        var family = Family(e.Kind);
        for (int i = 0; i < _queued; i++)
        {
            var q = _queue[i];
            if (q.Id == e.Id && q.Kind != Kind.MouseMove && Family(q.Kind) == family) return true;
        }
        return false;
    }

    /// <summary>Events of one family and id change one thing: a finger, a button or a key.</summary>
    static Kind Family(Kind kind) => kind is Kind.Button or Kind.Key ? kind : Kind.FingerDown;

    /// <summary>Applies one event; false when it has to wait for the next frame.</summary>
    bool Apply(in Pending e)
    {
        switch (e.Kind)
        {
            case Kind.MouseMove:
                _pointer = _mouse = e.Position;
                return true;
            case Kind.Button:
                return ApplyButton(e.Id, e.Down);
            case Kind.Key:
                return ApplyKey(e.Id, e.Down);
        }

        int index = IndexOfFinger(e.Id);
        if (e.Kind == Kind.FingerDown)
        {
            if (index < 0)
            {
                AddFinger(e.Id, e.Position);
                return true;
            }
            ref var held = ref _fingers[index];
            if (held.Phase is TouchPhase.Ended or TouchPhase.Canceled) return false;
            held.Position = e.Position; // pressed again without a release in between: a move
            return true;
        }

        if (index < 0) return true; // a finger that is not down: stale event, nothing to do
        ref var f = ref _fingers[index];
        if (f.Phase is TouchPhase.Ended or TouchPhase.Canceled) return true;
        switch (e.Kind)
        {
            case Kind.FingerMove:
                f.Position = e.Position;
                return true;
            case Kind.FingerUp:
                if (f.Phase == TouchPhase.Began) return false;
                f.Position = e.Position;
                f.Phase = TouchPhase.Ended;
                RememberTap(f);
                return true;
            default: // cancel
                if (f.Phase == TouchPhase.Began) return false;
                f.Phase = TouchPhase.Canceled;
                return true;
        }
    }

    bool ApplyButton(int button, bool down)
    {
        if (down)
        {
            if (_held[button]) return true;
            if (_wentUp[button]) return false;
            _held[button] = true;
            _wentDown[button] = true;
        }
        else
        {
            if (!_held[button]) return true;
            if (_wentDown[button]) return false;
            _held[button] = false;
            _wentUp[button] = true;
        }
        return true;
    }

    bool ApplyKey(int key, bool down)
    {
        if (down)
        {
            if (_keyHeld[key]) return true;
            if (_keyWentUp[key]) return false;
            _keyHeld[key] = _keyWentDown[key] = true;
            keysHeldCount++;
            if (_keysDownCount == _keysDown.Length) Array.Resize(ref _keysDown, _keysDown.Length * 2);
            _keysDown[_keysDownCount++] = (KeyCode)key;
        }
        else
        {
            if (!_keyHeld[key]) return true;
            if (_keyWentDown[key]) return false;
            _keyHeld[key] = false;
            keysHeldCount--;
            _keyWentUp[key] = true;
            if (_keysUpCount == _keysUp.Length) Array.Resize(ref _keysUp, _keysUp.Length * 2);
            _keysUp[_keysUpCount++] = (KeyCode)key;
        }
        return true;
    }

    int IndexOfFinger(int id)
    {
        for (int i = 0; i < _fingerCount; i++)
            if (_fingers[i].Id == id) return i;
        return -1;
    }

    void AddFinger(int id, Vector2 position)
    {
        if (_fingerCount == _fingers.Length) Array.Resize(ref _fingers, _fingers.Length * 2);
        float now = _runtime.Clock.UnscaledTime;
        bool repeat = now - _lastTapTime <= MultiTapSeconds && Vector2.Distance(position, _lastTapPosition) <= MultiTapDistance;
        _fingers[_fingerCount++] = new Finger
        {
            Id = id,
            Phase = TouchPhase.Began,
            Position = position,
            FrameStart = position,
            PressPosition = position,
            TapCount = repeat ? _lastTapCount + 1 : 1,
        };
    }

    void RememberTap(in Finger f)
    {
        _lastTapTime = _runtime.Clock.UnscaledTime;
        _lastTapPosition = f.Position;
        _lastTapCount = f.TapCount;
    }
}
