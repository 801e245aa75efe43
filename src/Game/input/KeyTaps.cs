using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Input;
using Vellotap.Engine.Physics;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Gestures;

/// <summary>
/// Every key is play. A key press taps one of the touchable things on the screen as a finger would, in the frame
/// the key went down (a finger goes down on it and lifts in the next frame, through the engine's touch input, so
/// the thing squashes and sounds as it does for a finger): the thing whose <see cref="KeyMeaning"/> is that key
/// when there is one, else one chosen at random. Touchable things are the interface elements that take a press
/// and the colliders of objects that answer touches, wherever the tap at their middle would reach them: on the
/// screen, under no other element (for an element), under no element and in front of every other collider there
/// (for a collider), and never on or over anything marked <see cref="LeavesPlay"/>, and not while it would not answer (<see cref="ITapReady"/>). At most one press every <see cref="MinGapSeconds"/> is answered;
/// the others are dropped, so a fist on the keyboard never queues up a storm. Knows nothing of any screen.
/// </summary>
public sealed class KeyTaps : IKeyPressHandler
{
    /// <summary>The shortest time between two answered presses (at most four answers a second).</summary>
    public const float MinGapSeconds = 0.25f;

    readonly Runtime _runtime;
    readonly Random _random;
    // Room for busy screens from the start, so that no press grows them.
    readonly List<Graphic> _graphics = new(256);
    readonly List<RaycastResult> _hits = new(32);
    readonly List<Collider2D> _under = new(32);
    float _lastAnswer = float.NegativeInfinity;

    KeyTaps(Runtime runtime)
    {
        _runtime = runtime;
        _random = new Random(runtime.Options.Seed ^ 0x4B455953);
    }

    /// <summary>Makes <paramref name="runtime"/>'s key presses play.</summary>
    public static KeyTaps Install(Runtime runtime)
    {
        var taps = new KeyTaps(runtime);
        runtime.Input.keyPressHandler = taps;
        return taps;
    }

    /// <summary>The key taps of the current engine, if installed.</summary>
    public static KeyTaps? Current => Runtime.HasCurrent ? Runtime.Current.Input.keyPressHandler as KeyTaps : null;

    /// <summary>Presses answered with a tap, dropped by the rate rule, and found with nothing to tap.</summary>
    public int Answered { get; private set; }
    public int Dropped { get; private set; }
    public int Unanswered { get; private set; }

    /// <summary>The frame of the last answer, the object it tapped and the screen point (engine pixels).</summary>
    public int LastAnswerFrame { get; private set; } = -1;
    public GameObject? LastTarget { get; private set; }
    public Vector2 LastPoint { get; private set; }

    public void OnKeysPressed(InputState input)
    {
        float now = _runtime.Clock.UnscaledTime;
        foreach (var key in input.keysDown)
        {
            if (now - _lastAnswer < MinGapSeconds)
            {
                Dropped++;
                continue;
            }
            if (!Answer(input, key))
            {
                Unanswered++;
                continue;
            }
            _lastAnswer = now;
            Answered++;
            LastAnswerFrame = input.Frame;
        }
    }

    bool Answer(InputState input, KeyCode key)
    {
        if (Camera.main is not { } camera || EventSystem.current is not { } events) return false;
        events.CollectRaycastTargets(_graphics);
        var world = _runtime.Physics;
        int graphics = _graphics.Count, count = graphics + world.colliderCount;
        if (count == 0) return false;

        // The thing the key means, then any thing, from a random place in the list on.
        if (KeyCodes.Digit(key) >= 0)
            for (int i = 0; i < count; i++)
                if (Reachable(i, camera, events, out var target, out var point) && Means(target, key)) return Tap(input, target, point);
        int start = _random.Next(count);
        for (int n = 0; n < count; n++)
            if (Reachable((start + n) % count, camera, events, out var target, out var point)) return Tap(input, target, point);
        return false;
    }

    static bool Means(GameObject target, KeyCode key)
    {
        for (var t = target.transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<KeyMeaning>() is { } meaning && meaning.Means(key)) return true;
        return false;
    }

    bool Tap(InputState input, GameObject target, Vector2 point)
    {
        if (input.TapNow(point) < 0) return false;
        LastTarget = target;
        LastPoint = point;
        return true;
    }

    /// <summary>Whether candidate <paramref name="index"/> (the graphics first, then the world's colliders) can be tapped at its middle.</summary>
    bool Reachable(int index, Camera camera, EventSystem events, out GameObject target, out Vector2 point)
    {
        target = null!;
        point = default;
        if (index < _graphics.Count)
        {
            var graphic = _graphics[index];
            if (graphic.IsDestroyed || !graphic.isActiveAndEnabled) return false;
            point = graphic.rectTransform.GetScreenRect().center;
            if (!OnScreen(point)) return false;
            events.RaycastAll(point, _hits);
            if (_hits.Count == 0) return false;
            if (_hits[0].gameObject is not { } top) return false;
            if (!ReferenceEquals(top, graphic.gameObject) && !top.transform.IsChildOf(graphic.transform)) return false;
            if (LeavesPlay.Under(top) || !TakesPress(top)) return false;
            target = top;
            return true;
        }

        var collider = _runtime.Physics.GetCollider(index - _graphics.Count);
        if (collider.IsDestroyed || !collider.isActiveAndEnabled || collider.isTrigger && !AnswersTouch(collider.gameObject)) return false;
        var centre = collider.bounds.center;
        var screen = camera.WorldToScreenPoint(centre);
        point = new Vector2(screen.X, screen.Y);
        if (!OnScreen(point) || !AnswersTouch(collider.gameObject)) return false;
        // Where the tap lands, an interface element would take it; else the front-most collider there takes it (as
        // buttons and most receivers see it), and every collider there hears it.
        events.RaycastAll(point, _hits);
        if (_hits.Count > 0) return false;
        Physics2D.OverlapPointAll(new Vector2(centre.X, centre.Y), _under);
        if (_under.Count == 0 || !ReferenceEquals(_under[0], collider)) return false;
        foreach (var under in _under)
            if (LeavesPlay.Under(under.gameObject)) return false;
        target = collider.gameObject;
        return true;
    }

    bool OnScreen(Vector2 p) =>
        p.X >= 0f && p.Y >= 0f && p.X < _runtime.Rendering.ScreenWidth && p.Y < _runtime.Rendering.ScreenHeight;

    /// <summary>Whether an interface element, or one of its parents, takes a press.</summary>
    static bool TakesPress(GameObject go)
    {
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var o = t.gameObject;
            if (o.GetComponent<ITapReady>() is { readyForTap: false }) return false;
            if (o.GetComponent<IPointerDownHandler>() is not null || o.GetComponent<IPointerClickHandler>() is not null ||
                o.GetComponent<IPointerUpHandler>() is not null || o.GetComponent<IDragHandler>() is not null) return true;
        }
        return false;
    }

    /// <summary>
    /// Whether an object with a collider, or one of its parents, answers a finger on it; one that holds a finger
    /// already (a toy the mouse keeps pressed) would not take another.
    /// </summary>
    static bool AnswersTouch(GameObject go)
    {
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var o = t.gameObject;
            if (o.GetComponent<ITapReady>() is { readyForTap: false }) return false;
            if (o.GetComponent<TouchHandlerInterface>() is { } receiver) return receiver.actualTouchFingerId < 0;
            if (o.GetComponent<IColliderPointerHandler>() is not null || o.GetComponent<TouchEvent>() is not null) return true;
        }
        return false;
    }
}
