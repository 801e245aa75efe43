namespace Vellotap.Engine.Rendering;

/// <summary>
/// An image known to the engine by its source (a resource path or a file) and its pixel size.
/// The engine never decodes pixels it does not need; the backend turns the source into a GPU texture.
/// Pixels can be held in memory for images made at run time (downloads, screenshots).
/// </summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, string? sourcePath = null, byte[]? encoded = null)
    {
        this.width = width;
        this.height = height;
        SourcePath = sourcePath;
        EncodedBytes = encoded;
    }

    public int width { get; }
    public int height { get; }
    public string name { get; set; } = "";
    /// <summary>File the image comes from (SVG or PNG), when it has one.</summary>
    public string? SourcePath { get; }
    /// <summary>Encoded PNG bytes for images made at run time.</summary>
    public byte[]? EncodedBytes { get; }
    /// <summary>Free slot for the backend's GPU handle.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() => $"Texture2D {name} {width}x{height}";
}
