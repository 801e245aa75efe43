namespace Vellotap.Engine.Rendering;

/// <summary>A texture drawn over everything else by the overlay pass.</summary>
public struct OverlayItem
{
    public Texture2D Texture;
    /// <summary>Where to draw, in screen pixels (origin lower left, y up), already converted from GUI coordinates.</summary>
    public Rect ScreenRect;
    public Color Tint;
    /// <summary>GUI depth it was drawn at; lower is in front.</summary>
    public int Depth;
}
