namespace Vellotap.Engine;

/// <summary>Resumes the routine on the first frame on which the condition holds.</summary>
public sealed class WaitUntil : IWaitable
{
    readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) => _condition = condition;
    public bool IsDone => _condition();
}
