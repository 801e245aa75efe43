using System.Diagnostics;
using Vellotap.Engine.Hosting;

namespace Vellotap.Bench;

/// <summary>Cost and bytes allocated per frame over frames run one after another, headless.</summary>
public readonly record struct FrameCost(int Frames, double MicrosecondsPerFrame, double BytesPerFrame, int FramesThatAllocated)
{
    public bool Allocates => BytesPerFrame > 0;

    public override string ToString() => $"{MicrosecondsPerFrame:0.0} us, {BytesPerFrame:0.#} B";
}

public static class Steady
{
    /// <summary>
    /// Runs <paramref name="frames"/> frames (fewer when <paramref name="holds"/> stops holding) and measures them:
    /// the clock over all of them, and the bytes this thread allocated in each.
    /// </summary>
    public static FrameCost Measure(HeadlessHost host, int frames, Func<bool>? holds = null)
    {
        long bytes = 0;
        int allocating = 0, run = 0;
        long ticks = 0;
        for (; run < frames; run++)
        {
            if (holds is not null && !holds()) break;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Frame();
            ticks += Stopwatch.GetTimestamp() - start;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += allocated;
            if (allocated > 0) allocating++;
        }
        if (run == 0) return new FrameCost(0, double.NaN, double.NaN, 0);
        double us = ticks * 1e6 / Stopwatch.Frequency / run;
        return new FrameCost(run, us, bytes / (double)run, allocating);
    }
}
