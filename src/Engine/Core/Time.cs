namespace Vellotap.Engine;

/// <summary>Class-wide view of the running engine's clock.</summary>
public static class Time
{
    static Clock C => Runtime.Current.Clock;

    /// <summary>Scaled seconds since start, the same value for the whole frame (the fixed time inside a fixed step).</summary>
    public static float time => C.InFixedStep ? C.FixedTime : C.Time;
    public static float unscaledTime => C.UnscaledTime;
    public static float deltaTime => C.InFixedStep ? C.FixedDeltaTime : C.DeltaTime;
    public static float unscaledDeltaTime => C.UnscaledDeltaTime;
    public static float fixedDeltaTime
    {
        get => C.FixedDeltaTime;
        set => C.FixedDeltaTime = value;
    }
    public static float timeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value;
    }
    public static int frameCount => C.FrameCount;
}
