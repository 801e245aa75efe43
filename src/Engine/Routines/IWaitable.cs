namespace Vellotap.Engine;

/// <summary>Something a routine can wait on until it reports done (a download, a background scene load).</summary>
public interface IWaitable
{
    bool IsDone { get; }
}
