using System.Numerics;
using Vellotap.Engine.Desktop.Text;
using Vellotap.Engine.Raylib.Hosting;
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
/// The glyphs are drawn on workers (<see cref="Prepare"/>, while the window opens); the window thread only
/// uploads them (<see cref="Loading.Finish"/>). The bold face is uploaded when a text first asks for it or, once
/// its glyphs are ready, by <see cref="FinishLoading"/> between frames, whichever comes first: bold text never
/// shows in another face. Window thread only, but for <see cref="Prepare"/>.
/// </summary>
public sealed class FontSet : IDisposable
{
    readonly FontFace _regular;
    readonly bool _ownsRegular;
    FontFace _bold;
    bool _ownsBold;
    /// <summary>The bold face's glyphs while they are drawn or wait to be uploaded; null once it is loaded, or when there is none.</summary>
    Task<BoldFace>? _boldPending;
    string? _boldPath;

    FontSet(FontFace regular, bool ownsRegular)
    {
        _regular = regular;
        _bold = regular;
        _ownsRegular = ownsRegular;
    }

    /// <summary>The file the regular face came from; null for the built-in font.</summary>
    public string? RegularPath => _regular.Path;
    /// <summary>The file the bold face comes from (it may still be on its way); the regular face's when there is none.</summary>
    public string? BoldPath => _boldPath ?? _regular.Path;
    public bool IsBuiltIn => _regular.Path is null;

    /// <summary>Loads the font the settings name (or a system font) at <paramref name="pixelSize"/>; see <see cref="Prepare"/>.</summary>
    public static FontSet Load(string? configured, int pixelSize, FontLocator? locator = null) =>
        Prepare(configured, pixelSize, locator).Finish();

