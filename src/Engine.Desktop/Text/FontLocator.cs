using System.Diagnostics;

namespace Vellotap.Engine.Desktop.Text;

/// <summary>
/// Finds a TrueType font file on this machine: the one the settings name, else a friendly bold
/// sans-serif from the usual system folders, else whatever fontconfig suggests.
/// </summary>
public sealed class FontLocator
{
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

    /// <summary>Looks in this operating system's usual places.</summary>
    public FontLocator() : this(File.Exists, AskFontconfig, DefaultCandidates()) { }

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

    /// <summary>stb_truetype reads the first face of plain TrueType and OpenType files only.</summary>
    static bool IsFontFile(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    static bool LooksLikePath(string name) =>
        name.Contains('/') || name.Contains('\\') || IsFontFile(name);

    public static IReadOnlyList<string> DefaultCandidates()
    {
        if (OperatingSystem.IsWindows())
        {
            string dir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows) is { Length: > 0 } w ? w : @"C:\Windows", "Fonts");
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
