using System.Numerics;

namespace Vellotap.Engine.Desktop.Drawing;

/// <summary>
/// Whether a quad shows its texture texel for pixel: every pixel's centre falls on a texel's centre, so that the
/// nearest texel and smooth (bilinear) sampling give the same image, and the cheaper nearest one can be used.
/// </summary>
public static class TexelGrid
{
    /// <summary>How far, in texels, a quad's sides and texel grid may be from whole pixels and still count as matching.</summary>
    public const float Tolerance = 1f / 64f;

    /// <summary>
    /// True when the quad (corners in window units, <paramref name="tl"/> showing texture coordinates
    /// (<paramref name="u0"/>, <paramref name="v0"/>), <paramref name="br"/> (u1, v1)) is upright, not mirrored,
    /// and maps one texel of a <paramref name="textureWidth"/> x <paramref name="textureHeight"/> texture onto each
    /// framebuffer pixel (<paramref name="pixelsPerUnit"/> of them to a window unit), texel centres on pixel centres.
    /// </summary>
    public static bool MatchesPixels(Vector2 tl, Vector2 tr, Vector2 bl, Vector2 br,
        float u0, float v0, float u1, float v1, int textureWidth, int textureHeight, float pixelsPerUnit = 1f)
    {
        if (tl.X != bl.X || tr.X != br.X || tl.Y != tr.Y || bl.Y != br.Y) return false;
        if (!(tr.X > tl.X && bl.Y > tl.Y && u1 > u0 && v1 > v0)) return false;
        return Matches(tl.X * pixelsPerUnit, tr.X * pixelsPerUnit, u0 * textureWidth, u1 * textureWidth)
            && Matches(tl.Y * pixelsPerUnit, bl.Y * pixelsPerUnit, v0 * textureHeight, v1 * textureHeight);
    }

    // One axis, in pixels and texels: as many texels as pixels, and the texel grid shifted by a whole number of pixels.
    static bool Matches(float from, float to, float texelFrom, float texelTo)
    {
        if (MathF.Abs(to - from - (texelTo - texelFrom)) > Tolerance) return false;
        float shift = texelFrom - from;
        return MathF.Abs(shift - MathF.Round(shift)) <= Tolerance;
    }
}
