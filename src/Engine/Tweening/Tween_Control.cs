namespace Vellotap.Engine.Tweening;

public abstract partial class Tween
{
    /// <summary>False once the tween has been killed (explicitly, by auto-kill, or because its target was destroyed).</summary>
    public bool IsActive() => !_killed;

    /// <summary>Active, not paused and not complete (waiting out its delay counts as playing).</summary>
    public bool IsPlaying() => !_killed && _playing && !_complete;

    /// <summary>True once the last loop has completed (until a restart); stays true after auto-kill.</summary>
    public bool IsComplete() => _complete;

    /// <summary>Resumes a paused tween; a completed one (auto-kill off) replays from its start without the delay.</summary>
    public void Play()
    {
        if (!Controllable()) return;
        if (_complete) Rewind(includeDelay: false);
        _playing = true;
    }

    /// <summary>Freezes the tween where it is.</summary>
    public void Pause()
    {
        if (!_killed) _playing = false;
    }

    /// <summary>Goes back to the start value and plays again, waiting out the delay first unless told not to.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!Controllable()) return;
        Rewind(includeDelay);
        _playing = true;
    }

    /// <summary>
    /// Stops the tween for good, leaving the value where it is; with <paramref name="complete"/> it first jumps
    /// to the end and raises OnComplete (endless tweens have no end and are only killed).
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!Controllable()) return;
        if (complete && !_complete && !Endless) CompleteNow();
        if (!_killed) KillNow();
    }

    /// <summary>Jumps to the end value and raises OnComplete; ignored by endless tweens, which never complete.</summary>
    public void Complete()
    {
        if (!Controllable() || _complete || Endless) return;
        CompleteNow();
    }

    /// <summary>
    /// Moves to <paramref name="time"/> seconds from the start (across loops, delay skipped) and pauses there
    /// unless <paramref name="andPlay"/>. A time at or past the end completes the tween.
    /// </summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (!Controllable()) return;
        if (float.IsNaN(time) || time < 0f) time = 0f;
        _generation++;
        _delayDone = true;
        _playing = andPlay;
        if (!EnsureStarted()) return;
        if (!Endless && time >= _loops * _duration)
        {
            if (!_complete) Finish(raiseStepComplete: false);
            return;
        }
        _complete = false;
        int loop = _duration > 0f ? (int)(time / _duration) : 0;
        _completedLoops = loop;
        _loopTime = time - loop * _duration;
        ApplyAt(loop, _duration > 0f ? _loopTime / _duration : 0f);
    }

    /// <summary>Whether control calls may act: not killed, and a destroyed target ends the tween quietly here.</summary>
    bool Controllable()
    {
        if (_killed) return false;
        if (!TargetGone) return true;
        Discard();
        return false;
    }

    void Rewind(bool includeDelay)
    {
        _generation++;
        _complete = false;
        _completedLoops = 0;
        _loopTime = 0f;
        _delayElapsed = 0f;
        _delayDone = !includeDelay;
        if (_started) ApplyAt(0, 0f);
    }

    void CompleteNow()
    {
        _generation++;
        _delayDone = true;
        if (!EnsureStarted()) return;
        Finish(raiseStepComplete: false);
    }

    void KillNow()
    {
        _killed = true;
        _generation++;
        Raise(_onKill);
    }

    /// <summary>Ends the tween without any callback (its target is gone or it failed).</summary>
    internal void Discard()
    {
        _killed = true;
        _generation++;
    }
}
