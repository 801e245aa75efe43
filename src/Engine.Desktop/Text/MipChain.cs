namespace Vellotap.Engine.Desktop.Text;

/// <summary>
/// The smaller copies of an image that let a texture be drawn well far below its size (a mipmap chain):
/// each level half the one before, by averaging 2x2 pixels, down to 1x1, all levels one after another.
/// Made on the processor because software OpenGL makes them much more slowly than this does.
/// </summary>
public static class MipChain
{
    /// <summary>Number of levels of a <paramref name="width"/> x <paramref name="height"/> image, its own size included.</summary>
    public static int Levels(int width, int height)
    {
        int levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>Bytes of every level of the chain together.</summary>
    public static int TotalBytes(int width, int height, int channels)
    {
        int total = 0, levels = Levels(width, height);
        for (int level = 0; level < levels; level++)
        {
            total += width * height * channels;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return total;
    }

    /// <summary>
    /// Fills <paramref name="chain"/> (of <see cref="TotalBytes"/>), whose first level already holds the image,
    /// with the other levels. An odd last row or column folds into its neighbour.
    /// </summary>
    public static void Fill(Span<byte> chain, int width, int height, int channels)
    {
        int offset = 0;
        while (width > 1 || height > 1)
        {
            int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
            var source = chain.Slice(offset, width * height * channels);
            var target = chain.Slice(offset + source.Length, w * h * channels);
            for (int y = 0; y < h; y++)
            {
                int y0 = Math.Min(2 * y, height - 1), y1 = Math.Min(2 * y + 1, height - 1);
                for (int x = 0; x < w; x++)
                {
                    int x0 = Math.Min(2 * x, width - 1), x1 = Math.Min(2 * x + 1, width - 1);
                    int a = (y0 * width + x0) * channels, b = (y0 * width + x1) * channels;
                    int c = (y1 * width + x0) * channels, d = (y1 * width + x1) * channels;
                    int t = (y * w + x) * channels;
                    for (int k = 0; k < channels; k++)
                        target[t + k] = (byte)((source[a + k] + source[b + k] + source[c + k] + source[d + k] + 2) >> 2);
                }
            }
            offset += source.Length;
            width = w;
            height = h;
        }
    }
}
