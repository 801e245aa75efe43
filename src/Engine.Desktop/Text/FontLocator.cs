using System.Diagnostics;

namespace Vellotap.Engine.Desktop.Text;

/// <summary>
/// Finds a TrueType font file: the one the settings name, else the app's own (shipped beside it in
/// <see cref="ShippedFolder"/>), else a friendly sans-serif from the usual system folders, else whatever
/// fontconfig suggests. <see cref="FindFallback"/> finds the system font that draws what the first cannot.
/// </summary>
public sealed class FontLocator
{
    /// <summary>The folder beside the app that holds its own font, and the regular face's file in it.</summary>
    public const string ShippedFolder = "fonts", ShippedRegular = "Comfortaa-Regular.ttf";

    /// <summary>The app's own regular face, beside the app.</summary>
    public static string ShippedFont => Path.Combine(AppContext.BaseDirectory, ShippedFolder, ShippedRegular);

    /// <summary>System fonts with many scripts, regular faces first, for the characters the app's font lacks.</summary>
    static readonly string[] LinuxFallbacks =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
    };

    static readonly string[] WindowsFallbacks = { "segoeui.ttf", "arial.ttf", "tahoma.ttf" };

    static readonly string[] MacFallbacks =
    {
        "/System/Library/Fonts/Supplemental/Arial Unicode.ttf",
        "/Library/Fonts/Arial Unicode.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    };

    static readonly string[] LinuxCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
    };

    static readonly string[] WindowsNames = { "arialbd.ttf", "segoeuib.ttf", "verdanab.ttf", "arial.ttf", "segoeui.ttf" };

    static readonly string[] MacCandidates =
    {
        "/System/Library/Fonts/Supplemental/Arial Rounded Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "/System/Library/Fonts/Supplemental/Verdana Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    };

    readonly Func<string, bool> _exists;
    readonly Func<string, FontMatch?> _fontconfig;
    readonly IReadOnlyList<string> _candidates;

    /// <summary>Looks beside the app first, then in this operating system's usual places.</summary>
    public FontLocator() : this(File.Exists, AskFontconfig, [ShippedFont, .. DefaultCandidates()]) { }

    /// <param name="exists">Tells whether a file exists.</param>
    /// <param name="fontconfig">Resolves a font pattern to its closest family and file (fc-match), or null.</param>
    /// <param name="candidates">Files tried in order when the settings name none.</param>
    public FontLocator(Func<string, bool> exists, Func<string, FontMatch?> fontconfig, IReadOnlyList<string> candidates)
    {
        _exists = exists;
        _fontconfig = fontconfig;
        _candidates = candidates;
    }

    /// <summary>
    /// The font file to use, or null for the built-in font. <paramref name="configured"/> may be a
    /// path or a family name ("DejaVu Sans:bold"); when it cannot be found, <paramref name="problem"/>
    /// says so and the search goes on in the system folders.
    /// </summary>
    public string? Find(string? configured, out string? problem)
    {
        problem = null;
        if (!string.IsNullOrWhiteSpace(configured))
        {
            string name = configured.Trim();
            if (IsFontFile(name) && _exists(name)) return name;
            if (!LooksLikePath(name))
            {
                // fc-match always answers with its closest font; accept it only when the family is the one asked for.
                string family = name.Split(':')[0].Trim();
                var matched = _fontconfig(name);
                if (matched is { } m && m.Family.Contains(family, StringComparison.OrdinalIgnoreCase)
                    && IsFontFile(m.File) && _exists(m.File))
                    return m.File;
            }
            problem = $"Font '{name}' was not found";
        }
        foreach (var path in _candidates)
            if (_exists(path)) return path;
        if (_fontconfig("sans-serif:bold") is { } fallback && IsFontFile(fallback.File) && _exists(fallback.File))
            return fallback.File;
        return null;
    }

    /// <summary>
    /// A system font for the characters the chosen font cannot draw (other scripts, symbols), or null; never
    /// <paramref name="chosen"/> itself.
    /// </summary>
    public string? FindFallback(string? chosen)
    {
        foreach (var path in FallbackCandidates())
            if (path != chosen && _exists(path)) return path;
        if (_fontconfig("sans-serif") is { } any && IsFontFile(any.File) && any.File != chosen && _exists(any.File)) return any.File;
        return null;
    }

    /// <summary>
    /// A font file that draws <paramref name="codepoint"/>, for a character the chosen font lacks: the one
    /// fontconfig names for it where there is fontconfig, else the system fallback; null when there is none.
    /// </summary>
    public string? FindFor(int codepoint, string? chosen)
    {
        if (_fontconfig($":charset={codepoint:x}") is { } m && IsFontFile(m.File) && m.File != chosen && _exists(m.File)) return m.File;
        return FindFallback(chosen);
    }

    static string WindowsFonts() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows) is { Length: > 0 } w ? w : @"C:\Windows", "Fonts");

    static IEnumerable<string> FallbackCandidates()
    {
        if (OperatingSystem.IsWindows())
        {
            string dir = WindowsFonts();
            return WindowsFallbacks.Select(n => Path.Combine(dir, n));
        }
        return OperatingSystem.IsMacOS() ? MacFallbacks : LinuxFallbacks;
    }

    /// <summary>stb_truetype reads the first face of plain TrueType and OpenType files only.</summary>
    static bool IsFontFile(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    static bool LooksLikePath(string name) =>
        name.Contains('/') || name.Contains('\\') || IsFontFile(name);

    public static IReadOnlyList<string> DefaultCandidates()
    {
        if (OperatingSystem.IsWindows())
        {
            string dir = WindowsFonts();
            return WindowsNames.Select(n => Path.Combine(dir, n)).ToArray();
        }
        if (OperatingSystem.IsMacOS()) return MacCandidates;
        return LinuxCandidates;
    }

    /// <summary>The bold face of a family by the usual file names (DejaVuSans-Bold.ttf, arialbd.ttf, "Arial Bold.ttf").</summary>
    public static string? BoldSibling(string path, Func<string, bool> exists)
    {
        string dir = Path.GetDirectoryName(path) ?? "";
        string name = Path.GetFileNameWithoutExtension(path);
        string ext = Path.GetExtension(path);
        if (name.Contains("Bold", StringComparison.OrdinalIgnoreCase) || name.EndsWith("bd", StringComparison.OrdinalIgnoreCase))
            return path;
        string baseName = name.EndsWith("-Regular", StringComparison.OrdinalIgnoreCase) ? name[..^"-Regular".Length] : name;
        foreach (var candidate in new[] { baseName + "-Bold", baseName + "bd", baseName + " Bold", baseName + "b" })
        {
            string full = Path.Combine(dir, candidate + ext);
            if (exists(full)) return full;
        }
        return null;
    }

    /// <summary>Asks fontconfig's fc-match for a file; null when it is not installed or finds nothing.</summary>
    public static FontMatch? AskFontconfig(string pattern)
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("--format=%{family}\n%{file}");
            info.ArgumentList.Add(pattern);
            using var process = Process.Start(info);
            if (process is null) return null;
            string[] lines = process.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.TrimEntries);
            if (!process.WaitForExit(3000)) { process.Kill(); return null; }
            if (process.ExitCode != 0 || lines.Length < 2 || lines[1].Length == 0) return null;
            return new FontMatch(lines[0], lines[1]);
        }
        catch (Exception)
        {
            return null; // no fontconfig on this machine
        }
    }
}
