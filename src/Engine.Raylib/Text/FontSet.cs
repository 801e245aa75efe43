using System.Numerics;
using Vellotap.Engine.Desktop.Text;
using Vellotap.Engine.Rendering;
using RL = Raylib_cs;

namespace Vellotap.Engine.Raylib.Text;

/// <summary>
/// The fonts the window draws text with: a regular and a bold face of one family, loaded with every
/// Latin-1 letter (Spanish needs á é í ó ú ü ñ ¿ ¡, which the loader skips unless asked for them).
/// A damaged font file falls back to the system font; raylib's built-in font stands in, with one log
/// line, when no font file can be had.
/// Window thread only.
/// </summary>
public sealed class FontSet : IDisposable
{
    readonly FontFace _regular;
    readonly FontFace _bold;
    readonly bool _ownsRegular, _ownsBold;

    FontSet(FontFace regular, bool ownsRegular, FontFace bold, bool ownsBold)
    {
        _regular = regular;
        _bold = bold;
        _ownsRegular = ownsRegular;
        _ownsBold = ownsBold;
    }

    /// <summary>The file the regular face came from; null for the built-in font.</summary>
    public string? RegularPath => _regular.Path;
    public string? BoldPath => _bold.Path;
    public bool IsBuiltIn => _regular.Path is null;

    /// <summary>
    /// Loads the font the settings name (or a system font) at <paramref name="pixelSize"/>. A file that
    /// cannot be read or is damaged is never handed to raylib (whose loader crashes on one): the system
    /// font stands in for it, else the built-in one, with one log line naming the file.
    /// </summary>
    public static FontSet Load(string? configured, int pixelSize, FontLocator? locator = null)
    {
        locator ??= new FontLocator();
        var codepoints = FontCharacters.Codepoints();
        string? path = locator.Find(configured, out string? problem);
        string? failure = null;
        FontFace? regular = path is null ? null : TryLoad(path, pixelSize, codepoints, out failure);
        if (regular is null && path is not null)
        {
            problem = problem is null ? $"Font '{path}' {failure}" : $"{problem}, and font '{path}' {failure}";
            string? system = locator.Find(null, out _);
            if (system is not null && system != path)
            {
                path = system;
                regular = TryLoad(system, pixelSize, codepoints, out _);
            }
        }
        if (regular is null)
        {
            Log.Warning($"{problem ?? "No TrueType font was found on this system"}; using the built-in pixel font");
            var builtIn = new FontFace(RL.Raylib.GetFontDefault(), null);
            return new FontSet(builtIn, false, builtIn, false);
        }
        if (problem is not null) Log.Warning($"{problem}; using '{path}'");

        string? boldPath = FontLocator.BoldSibling(path!, File.Exists);
        FontFace? bold = null;
        if (boldPath is not null && boldPath != path)
        {
            bold = TryLoad(boldPath, pixelSize, codepoints, out string? boldFailure);
            if (bold is null) Log.Warning($"Font '{boldPath}' {boldFailure}; bold text uses '{path}'");
        }
        return bold is null ? new FontSet(regular, true, regular, false) : new FontSet(regular, true, bold, true);
    }

