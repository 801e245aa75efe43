namespace Vellotap.Engine.Tweening;

/// <summary>A tween that reads and writes its value through a getter and a setter.</summary>
internal abstract class ValueTween<T> : Tween where T : struct
{
    readonly Func<T> _getter;
    readonly Action<T> _setter;
    readonly T _givenEnd;
    readonly bool _snapping;
    T _start;
    T _end;

    protected ValueTween(object? target, Func<T> getter, Action<T> setter, T end, float duration, bool snapping)
        : base(target, duration)
    {
        _getter = getter;
        _setter = setter;
        _givenEnd = end;
        _end = end;
        _snapping = snapping;
    }

    private protected sealed override void CaptureStart()
    {
        _start = _getter();
        _end = Relative ? Add(_start, _givenEnd) : _givenEnd;
    }

    private protected sealed override void Apply(float amount)
    {
        var value = Lerp(_start, _end, amount);
        _setter(_snapping ? Round(value) : value);
    }

    /// <summary>Unclamped: amounts past 1 extrapolate (overshooting curves, incremental loops).</summary>
    protected abstract T Lerp(T from, T to, float amount);
    protected abstract T Add(T a, T b);
    protected abstract T Round(T value);
}
