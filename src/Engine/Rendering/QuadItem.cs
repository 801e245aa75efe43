using System.Numerics;

namespace Vellotap.Engine.Rendering;

/// <summary>
/// A textured (or, without a texture, solid) quadrilateral. Corners are in the space of the list that holds
/// it (world units for cameras, screen pixels for canvases) and are geometric: <see cref="BottomLeft"/> shows
/// the bottom left of <see cref="Source"/> unless a flip mirrors the texture coordinates.
/// </summary>
public struct QuadItem
{
    /// <summary>Null draws a solid quad of <see cref="Tint"/>.</summary>
    public Texture2D? Texture;
    /// <summary>Area of the texture in pixels, origin top left, y down.</summary>
    public Rect Source;
    public Vector2 BottomLeft, BottomRight, TopRight, TopLeft;
    /// <summary>Multiplies the texture's colour.</summary>
    public Color Tint;
    /// <summary>Mirror the texture coordinates left-right / top-bottom (corners stay where they are).</summary>
    public bool FlipX, FlipY;
    public BlendMode Blend;

    /// <summary>Corners from a 2D affine map of the unit square: (0,0) to bottom left, (1,1) to top right.</summary>
    public void SetCorners(in Matrix3x2 unitSquareToSpace)
    {
        BottomLeft = Vector2.Transform(Vector2.Zero, unitSquareToSpace);
        BottomRight = Vector2.Transform(Vector2.UnitX, unitSquareToSpace);
        TopRight = Vector2.Transform(Vector2.One, unitSquareToSpace);
        TopLeft = Vector2.Transform(Vector2.UnitY, unitSquareToSpace);
    }
}
