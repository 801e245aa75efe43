namespace Vellotap.Engine.Desktop.Art;

/// <summary>Pixels in rows from the top, four bytes each (red, green, blue, straight alpha).</summary>
public sealed class RgbaImage
{
    public RgbaImage(int width, int height, byte[] pixels)
    {
        if (pixels.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            return (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
        }
    }

    /// <summary>Whether every pixel is fully opaque, so that the image may be drawn without blending.</summary>
    public bool IsOpaque()
    {
        var alpha = Pixels.AsSpan();
        for (int i = 3; i < alpha.Length; i += 4)
            if (alpha[i] != 255) return false;
        return true;
    }

    /// <summary>A pink and white checkerboard that shows plainly where art failed to load.</summary>
    public static RgbaImage Placeholder(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        int cell = Math.Max(4, Math.Min(width, height) / 8);
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            bool pink = ((x / cell) + (y / cell)) % 2 == 0;
            int i = (y * width + x) * 4;
            pixels[i] = 255;
            pixels[i + 1] = pink ? (byte)40 : (byte)255;
            pixels[i + 2] = pink ? (byte)200 : (byte)255;
            pixels[i + 3] = 255;
        }
        return new RgbaImage(width, height, pixels);
    }
}
