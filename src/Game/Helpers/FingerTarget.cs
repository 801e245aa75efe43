using System.Numerics;
using Vellotap.Engine;

namespace Vellotap.Game.Support;

/// <summary>
/// A point for looking at: while a finger touches the screen anywhere its object stands on the finger's
/// world point; <see cref="restDelay"/> seconds after the last touch it goes back to where it was put. Give
/// it to an eye constraint as its target to make a character watch the child's finger.
/// </summary>
public sealed class FingerTarget : TouchHandlerInterface
{
    /// <summary>Seconds the point stays where the last touch was before going home.</summary>
    public float restDelay = 1.5f;

    Vector3 _rest;
    Vector2 _finger;
    bool _seen;
    float _lastTouch = float.NegativeInfinity;

    protected override void Awake() => _rest = transform.localPosition;

    public override void onTouchBegan(int touchFingerId, Vector2 touchPosition) => Saw(touchPosition);

    public override void onTouchMoved(int touchFingerId, Vector2 touchPosition) => Saw(touchPosition);

    public override void ontouchStationary(int touchFingerId, Vector2 touchPosition) => Saw(touchPosition);

    // Pressed comes with every moved and stationary event, so a held finger is seen every frame.
    public override void onTouchPressed(int touchFingerId, Vector2 touchPosition) => Saw(touchPosition);

    public override void onTouchEnded(int touchFingerId, Vector2 touchPosition) => Saw(touchPosition);

    void Saw(Vector2 point)
    {
        _finger = point;
        _seen = true;
        _lastTouch = Time.time;
    }

    protected override void Update()
    {
        if (_seen)
        {
            _seen = false;
            transform.position = new Vector3(_finger, transform.position.Z);
        }
        else if (Time.time - _lastTouch >= restDelay)
        {
            transform.localPosition = _rest;
        }
    }
}
