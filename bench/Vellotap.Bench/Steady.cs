using System.Diagnostics;
using Vellotap.Engine.Hosting;

namespace Vellotap.Bench;

public static class Steady
{
    /// <summary>Told when the measured frames begin (true) and end (false).</summary>
    public static Action<bool>? Measuring { get; set; }

    /// <summary>Told of each measured frame that allocated: its number, the bytes, and the live behaviours before and after it.</summary>
    public static Action<int, long, int, int>? Allocated { get; set; }

    /// <summary>Two measurements as one (their median times weighted by their frames).</summary>
    public static FrameCost Add(FrameCost a, FrameCost b)
    {
        if (a.Frames == 0) return b;
        if (b.Frames == 0) return a;
        int frames = a.Frames + b.Frames;
        int quiet = a.QuietFrames + b.QuietFrames;
        return new FrameCost(frames, (a.MicrosecondsPerFrame * a.Frames + b.MicrosecondsPerFrame * b.Frames) / frames,
            (a.BytesPerFrame * a.Frames + b.BytesPerFrame * b.Frames) / frames, a.FramesThatAllocated + b.FramesThatAllocated,
            quiet, quiet == 0 ? 0 : (a.QuietBytesPerFrame * a.QuietFrames + b.QuietBytesPerFrame * b.QuietFrames) / quiet);
    }

    /// <summary>
    /// Runs <paramref name="frames"/> frames and measures them: the median frame's time, and the bytes this thread
    /// allocated in each. With <paramref name="holds"/>, only steady frames of the state count: frames that begin and
    /// end in it; the run stops at the first frame that leaves it (that frame, which ends the state, is not counted).
    /// </summary>
    public static FrameCost Measure(HeadlessHost host, int frames, Func<bool>? holds = null)
    {
        long bytes = 0, quietBytes = 0;
        int allocating = 0, run = 0, quiet = 0;
        bool changedBefore = false;
        var ticks = new long[Math.Max(frames, 0)];
        Measuring?.Invoke(true);
        for (; run < frames; run++)
        {
            if (holds is not null && !holds()) break;
            int behaviours = host.Runtime.LiveBehaviourCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Frame();
            long took = Stopwatch.GetTimestamp() - start;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (holds is not null && !holds()) break;
            ticks[run] = took;
            bytes += allocated;
            if (allocated > 0)
            {
                allocating++;
                Allocated?.Invoke(run, allocated, behaviours, host.Runtime.LiveBehaviourCount);
            }
            bool changed = host.Runtime.LiveBehaviourCount != behaviours;
            if (!changed && !changedBefore)
            {
                quiet++;
                quietBytes += allocated;
            }
            changedBefore = changed;
        }
        Measuring?.Invoke(false);
        if (run == 0) return new FrameCost(0, double.NaN, double.NaN, 0);
        // The median frame: other programs on the machine stretch some frames, and the middle one is the least touched.
        Array.Sort(ticks, 0, run);
        double middle = run % 2 == 1 ? ticks[run / 2] : (ticks[run / 2 - 1] + ticks[run / 2]) / 2.0;
        double us = middle * 1e6 / Stopwatch.Frequency;
        return new FrameCost(run, us, bytes / (double)run, allocating, quiet, quiet == 0 ? 0 : quietBytes / (double)quiet);
    }
}
