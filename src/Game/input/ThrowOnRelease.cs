using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Physics;

namespace Vellotap.Game.Gestures;

/// <summary>
/// Makes a dragged body fly on with the finger's last velocity when it is let go (the end-of-drag callback
/// of the <see cref="DragGameObject"/> on the same object), capped at <see cref="maxSpeed"/> so a wild flick
/// stays a throw. With <see cref="keepIn"/> the toy stays in <see cref="playArea"/> (world units, the space its
/// centre may take): held, it follows the finger no further than the area's edge; let go outside it, it is put
/// down at the edge; and should it ever get out (pushed through a wall, fallen off the screen) it is back at
/// its starting place at once.
/// </summary>
public sealed class ThrowOnRelease : Behaviour
{
    /// <summary>Fastest throw, world units per second.</summary>
    public float maxSpeed = 14f;
    public bool keepIn;
    public Rect playArea;

    /// <summary>How far past its play area a toy may be (resting against a wall) before it counts as out.</summary>
    const float EscapeMargin = 0.5f;

    DragGameObject? _drag;
    Vector3 _start;
    Vector3 _idleTarget;
    bool _waitForStep;

    protected override void Start()
    {
        _start = transform.position;
        _drag = GetComponent<DragGameObject>();
        if (_drag is null)
        {
            Log.Warning($"ThrowOnRelease on '{gameObject.name}' needs a DragGameObject on its own object");
            return;
        }
        _drag.setOnEndDragCallback(throwWith);
        KeepTargetOnToy();
    }

    public void throwWith(Vector2 finalVelocity)
    {
        var body = GetComponent<Rigidbody2D>();
        if (body is null) return;
        float speed = finalVelocity.Length();
        body.velocity = speed > maxSpeed && speed > 0f ? finalVelocity * (maxSpeed / speed) : finalVelocity;
        if (!keepIn || _drag is null) return;
        _waitForStep = true;
        // Replaces the drag's last move, which would put the toy where the finger was lifted.
        var target = _drag.positionTemp;
        var inside = Inside(target);
        if (inside != new Vector2(target.X, target.Y)) body.MovePosition(inside);
    }

    // Before each step the drag's move of a held toy is held to the play area. Until the finger first moves, the
    // drag has no move of its own: its target is still the one kept on the toy while it lay free.
    protected override void FixedUpdate()
    {
        _waitForStep = false;
        if (!keepIn || _drag is null || !_drag.isTouch() || _drag.positionTemp == _idleTarget) return;
        var target = _drag.positionTemp;
        var inside = Inside(target);
        if (inside != new Vector2(target.X, target.Y) && GetComponent<Rigidbody2D>() is { } body) body.MovePosition(inside);
    }

    protected override void Update()
    {
        if (!keepIn || _waitForStep || _drag is null || _drag.isTouch()) return;
        var p = transform.position;
        if (p.X >= playArea.xMin - EscapeMargin && p.X <= playArea.xMax + EscapeMargin
            && p.Y >= playArea.yMin - EscapeMargin && p.Y <= playArea.yMax + EscapeMargin) return;
        var body = GetComponent<Rigidbody2D>();
        if (body is not null)
        {
            body.velocity = Vector2.Zero;
            body.angularVelocity = 0f;
            body.position = new Vector2(_start.X, _start.Y);
        }
        else
        {
            transform.position = _start;
        }
    }

    protected override void LateUpdate()
    {
        if (_drag is not null && !_drag.isTouch()) KeepTargetOnToy();
    }

    void KeepTargetOnToy() => _idleTarget = _drag!.positionTemp = transform.position;

    // Never throws, even for an area given the wrong way round: that one holds the toy at its first corner.
    Vector2 Inside(Vector3 p) =>
        new(MathF.Max(playArea.xMin, MathF.Min(playArea.xMax, p.X)), MathF.Max(playArea.yMin, MathF.Min(playArea.yMax, p.Y)));
}
