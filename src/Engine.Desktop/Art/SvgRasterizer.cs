using SkiaSharp;
using Svg.Skia;

namespace Vellotap.Engine.Desktop.Art;

/// <summary>Turns SVG documents into pixels with Svg.Skia, at whatever size the screen needs.</summary>
public static class SvgRasterizer
{
    /// <summary>The document's own size in pixels (its width and height, else its view box); null when it cannot be read.</summary>
    public static (float Width, float Height)? MeasureFile(string path, out string? error)
    {
        using var svg = Open(path, out error);
        if (svg?.Picture is not { } picture) return null;
        var r = picture.CullRect;
        return (r.Width, r.Height);
    }

    /// <summary>
    /// Draws the document scaled to <paramref name="width"/> x <paramref name="height"/> pixels.
    /// Returns null with <paramref name="error"/> set when the file is missing or not a usable SVG.
    /// </summary>
    public static RgbaImage? RasterizeFile(string path, int width, int height, out string? error)
    {
        using var svg = Open(path, out error);
        if (svg?.Picture is not { } picture) return null;
        return Draw(picture, width, height, out error);
    }

    /// <summary>Same as <see cref="RasterizeFile"/> for a document held in memory.</summary>
    public static RgbaImage? Rasterize(byte[] document, int width, int height, out string? error)
    {
        using var svg = OpenBytes(document, out error);
        if (svg?.Picture is not { } picture) return null;
        return Draw(picture, width, height, out error);
    }

    /// <summary>The bytes of a document file; null with <paramref name="error"/> set when it cannot be read.</summary>
    public static byte[]? ReadDocument(string path, out string? error)
    {
        if (!File.Exists(path))
        {
            error = "file not found";
            return null;
        }
        try
        {
            error = null;
            return Vellotap.Engine.Storage.RegularFile.ReadAllBytes(path, Vellotap.Engine.Assets.ImageFiles.MaxImageFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Draws a small document with the usual kinds of content once, so that the SVG library's code is loaded
    /// and compiled (on the calling thread, typically a worker) before the first real picture needs it.
    /// </summary>
    public static void WarmUp() => Rasterize(WarmUpDocument, 16, 16, out _);

    static readonly byte[] WarmUpDocument = """
        <svg xmlns="http://www.w3.org/2000/svg" width="32" height="32" viewBox="0 0 32 32">
        <defs><linearGradient id="g" x1="0" y1="0" x2="0" y2="1"><stop offset="0" stop-color="#FFD23F"/><stop offset="1" stop-color="#FF9F1C"/></linearGradient></defs>
        <rect x="1" y="1" width="30" height="30" rx="6" fill="url(#g)" stroke="#3B2D4F" stroke-width="2"/>
        <g transform="translate(16 16) scale(0.8)" opacity="0.9">
        <path d="M-10 0 Q0 -12 10 0 C8 6 -8 6 -10 0 Z" fill="#80D645" stroke="#3B2D4F" stroke-width="2" stroke-linejoin="round" stroke-linecap="round"/>
        <circle cx="0" cy="0" r="3" fill="#FFFFFF"/><ellipse cx="4" cy="2" rx="2" ry="1" fill="#FF8FAB" opacity="0.75"/>
        </g></svg>
        """u8.ToArray();

    static SKSvg? Open(string path, out string? error) =>
        ReadDocument(path, out error) is { } bytes ? OpenBytes(bytes, out error) : null;

    static SKSvg? OpenBytes(byte[] document, out string? error)
    {
        var svg = new SKSvg();
        try
        {
            using var stream = new MemoryStream(document, writable: false);
            svg.Load(stream);
        }
        catch (Exception e)
        {
            // Svg.Skia reports malformed XML and unsupported content as exceptions of its own kinds.
            svg.Dispose();
            error = e.GetType().Name + ": " + FirstLine(e.Message);
            return null;
        }
        if (svg.Picture is not { } picture || picture.CullRect.Width <= 0 || picture.CullRect.Height <= 0)
        {
            svg.Dispose();
            error = "not an SVG document with a size";
            return null;
        }
        error = null;
        return svg;
    }

    static RgbaImage? Draw(SKPicture picture, int width, int height, out string? error)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var bounds = picture.CullRect;
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        if (surface is null)
        {
            error = $"cannot make a {width}x{height} drawing surface";
            return null;
        }
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(width / bounds.Width, height / bounds.Height);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();

        var pixels = new byte[width * height * 4];
        var straight = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* p = pixels)
            {
                if (!surface.ReadPixels(straight, (IntPtr)p, width * 4, 0, 0))
                {
                    error = "cannot read the drawn pixels";
                    return null;
                }
            }
        }
        error = null;
        return new RgbaImage(width, height, pixels);
    }

    static string FirstLine(string text)
    {
        int nl = text.IndexOfAny(new[] { '\r', '\n' });
        return nl < 0 ? text : text[..nl];
    }
}
