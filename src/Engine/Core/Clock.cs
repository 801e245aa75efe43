namespace Vellotap.Engine;

/// <summary>
/// The frame clock. The host advances it; nothing in the engine reads the wall clock.
/// Time is kept in double internally and exposed as 32-bit floats that stay constant within a frame.
/// </summary>
public sealed class Clock
{
    public const float DefaultFixedDeltaTime = 0.02f;
    /// <summary>Shortest fixed step accepted; shorter ones would run without end inside one frame.</summary>
    public const float MinimumFixedDeltaTime = 0.0001f;

    double _time;
    double _unscaledTime;
    double _fixedTime;
    float _fixedDeltaTime = DefaultFixedDeltaTime;
    float _timeScale = 1f;

    public float Time => (float)_time;
    public float UnscaledTime => (float)_unscaledTime;
    public float FixedTime => (float)_fixedTime;
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (float.IsNaN(value) || float.IsInfinity(value))
            {
                Log.Warning($"Fixed time step {value} ignored");
                return;
            }
            if (value < MinimumFixedDeltaTime)
            {
                Log.Warning($"Fixed time step {value} is too short; {MinimumFixedDeltaTime} is used");
                value = MinimumFixedDeltaTime;
            }
            _fixedDeltaTime = value;
        }
    }

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || float.IsInfinity(value) || value < 0f)
            {
                Log.Warning($"Time scale {value} ignored; it must be zero or more");
                return;
            }
            _timeScale = value;
        }
    }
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
