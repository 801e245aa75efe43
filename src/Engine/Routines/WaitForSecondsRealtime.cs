namespace Vellotap.Engine;

/// <summary>Resumes the routine once this many seconds of unscaled time have passed.</summary>
public sealed class WaitForSecondsRealtime
{
    public float Seconds { get; }
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
}
