namespace Vellotap.Engine;

/// <summary>Resumes the routine once this many seconds of scaled time have passed.</summary>
public sealed class WaitForSeconds
{
    public float Seconds { get; }
    public WaitForSeconds(float seconds) => Seconds = seconds;
}
