using System.Numerics;
using Vellotap.Engine.Desktop.Text;
using Vellotap.Engine.Rendering;
using RL = Raylib_cs;

namespace Vellotap.Engine.Raylib.Text;

/// <summary>
/// The fonts the window draws text with: a regular and a bold face of one family (the app's own, Comfortaa,
/// unless the settings name another), loaded with the Latin letters and common punctuation of
/// <see cref="FontCharacters"/> (Spanish needs á é í ó ú ü ñ ¿ ¡, which the loader skips unless asked for them).
/// A character a text shows that the family lacks (another script, a symbol) is loaded, when it first appears,
/// from a system font that has it (<see cref="LoadMissing"/>). A damaged font file falls back to the system
/// font; raylib's built-in font stands in, with one log line, when no font file can be had.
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
        var set = bold is null ? new FontSet(regular, true, regular, false) : new FontSet(regular, true, bold, true);
        set._locator = locator;
        return set;
    }

    /// <summary>Reads and checks a font file, then loads it from those same bytes; null with the reason when it cannot be used.</summary>
    static FontFace? TryLoad(string path, int pixelSize, int[] codepoints, out string? failure)
    {
        if (ReadFont(path, out failure) is not { } data) return null;
        // Only the characters the file has: one it lacks would show its missing-glyph box instead of another font's glyph.
        int[] wanted = [.. FontCharacters.Always, .. FontFileCheck.Covered(data, codepoints).Where(c => !FontCharacters.Always.Contains(c))];
        return FromData(data, path, pixelSize, wanted, out failure);
    }

    /// <summary>The bytes of a font file; null with the reason when it is too large, empty or cannot be read.</summary>
    static byte[]? ReadFont(string path, out string? failure)
    {
        failure = null;
        try
        {
            if (new FileInfo(path).Length > FontFileCheck.LargestFile)
            {
                failure = $"is larger than {FontFileCheck.LargestFile >> 20} MiB";
                return null;
            }
            var data = Vellotap.Engine.Storage.RegularFile.ReadAllBytes(path, FontFileCheck.LargestFile);
            if (data.Length > 0) return data;
            failure = "is empty";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = $"cannot be read ({e.Message})";
            return null;
        }
    }

    /// <summary>Checks a font's bytes for <paramref name="codepoints"/>, then loads them; null with the reason when they cannot be used.</summary>
    static FontFace? FromData(byte[] data, string path, int pixelSize, int[] codepoints, out string? failure)
    {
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
        {
            // Raylib warns of every glyph taller than the pixel size (an accent over a descender, as in "ģ"),
            // which it draws whole all the same.
            RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Error);
            glyphs = RL.Raylib.LoadFontData(file, data.Length, pixelSize, wanted, codepoints.Length, RL.FontType.Default);
            RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
        }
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
        int height = UsedHeight(recs, codepoints.Length, atlas.Height);
        int total = MipChain.TotalBytes(atlas.Width, height, channels);
        var chain = (byte*)RL.Raylib.MemAlloc((uint)total);
        var span = new Span<byte>(chain, total);
        new ReadOnlySpan<byte>(atlas.Data, atlas.Width * height * channels).CopyTo(span);
        MipChain.Fill(span, atlas.Width, height, channels);
        var mipmapped = atlas with { Data = chain, Height = height, Mipmaps = MipChain.Levels(atlas.Width, height) };
        font.Texture = RL.Raylib.LoadTextureFromImage(mipmapped);
        RL.Raylib.MemFree(chain);
        RL.Raylib.UnloadImage(atlas);
        return font;
    }

    /// <summary>
    /// Rows of the atlas the glyphs reach, rounded up to a power of two: raylib makes the atlas square, and the
    /// glyphs of one face fill about half of it, so the rows below them are left out of the texture (about half
    /// its memory). A power of two keeps every mipmap level exactly half the one before.
    /// </summary>
    static unsafe int UsedHeight(RL.Rectangle* recs, int count, int atlasHeight)
    {
        float bottom = 0;
        for (int i = 0; i < count; i++) bottom = Math.Max(bottom, recs[i].Y + recs[i].Height);
        int used = (int)MathF.Ceiling(bottom) + AtlasPadding, height = 1;
        while (height < used) height *= 2;
        return Math.Min(height, atlasHeight);
    }

    FontFace For(FontStyle style) => style is FontStyle.Bold or FontStyle.BoldAndItalic ? _bold : _regular;

    /// <summary>The raylib font for a style, and the metrics that lay it out.</summary>
    public RL.Font Font(FontStyle style) => For(style).Font;
    public FontFace Metrics(FontStyle style) => For(style);

    /// <summary>The layout metrics of a style with the faces loaded for the characters it lacks.</summary>
    public FontChain Chain(FontStyle style) => new(this, For(style));

    /// <summary>Size of a text with a line height of <paramref name="fontSize"/>, in the units of <paramref name="fontSize"/>.</summary>
    public Vector2 Measure(string text, float fontSize, FontStyle style, float maxWidth = 0f, float lineSpacing = 1f)
    {
        var face = For(style);
        float k = fontSize / face.LineHeight;
        var (width, lines) = TextLayout.Measure(text, maxWidth > 0 ? maxWidth / k : 0f, new FontChain(this, face));
        float spacing = lineSpacing > 0 ? lineSpacing : 1f;
        return new Vector2(width * k, fontSize * (1 + (lines - 1) * spacing));
    }

    // ------------------------------------------------------------ characters the app's font lacks

    /// <summary>Pixel size of the faces loaded for other scripts: they are drawn scaled to the line, so a smaller atlas will do.</summary>
    const int ExtraPixelSize = 64;
    /// <summary>Most characters one extra face loads, and most extra faces: a text of thousands of different characters gets "?" past them.</summary>
    const int MostExtraCharacters = 1024, MostExtraFaces = 4;
    /// <summary>Font files tried for missing characters in one frame (each may ask fontconfig, a process of its own).</summary>
    const int FilesTriedPerFrame = 2;

    readonly List<(FontFace Face, HashSet<int> Loaded)> _extras = new();
    readonly HashSet<int> _wanted = new(), _unavailable = new();
    FontLocator? _locator;
    byte[]? _ownData;
    bool _unavailableLogged;

    /// <summary>The face that draws <paramref name="codepoint"/>: the style's own, an extra one, else the style's own ("?").</summary>
    internal FontFace FaceFor(FontFace own, int codepoint)
    {
        if (own.Has(codepoint) || codepoint < 0x20) return own;
        foreach (var (face, _) in _extras)
            if (face.Has(codepoint)) return face;
        if (_locator is not null && !_unavailable.Contains(codepoint)) _wanted.Add(codepoint);
        return own;
    }

    /// <summary>Characters that texts asked for and no loaded face has, waiting for <see cref="LoadMissing"/>.</summary>
    public int WantedCount => _wanted.Count;

    /// <summary>The files of the faces loaded for other characters than the app's font has.</summary>
    public IEnumerable<string> ExtraPaths => _extras.Select(e => e.Face.Path!);

    /// <summary>
    /// Loads the characters that texts asked for and no face has, from system fonts that have them (at most a few
    /// files a frame); what no font of the system has is shown as "?" from then on, said once in the log.
    /// </summary>
    public void LoadMissing()
    {
        for (int tried = 0; tried < FilesTriedPerFrame && _wanted.Count > 0 && _locator is not null; tried++)
        {
            int first = _wanted.First();
            // The app's own font first (it has Greek and Cyrillic beyond what it loads up front), then the system's.
            string? path;
            byte[]? data;
            if (_regular.Path is { } own && (_ownData ??= ReadFont(own, out _)) is { } ownData && FontFileCheck.Covered(ownData, [first]).Length > 0)
                (path, data) = (own, ownData);
            else
            {
                path = _locator.FindFor(first, _regular.Path);
                data = path is null ? null : ReadFont(path, out _);
            }
            var existing = path is null ? -1 : _extras.FindIndex(e => e.Face.Path == path);
            int[] covered = data is null ? [] : FontFileCheck.Covered(data, _wanted);
            if (covered.Length == 0 || existing < 0 && _extras.Count >= MostExtraFaces)
            {
                NoFontFor(first);
                continue;
            }
            var loaded = existing >= 0 ? _extras[existing].Loaded : new HashSet<int>();
            foreach (int c in covered)
                if (loaded.Count < MostExtraCharacters) loaded.Add(c);
            int[] codepoints = [.. FontCharacters.Always, .. loaded.Where(c => !FontCharacters.Always.Contains(c)).Order()];
            var face = FromData(data!, path!, ExtraPixelSize, codepoints, out string? failure);
            if (face is null)
            {
                Log.Warning($"Font '{path}' {failure}; the characters it was to draw show as '?'");
                foreach (int c in covered) NoFontFor(c);
                continue;
            }
            if (existing >= 0)
            {
                RL.Raylib.UnloadFont(_extras[existing].Face.Font);
                _extras[existing] = (face, loaded);
            }
            else
            {
                _extras.Add((face, loaded));
                if (path != _regular.Path) Log.Info($"Characters the app's font has not got are drawn with '{path}'");
            }
            foreach (int c in covered)
                if (!face.Has(c)) NoFontFor(c);
            _wanted.ExceptWith(covered);
        }
    }

    void NoFontFor(int codepoint)
    {
        _wanted.Remove(codepoint);
        _unavailable.Add(codepoint);
        if (_unavailableLogged) return;
        _unavailableLogged = true;
        Log.Info($"No font of this system draws U+{codepoint:X4} (and perhaps other characters of a text); they show as '?'");
    }

    public void Dispose()
    {
        foreach (var (face, _) in _extras) RL.Raylib.UnloadFont(face.Font);
        _extras.Clear();
        if (_ownsBold) RL.Raylib.UnloadFont(_bold.Font);
        if (_ownsRegular) RL.Raylib.UnloadFont(_regular.Font);
    }
}