    /// <summary>Reads and checks a font file, then loads it from those same bytes; null with the reason when it cannot be used.</summary>
    static FontFace? TryLoad(string path, int pixelSize, int[] codepoints, out string? failure)
    {
        byte[] data;
        try
        {
            if (new FileInfo(path).Length > FontFileCheck.LargestFile)
            {
                failure = $"is larger than {FontFileCheck.LargestFile >> 20} MiB";
                return null;
            }
            data = Vellotap.Engine.Storage.RegularFile.ReadAllBytes(path, FontFileCheck.LargestFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = $"cannot be read ({e.Message})";
            return null;
        }
        if (data.Length == 0)
        {
            failure = "is empty";
            return null;
        }
        if (FontFileCheck.Problem(data, pixelSize, codepoints) is { } damage)
        {
            failure = $"is damaged ({damage})";
            return null;
        }
        var font = LoadWithMipmaps(data, pixelSize, codepoints);
        var builtIn = RL.Raylib.GetFontDefault();
        if (font.Texture.Id == 0 || font.Texture.Id == builtIn.Texture.Id || font.GlyphCount == 0)
        {
            if (font.Texture.Id != 0 && font.Texture.Id != builtIn.Texture.Id) RL.Raylib.UnloadFont(font);
            failure = "could not be loaded";
            return null;
        }
        RL.Raylib.SetTextureFilter(font.Texture, RL.TextureFilter.Trilinear);
        failure = null;
        return new FontFace(font, path);
    }

    /// <summary>Glyph spacing in the atlas, as raylib's own loader leaves it (room for the smaller mipmap levels).</summary>
    const int AtlasPadding = 4;

    /// <summary>
    /// What raylib's font loader does (the glyphs drawn, packed into one atlas, uploaded), with the atlas's
    /// mipmaps made here before the upload (see <see cref="MipChain"/>). The font is freed by UnloadFont as usual.
    /// </summary>
    static unsafe RL.Font LoadWithMipmaps(byte[] data, int pixelSize, int[] codepoints)
    {
        RL.GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* wanted = codepoints)
            glyphs = RL.Raylib.LoadFontData(file, data.Length, pixelSize, wanted, codepoints.Length, RL.FontType.Default);
        if (glyphs == null) return default;
        RL.Rectangle* recs = null;
        var atlas = RL.Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixelSize, AtlasPadding, 0);
        var font = new RL.Font
        {
            BaseSize = pixelSize,
            GlyphCount = codepoints.Length,
            GlyphPadding = AtlasPadding,
            Glyphs = glyphs,
            Recs = recs,
        };
        if (atlas.Data == null || atlas.Format != RL.PixelFormat.UncompressedGrayAlpha)
        {
            font.Texture = RL.Raylib.LoadTextureFromImage(atlas);
            if (font.Texture.Id != 0) RL.Raylib.GenTextureMipmaps(ref font.Texture);
            RL.Raylib.UnloadImage(atlas);
            return font;
        }
        const int channels = 2;
        int total = MipChain.TotalBytes(atlas.Width, atlas.Height, channels);
        var chain = (byte*)RL.Raylib.MemAlloc((uint)total);
        var span = new Span<byte>(chain, total);
        new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * channels).CopyTo(span);
        MipChain.Fill(span, atlas.Width, atlas.Height, channels);
        var mipmapped = atlas with { Data = chain, Mipmaps = MipChain.Levels(atlas.Width, atlas.Height) };
        font.Texture = RL.Raylib.LoadTextureFromImage(mipmapped);
        RL.Raylib.MemFree(chain);
        RL.Raylib.UnloadImage(atlas);
        return font;
    }

    FontFace For(FontStyle style) => style is FontStyle.Bold or FontStyle.BoldAndItalic ? _bold : _regular;

    /// <summary>The raylib font for a style, and the metrics that lay it out.</summary>
    public RL.Font Font(FontStyle style) => For(style).Font;
    public FontFace Metrics(FontStyle style) => For(style);

    /// <summary>Size of a text with a line height of <paramref name="fontSize"/>, in the units of <paramref name="fontSize"/>.</summary>
    public Vector2 Measure(string text, float fontSize, FontStyle style, float maxWidth = 0f, float lineSpacing = 1f)
    {
        var face = For(style);
        float k = fontSize / face.LineHeight;
        var (width, lines) = TextLayout.Measure(text, maxWidth > 0 ? maxWidth / k : 0f, face);
        float spacing = lineSpacing > 0 ? lineSpacing : 1f;
        return new Vector2(width * k, fontSize * (1 + (lines - 1) * spacing));
    }

    public void Dispose()
    {
        if (_ownsBold) RL.Raylib.UnloadFont(_bold.Font);
        if (_ownsRegular) RL.Raylib.UnloadFont(_regular.Font);
    }
}
