namespace Vellotap.Engine.Tweening;

/// <summary>How a looping tween starts each new loop.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value.</summary>
    Restart = 0,
    /// <summary>Plays the previous loop backwards in time.</summary>
    Yoyo = 1,
    /// <summary>Continues from where the previous loop ended, adding the same change again.</summary>
    Incremental = 2,
}
