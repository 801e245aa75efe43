using SkiaSharp;

namespace Vellotap.ArtGen;

/// <summary>
/// Turns text into SVG path data with the app's own bold face (Comfortaa Bold, src/App/fonts), so that the pictures
/// carry their letters as shapes in the same letters as the app's texts, on any machine.
/// </summary>
static class TextPath
{
    static readonly SKTypeface Bold = Load(AppFont("Comfortaa-Bold.ttf"));

    /// <summary>The app's font file in the repository this tool runs from, or null when it is not there.</summary>
    static string? AppFont(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vellotap.slnx"))) return Path.Combine(dir.FullName, "src", "App", "fonts", name);
        return null;
    }

    static SKTypeface Load(string? file) =>
        file is not null && File.Exists(file) ? SKTypeface.FromFile(file) : SKTypeface.FromFamilyName("sans-serif", SKFontStyle.Bold);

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
