namespace Vellotap.Engine.Desktop.Text;

/// <summary>
/// The characters the window loads from its font files up front, and so the ones a font file is checked for:
/// Latin with its extended letters (Spanish, French œ, Polish, Czech...) and the common punctuation (dashes,
/// quotes, bullets, ellipsis, €, ™). Each face loads those of them it has; any other character a text shows
/// (another script, a symbol) is loaded when it first appears, from a system font that has it.
/// </summary>
public static class FontCharacters
{
    static readonly (int First, int Last)[] Ranges =
    [
        (0x20, 0x7E), (0xA0, 0xFF),   // ASCII and Latin-1
        (0x100, 0x17F),               // Latin Extended-A: œ, Polish, Czech, Turkish, Hungarian letters
        (0x2010, 0x2027),             // dashes, quotes, bullets, ellipsis
        (0x2030, 0x203A),             // per mille, primes, angle quotes
        (0x20AC, 0x20AC),             // euro
        (0x2122, 0x2122),             // trade mark
    ];

    /// <summary>Every code point the window may load from a font file, in order.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        foreach (var (first, last) in Ranges)
            for (int c = first; c <= last; c++) list.Add(c);
        return list.ToArray();
    }

    /// <summary>The characters every face loads even when its file lacks them: '?' stands in for what no face has.</summary>
    public static readonly int[] Always = [' ', '?'];
}
