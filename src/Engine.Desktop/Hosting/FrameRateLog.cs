using System.Diagnostics;

namespace Vellotap.Engine.Desktop.Hosting;

/// <summary>
/// Counts frames and logs, once a second, the frame rate and the mean milliseconds of a frame spent in
/// the engine's step (scene update and drawing submitted to the batch) and in presenting it (the batch's
/// last flush, the graphics driver's work and the swap, with any frame-limit wait), and the processor
/// time of the whole process a frame (every thread, the software rasterizer's included), with the last
/// frame's count of quads and of texture changes (each a draw call). Of the step, the log names the share
/// spent in <see cref="RaylibRenderer.Render"/> and the bytes the window thread allocated.
/// </summary>
public sealed class FrameRateLog
{
    readonly Stopwatch _clock = Stopwatch.StartNew();
    long _windowStart;
    long _frameStart;
    long _stepEnd;
    long _stepTicks;
    long _presentTicks;
    long _drawTicks;
    long _allocatedStart, _allocated;
    int _frames;
    int _quads, _textureChanges;
    TimeSpan _cpuStart = Environment.CpuUsage.TotalTime;

    public void FrameStarts()
    {
        _frameStart = _clock.ElapsedTicks;
        _allocatedStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>The step is over; the renderer drew <paramref name="quads"/> quads with <paramref name="textureChanges"/> texture changes in <paramref name="drawTime"/>.</summary>
    public void StepEnds(int quads, int textureChanges, TimeSpan drawTime)
    {
        _stepEnd = _clock.ElapsedTicks;
        _allocated += GC.GetAllocatedBytesForCurrentThread() - _allocatedStart;
        _quads = quads;
        _textureChanges = textureChanges;
        _drawTicks += drawTime.Ticks * Stopwatch.Frequency / TimeSpan.TicksPerSecond;
        _stepTicks += _stepEnd - _frameStart;
    }

    public void FrameEnds()
    {
        long now = _clock.ElapsedTicks;
        _presentTicks += now - _stepEnd;
        _frames++;
        long elapsed = now - _windowStart;
        if (elapsed < Stopwatch.Frequency) return;
        double ms = 1000.0 / Stopwatch.Frequency / _frames;
        var cpu = Environment.CpuUsage.TotalTime;
        Log.Info($"Frame rate: {_frames * (double)Stopwatch.Frequency / elapsed:0} fps (step {_stepTicks * ms:0.00} ms, of which drawing {_drawTicks * ms:0.00} ms, {_allocated / _frames} B allocated; present {_presentTicks * ms:0.00} ms, processor {(cpu - _cpuStart).TotalMilliseconds / _frames:0.00} ms a frame; last frame {_quads} quads, {_textureChanges} texture changes)");
        _cpuStart = cpu;
        _windowStart = now;
        _frames = 0;
        _stepTicks = 0;
        _presentTicks = 0;
        _drawTicks = 0;
        _allocated = 0;
    }
}
