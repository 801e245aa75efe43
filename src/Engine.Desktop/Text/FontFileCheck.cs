namespace Vellotap.Engine.Desktop.Text;

/// <summary>
/// Tells whether raylib can load a font file without reading or writing outside its buffers. Its loader
/// (stb_truetype, then raylib's glyph atlas) trusts every offset, count and size in the file, so a
/// damaged or truncated font ends the process with a segmentation fault. This check makes the loader's
/// own reads, each one bounds-checked: the table directory and the tables it uses, the character map
/// lookups of the code points asked for, every glyph outline they lead to (parts of composite glyphs
/// included, which the loader follows with no depth limit), the glyph image sizes, and the packing of
/// those images into the atlas, which raylib does without bounds checks. A font with CFF outlines (an
/// OpenType .otf) has its tables and character map checked; its outlines are read by code of the loader
/// that checks its own bounds.
/// </summary>
public static partial class FontFileCheck
{
    /// <summary>Larger files are refused before they are read (the largest real fonts are a few tens of MiB).</summary>
    public const long LargestFile = 64L << 20;

    /// <summary>Space raylib leaves around each glyph in the atlas.</summary>
    const int Padding = 4;
    /// <summary>Deepest nesting of composite glyphs followed; real fonts use two or three levels.</summary>
    const int DeepestParts = 8;
    /// <summary>Most outline points one glyph may expand to, its parts included.</summary>
    const int MostPoints = 1_000_000;
    /// <summary>Largest glyph image, as a multiple of the pixel size, before packing is even tried.</summary>
    const int LargestGlyph = 4;

    /// <summary>Null when the file can be handed to the loader at <paramref name="pixelSize"/> with these code points, else what is wrong with it.</summary>
    public static string? Problem(byte[] data, int pixelSize, IReadOnlyList<int> codepoints)
    {
        try
        {
            var font = new Reader(data, pixelSize);
            var images = new List<(int Width, int Height)>(codepoints.Count);
            foreach (int codepoint in codepoints) images.Add(font.GlyphImage(codepoint));
            CheckAtlas(images, pixelSize);
            return null;
        }
        catch (DamageException e)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// The code points of <paramref name="codepoints"/> that the file's character map gives a glyph of its own (not
    /// the missing-glyph box), in their order; empty when the file is damaged (check it with <see cref="Problem"/>).
    /// </summary>
    public static int[] Covered(byte[] data, IEnumerable<int> codepoints)
    {
        try
        {
            var font = new Reader(data, 16);
            return codepoints.Where(c => font.Has(c)).ToArray();
        }
        catch (DamageException)
        {
            return [];
        }
    }

    sealed class DamageException(string message) : Exception(message);

    /// <summary>
    /// Packs the glyph images as raylib does (one row after another in a square or half-square power-of-two
    /// atlas, giving up at the last row) and checks that every image it copies lies inside the atlas.
    /// </summary>
    static void CheckAtlas(List<(int Width, int Height)> images, int fontSize)
    {
        int paddedFontSize = fontSize + 2 * Padding;
        long totalWidth = 0;
        foreach (var image in images) totalWidth += image.Width + 2 * Padding;
        float totalArea = totalWidth * paddedFontSize * 1.2f;
        int imageSize = (int)MathF.Pow(2, MathF.Ceiling(MathF.Log(MathF.Sqrt(totalArea)) / MathF.Log(2)));
        int width = imageSize;
        int height = totalArea < imageSize * (long)imageSize / 2 ? imageSize / 2 : imageSize;

        int x = Padding, y = Padding;
        foreach (var (w, h) in images)
        {
            if (x >= width - w - 2 * Padding)
            {
                x = Padding;
                y += fontSize + 2 * Padding;
                if (y > height - fontSize - Padding) return; // the loader stops packing here
            }
            if (w > 0 && h > 0 && (x + w > width || y + h > height))
                throw new DamageException($"a glyph image of {w}x{h} pixels does not fit the {width}x{height} atlas the loader packs it into");
            x += w + 2 * Padding;
        }
    }
}
