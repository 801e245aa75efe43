namespace Vellotap.Engine;

/// <summary>Lets a component fix up what reflection cannot copy after it was copied from a template.</summary>
public interface ICopyAware
{
    void OnCopied(Component source);
}
