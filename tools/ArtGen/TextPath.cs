using SkiaSharp;

namespace Vellotap.ArtGen;

/// <summary>
/// Turns text into SVG path data with a bold system font, so that the pictures carry their letters as shapes
/// and look the same on machines without that font.
/// </summary>
static class TextPath
{
    static readonly SKTypeface Bold = Load("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf");

    static SKTypeface Load(string file) =>
        File.Exists(file) ? SKTypeface.FromFile(file) : SKTypeface.FromFamilyName("sans-serif", SKFontStyle.Bold);

    /// <summary>Path data of <paramref name="text"/> at <paramref name="size"/> pixels, centred on (cx, cy).</summary>
    public static string Centered(string text, double size, double cx, double cy)
    {
        using var font = new SKFont(Bold, (float)size);
        using var path = font.GetTextPath(text, new SKPoint(0, 0));
        var b = path.TightBounds;
        using var moved = new SKPath(path);
        moved.Transform(SKMatrix.CreateTranslation((float)(cx - b.MidX), (float)(cy - b.MidY)));
        return moved.ToSvgPathData();
    }

    /// <summary>Width of <paramref name="text"/> drawn by <see cref="Centered"/>.</summary>
    public static double Width(string text, double size)
    {
        using var font = new SKFont(Bold, (float)size);
        using var path = font.GetTextPath(text, new SKPoint(0, 0));
        return path.TightBounds.Width;
    }
}
