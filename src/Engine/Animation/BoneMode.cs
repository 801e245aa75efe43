namespace Vellotap.Engine.Animation;

/// <summary>Which way a bone object and its bone are tied.</summary>
public enum BoneMode
{
    /// <summary>The object is placed on the bone after every pose update.</summary>
    Follow,
    /// <summary>The bone takes the object's local position and angle (after constraints moved it) over the animation's.</summary>
    Override,
}
