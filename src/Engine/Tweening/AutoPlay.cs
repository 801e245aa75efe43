namespace Vellotap.Engine.Tweening;

/// <summary>
/// Which new tweens start by themselves, as a setting components can carry. Tweens of this library always
/// start on the next tween update unless paused, so no operation reads it.
/// </summary>
public enum AutoPlay
{
    None,
    AutoPlaySequences,
    AutoPlayTweeners,
    All,
}
