using Vellotap.Engine.Desktop.Text;
using Vellotap.Engine.Raylib.Hosting;
using RL = Raylib_cs;

namespace Vellotap.Engine.Raylib.Text;

/// <summary>
/// A face's glyphs drawn and packed, not yet on the GPU: what raylib's font loader does up to its upload (the
/// glyph images, the atlas they are packed into), with the atlas's mipmaps made here (see <see cref="MipChain"/>).
/// <see cref="Draw"/> runs on any thread, without a window; <see cref="Upload"/> on the window thread hands the
/// memory to the font it makes (freed by UnloadFont as usual). Disposing a face never uploaded frees it.
/// </summary>
internal sealed unsafe class FacePixels : IDisposable
{
    /// <summary>Glyph spacing in the atlas, as raylib's own loader leaves it (room for the smaller mipmap levels).</summary>
    const int AtlasPadding = 4;

    readonly string _path;
    readonly int _pixelSize, _count;
    RL.GlyphInfo* _glyphs;
    RL.Rectangle* _recs;
    /// <summary>The atlas: raylib's own image, or a copy with every mipmap level (allocated with MemAlloc) when <see cref="_chained"/>.</summary>
    RL.Image _atlas;
    bool _chained;

    FacePixels(string path, int pixelSize, int count, RL.GlyphInfo* glyphs, RL.Rectangle* recs, RL.Image atlas, bool chained)
    {
        _path = path;
        _pixelSize = pixelSize;
        _count = count;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
        _chained = chained;
    }

    /// <summary>The atlas's size as it will be uploaded, and its glyphs' places in it.</summary>
    internal (int Width, int Height) AtlasSize => (_atlas.Width, _atlas.Height);
    internal IReadOnlyList<RL.Rectangle> GlyphPlaces()
    {
        var places = new RL.Rectangle[_count];
        for (int i = 0; i < _count; i++) places[i] = _recs[i];
        return places;
    }

    /// <summary>Draws the glyphs of <paramref name="codepoints"/> from a checked font file's bytes; null when raylib draws none.</summary>
    public static FacePixels? Draw(byte[] data, string path, int pixelSize, int[] codepoints)
    {
        RL.GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* wanted = codepoints)
        {
            // Raylib warns of every glyph taller than the pixel size (an accent over a descender, as in "ģ"),
            // which it draws whole all the same.
            using (WindowLayer.QuietOnThisThread(RL.TraceLogLevel.Error))
                glyphs = RL.Raylib.LoadFontData(file, data.Length, pixelSize, wanted, codepoints.Length, RL.FontType.Default);
        }
        if (glyphs == null) return null;
        RL.Rectangle* recs = null;
        var atlas = RL.Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixelSize, AtlasPadding, 0);
        if (atlas.Data == null || atlas.Format != RL.PixelFormat.UncompressedGrayAlpha)
            return new FacePixels(path, pixelSize, codepoints.Length, glyphs, recs, atlas, chained: false);
        const int channels = 2;
        // raylib's atlas is a square that the glyphs fill about half of, from the top: the rows below them are
        // left out (to a power of two, as the mipmaps like), which halves what is uploaded and kept.
        int height = UsedHeight(recs, codepoints.Length, atlas.Height);
        int total = MipChain.TotalBytes(atlas.Width, height, channels);
        var chain = (byte*)RL.Raylib.MemAlloc((uint)total);
        var span = new Span<byte>(chain, total);
        new ReadOnlySpan<byte>(atlas.Data, atlas.Width * height * channels).CopyTo(span);
        MipChain.Fill(span, atlas.Width, height, channels);
        var mipmapped = atlas with { Data = chain, Height = height, Mipmaps = MipChain.Levels(atlas.Width, height) };
        RL.Raylib.UnloadImage(atlas);
        return new FacePixels(path, pixelSize, codepoints.Length, glyphs, recs, mipmapped, chained: true);
    }

    /// <summary>The atlas's rows down to its lowest glyph and padding, rounded up to a power of two, at most <paramref name="height"/>.</summary>
    internal static int UsedHeight(RL.Rectangle* recs, int count, int height)
    {
        float lowest = 0f;
        for (int i = 0; i < count; i++) lowest = MathF.Max(lowest, recs[i].Y + recs[i].Height);
        int used = (int)MathF.Ceiling(lowest) + AtlasPadding;
        int rows = 1;
        while (rows < used && rows < height) rows *= 2;
        return Math.Min(rows, height);
    }

    /// <summary>
    /// Uploads the atlas and makes the face (window thread, once); null with the reason when the GPU takes none.
    /// The memory goes to the face, or is freed when there is none.
    /// </summary>
    public FontFace? Upload(out string? failure)
    {
        if (_glyphs == null) throw new ObjectDisposedException(nameof(FacePixels));
        var font = new RL.Font
        {
            BaseSize = _pixelSize,
            GlyphCount = _count,
            GlyphPadding = AtlasPadding,
            Glyphs = _glyphs,
            Recs = _recs,
        };
        if (_atlas.Data != null)
        {
            font.Texture = RL.Raylib.LoadTextureFromImage(_atlas);
            if (!_chained && font.Texture.Id != 0) RL.Raylib.GenTextureMipmaps(ref font.Texture);
        }
        FreeAtlas();
        _glyphs = null;
        _recs = null;
        var builtIn = RL.Raylib.GetFontDefault();
        if (font.Texture.Id == 0 || font.Texture.Id == builtIn.Texture.Id)
        {
            RL.Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
            RL.Raylib.MemFree(font.Recs);
            failure = "could not be loaded";
            return null;
        }
        RL.Raylib.SetTextureFilter(font.Texture, RL.TextureFilter.Trilinear);
        failure = null;
        return new FontFace(font, _path);
    }

    void FreeAtlas()
    {
        if (_atlas.Data == null) return;
        if (_chained) RL.Raylib.MemFree(_atlas.Data);
        else RL.Raylib.UnloadImage(_atlas);
        _atlas = default;
    }

    public void Dispose()
    {
        FreeAtlas();
        if (_glyphs != null) RL.Raylib.UnloadFontData(_glyphs, _count);
        if (_recs != null) RL.Raylib.MemFree(_recs);
        _glyphs = null;
        _recs = null;
    }
}
