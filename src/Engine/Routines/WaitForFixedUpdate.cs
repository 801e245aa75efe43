namespace Vellotap.Engine;

/// <summary>Resumes the routine right after the next fixed step (and its physics step).</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}
