using System.Numerics;

namespace Vellotap.Engine.Rendering;

/// <summary>
/// What one camera draws: clear its viewport, then run <see cref="CommandCount"/> commands from
/// <see cref="FirstCommand"/> of <see cref="FrameDescription.Commands"/>, in order (back to front), clipped to
/// <see cref="PixelRect"/>.
/// </summary>
public struct CameraView
{
    /// <summary>Viewport in screen pixels (origin lower left, y up).</summary>
    public Rect PixelRect;
    public CameraClearFlags Clear;
    public Color ClearColor;
    /// <summary>World position of the view's centre.</summary>
    public Vector2 Position;
    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize;
    /// <summary>Camera roll in radians, counter-clockwise.</summary>
    public float Rotation;
    /// <summary>Maps a world point to screen pixels (origin lower left, y up).</summary>
    public Matrix3x2 WorldToScreen;
    public int FirstCommand;
    public int CommandCount;
}
