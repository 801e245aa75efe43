using System.Collections.Concurrent;

namespace Vellotap.Engine.Platform.Android;

/// <summary>
/// Stand-in for Android's UI thread: one long-lived background thread of its own that runs the work posted to
/// it, in order, one item at a time. It is not the engine's main thread, so work run here must hand anything
/// that touches scene objects back to the main thread (a queue under a lock, drained there). A failure of one
/// item is logged and the thread goes on with the next.
/// </summary>
public static class AndroidUiThread
{
    public const string ThreadName = "Android UI thread";

    static readonly BlockingCollection<JavaRunnable> Queue = new();
    static readonly object Gate = new();
    static Thread? _thread;
    static int _pending;

    /// <summary>Queues <paramref name="work"/> to run on the UI thread; callable from any thread.</summary>
    public static void Post(JavaRunnable work)
    {
        if (work is null) return;
        lock (Gate)
        {
            _pending++;
            if (_thread is null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = ThreadName };
                _thread.Start();
            }
        }
        Queue.Add(work);
    }

    /// <summary>Whether the calling code runs on the UI thread.</summary>
    public static bool IsCurrent => ReferenceEquals(Thread.CurrentThread, _thread);

    /// <summary>Waits until everything posted so far has run; false if that took longer than <paramref name="timeout"/>.</summary>
    public static bool WaitIdle(TimeSpan timeout)
    {
        // Measured on the monotonic clock: the wall clock may stand anywhere (the year 9999) or jump.
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        lock (Gate)
        {
            while (_pending > 0)
            {
                var left = timeout - System.Diagnostics.Stopwatch.GetElapsedTime(started);
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(Gate, left);
            }
        }
        return true;
    }

    static void Run()
    {
        foreach (var work in Queue.GetConsumingEnumerable())
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                Log.Error($"Work on the {ThreadName} failed: {e.Message}");
            }
            lock (Gate)
            {
                _pending--;
                Monitor.PulseAll(Gate);
            }
        }
    }
}
