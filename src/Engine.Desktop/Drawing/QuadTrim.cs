using System.Numerics;

namespace Vellotap.Engine.Desktop.Drawing;

/// <summary>
/// Transparent margins left out of drawing: a picture's content box (the pixels that are not fully transparent)
/// and a quad cut down to the part of its picture inside that box, so that the margins cost no filling.
/// Source rectangles are in the picture's own units, x from the left and y from the top.
/// </summary>
public static class QuadTrim
{
    /// <summary>
    /// The box around the pixels of <paramref name="rgba"/> whose alpha is above zero, grown by one pixel (so
    /// smooth sampling at its edge still fades to transparent), within the image; an empty box when every pixel is
    /// transparent.
    /// </summary>
    public static (int X, int Y, int Width, int Height) ContentBounds(ReadOnlySpan<byte> rgba, int width, int height)
    {
        int left = width, right = -1, top = height, bottom = -1;
        for (int y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * width * 4, width * 4);
            int first = -1, last = -1;
            for (int x = 0; x < width; x++)
                if (row[x * 4 + 3] != 0)
                {
                    first = x;
                    break;
                }
            if (first < 0) continue;
            for (int x = width - 1; x >= first; x--)
                if (row[x * 4 + 3] != 0)
                {
                    last = x;
                    break;
                }
            left = Math.Min(left, first);
            right = Math.Max(right, last);
            top = Math.Min(top, y);
            bottom = y;
        }
        if (right < 0) return (0, 0, 0, 0);
        left = Math.Max(0, left - 1);
        top = Math.Max(0, top - 1);
        right = Math.Min(width - 1, right + 1);
        bottom = Math.Min(height - 1, bottom + 1);
        return (left, top, right - left + 1, bottom - top + 1);
    }

    /// <summary>
    /// Cuts the quad (<paramref name="tl"/>, <paramref name="tr"/>, <paramref name="bl"/>, <paramref name="br"/>:
    /// a parallelogram showing <paramref name="source"/>, mirrored by the flips) down to the part of the source
    /// inside <paramref name="content"/>, and the source with it. False when nothing of the content is in the
    /// source: the quad shows only transparent pixels.
    /// </summary>
    public static bool Trim(ref Vector2 tl, ref Vector2 tr, ref Vector2 bl, ref Vector2 br,
        ref (float X, float Y, float Width, float Height) source, (float X, float Y, float Width, float Height) content, bool flipX, bool flipY)
    {
        if (source.Width <= 0 || source.Height <= 0) return true;
        float x0 = MathF.Max(source.X, content.X), x1 = MathF.Min(source.X + source.Width, content.X + content.Width);
        float y0 = MathF.Max(source.Y, content.Y), y1 = MathF.Min(source.Y + source.Height, content.Y + content.Height);
        if (x1 <= x0 || y1 <= y0) return false;
        if (x0 == source.X && y0 == source.Y && x1 == source.X + source.Width && y1 == source.Y + source.Height) return true;
        // Fractions of the way across (tl to tr) and down (tl to bl) the quad.
        float a0 = (x0 - source.X) / source.Width, a1 = (x1 - source.X) / source.Width;
        float b0 = (y0 - source.Y) / source.Height, b1 = (y1 - source.Y) / source.Height;
        if (flipX) (a0, a1) = (1f - a1, 1f - a0);
        if (flipY) (b0, b1) = (1f - b1, 1f - b0);
        Vector2 origin = tl, across = tr - tl, down = bl - tl;
        Vector2 At(float a, float b) => origin + a * across + b * down;
        tl = At(a0, b0);
        tr = At(a1, b0);
        bl = At(a0, b1);
        br = At(a1, b1);
        source = (x0, y0, x1 - x0, y1 - y0);
        return true;
    }
}