    /// <summary>
    /// Starts finding the font and drawing its faces' glyphs on workers, the regular face first, then the bold one;
    /// from any thread, before the window is open. A file that cannot be read or is damaged is never handed to
    /// raylib (whose loader crashes on one): the system font stands in for it, else the built-in one, with one
    /// log line naming the file.
    /// </summary>
    public static Loading Prepare(string? configured, int pixelSize, FontLocator? locator = null)
    {
        // raylib's lines go through the window layer from here on, so that the workers can keep theirs quiet.
        WindowLayer.InstallLog();
        locator ??= new FontLocator();
        var regular = Task.Run(() => ChooseRegular(configured, pixelSize, locator));
        var bold = regular.ContinueWith(done => DrawBold(done.Result, pixelSize), CancellationToken.None,
            TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        return new Loading(regular, bold, locator);
    }

    /// <summary>The faces on their way; <see cref="Finish"/> makes the font set of them on the window thread.</summary>
    public sealed class Loading : IDisposable
    {
        readonly Task<RegularFace> _regular;
        readonly Task<BoldFace> _bold;
        readonly FontLocator _locator;
        bool _finished;

        internal Loading(Task<RegularFace> regular, Task<BoldFace> bold, FontLocator locator)
        {
            _regular = regular;
            _bold = bold;
            _locator = locator;
        }

        /// <summary>Lets the faces go unused (the window did not open): their glyphs are freed once drawn.</summary>
        public void Dispose()
        {
            if (_finished) return;
            _finished = true;
            _regular.ContinueWith(static done => done.Result.Pixels?.Dispose(), CancellationToken.None,
                TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
            FreeWhenDrawn(_bold);
        }

        /// <summary>Waits for the regular face's glyphs and uploads them (window thread, once); the bold face follows as <see cref="FontSet"/> says.</summary>
        public FontSet Finish()
        {
            if (_finished) throw new InvalidOperationException("These fonts were made already");
            _finished = true;
            var chosen = _regular.GetAwaiter().GetResult();
            string? problem = chosen.Problem, failure = null;
            FontFace? regular = chosen.Pixels?.Upload(out failure);
            if (regular is null && chosen.Pixels is not null)
                problem = problem is null ? $"Font '{chosen.Path}' {failure}" : $"{problem}, and font '{chosen.Path}' {failure}";
            if (regular is null || chosen.BoldPath is null) FreeWhenDrawn(_bold);
            if (regular is null)
            {
                Log.Warning($"{problem ?? "No TrueType font was found on this system"}; using the built-in pixel font");
                return new FontSet(new FontFace(RL.Raylib.GetFontDefault(), null), false);
            }
            if (problem is not null) Log.Warning($"{problem}; using '{chosen.Path}'");
            var set = new FontSet(regular, true) { _locator = _locator };
            if (chosen.BoldPath is not null)
            {
                set._boldPending = _bold;
                set._boldPath = chosen.BoldPath;
            }
            return set;
        }
    }

    /// <summary>The regular face as a worker found it: its glyphs (null when no file could be used), its file, what went wrong, its bold sibling.</summary>
    internal sealed record RegularFace(FacePixels? Pixels, string? Path, string? Problem, string? BoldPath);

    /// <summary>The bold face's glyphs, or why there are none.</summary>
    internal sealed record BoldFace(FacePixels? Pixels, string? Failure);

    static RegularFace ChooseRegular(string? configured, int pixelSize, FontLocator locator)
    {
        var codepoints = FontCharacters.Codepoints();
        string? path = locator.Find(configured, out string? problem);
        string? failure = null;
        FacePixels? regular = path is null ? null : TryDraw(path, pixelSize, codepoints, out failure);
        if (regular is null && path is not null)
        {
            problem = problem is null ? $"Font '{path}' {failure}" : $"{problem}, and font '{path}' {failure}";
            string? system = locator.Find(null, out _);
            if (system is not null && system != path)
            {
                path = system;
                regular = TryDraw(system, pixelSize, codepoints, out _);
            }
        }
        if (regular is null) return new RegularFace(null, path, problem, null);
        string? boldPath = FontLocator.BoldSibling(path!, File.Exists);
        return new RegularFace(regular, path, problem, boldPath == path ? null : boldPath);
    }

    static BoldFace DrawBold(RegularFace regular, int pixelSize)
    {
        if (regular.Pixels is null || regular.BoldPath is not { } path) return new BoldFace(null, null);
        var pixels = TryDraw(path, pixelSize, FontCharacters.Codepoints(), out string? failure);
        return new BoldFace(pixels, failure);
    }

    /// <summary>Frees the glyphs of a face that will not be used, once they are drawn.</summary>
    static void FreeWhenDrawn(Task<BoldFace> face) =>
        face.ContinueWith(static done => done.Result.Pixels?.Dispose(), CancellationToken.None,
            TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);

    /// <summary>Uploads the bold face now if it is still to come, waiting for its glyphs when they are not drawn yet.</summary>
    void LoadBold()
    {
        if (_boldPending is not { } pending) return;
        _boldPending = null;
        var (pixels, failure) = pending.GetAwaiter().GetResult();
        var face = pixels?.Upload(out failure);
        if (face is null)
        {
            Log.Warning($"Font '{_boldPath}' {failure}; bold text uses '{_regular.Path}'");
            _boldPath = null;
            return;
        }
        _bold = face;
        _ownsBold = true;
    }

    /// <summary>Uploads a face still to come once its glyphs are ready, without waiting for them; called between frames.</summary>
    public void FinishLoading()
    {
        if (_boldPending is { IsCompleted: true }) LoadBold();
    }

    /// <summary>Reads and checks a font file, then draws its glyphs from those same bytes; null with the reason when it cannot be used.</summary>
    static FacePixels? TryDraw(string path, int pixelSize, int[] codepoints, out string? failure)
    {
        if (ReadFont(path, out failure) is not { } data) return null;
        // Only the characters the file has: one it lacks would show its missing-glyph box instead of another font's glyph.
        int[] wanted = [.. FontCharacters.Always, .. FontFileCheck.Covered(data, codepoints).Where(c => !FontCharacters.Always.Contains(c))];
        return Draw(data, path, pixelSize, wanted, out failure);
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

    /// <summary>Checks a font's bytes for <paramref name="codepoints"/>, then draws them; null with the reason when they cannot be used. Any thread.</summary>
    static FacePixels? Draw(byte[] data, string path, int pixelSize, int[] codepoints, out string? failure)
    {
        if (FontFileCheck.Problem(data, pixelSize, codepoints) is { } damage)
        {
            failure = $"is damaged ({damage})";
            return null;
        }
        var pixels = FacePixels.Draw(data, path, pixelSize, codepoints);
        failure = pixels is null ? "could not be loaded" : null;
        return pixels;
    }

    /// <summary>Checks, draws and uploads a font's bytes at once (window thread); null with the reason when they cannot be used.</summary>
    static FontFace? FromData(byte[] data, string path, int pixelSize, int[] codepoints, out string? failure) =>
        Draw(data, path, pixelSize, codepoints, out failure)?.Upload(out failure);

    FontFace For(FontStyle style)
    {
        if (style is not (FontStyle.Bold or FontStyle.BoldAndItalic)) return _regular;
        if (_boldPending is not null) LoadBold();
        return _bold;
    }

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
        if (_boldPending is { } pending)
        {
            _boldPending = null;
            FreeWhenDrawn(pending);
        }
        foreach (var (face, _) in _extras) RL.Raylib.UnloadFont(face.Font);
        _extras.Clear();
        if (_ownsBold) RL.Raylib.UnloadFont(_bold.Font);
        if (_ownsRegular) RL.Raylib.UnloadFont(_regular.Font);
    }
}
