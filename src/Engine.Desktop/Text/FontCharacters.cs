namespace Vellotap.Engine.Desktop.Text;

/// <summary>The characters the window loads from a font file, and so the ones a font file is checked for.</summary>
public static class FontCharacters
{
    /// <summary>Code points loaded from font files: printable ASCII, Latin-1 and a few typographic marks.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x20AC });
        return list.ToArray();
    }
}
