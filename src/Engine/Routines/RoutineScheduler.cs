/*
 * Steps iterator-based routines through the frame. Start runs a routine up to its first wait and
 * keeps it in the running list. Advance turns each yielded object into a wait kind stored on the
 * Coroutine; Resume, called with the kind of the current pass, asks Ready which waits are over and
 * advances those. Stopping marks a routine done and takes it off the list, and the loops check
 * that mark because a step is game code that may stop routines, its own included.
 */
using System.Collections;

namespace Vellotap.Engine;

/// <summary>
/// Runs timed routines. A routine runs its first step inside the starting call; later steps resume
/// at fixed points of the frame according to what it last yielded. Routines belong to their behaviour:
/// deactivating its object or destroying it ends them.
/// </summary>
public sealed class RoutineScheduler
{
    readonly List<Coroutine> _running = new();
    /// <summary>
    /// Snapshot space for Resume, reused between passes and grown at need: 40 running routines turn
    /// 32 slots into 64.
    /// </summary>
    Coroutine[] _buffer = new Coroutine[32];
    readonly Clock _clock;

    internal RoutineScheduler(Clock clock) => _clock = clock;

    public int RunningCount => _running.Count;

    /// <summary>
    /// The returned handle may already be done: when the start is refused, or when the first step
    /// reaches the end without waiting.
    /// </summary>
    internal Coroutine Start(Behaviour owner, IEnumerator routine, string? name)
    {
        var co = new Coroutine(owner, routine, name);
        if (owner.IsDestroyed || owner.Destroying || owner.gameObject.Destroying)
        {
            // Its owner's destroy hooks are running: nothing would ever end the routine.
            Log.Warning($"Coroutine couldn't be started because '{owner.gameObject.name}' is being destroyed");
            co.IsDone = true;
            return co;
        }
        if (!owner.gameObject.activeInHierarchy)
        {
            Log.Warning($"Coroutine couldn't be started because the game object '{owner.gameObject.name}' is inactive!");
            co.IsDone = true;
            return co;
        }
        // Added before its first step, so that the step can find or stop its own routine by name.
        _running.Add(co);
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine co)
    {
        if (co.IsDone) return;
        // A Resume pass may still hold this routine in its snapshot and skips it only by this
        // flag.
        co.IsDone = true;
        _running.Remove(co);
    }

