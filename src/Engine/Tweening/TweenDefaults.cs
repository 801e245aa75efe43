namespace Vellotap.Engine.Tweening;

/// <summary>Tween defaults of one runtime.</summary>
public sealed class TweenDefaults
{
    public Ease Ease = TweenSettings.LibraryDefaultEase;
    public bool AutoKill = true;
    /// <summary>Set once the game asked for the library to be set up.</summary>
    public bool Initialized;
}
