namespace Vellotap.App.Settings;

public sealed class FontSettings
{
    /// <summary>A font file or a family name ("DejaVu Sans:bold"); empty to pick a system font.</summary>
    public string Path { get; set; } = "";
    /// <summary>Pixel height the glyphs are rendered at once; larger is sharper on big screens.</summary>
    public int Size { get; set; } = 96;
    /// <summary>When the named font is missing, look for a system font (else the built-in one is used).</summary>
    public bool SearchSystem { get; set; } = true;
}
