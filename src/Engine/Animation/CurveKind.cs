namespace Vellotap.Engine.Animation;

/// <summary>How a keyed value travels from one key to the next.</summary>
public enum CurveKind
{
    /// <summary>Straight line between the two keys.</summary>
    Linear,
    /// <summary>Holds the key's value until the next key.</summary>
    Stepped,
    /// <summary>One of the named easing curves of the tweening library.</summary>
    Eased,
    /// <summary>A cubic Bézier from (0,0) to (1,1) through two control points.</summary>
    Bezier,
}