    internal void StopByName(Behaviour owner, string name)
    {
        // Runs backwards so that RemoveAt doesn't shift entries still to be checked; several
        // routines may share a name.
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            var co = _running[i];
            if (ReferenceEquals(co.Owner, owner) && co.Name == name) { co.IsDone = true; _running.RemoveAt(i); }
        }
    }

    internal bool IsRunning(Behaviour owner, string name)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (ReferenceEquals(co.Owner, owner) && co.Name == name && !co.IsDone) return true;
        }
        return false;
    }

    internal void StopByEnumerator(Behaviour owner, IEnumerator routine)
    {
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            var co = _running[i];
            // Matches the iterator given to Start, not one nested inside it.
            if (ReferenceEquals(co.Owner, owner) && ReferenceEquals(co.Root, routine)) { co.IsDone = true; _running.RemoveAt(i); }
        }
    }

    internal void StopAll(Behaviour owner)
    {
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            var co = _running[i];
            if (ReferenceEquals(co.Owner, owner)) { co.IsDone = true; _running.RemoveAt(i); }
        }
    }

    /// <summary>Ends every routine of behaviours on this object (called when it leaves the active hierarchy).</summary>
    internal void StopAllOn(GameObject go)
    {
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            var co = _running[i];
            if (ReferenceEquals(co.Owner.gameObject, go)) { co.IsDone = true; _running.RemoveAt(i); }
        }
    }

    /// <summary>Resumes every routine waiting for <paramref name="kind"/> whose wait is over.</summary>
    internal void Resume(RoutineWait kind)
    {
        int count = _running.Count;
        if (count == 0) return;
        if (_buffer.Length < count) _buffer = new Coroutine[Math.Max(count, _buffer.Length * 2)];
        // Steps may start or stop routines and so change the list, hence the copy. Routines
        // started meanwhile aren't in it; their first step has already run.
        _running.CopyTo(_buffer);
        int frame = _clock.FrameCount;
        for (int i = 0; i < count; i++)
        {
            var co = _buffer[i];
            _buffer[i] = null!;
            if (co.IsDone) continue;
            bool ready;
            try
            {
                ready = Ready(co, kind, frame);
            }
            catch (Exception e)
            {
                // A condition is game code; one that throws ends its routine, not the frame.
                Log.Error($"Routine of {co.Owner.GetType().Name} on '{co.Owner.gameObject.name}' failed while waiting: {e}");
                Stop(co);
                continue;
            }
            if (ready) Advance(co);
        }
    }

    /// <summary>
    /// Fixed-step and end-of-frame waits answer only to their own pass and may resume in the frame
    /// they began; the others are checked in the NextFrame pass.
    /// </summary>
    bool Ready(Coroutine co, RoutineWait kind, int frame)
    {
        switch (co.Wait)
        {
            case RoutineWait.FixedStep:
                return kind == RoutineWait.FixedStep;
            case RoutineWait.EndOfFrame:
                return kind == RoutineWait.EndOfFrame;
        }
        // A routine that yielded in frame 10 is passed over until frame 11, so even a zero-second
        // wait takes a frame.
        if (kind != RoutineWait.NextFrame || co.YieldFrame >= frame) return false;
        // The 1e-7 margin absorbs rounding: a wait of 0.5 begun at 2.0 is over at 2.5, but also at
        // 2.49999995.
        return co.Wait switch
        {
            RoutineWait.NextFrame => true,
            RoutineWait.Seconds => _clock.TimeExact >= co.ResumeAt - 1e-7,
            RoutineWait.RealSeconds => _clock.UnscaledTime >= co.ResumeAt - 1e-7,
            RoutineWait.Waitable => co.WaitTarget is IWaitable w && w.IsDone,
            _ => true,
        };
    }

    /// <summary>
    /// Runs the innermost iterator until something has to be waited for. Nested iterators sit on
    /// the stack above their parent.
    /// </summary>
    void Advance(Coroutine co)
    {
        while (true)
        {
            if (co.IsDone) return;
            var top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Routine of {co.Owner.GetType().Name} on '{co.Owner.gameObject.name}' failed: {e}");
                // A failure in a nested iterator ends the whole routine; its parents don't get to
                // catch it.
                Stop(co);
                return;
            }
            if (co.IsDone) return; // stopped from inside its own step
            if (!moved)
            {
                co.Stack.Pop();
                if (co.Stack.Count == 0)
                {
                    Stop(co);
                    return;
                }
                continue; // the parent goes on in the same step
            }
            var yielded = top.Current;
            co.YieldFrame = _clock.FrameCount;
            co.WaitTarget = null;
            switch (yielded)
            {
                case null:
                    co.Wait = RoutineWait.NextFrame;
                    return;
                case WaitForSeconds s:
                    co.Wait = RoutineWait.Seconds;
                    co.ResumeAt = _clock.TimeExact + s.Seconds;
                    return;
                case WaitForSecondsRealtime r:
                    co.Wait = RoutineWait.RealSeconds;
                    co.ResumeAt = _clock.UnscaledTime + r.Seconds;
                    return;
                case WaitForFixedUpdate:
                    co.Wait = RoutineWait.FixedStep;
                    return;
                case WaitForEndOfFrame:
                    co.Wait = RoutineWait.EndOfFrame;
                    return;
                // Tested before IWaitable, so an object that is both runs as a nested routine.
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue; // nested routines start at once
                case IWaitable w:
                    if (w is Coroutine { IsDone: true }) continue; // a routine that already ended; conditions are first asked next frame
                    co.Wait = RoutineWait.Waitable;
                    co.WaitTarget = w;
                    return;
                // Anything else, such as a yielded number, waits one frame like null.
                default:
                    co.Wait = RoutineWait.NextFrame;
                    return;
            }
        }
    }
}
