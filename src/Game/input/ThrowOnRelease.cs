using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Physics;

/// <summary>
/// Makes a dragged body fly on with the finger's last velocity when it is let go (the end-of-drag callback
/// of the <see cref="DragGameObject"/> on the same object), capped at <see cref="maxSpeed"/> so a wild flick
/// stays a throw. With <see cref="keepIn"/> the toy stays in <see cref="playArea"/> (world units, the space its
/// centre may take): let go outside it, it is put down at its edge, and should it ever get out (pulled through a
/// wall, fallen off the screen) it is back at its starting place at once.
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
    }

    public void throwWith(Vector2 finalVelocity)
    {
        var body = GetComponent<Rigidbody2D>();
        if (body is null) return;
        float speed = finalVelocity.Length();
        body.velocity = speed > maxSpeed && speed > 0f ? finalVelocity * (maxSpeed / speed) : finalVelocity;
        if (!keepIn) return;
        _waitForStep = true;
        var p = transform.position;
        var inside = new Vector2(Math.Clamp(p.X, playArea.xMin, playArea.xMax), Math.Clamp(p.Y, playArea.yMin, playArea.yMax));
        // Replaces the drag's last move, which would put the toy where the finger was lifted.
        if (inside != new Vector2(p.X, p.Y)) body.MovePosition(inside);
    }

    // A lifted toy is moved by the physics step after its release; until then it is where the finger left it.
    protected override void FixedUpdate() => _waitForStep = false;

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
}
