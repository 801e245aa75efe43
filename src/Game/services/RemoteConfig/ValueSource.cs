namespace Vellotap.Game.Services;

/// <summary>Where a remote-configuration value came from.</summary>
public enum ValueSource
{
    /// <summary>No default and nothing fetched: the value is empty text.</summary>
    Static,
    Default,
    Remote,
}
