/*
 * Moves one tween through its time: Advance uses up the delay, has the start value captured once,
 * then steps through the loops and applies the eased value. Restarts, jumps, kills and completion
 * raise _generation, so EndLoop and Finish compare it with a saved copy after a callback and stop
 * if that callback took control. An exception while reading or writing the value ends the tween
 * through Fail, while one from a callback is only logged.
 */
namespace Vellotap.Engine.Tweening;

public abstract partial class Tween
{
    internal bool IsKilled => _killed;

    bool TargetGone => _target is EngineObject { IsDestroyed: true };

    /// <summary>Plays <paramref name="deltaTime"/> seconds: the delay first, then the loops, raising callbacks on the way.</summary>
    internal void Advance(float deltaTime)
    {
        if (_killed || !_playing || _complete) return;
        if (TargetGone)
        {
            Discard();
            return;
        }
        if (!_delayDone)
        {
            _delayElapsed += deltaTime;
            if (_delayElapsed < _delay) return;
            // Time beyond the delay is played in the same update: a delay of 0.5 with 0.6 elapsed
            // leaves 0.1 for the first loop.
            deltaTime = _delayElapsed - _delay;
            _delayElapsed = _delay;
            _delayDone = true;
        }
        if (!EnsureStarted()) return;

        if (_duration <= 0f)
        {
            if (!Endless) Finish(raiseStepComplete: true);
            else EndLoop(); // at most one zero-length loop per update, so an endless one cannot hang the frame
            return;
        }

        _loopTime += deltaTime;
        // One long frame can cross several loops: with a duration of 1 and _loopTime at 2.5, two
        // loops end and 0.5 remains.
        while (_loopTime >= _duration)
        {
            if (!Endless && _completedLoops + 1 >= _loops)
            {
                Finish(raiseStepComplete: true);
                return;
            }
            _loopTime -= _duration;
            if (!EndLoop()) return;
        }
        if (!ApplyAt(_completedLoops, _loopTime / _duration)) return;
        Raise(_onUpdate);
    }

    /// <summary>Shows the end of the current loop and moves on to the next; false when a callback took control.</summary>
    bool EndLoop()
    {
        if (!ApplyAt(_completedLoops, 1f)) return false;
        _completedLoops++;
        int generation = _generation;
        Raise(_onStepComplete);
        // Pausing does not change _generation, so _playing is tested as well.
        return generation == _generation && _playing;
    }

    /// <summary>Shows the final value, marks the tween complete, raises the callbacks and auto-kills it.</summary>
    void Finish(bool raiseStepComplete)
    {
        int last = _loops - 1;
        // The last loop's index decides the resting value: a Yoyo tween of 2 loops ends on
        // Curve(0), not Curve(1).
        if (!ApplyAt(last, 1f)) return;
        _completedLoops = last + 1;
        _loopTime = 0f;
        _complete = true;
        int generation = ++_generation;
        Raise(_onUpdate);
        if (generation != _generation) return;
        if (raiseStepComplete)
        {
            Raise(_onStepComplete);
            if (generation != _generation) return;
        }
        Raise(_onComplete);
        if (generation == _generation && _autoKill && !_killed) KillNow();
    }

    bool EnsureStarted()
    {
        if (_started) return !_killed;
        // Set before the capture, so a getter that re-enters the tween cannot start a second one.
        _started = true;
        try
        {
            CaptureStart();
        }
        catch (Exception e)
        {
            Fail(e);
        }
        return !_killed;
    }

    bool ApplyAt(int loop, float t)
    {
        try
        {
            Apply(Amount(loop, t));
            return true;
        }
        catch (Exception e)
        {
            Fail(e);
            return false;
        }
    }

    /// <summary>
    /// Incremental adds the finished loops: loop 2 with a curve value of 0.5 gives 2.5.
    /// </summary>
    float Amount(int loop, float t) => _loopType switch
    {
        LoopType.Yoyo => loop % 2 == 0 ? Curve(t) : Curve(1f - t),
        LoopType.Incremental => loop + Curve(t),
        _ => Curve(t),
    };

    float Curve(float t) => Easing.Evaluate(_ease, t, _overshoot, _period);

    void Fail(Exception e)
    {
        Log.Error($"Tween of {DescribeTarget()} failed and was stopped: {e.Message}");
        Discard();
    }

    static void Raise(Action? callback)
    {
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Error($"Tween callback failed: {e}");
        }
    }
}
