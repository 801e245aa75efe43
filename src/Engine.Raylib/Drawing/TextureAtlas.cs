using Vellotap.Engine.Desktop.Drawing;
using RL = Raylib_cs;

namespace Vellotap.Engine.Raylib.Drawing;

/// <summary>
/// Copies of small textures side by side in a few large pages, so that sprites drawn one after another
/// from different pictures share one texture and so one draw call. Each copy is framed by a gutter of
/// <see cref="Gutter"/> texels repeating its own edge texels, so that smooth (bilinear) sampling at a
/// sprite's border reads the picture's edge and nothing of its neighbours in the page (nor of its own
/// opposite edge, which a repeating texture would show there as a thin line).
/// Each page also holds a white block, which solid quads are drawn with to stay in the page's batch.
/// A texture asked for the first time is drawn from itself in that frame and queued; <see cref="CopyQueued"/>,
/// before the next frames draw, reads queued textures back from the graphics card into the pages, a few
/// milliseconds' worth a frame, so that the first frames of a scene do not wait for the copies. A texture
/// too large, or one that no longer fits, stays drawn from itself. Textures are known by their id: one
/// must not be unloaded while the atlas is in use. Window thread only.
/// </summary>
public sealed class TextureAtlas : IDisposable
{
    public const int PageSize = 1024;
    public const int Gutter = 2;
    /// <summary>Longest side of a texture that is copied; larger ones gain nothing from sharing a page.</summary>
    public const int LargestCopied = 512;
    public const int MaxPages = 6;
    const int WhiteBlock = 4;

    readonly Dictionary<uint, Placement> _placements = new();
    readonly List<(RL.Texture2D Texture, AtlasPacker Packer)> _pages = new();
    readonly Queue<RL.Texture2D> _queue = new();
    readonly HashSet<uint> _queued = new();
    bool _full;

    /// <summary>Where a texture's copy is: the page's texture id and the copy's top-left texel.</summary>
    public readonly record struct Placement(uint Page, int X, int Y)
    {
        public bool InAtlas => Page != 0;
    }

    public int PageCount => _pages.Count;

    /// <summary>True when <paramref name="textureId"/> is one of the pages.</summary>
    public bool IsPage(uint textureId)
    {
        foreach (var (tex, _) in _pages)
            if (tex.Id == textureId) return true;
        return false;
    }

    /// <summary>Texture coordinate, on every page, of a texel of the white block.</summary>
    public static float WhiteUv => WhiteBlock * 0.5f / PageSize;

    /// <summary>
    /// Where <paramref name="texture"/>'s copy is; a placement that is not <see cref="Placement.InAtlas"/>
    /// while the texture is drawn from itself (not copied yet, or not to be). A texture seen for the first
    /// time is queued for copying and set to clamp at its edges, as the copies do, instead of repeating its
    /// opposite edge there.
    /// </summary>
    public Placement Find(in RL.Texture2D texture)
    {
        if (_placements.TryGetValue(texture.Id, out var known)) return known;
        if (texture.Id != 0 && _queued.Add(texture.Id))
        {
            RL.Raylib.SetTextureWrap(texture, RL.TextureWrap.Clamp);
            _queue.Enqueue(texture);
        }
        return default;
    }

    /// <summary>Textures waiting to be copied.</summary>
    public int QueuedCount => _queue.Count;

    /// <summary>
    /// Copies queued textures into the pages until <paramref name="budget"/> has gone by (at least one, when
    /// any is queued). Call it before a frame draws anything.
    /// </summary>
    public void CopyQueued(TimeSpan budget)
    {
        if (_queue.Count == 0) return;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        do
        {
            var texture = _queue.Dequeue();
            _queued.Remove(texture.Id);
            _placements[texture.Id] = Copy(texture);
        } while (_queue.Count > 0 && System.Diagnostics.Stopwatch.GetElapsedTime(start) < budget);
    }

