using Vellotap.Engine.Desktop.Drawing;
using Vellotap.Engine.Raylib.Art;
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
/// too large stays drawn from itself. Pictures are known by a number of their owner's (<see cref="GpuTexture.Picture"/>),
/// not by their texture's id, so that once a copy has landed (<see cref="Copied"/>) the owner may unload the texture
/// itself and hold the picture once, in the page; a picture let go is first <see cref="Forget"/>-ten. When a copy
/// finds no room in <see cref="MaxPages"/> pages, the pages are repacked: every copy is dropped (<see cref="Lost"/>
/// tells the owner, which makes a picture whose texture it unloaded again) and the pictures drawn after it are
/// copied anew over the next frames; only when the pages are still full after that is a texture left drawn from
/// itself, until one is forgotten. Window thread only.
/// </summary>
public sealed class TextureAtlas : IDisposable
{
    public const int PageSize = 1024;
    public const int Gutter = 2;
    /// <summary>Longest side of a texture that is copied; larger ones gain nothing from sharing a page.</summary>
    public const int LargestCopied = 512;
    public const int MaxPages = 6;
    const int WhiteBlock = 4;

    /// <summary>Where each picture's copy is, or that it is not to be copied, by picture.</summary>
    readonly Dictionary<uint, Placement> _placements = new();
    readonly List<(RL.Texture2D Texture, AtlasPacker Packer)> _pages = new();
    readonly Queue<(uint Picture, RL.Texture2D Texture)> _queue = new();
    readonly HashSet<uint> _queued = new();
    /// <summary>The pictures that have a copy in a page.</summary>
    readonly HashSet<uint> _copied = new();
    bool _full;
    bool _repackedSinceForget;
    bool _saidFull;
    int _repacks;

    /// <summary>Where a texture's copy is: the page's texture id and the copy's top-left texel.</summary>
    public readonly record struct Placement(uint Page, int X, int Y)
    {
        public bool InAtlas => Page != 0;
    }

    public int PageCount => _pages.Count;

    /// <summary>Textures with a copy in a page now.</summary>
    public int CopiedCount => _copied.Count;

    /// <summary>Times the pages were repacked because they were full.</summary>
    public int Repacks => _repacks;

    /// <summary>A picture's copy has landed in a page: from now on it is drawn from there, and its own texture is not read again.</summary>
    public event Action<uint>? Copied;

    /// <summary>A picture's copy was dropped (the pages were repacked); it is copied again when it is next drawn, from its own texture.</summary>
    public event Action<uint>? Lost;

    /// <summary>Drops what the atlas knows of a picture let go: its copy's room is free at the next repack.</summary>
    public void Forget(uint picture)
    {
        if (_copied.Remove(picture) | _placements.Remove(picture) | _queued.Remove(picture))
        {
            _full = false;
            _repackedSinceForget = false;
        }
    }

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
    /// Where the copy of <paramref name="picture"/> (whose own texture is <paramref name="texture"/>) is; a placement
    /// that is not <see cref="Placement.InAtlas"/> while the picture is drawn from its texture (not copied yet, or
    /// not to be). A picture seen for the first time is queued for copying and its texture set to clamp at its
    /// edges, as the copies do, instead of repeating its opposite edge there.
    /// </summary>
    public Placement Find(uint picture, in RL.Texture2D texture)
    {
        if (_placements.TryGetValue(picture, out var known)) return known;
        if (picture != 0 && texture.Id != 0 && _queued.Add(picture))
        {
            RL.Raylib.SetTextureWrap(texture, RL.TextureWrap.Clamp);
            _queue.Enqueue((picture, texture));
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
            var (picture, texture) = _queue.Dequeue();
            if (!_queued.Remove(picture)) continue; // forgotten while it waited
            var placement = Copy(picture, texture);
            if (placement.InAtlas)
            {
                _placements[picture] = placement;
                _copied.Add(picture);
                Copied?.Invoke(picture);
            }
            // Not copied: for good when it is not to be (too large, mipmapped); asked again later when the pages
            // were full or have just been repacked (it waits in the queue again then).
            else if (!_full && !_queued.Contains(picture)) _placements[picture] = placement;
        } while (_queue.Count > 0 && System.Diagnostics.Stopwatch.GetElapsedTime(start) < budget);
    }

    Placement Copy(uint picture, in RL.Texture2D texture)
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
                if (_repackedSinceForget)
                {
                    _full = true;
                    if (!_saidFull) Log.Info($"Texture atlas full ({MaxPages} pages of {PageSize} px) with pictures in use; further pictures are drawn on their own until some are let go");
                    _saidFull = true;
                    return default;
                }
                Repack();
                // This picture waits its turn again, in the emptied pages.
                _queued.Add(picture);
                _queue.Enqueue((picture, texture));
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

    /// <summary>
    /// Empties every page but its white block and drops every copy (<see cref="Lost"/>); the pictures drawn after
    /// it are queued again as they are drawn, and until their copies land they are drawn from their own textures.
    /// </summary>
    void Repack()
    {
        _repacks++;
        _repackedSinceForget = true;
        if (_repacks == 1) Log.Info($"Texture atlas full ({MaxPages} pages of {PageSize} px): the pages are repacked with the pictures still in use");
        for (int i = 0; i < _pages.Count; i++) _pages[i] = (_pages[i].Texture, NewPacker());
        foreach (uint picture in _copied) _placements.Remove(picture);
        var lost = _copied.ToArray();
        _copied.Clear();
        foreach (uint picture in lost) Lost?.Invoke(picture);
    }

    static AtlasPacker NewPacker()
    {
        var packer = new AtlasPacker(PageSize);
        packer.TryPlace(WhiteBlock, WhiteBlock, out _, out _); // the white block, at the same place on every page
        return packer;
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
        _copied.Clear();
    }
}
