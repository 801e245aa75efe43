/*
 * Turns a transform by working out every orientation from the captured start, not from the
 * previous step, so rounding errors do not build up. CaptureStart has to run before Apply; in Fast
 * mode it also reduces the turn to one axis and angle. Apply scales the turn by the eased amount
 * and writes it through Current.
 */
using System.Numerics;

namespace Vellotap.Engine.Tweening;

/// <summary>Turns a transform's world or local rotation towards Euler angles in degrees, in one of the <see cref="RotateMode"/>s.</summary>
internal sealed class RotationTween : Tween
{
    readonly Transform _transform;
    readonly bool _local;
    readonly RotateMode _mode;
    readonly Vector3 _givenEuler;
    Quaternion _start;
    Vector3 _startEuler;
    Vector3 _endEuler;
    Vector3 _axis;
    float _angle;

    public RotationTween(Transform transform, bool local, Vector3 euler, float duration, RotateMode mode)
        : base(transform, duration)
    {
        _transform = transform;
        _local = local;
        _mode = mode;
        _givenEuler = euler;
    }

    Quaternion Current
    {
        get => _local ? _transform.localRotation : _transform.rotation;
        set
        {
            if (_local) _transform.localRotation = value;
            else _transform.rotation = value;
        }
    }

    private protected override void CaptureStart()
    {
        _start = Current;
        _startEuler = Euler.ToEuler(_start);
        // The two add modes read _givenEuler instead, so Relative changes nothing for them.
        _endEuler = Relative ? _startEuler + _givenEuler : _givenEuler;
        if (_mode != RotateMode.Fast) return;

        // The shortest way is one turn about a fixed axis; with w >= 0 it is at most half a turn.
        var delta = Quaternion.Normalize(Quaternion.Inverse(_start) * Euler.ToQuaternion(_endEuler));
        // A quaternion and its negation are the same orientation; W >= 0 picks the shorter turn,
        // so 270 degrees becomes 90 the other way.
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sin = axis.Length();
        // A near-zero length would spoil the division below, so the turn counts as none.
        _angle = sin < 1e-7f ? 0f : 2f * MathF.Atan2(sin, delta.W);
        _axis = _angle == 0f ? Vector3.UnitZ : axis / sin;
    }

    private protected override void Apply(float amount)
    {
        // The right-hand factor applies first: a turn on the left uses the outer axes, one on the
        // right the object's own.
        Current = _mode switch
        {
            RotateMode.Fast => _start * Quaternion.CreateFromAxisAngle(_axis, _angle * amount),
            RotateMode.FastBeyond360 => Euler.ToQuaternion(_startEuler + (_endEuler - _startEuler) * amount),
            RotateMode.WorldAxisAdd => Euler.ToQuaternion(_givenEuler * amount) * _start,
            _ => _start * Euler.ToQuaternion(_givenEuler * amount),
        };
    }
}
