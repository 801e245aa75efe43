namespace Vellotap.Engine;

/// <summary>Something a routine can wait on until it reports done (a download, a background scene load).</summary>
public interface IWaitable
{
    bool IsDone { get; }
}

/// <summary>Resumes the routine once this many seconds of scaled time have passed.</summary>
public sealed class WaitForSeconds
{
    public float Seconds { get; }
    public WaitForSeconds(float seconds) => Seconds = seconds;
}

/// <summary>Resumes the routine once this many seconds of unscaled time have passed.</summary>
public sealed class WaitForSecondsRealtime
{
    public float Seconds { get; }
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
}

/// <summary>Resumes the routine right after the next fixed step (and its physics step).</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Resumes the routine at the end of the frame, after rendering.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes the routine on the first frame on which the condition holds.</summary>
public sealed class WaitUntil : IWaitable
{
    readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) => _condition = condition;
    public bool IsDone => _condition();
}
