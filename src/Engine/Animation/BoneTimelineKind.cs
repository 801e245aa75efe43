namespace Vellotap.Engine.Animation;

/// <summary>The bone property a <see cref="BoneTimeline"/> keys.</summary>
public enum BoneTimelineKind
{
    /// <summary>Degrees added to the rest angle.</summary>
    Rotate,
    /// <summary>World units added to the rest position.</summary>
    Move,
    /// <summary>Factors applied to the rest scale.</summary>
    Scale,
}
