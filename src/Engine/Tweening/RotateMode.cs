namespace Vellotap.Engine.Tweening;

/// <summary>How a rotation tween reads its Euler angles.</summary>
public enum RotateMode
{
    /// <summary>Reaches the given orientation by the shortest way (never more than half a turn).</summary>
    Fast = 0,
    /// <summary>Interpolates the Euler angles as numbers, so values past 360 make whole turns.</summary>
    FastBeyond360 = 1,
    /// <summary>Adds the given angles as a turn about the axes of the tweened space (world axes for a world rotation).</summary>
    WorldAxisAdd = 2,
    /// <summary>Adds the given angles as a turn about the object's own axes.</summary>
    LocalAxisAdd = 3,
}
