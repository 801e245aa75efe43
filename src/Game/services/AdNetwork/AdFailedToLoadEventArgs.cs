namespace Vellotap.Game.Services;

/// <summary>Why a load of an ad failed.</summary>
public sealed class AdFailedToLoadEventArgs : EventArgs
{
    public AdFailedToLoadEventArgs(string message) => Message = message ?? "";

    public string Message { get; }
}
