using System.Numerics;
using Vellotap.Engine.Events;

namespace Vellotap.Engine.UI;

/// <summary>
/// A scroll view: dragging inside it moves <see cref="content"/> behind <see cref="viewport"/> (the scroll
/// view's own rectangle when left empty) along the enabled axes. Let go, the content keeps its speed and slows
/// down by <see cref="decelerationRate"/> per second (with <see cref="inertia"/>), and an elastic view pulls
/// content that was dragged past an edge back within about <see cref="elasticity"/> seconds. The mouse wheel over
/// the view moves the content too, <see cref="scrollSensitivity"/> a notch, never past its ends. Runs on unscaled
/// time, after Update. Positions are in the content parent's units.
/// </summary>
public sealed partial class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public ScrollMovementType movementType = ScrollMovementType.Elastic;
    /// <summary>Seconds the elastic pull takes to bring the content back.</summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>Fraction of its speed the content keeps after one second of gliding.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>How far one notch of the mouse wheel moves the content, in the content parent's units.</summary>
    public float scrollSensitivity = 60f;
    /// <summary>Fired with <see cref="normalizedPosition"/> whenever the content moved.</summary>
    public SceneEvent<Vector2> onValueChanged = new();

    Vector2 _velocity;
    bool _dragging;
    Vector2 _dragStartCursor;
    Vector2 _dragStartContent;
    Vector2 _previousPosition;
    bool _hasPrevious;

    public Vector2 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool dragging => _dragging;

    public void StopMovement() => _velocity = Vector2.Zero;

    RectTransform View => viewport ?? GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    protected internal override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
        _hasPrevious = false;
    }

    static bool IsPrimary(PointerEventData e) => e.pointerId >= PointerEventData.MousePointerId;

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (IsPrimary(eventData)) _velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsPrimary(eventData) || !isActiveAndEnabled || content is null || content.IsDestroyed) return;
        _dragStartCursor = CursorInContentSpace(eventData.position);
        _dragStartContent = content.anchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !IsPrimary(eventData) || content is null || content.IsDestroyed) return;
        var current = content.anchoredPosition;
        var target = _dragStartContent + (CursorInContentSpace(eventData.position) - _dragStartCursor);
        if (!horizontal) target.X = current.X;
        if (!vertical) target.Y = current.Y;

        GetBounds(out var view, out var bounds);
        var offset = Offset(view, bounds, target - current);
        if (movementType == ScrollMovementType.Clamped)
        {
            target += offset;
        }
        else if (movementType == ScrollMovementType.Elastic)
        {
            // Past an edge the content follows the finger less and less.
            if (offset.X != 0) target.X += offset.X - Rubber(offset.X, view.width);
            if (offset.Y != 0) target.Y += offset.Y - Rubber(offset.Y, view.height);
        }
        SetContentPosition(target);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (IsPrimary(eventData)) _dragging = false;
    }

    protected internal override void LateUpdate()
    {
        if (content is null || content.IsDestroyed) return;
        Wheel();
        float dt = Time.unscaledDeltaTime;
        var position = content.anchoredPosition;
        if (dt > 0f)
        {
            GetBounds(out var view, out var bounds);
            var offset = Offset(view, bounds, Vector2.Zero);
            if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
            {
                var next = position;
                Glide(ref next.X, ref _velocity.X, offset.X, dt);
                Glide(ref next.Y, ref _velocity.Y, offset.Y, dt);
                if (movementType == ScrollMovementType.Clamped) next += Offset(view, bounds, next - position);
                SetContentPosition(next);
            }
            if (_dragging && inertia && _hasPrevious)
            {
                var measured = (content.anchoredPosition - _previousPosition) / dt;
                _velocity = Vector2.Lerp(_velocity, measured, Math.Min(1f, dt * 10f));
            }
        }
        var now = content.anchoredPosition;
        if (_hasPrevious && now != _previousPosition) onValueChanged.Invoke(normalizedPosition);
        _previousPosition = now;
        _hasPrevious = true;
    }

    /// <summary>The mouse wheel turned over the view: the content moves by whole notches, clamped to its ends.</summary>
    void Wheel()
    {
        var input = Runtime.Current.Input;
        var notches = input.mouseScrollDelta;
        if (notches == Vector2.Zero || _dragging) return;
        var mouse = input.mousePosition;
        if (!View.GetScreenRect().Contains(new Vector2(mouse.X, mouse.Y))) return;
        // Turning the wheel towards oneself reads on down the content, as in every scrolled page.
        var delta = new Vector2(horizontal ? notches.X : 0f, vertical ? -notches.Y : 0f) * scrollSensitivity;
        GetBounds(out var view, out var bounds);
        var overshoot = Offset(view, bounds, delta);
        _velocity = Vector2.Zero;
        SetContentPosition(content!.anchoredPosition + delta + overshoot);
    }

    void Glide(ref float position, ref float speed, float offset, float dt)
    {
        if (movementType == ScrollMovementType.Elastic && offset != 0f)
        {
            position = SmoothDamp(position, position + offset, ref speed, elasticity, dt);
            if (MathF.Abs(speed) < 1f) speed = 0f;
        }
        else if (inertia)
        {
            speed *= MathF.Pow(Math.Clamp(decelerationRate, 0f, 1f), dt);
            if (MathF.Abs(speed) < 1f) speed = 0f;
            position += speed * dt;
        }
        else
        {
            speed = 0f;
        }
    }

    void SetContentPosition(Vector2 position)
    {
        if (!horizontal) position.X = content!.anchoredPosition.X;
        if (!vertical) position.Y = content!.anchoredPosition.Y;
        if (position != content!.anchoredPosition) content.anchoredPosition = position;
    }
}
