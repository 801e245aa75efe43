namespace Vellotap.SoundSynth.Bank;

/// <summary>One spoken clip of the sound catalog, in both languages.</summary>
public sealed record VoiceLine(string Group, string EnglishFile, string EnglishText, string SpanishFile, string SpanishText)
{
    /// <summary>The catalog's path entry: one name when both languages use the same file name, else "english|spanish".</summary>
    public string CatalogEntry => EnglishFile == SpanishFile ? EnglishFile : $"{EnglishFile}|{SpanishFile}";

    /// <summary>Reads the tab-separated list (group, English file and text, Spanish file and text); "#" starts a comment line.</summary>
    public static List<VoiceLine> ReadAll(string path)
    {
        var lines = new List<VoiceLine>();
        foreach (string raw in File.ReadAllLines(path))
        {
            if (raw.Length == 0 || raw.StartsWith('#')) continue;
            string[] f = raw.Split('\t');
            if (f.Length != 5) throw new FormatException($"Expected 5 tab-separated fields: \"{raw}\"");
            lines.Add(new VoiceLine(f[0], f[1], f[2], f[3], f[4]));
        }
        return lines;
    }
}
