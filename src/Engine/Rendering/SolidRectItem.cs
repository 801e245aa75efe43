namespace Vellotap.Engine.Rendering;

/// <summary>An axis-aligned filled rectangle in the list's space (lower left corner, width, height).</summary>
public struct SolidRectItem
{
    public Rect Rect;
    public Color Color;

    public SolidRectItem(Rect rect, Color color)
    {
        Rect = rect;
        Color = color;
    }
}
