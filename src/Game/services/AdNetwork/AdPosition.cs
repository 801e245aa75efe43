namespace Vellotap.Game.Services;

/// <summary>Where a banner sits in the window.</summary>
public enum AdPosition
{
    Top,
    Bottom,
}
