using System.Numerics;

namespace Vellotap.Engine.Input;

/// <summary>One finger in the current frame. Positions are screen pixels, origin lower left, y up.</summary>
public struct Touch
{
    public int fingerId;
    public TouchPhase phase;
    public Vector2 position;
    /// <summary>Movement since the previous frame; zero in the frame the finger went down.</summary>
    public Vector2 deltaPosition;
    /// <summary>Where the finger went down.</summary>
    public Vector2 rawPosition;
    /// <summary>1 for a single tap, 2 for a quick second tap near the first, and so on.</summary>
    public int tapCount;

    public override readonly string ToString() => $"Touch({fingerId}, {phase}, {position})";
}
