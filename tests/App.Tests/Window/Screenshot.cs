using SkiaSharp;

namespace Vellotap.App.Tests.Window;

/// <summary>A PNG the app wrote, read back for checking colours at points of the window.</summary>
public sealed class Screenshot
{
    readonly SKBitmap _bitmap;

    Screenshot(SKBitmap bitmap) => _bitmap = bitmap;

    public static Screenshot Read(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        var bitmap = SKBitmap.Decode(path);
        Assert.NotNull(bitmap);
        return new Screenshot(bitmap);
    }

    public int Width => _bitmap.Width;
    public int Height => _bitmap.Height;

    /// <summary>The colour at a window pixel (origin top left).</summary>
    public SKColor At(int x, int y) => _bitmap.GetPixel(x, y);

    public static bool Near(SKColor c, uint rgb, int tolerance = 40) =>
        Math.Abs(c.Red - (int)((rgb >> 16) & 0xFF)) <= tolerance
        && Math.Abs(c.Green - (int)((rgb >> 8) & 0xFF)) <= tolerance
        && Math.Abs(c.Blue - (int)(rgb & 0xFF)) <= tolerance;

    /// <summary>How many pixels of a rectangle are close to <paramref name="rgb"/>.</summary>
    public int CountNear(int x0, int y0, int width, int height, uint rgb, int tolerance = 40)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y0 + height); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x0 + width); x++)
                if (Near(At(x, y), rgb, tolerance)) n++;
        return n;
    }

    /// <summary>Distinct colours in the whole image (a blank frame has one).</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<uint>();
        for (int y = 0; y < Height; y += 2)
            for (int x = 0; x < Width; x += 2)
                seen.Add((uint)At(x, y));
        return seen.Count;
    }
}
