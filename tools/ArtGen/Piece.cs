namespace Vellotap.ArtGen;

/// <summary>
/// One picture of a rig: its SVG and the point of it (in its own pixels, y down) that sits on the bone.
/// </summary>
sealed record Piece(string File, Svg Svg, double PivotX, double PivotY)
{
    /// <summary>A piece whose pivot is its centre.</summary>
    public static Piece Centered(string file, Svg svg) => new(file, svg, svg.Width / 2, svg.Height / 2);
}
