namespace Vellotap.Game.Services;

/// <summary>How the last remote-configuration fetch went.</summary>
public enum FetchStatus
{
    NoFetchYet,
    Pending,
    Success,
    Failure,
}
