using Vellotap.Engine.Desktop.Art;
using Vellotap.Engine.Desktop.Drawing;
using RL = Raylib_cs;
using EngineTexture = Vellotap.Engine.Rendering.Texture2D;

namespace Vellotap.Engine.Raylib.Art;

/// <summary>
/// GPU textures for the engine's images, made on first use. SVG art is drawn with Svg.Skia at the
/// density the screen asks for (see <see cref="RasterScale"/>), one texture per density step; PNG images
/// (files or bytes made at run time) load once. Art that cannot be read logs one line and shows a
/// placeholder. A drawing of vector art that no frame has used for <see cref="IdleFrames"/> frames is let
/// go (<see cref="Released"/> hears of it first) and drawn again, from the disk cache, when it is next
/// shown, so that a long session holds only the art of the screens it has shown lately. A drawing copied into a
/// texture atlas (<see cref="Copied"/>) lets go of its own texture when the disk cache can give its pixels again,
/// so it is held once, in the atlas's page; if the atlas drops the copy (<see cref="LostCopy"/>) the drawing is
/// made again from the disk cache when it is next shown. Window thread only.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>Frames a drawing of vector art may go unused before it is let go (30 s at 60 frames a second).</summary>
    public const int DefaultIdleFrames = 1800;
    /// <summary>How often, in frames, drawings are checked for use.</summary>
    const int SweepEvery = 120;

    int _frame;

    readonly Dictionary<string, Entry> _byPath = new(StringComparer.Ordinal);
    /// <summary>Every drawing of vector art held, by the picture number the atlas knows it by.</summary>
    readonly Dictionary<uint, (Entry Entry, Raster Raster)> _byPicture = new();
    uint _lastPicture;
    readonly List<Entry> _all = new();
    readonly RasterDiskCache _drawn;

    /// <param name="drawnArt">Where drawn vector art is kept between runs; none draws every image at every start.</param>
    public TextureCache(RasterDiskCache? drawnArt = null) => _drawn = drawnArt ?? new RasterDiskCache(null);

    /// <summary>Textures made so far (every density of every image), including those let go since.</summary>
    public int TextureCount { get; private set; }

    /// <summary>Textures held now.</summary>
    public int LiveTextureCount { get; private set; }

    /// <summary>Frames a drawing of vector art may go unused before it is let go.</summary>
    public int IdleFrames { get; init; } = DefaultIdleFrames;

    /// <summary>Told of a drawing's picture number just before the drawing is let go, so that nothing draws from a copy of it again.</summary>
    public event Action<uint>? Released;

    /// <summary>Told of a drawing's texture just before it is unloaded (let go, or held in the atlas only from then on).</summary>
    public event Action<RL.Texture2D>? Unloading;

    /// <summary>The atlas holds a copy of <paramref name="picture"/>: its own texture is unloaded when the disk cache can make it again.</summary>
    public void Copied(uint picture)
    {
        if (_drawn.Folder is null || !_byPicture.TryGetValue(picture, out var held) || held.Raster.Dropped || held.Raster.KeepTexture) return;
        Unloading?.Invoke(held.Raster.Texture);
        RL.Raylib.UnloadTexture(held.Raster.Texture);
        held.Raster.Dropped = true;
        LiveTextureCount--;
    }

    /// <summary>The atlas dropped its copy of <paramref name="picture"/>: a drawing without a texture of its own is made again when next shown.</summary>
    public void LostCopy(uint picture)
    {
        if (!_byPicture.TryGetValue(picture, out var held) || !held.Raster.Dropped) return;
        held.Entry.Densities.Remove(held.Raster);
        _byPicture.Remove(picture);
    }

    /// <summary>Starts a frame: now and then, lets go of the drawings of vector art no frame has used for a while.</summary>
    public void NewFrame()
    {
        _frame++;
        if (_frame % SweepEvery != 0) return;
        foreach (var entry in _all)
        {
            var rasters = entry.Densities;
            for (int i = rasters.Count - 1; i >= 0; i--)
            {
                if (_frame - rasters[i].LastUsed < IdleFrames) continue;
                Released?.Invoke(rasters[i].Picture);
                _byPicture.Remove(rasters[i].Picture);
                if (!rasters[i].Dropped)
                {
                    Unloading?.Invoke(rasters[i].Texture);
                    RL.Raylib.UnloadTexture(rasters[i].Texture);
                    LiveTextureCount--;
                }
                rasters.RemoveAt(i);
            }
        }
    }

    /// <summary>Makes the texture of an image now (at its own size), so that the first frame that shows it does not wait.</summary>
    public void Preload(EngineTexture texture) => Get(texture, 1f);

    /// <summary>
    /// The texture to draw <paramref name="texture"/> with, when it shows at <paramref name="screenScale"/>
    /// screen pixels per pixel of its own. Vector art may be drawn again at a finer density.
    /// </summary>
    /// <param name="ownTexture">The caller draws from the texture itself, not from an atlas's copy (a textured line):
    /// the drawing keeps its texture for good.</param>
    public GpuTexture Get(EngineTexture texture, float screenScale, bool ownTexture = false)
    {
        var entry = texture.BackendHandle as Entry ?? Attach(texture);
        if (!entry.IsVector || entry.Failed) return new GpuTexture(entry.Fixed, entry.Width, entry.Height);
        var wanted = entry.Asks.Ask(screenScale, entry.Width, entry.Height, entry.Densities.Exists(r => r.Opaque));
        float bucket = wanted.Density;
        for (int i = 0; i < entry.Densities.Count; i++)
        {
            var raster = entry.Densities[i];
            if (wanted.IsServedBy(raster.Density, entry.Width, entry.Height))
            {
                if (ownTexture && raster.Dropped)
                {
                    // Held in the atlas only: made again, with a texture it keeps.
                    Released?.Invoke(raster.Picture);
                    _byPicture.Remove(raster.Picture);
                    entry.Densities.RemoveAt(i);
                    break;
                }
                raster.LastUsed = _frame;
                raster.KeepTexture |= ownTexture;
                return new GpuTexture(raster.Texture, entry.Width, entry.Height, Shareable: true, raster.Opaque, raster.Content, raster.Picture);
            }
        }
        var made = RasterizeVector(entry, bucket, out bool madeOpaque, out var content);
        if (entry.Failed) return new GpuTexture(made, entry.Width, entry.Height);
        var drawn = new Raster
        {
            Density = bucket, Texture = made, Opaque = madeOpaque, Content = content, LastUsed = _frame, Picture = ++_lastPicture,
            KeepTexture = ownTexture,
        };
        entry.Densities.Add(drawn);
        _byPicture[drawn.Picture] = (entry, drawn);
        return new GpuTexture(made, entry.Width, entry.Height, Shareable: true, madeOpaque, content, drawn.Picture);
    }

    Entry Attach(EngineTexture texture)
    {
        Entry? entry = null;
        if (texture.SourcePath is { } path && texture.EncodedBytes is null && !_byPath.TryGetValue(path, out entry))
        {
            entry = Create(texture, path);
            _byPath[path] = entry;
        }
        entry ??= Create(texture, texture.SourcePath);
        texture.BackendHandle = entry;
        return entry;
    }

    Entry Create(EngineTexture texture, string? path)
    {
        var entry = new Entry { Name = path ?? texture.name, Width = texture.width, Height = texture.height };
        _all.Add(entry);
        byte[]? bytes = texture.EncodedBytes;
        if (bytes is null && path is not null && IsSvgPath(path))
        {
            entry.IsVector = true;
            entry.Path = path;
            if (entry.Width <= 0 || entry.Height <= 0)
            {
                var size = SvgRasterizer.MeasureFile(path, out _);
                entry.Width = size is { } s ? Math.Max(1, (int)MathF.Ceiling(s.Width)) : 64;
                entry.Height = size is { } t ? Math.Max(1, (int)MathF.Ceiling(t.Height)) : 64;
            }
            return entry;
        }
        if (bytes is not null && LooksLikeSvg(bytes))
        {
            entry.IsVector = true;
            entry.Document = bytes;
            if (entry.Width <= 0) entry.Width = 64;
            if (entry.Height <= 0) entry.Height = 64;
            return entry;
        }

        string? error = null;
        if (bytes is null && path is not null)
        {
            try
            {
                bytes = Vellotap.Engine.Storage.RegularFile.ReadAllBytes(path, Vellotap.Engine.Assets.ImageFiles.MaxImageFileBytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = e is FileNotFoundException or DirectoryNotFoundException ? "file not found" : e.Message;
            }
        }
        entry.Fixed = bytes is null ? Placeholder(entry, error ?? "no image data") : LoadPng(entry, bytes);
        return entry;
    }

    RL.Texture2D LoadPng(Entry entry, byte[] bytes)
    {
        var image = RL.Raylib.LoadImageFromMemory(".png", bytes);
        bool loaded;
        unsafe { loaded = image.Data != null && image.Width > 0; }
        if (!loaded) return Placeholder(entry, "not a PNG image");
        if (entry.Width <= 0) entry.Width = image.Width;
        if (entry.Height <= 0) entry.Height = image.Height;
        var tex = RL.Raylib.LoadTextureFromImage(image);
        RL.Raylib.UnloadImage(image);
        RL.Raylib.GenTextureMipmaps(ref tex);
        RL.Raylib.SetTextureFilter(tex, RL.TextureFilter.Trilinear);
        TextureCount++;
        LiveTextureCount++;
        return tex;
    }

    RL.Texture2D RasterizeVector(Entry entry, float bucket, out bool opaque, out (float X, float Y, float Width, float Height)? content)
    {
        opaque = false;
        content = null;
        if (entry.Failed) return entry.Fixed;
        var (w, h) = RasterScale.Size(bucket, entry.Width, entry.Height);
        string? error = null;
        var doc = entry.Document ?? SvgRasterizer.ReadDocument(entry.Path!, out error);
        var pixels = doc is null ? null : _drawn.GetOrDraw(doc, w, h, () => SvgRasterizer.Rasterize(doc, w, h, out error));
        if (pixels is null)
        {
            entry.Failed = true;
            entry.Fixed = Placeholder(entry, error ?? "unreadable");
            return entry.Fixed;
        }
        opaque = pixels.IsOpaque();
        if (!opaque) content = ContentOf(pixels, entry);
        var tex = Upload(pixels);
        RL.Raylib.SetTextureFilter(tex, RL.TextureFilter.Bilinear);
        return tex;
    }

    // The content box in the image's own units, when it leaves out at least a tenth of the image.
    static (float X, float Y, float Width, float Height)? ContentOf(RgbaImage pixels, Entry entry)
    {
        var (x, y, w, h) = QuadTrim.ContentBounds(pixels.Pixels, pixels.Width, pixels.Height);
        if ((long)w * h > (long)pixels.Width * pixels.Height * 9 / 10) return null;
        float sx = entry.Width / (float)pixels.Width, sy = entry.Height / (float)pixels.Height;
        return (x * sx, y * sy, w * sx, h * sy);
    }

    RL.Texture2D Placeholder(Entry entry, string reason)
    {
        Log.Warning($"Image '{entry.Name}' cannot be shown ({reason}); a placeholder is drawn instead");
        if (entry.Width <= 0) entry.Width = 64;
        if (entry.Height <= 0) entry.Height = 64;
        var (w, h) = (Math.Min(entry.Width, 256), Math.Min(entry.Height, 256));
        var tex = Upload(RgbaImage.Placeholder(w, h));
        RL.Raylib.SetTextureFilter(tex, RL.TextureFilter.Point);
        return tex;
    }

    RL.Texture2D Upload(RgbaImage pixels)
    {
        RL.Texture2D tex;
        unsafe
        {
            fixed (byte* p = pixels.Pixels)
            {
                var image = new RL.Image
                {
                    Data = p,
                    Width = pixels.Width,
                    Height = pixels.Height,
                    Mipmaps = 1,
                    Format = RL.PixelFormat.UncompressedR8G8B8A8,
                };
                tex = RL.Raylib.LoadTextureFromImage(image);
            }
        }
        TextureCount++;
        LiveTextureCount++;
        return tex;
    }

    static bool IsSvgPath(string path) => path.EndsWith(".svg", StringComparison.OrdinalIgnoreCase);

    static bool LooksLikeSvg(byte[] bytes)
    {
        int i = 0;
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) i = 3;
        while (i < bytes.Length && bytes[i] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') i++;
        return i < bytes.Length && bytes[i] == (byte)'<';
    }

    public void Dispose()
    {
        _drawn.Flush();
        foreach (var entry in _all)
        {
            if (entry.Fixed.Id != 0) RL.Raylib.UnloadTexture(entry.Fixed);
            foreach (var raster in entry.Densities)
                if (!raster.Dropped && raster.Texture.Id != entry.Fixed.Id) RL.Raylib.UnloadTexture(raster.Texture);
        }
        _all.Clear();
        _byPath.Clear();
        _byPicture.Clear();
        LiveTextureCount = 0;
    }

    sealed class Entry
    {
        public string Name = "";
        public string? Path;
        public byte[]? Document;
        public bool IsVector;
        public bool Failed;
        public int Width, Height;
        /// <summary>The screen scales the image was asked for at lately.</summary>
        public RasterAsks Asks;
        public RL.Texture2D Fixed;
        public readonly List<Raster> Densities = new();
    }

    /// <summary>One drawing of a vector image, at one density, and the frame that last used it.</summary>
    sealed class Raster
    {
        public float Density;
        public RL.Texture2D Texture;
        public bool Opaque;
        public (float X, float Y, float Width, float Height)? Content;
        public int LastUsed;
        /// <summary>The number the atlas knows this drawing by.</summary>
        public uint Picture;
        /// <summary>Its texture was unloaded once the atlas held its copy; <see cref="Texture"/> keeps its size only.</summary>
        public bool Dropped;
        /// <summary>Something draws from the texture itself, so it is never unloaded for the atlas's copy.</summary>
        public bool KeepTexture;
    }
}
