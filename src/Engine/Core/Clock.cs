namespace Vellotap.Engine;

/// <summary>
/// The frame clock. The host advances it; nothing in the engine reads the wall clock.
/// Time is kept in double internally and exposed as 32-bit floats that stay constant within a frame.
/// </summary>
public sealed class Clock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    double _time;
    double _unscaledTime;
    double _fixedTime;

    public float Time => (float)_time;
    public float UnscaledTime => (float)_unscaledTime;
    public float FixedTime => (float)_fixedTime;
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public float TimeScale { get; set; } = 1f;
    /// <summary>Frame steps longer than this are clipped so a stall does not run hundreds of fixed steps.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    internal double TimeExact => _time;
    internal double FixedTimeExact => _fixedTime;

    internal void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta)) unscaledDelta = 0f;
        if (unscaledDelta > MaximumDeltaTime) unscaledDelta = MaximumDeltaTime;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * TimeScale;
        _unscaledTime += unscaledDelta;
        _time += DeltaTime;
    }

    /// <summary>True while another fixed step fits before the frame's time.</summary>
    internal bool NextFixedStepDue() => _fixedTime + FixedDeltaTime <= _time + 1e-9;

    internal void AdvanceFixed() => _fixedTime += FixedDeltaTime;
}
