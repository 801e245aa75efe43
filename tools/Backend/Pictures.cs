using System.Collections.Concurrent;
using System.Text;
using Vellotap.Engine.Assets;
using Vellotap.Engine.Desktop.Art;

namespace Vellotap.Backend;

/// <summary>
/// PNG pictures drawn from SVG documents by the app's own rasterizer and encoded by the engine's PNG writer, so
/// the same document always gives the same bytes. Each picture is drawn once and kept.
/// </summary>
public sealed class Pictures
{
    readonly ConcurrentDictionary<string, Lazy<byte[]?>> _made = new(StringComparer.Ordinal);

    /// <summary>The picture known as <paramref name="name"/>, drawn from <paramref name="svg"/> the first time; null when it cannot be drawn.</summary>
    public byte[]? Get(string name, Func<string?> svg) =>
        _made.GetOrAdd(name, _ => new Lazy<byte[]?>(() => svg() is { } document ? Render(document) : null)).Value;

    /// <summary>The document drawn at its own size (its width and height, else its view box) as PNG bytes.</summary>
    public static byte[]? Render(string document)
    {
        var bytes = Encoding.UTF8.GetBytes(document);
        using var stream = new MemoryStream(bytes, writable: false);
        if (!ImageFiles.TryReadSvgSize(stream, out int width, out int height, out _)) return null;
        var pixels = SvgRasterizer.Rasterize(bytes, width, height, out _);
        return pixels is null ? null : ImageFiles.EncodePng(pixels.Width, pixels.Height, pixels.Pixels);
    }
}
