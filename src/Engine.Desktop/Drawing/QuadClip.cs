using System.Numerics;

namespace Vellotap.Engine.Desktop.Drawing;

/// <summary>
/// Quads cut down to the part inside the area being drawn (a camera's viewport, the window). A picture larger
/// than the screen (a background that overhangs it) is then filled only where it shows, which the software
/// renderer does markedly faster than leaving the cut to its own clipping; the pixels drawn are the same.
/// </summary>
public static class QuadClip
{
    /// <summary>
    /// Cuts an axis-aligned quad (corners in window pixels, <paramref name="tl"/> showing texture coordinates
    /// (<paramref name="u0"/>, <paramref name="v0"/>), <paramref name="tr"/> (u1, v0), <paramref name="bl"/> (u0, v1),
    /// <paramref name="br"/> (u1, v1); mirrored either way or not) to the rectangle from (<paramref name="left"/>,
    /// <paramref name="top"/>) to (<paramref name="right"/>, <paramref name="bottom"/>), its texture coordinates
    /// moved with its sides so that every pixel left shows what it showed before. False when none of it is inside.
    /// A turned quad, or one already inside, is left as it is.
    /// </summary>
    public static bool Clip(ref Vector2 tl, ref Vector2 tr, ref Vector2 bl, ref Vector2 br,
        ref float u0, ref float v0, ref float u1, ref float v1, float left, float top, float right, float bottom)
    {
        if (tl.X != bl.X || tr.X != br.X || tl.Y != tr.Y || bl.Y != br.Y) return true;
        float x0 = tl.X, x1 = tr.X, y0 = tl.Y, y1 = bl.Y;
        if (MathF.Max(x0, x1) <= left || MathF.Min(x0, x1) >= right || MathF.Max(y0, y1) <= top || MathF.Min(y0, y1) >= bottom)
            return false;
        if (x0 != x1) Cut(ref x0, ref x1, ref u0, ref u1, left, right);
        if (y0 != y1) Cut(ref y0, ref y1, ref v0, ref v1, top, bottom);
        tl = new Vector2(x0, y0);
        tr = new Vector2(x1, y0);
        bl = new Vector2(x0, y1);
        br = new Vector2(x1, y1);
        return true;
    }

    /// <summary>
    /// True when the quad (corners as for <see cref="Clip"/>) is upright and covers the whole rectangle from
    /// (<paramref name="left"/>, <paramref name="top"/>) to (<paramref name="right"/>, <paramref name="bottom"/>).
    /// </summary>
    public static bool Covers(Vector2 tl, Vector2 tr, Vector2 bl, Vector2 br, float left, float top, float right, float bottom)
    {
        if (tl.X != bl.X || tr.X != br.X || tl.Y != tr.Y || bl.Y != br.Y) return false;
        return MathF.Min(tl.X, tr.X) <= left && MathF.Max(tl.X, tr.X) >= right
            && MathF.Min(tl.Y, bl.Y) <= top && MathF.Max(tl.Y, bl.Y) >= bottom;
    }

    // One axis: the side at a (coordinate ta) and the side at b (tb), either way round, cut to [low, high].
    static void Cut(ref float a, ref float b, ref float ta, ref float tb, float low, float high)
    {
        float ca = Math.Clamp(a, low, high), cb = Math.Clamp(b, low, high);
        if (ca == a && cb == b) return;
        float perPixel = (tb - ta) / (b - a);
        float start = ta;
        ta = start + (ca - a) * perPixel;
        tb = start + (cb - a) * perPixel;
        a = ca;
        b = cb;
    }
}