    Placement Copy(in RL.Texture2D texture)
    {
        if (_full || texture.Id == 0 || texture.Mipmaps > 1 || texture.Format != RL.PixelFormat.UncompressedR8G8B8A8
            || texture.Width > LargestCopied || texture.Height > LargestCopied)
            return default;
        int w = texture.Width + 2 * Gutter, h = texture.Height + 2 * Gutter;
        int page = 0, x = 0, y = 0;
        for (; page < _pages.Count; page++)
            if (_pages[page].Packer.TryPlace(w, h, out x, out y)) break;
        if (page == _pages.Count)
        {
            if (_pages.Count == MaxPages)
            {
                _full = true;
                Log.Info($"Texture atlas full ({MaxPages} pages of {PageSize} px); further pictures are drawn on their own");
                return default;
            }
            if (!AddPage().Packer.TryPlace(w, h, out x, out y)) return default;
        }
        var image = RL.Raylib.LoadImageFromTexture(texture);
        unsafe
        {
            if (image.Data == null || image.Width != texture.Width || image.Height != texture.Height
                || image.Format != RL.PixelFormat.UncompressedR8G8B8A8)
            {
                RL.Raylib.UnloadImage(image);
                return default;
            }
            var framed = Framed(new ReadOnlySpan<byte>(image.Data, texture.Width * texture.Height * 4), texture.Width, texture.Height);
            RL.Raylib.UnloadImage(image);
            RL.Raylib.UpdateTextureRec(_pages[page].Texture, new RL.Rectangle(x, y, w, h), (ReadOnlySpan<byte>)framed);
        }
        return new Placement(_pages[page].Texture.Id, x + Gutter, y + Gutter);
    }

    (RL.Texture2D Texture, AtlasPacker Packer) AddPage()
    {
        RL.Texture2D tex;
        unsafe
        {
            tex = new RL.Texture2D
            {
                Id = RL.Rlgl.LoadTexture(null, PageSize, PageSize, RL.PixelFormat.UncompressedR8G8B8A8, 1),
                Width = PageSize,
                Height = PageSize,
                Mipmaps = 1,
                Format = RL.PixelFormat.UncompressedR8G8B8A8,
            };
        }
        RL.Raylib.SetTextureFilter(tex, RL.TextureFilter.Bilinear);
        RL.Raylib.SetTextureWrap(tex, RL.TextureWrap.Clamp);
        var packer = new AtlasPacker(PageSize);
        packer.TryPlace(WhiteBlock, WhiteBlock, out int wx, out int wy);
        var white = new byte[WhiteBlock * WhiteBlock * 4];
        Array.Fill(white, (byte)255);
        RL.Raylib.UpdateTextureRec(tex, new RL.Rectangle(wx, wy, WhiteBlock, WhiteBlock), (ReadOnlySpan<byte>)white);
        _pages.Add((tex, packer));
        return _pages[^1];
    }

    /// <summary>
    /// The picture's RGBA texels inside a frame of <see cref="Gutter"/> texels that repeat its edges (the
    /// texels left of column 0 are copies of column 0, and so on; the corners take the corner texel).
    /// </summary>
    public static byte[] Framed(ReadOnlySpan<byte> rgba, int width, int height)
    {
        int fw = width + 2 * Gutter, fh = height + 2 * Gutter;
        var framed = new byte[fw * fh * 4];
        for (int fy = 0; fy < fh; fy++)
        {
            int sy = Math.Clamp(fy - Gutter, 0, height - 1);
            for (int fx = 0; fx < fw; fx++)
            {
                int sx = Math.Clamp(fx - Gutter, 0, width - 1);
                rgba.Slice((sy * width + sx) * 4, 4).CopyTo(framed.AsSpan((fy * fw + fx) * 4, 4));
            }
        }
        return framed;
    }

    public void Dispose()
    {
        foreach (var (tex, _) in _pages) RL.Raylib.UnloadTexture(tex);
        _pages.Clear();
        _placements.Clear();
        _queue.Clear();
        _queued.Clear();
    }
}
