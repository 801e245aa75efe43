using System.Numerics;

namespace Vellotap.Engine.Rendering;

/// <summary>A point of a thick polyline with the line's full width and colour there.</summary>
public struct PolylinePoint
{
    public Vector2 Position;
    public float Width;
    public Color Color;

    public PolylinePoint(Vector2 position, float width, Color color)
    {
        Position = position;
        Width = width;
        Color = color;
    }
}
