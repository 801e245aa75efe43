using System.Diagnostics;
using System.Globalization;
using Vellotap.Engine;
using Vellotap.Engine.Hosting;

namespace Vellotap.App.Diagnostics;

/// <summary>
/// Notes in the log when the window first shows the first scene (the first frame that drew one of its cameras, or
/// that began with it loaded), as a moment in UTC and as milliseconds since the process started, and, when the
/// window closes, the frame rate from that frame on. The benchmark reads both lines; the run itself is not changed.
/// </summary>
public sealed class FrameReport
{
    /// <summary>The first frame's line begins with this; the UTC moment follows, in the round-trip format.</summary>
    public const string FirstFramePrefix = "First frame of scene ";

    readonly Runtime _runtime;
    readonly int _sceneIndex;
    bool _showsScene;
    int _firstFrame = -1;
    long _firstTicks;
    int _lastFrame;
    long _lastTicks;

    public FrameReport(Runtime runtime, int firstSceneIndex)
    {
        _runtime = runtime;
        _sceneIndex = firstSceneIndex;
        // A scene loaded as the frame begins is drawn in that frame: its cameras are prepared while the first scene is the active one.
        runtime.Rendering.PreCull += _ => _showsScene |= IsFirstScene;
    }

    bool IsFirstScene => _runtime.Scenes.Active.buildIndex == _sceneIndex;

    /// <summary>Called before the engine steps: whether this frame draws the first scene (so far).</summary>
    public void BeforeStep() => _showsScene = _firstFrame >= 0 || IsFirstScene;

    /// <summary>Called once the frame is on the screen.</summary>
    public void Shown(int frameCount)
    {
        if (!_showsScene) return;
        long now = Stopwatch.GetTimestamp();
        if (_firstFrame >= 0)
        {
            _lastFrame = frameCount;
            _lastTicks = now;
            return;
        }
        _firstFrame = _lastFrame = frameCount;
        _firstTicks = _lastTicks = now;
        var utc = DateTime.UtcNow;
        double sinceStart = double.NaN, processor = double.NaN;
        try
        {
            using var process = Process.GetCurrentProcess();
            sinceStart = (utc - process.StartTime.ToUniversalTime()).TotalMilliseconds;
            processor = process.TotalProcessorTime.TotalMilliseconds;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            // Some systems do not tell a process when it started; the moment in UTC still stands.
        }
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"{FirstFramePrefix}'{_runtime.Scenes.Active.name}' shown at {utc:O} (frame {frameCount}, {sinceStart:0} ms after the process started, {processor:0} ms of processor time)"));
        StartupPhases.FirstFrame();
    }

    /// <summary>Called when the loop has ended: the frame rate after the first frame, when more than one was shown.</summary>
    public void Finished()
    {
        int frames = _lastFrame - _firstFrame;
        if (_firstFrame < 0 || frames <= 0) return;
        double seconds = Stopwatch.GetElapsedTime(_firstTicks, _lastTicks).TotalSeconds;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Drew {frames} frames after the first in {seconds:0.000} s ({frames / seconds:0.0} fps)"));
    }
}
