using System.Numerics;

namespace Vellotap.Engine.Desktop.Drawing;

/// <summary>A vertex of a triangle list: position in window pixels, texture coordinate and colour.</summary>
public struct MeshVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color Color;

    public MeshVertex(Vector2 position, Vector2 uv, Color color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}
