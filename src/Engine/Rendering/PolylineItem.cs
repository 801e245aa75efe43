namespace Vellotap.Engine.Rendering;

/// <summary>
/// A thick polyline: <see cref="PointCount"/> points from <see cref="FirstPoint"/> in
/// <see cref="FrameDescription.PolylinePoints"/>, already in the list's space (world units for cameras), widths
/// and colours interpolated between points. Corners and caps are rounded with the given numbers of extra
/// vertices (0 = sharp joins and square-cut ends).
/// </summary>
public struct PolylineItem
{
    public int FirstPoint;
    public int PointCount;
    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop;
    public int CornerVertices;
    public int CapVertices;
    /// <summary>Optional texture stretched along the line; null draws solid colour.</summary>
    public Texture2D? Texture;
    public BlendMode Blend;
}
