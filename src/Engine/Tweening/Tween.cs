namespace Vellotap.Engine.Tweening;

/// <summary>
/// Handle of one running tween: a value that moves from its start to its end over <see cref="Duration"/>
/// seconds along an easing curve, with an optional start delay and loops. Configure it with the fluent
/// setters right after creating it; it starts on the next tween update and reads its start value when it
/// first runs, after the delay. Once killed (or completed with auto-kill on, the default) every control
/// call does nothing. A routine can yield the handle to wait until it completes or is killed.
/// </summary>
public abstract partial class Tween : IWaitable
{
    object? _target;
    object? _id;
    readonly float _duration;
    float _delay;
    float _delayElapsed;
    bool _delayDone;
    int _loops = 1;
    LoopType _loopType;
    int _completedLoops;
    float _loopTime;
    Ease _ease;
    float _overshoot = float.NaN;
    float _period = float.NaN;
    bool _autoKill;
    bool _unscaled;
    bool _playing = true;
    bool _started;
    bool _complete;
    bool _killed;
    // Bumped by every control call, so a callback that restarts, moves or kills the tween stops the step that raised it.
    int _generation;
    Action? _onComplete;
    Action? _onStepComplete;
    Action? _onUpdate;
    Action? _onKill;

    private protected Tween(object? target, float duration)
    {
        _target = target;
        _duration = float.IsNaN(duration) || duration < 0f ? 0f : duration;
        _ease = TweenSettings.DefaultEase;
        _autoKill = TweenSettings.DefaultAutoKill;
    }

    /// <summary>Seconds of one loop.</summary>
    public float Duration => _duration;

    /// <summary>Start delay in seconds (played once, and again on a restart that includes it).</summary>
    public float Delay => _delay;

    /// <summary>Seconds played since the start, across loops, not counting the delay.</summary>
    public float Elapsed => _completedLoops * _duration + _loopTime;

    /// <summary>Number of loops to play; -1 for endless.</summary>
    public int Loops => _loops;

    public int CompletedLoops => _completedLoops;
    public LoopType LoopType => _loopType;
    public Ease Ease => _ease;
    public object? Id => _id;

    /// <summary>What the tween animates: a transform, a colour target, or the owner given to a value tween.</summary>
    public object? Target => _target;

    /// <summary>True when the scaled frame time is ignored.</summary>
    public bool IsUnscaled => _unscaled;

    bool Endless => _loops < 0;

    bool IWaitable.IsDone => _killed || _complete;

    /// <summary>Reads the target's current value as the start (and works out the end of a relative tween).</summary>
    private protected abstract void CaptureStart();

    /// <summary>Writes the value at <paramref name="amount"/>: 0 is the start, 1 the end, k + x the k-th increment further.</summary>
    private protected abstract void Apply(float amount);

    public Tween SetEase(Ease ease)
    {
        _ease = TweenSettings.Resolve(ease);
        _overshoot = float.NaN;
        _period = float.NaN;
        return this;
    }

    /// <param name="overshoot">Overshoot of back curves, amplitude of elastic ones, number of flashes of flash ones.</param>
    public Tween SetEase(Ease ease, float overshoot)
    {
        SetEase(ease);
        _overshoot = overshoot;
        return this;
    }

    /// <param name="period">Period of elastic curves; for flash curves, how the flashes weaken (-1 to 1).</param>
    public Tween SetEase(Ease ease, float overshoot, float period)
    {
        SetEase(ease, overshoot);
        _period = period;
        return this;
    }

    /// <summary>Waits this many seconds before starting. Takes effect before the tween runs, or at a restart.</summary>
    public Tween SetDelay(float seconds)
    {
        _delay = float.IsNaN(seconds) || seconds < 0f ? 0f : seconds;
        return this;
    }

    /// <param name="loops">Loops to play (0 counts as 1); -1 (or any negative) loops endlessly.</param>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        _loops = loops < 0 ? -1 : Math.Max(1, loops);
        _loopType = loopType;
        return this;
    }

    /// <summary>Tags the tween so the class-wide operations of <see cref="Tweens"/> can address it.</summary>
    public Tween SetId(object? id)
    {
        _id = id;
        return this;
    }

    /// <summary>Sets what the tween belongs to: it dies quietly when that scene object or component is destroyed.</summary>
    public Tween SetTarget(object? target)
    {
        _target = target;
        return this;
    }

    /// <summary>With auto-kill off a completed tween stays, so <see cref="Restart"/> or <see cref="Play"/> can replay it.</summary>
    public Tween SetAutoKill(bool autoKill = true)
    {
        _autoKill = autoKill;
        return this;
    }

    /// <summary>Treats the end value as an offset from the start value. Takes effect before the tween first runs.</summary>
    public Tween SetRelative(bool relative = true)
    {
        Relative = relative;
        return this;
    }

    /// <summary>Runs on unscaled frame time (ignores the time scale) when <paramref name="unscaled"/> is true.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        _unscaled = unscaled;
        return this;
    }

    /// <summary>Called once when the last loop completes.</summary>
    public Tween OnComplete(Action? callback)
    {
        _onComplete = callback;
        return this;
    }

    /// <summary>Called each time one loop completes, the last one included.</summary>
    public Tween OnStepComplete(Action? callback)
    {
        _onStepComplete = callback;
        return this;
    }

    /// <summary>Called after every update that moved the value.</summary>
    public Tween OnUpdate(Action? callback)
    {
        _onUpdate = callback;
        return this;
    }

    /// <summary>Called when the tween is killed, by a call or by auto-kill; not when its target is destroyed.</summary>
    public Tween OnKill(Action? callback)
    {
        _onKill = callback;
        return this;
    }

    private protected bool Relative { get; private set; }

    public override string ToString() =>
        $"{GetType().Name} of {DescribeTarget()} ({_duration}s, loops {_loops} {_loopType}, {(_killed ? "killed" : _complete ? "complete" : _playing ? "playing" : "paused")})";

    string DescribeTarget() => _target switch
    {
        null => "a value",
        Component c when !c.IsDestroyed => $"{c.GetType().Name} on '{c.gameObject.name}'",
        EngineObject o => $"'{o.name}'",
        _ => _target.GetType().Name,
    };
}
