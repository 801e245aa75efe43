/*
 * Tests FontFileCheck from both sides: the fonts installed on the machine must pass, and a font
 * with one chosen damage must be refused with a message that names it. Damaged makes the bad files
 * from the font that FontLocator picks, using TrueTypeFile to find the bytes to overwrite. A
 * further test checks which characters the shipped font covers. Without a TrueType font on the
 * machine the damage tests fail; they are not skipped.
 */
using CsCheck;
using Vellotap.Engine.Desktop.Text;
using Vellotap.Tests;

namespace Vellotap.Engine.Desktop.Tests.Text;

/// <summary>
/// raylib's font loader trusts the file and ended the app with a segmentation fault on a damaged or truncated
/// font; the check must refuse such files, and pass every real font.
/// </summary>
public sealed class FontFileCheckTests : IDisposable
{
    const int PixelSize = 96; // the settings' default
    static readonly int[] Codepoints = FontCharacters.Codepoints();

    readonly string _folder = Path.Combine(Path.GetTempPath(), "vellotap-fonts-" + Guid.NewGuid().ToString("N"));

    public FontFileCheckTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>The font the app picks on this machine (DejaVu Sans Bold where CI runs).</summary>
    static byte[] SystemFont()
    {
        // Null means no configured font, so the locator chooses by itself.
        string? path = new FontLocator().Find(null, out _);
        Assert.True(path is not null, "no TrueType font on this machine (on Linux, install fonts-dejavu-core)");
        return File.ReadAllBytes(path!);
    }

    public static TheoryData<int> Sizes => new() { 8, 24, PixelSize, 256 };

    [Fact]
    public void The_apps_font_covers_latin_and_the_common_punctuation_and_says_what_it_lacks()
    {
        var data = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "fonts", "Comfortaa-Regular.ttf"));
        // The last two are ones the font lacks: Covered must drop them and keep the others in the
        // order asked.
        int[] wanted = ['A', 'ñ', 'œ', 'Ł', '•', '™', '…', '€', 'Ж', 'Ω', 0x4E2D, 0x1F600];
        Assert.Equal(['A', 'ñ', 'œ', 'Ł', '•', '™', '…', '€', 'Ж', 'Ω'], FontFileCheck.Covered(data, wanted));
        // Every letter of ASCII, Latin-1 and Latin Extended-A that the window loads up front (but the soft hyphen and ŉ,
        // which Unicode has withdrawn).
        var latin = FontCharacters.Codepoints().Where(c => c is >= 0x21 and <= 0x7E or >= 0xA1 and <= 0x17F && c is not (0xAD or 0x149)).ToArray();
        Assert.Equal(latin, FontFileCheck.Covered(data, latin));
        Assert.Empty(FontFileCheck.Covered([1, 2, 3], wanted)); // a damaged file covers nothing
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_font_of_this_system_passes_at_every_size_the_settings_allow(int size)
    {
        var fonts = SystemFontFiles();
        // Assert.All passes on an empty list, so a machine without fonts would otherwise seem to
        // prove something.
        Assert.NotEmpty(fonts);
        Assert.All(fonts, file => Assert.Null(FontFileCheck.Problem(File.ReadAllBytes(file), size, Codepoints)));
    }

    static string[] SystemFontFiles()
    {
        // The folders of Linux, macOS and Windows are all listed, and those that do not exist are
        // dropped. Only .ttf and .otf files are taken, because the check refuses font collections.
        var folders = new[] { "/usr/share/fonts", "/System/Library/Fonts", "/Library/Fonts", Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts") };
        return folders.Where(f => f.Length > 1 && Directory.Exists(f))
            .SelectMany(f => Directory.GetFiles(f, "*.*", SearchOption.AllDirectories))
            .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
            .ToArray();
    }

    public static TheoryData<string, string> Damages => new()
    {
        { "cut to 3000 bytes", "table runs past" },
        { "cut in half", "table runs past" },
        { "random bytes", "does not begin as a TrueType or OpenType font does" },
        { "a font collection", "font collection" },
        { "a table directory longer than the file", "table directory" },
        { "a glyph made of itself", "is made of itself" },
        { "a glyph whose points run past its end", "runs past" },
        { "a glyph outside 'glyf'", "lies outside its 'glyf' table" },
        { "a glyph box inside out", "inside-out box" },
        { "a glyph box as big as a house", "would be" },
        { "a negative advance", "negative advance" },
        { "no line height", "line height" },
        { "a character map of an unknown format", "format the loader cannot read" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_font_is_refused_with_what_is_wrong(string damage, string said)
    {
        byte[] font = Damaged(damage);

        string? problem = FontFileCheck.Problem(font, PixelSize, Codepoints);

        Assert.NotNull(problem);
        Assert.Contains(said, problem);
    }

    static byte[] Damaged(string damage)
    {
        // The font is read afresh for each damage, so one damage cannot leak into the next.
        var font = new TrueTypeFile(SystemFont());
        // 'entry' is where 'loca' holds the offset of the letter A, and 'a' is where its outline
        // data starts: the contour count at 0, the box (xMin, yMin, xMax, yMax) at 2 to 8, then
        // the contours' end points from 10.
        var (entry, a) = font.Glyph(font.GlyphIndex('A'));
        switch (damage)
        {
            // The table directory stays whole (20 tables take 12 + 16 * 20 = 332 bytes), but
            // tables it points to now lie past the end.
            case "cut to 3000 bytes": return font.Bytes[..3000];
            case "cut in half": return font.Bytes[..(font.Bytes.Length / 2)];
            // The fixed seed gives the same bytes on every run.
            case "random bytes": return Gen.Byte.Array[5000].Generate(new PCG(1, 8), null, out _);
            case "a font collection": font.Set16(0, 0x7474); font.Set16(2, 0x6366); break;
            // 65535 records need 12 + 16 * 65535 = 1,048,572 bytes, so this damage needs a font
            // shorter than that.
            case "a table directory longer than the file": font.Set16(4, 0xFFFF); break;
            case "a glyph made of itself":
                font.Set16(a, 0xFFFF); // a composite glyph...
                font.Set16(a + 10, 0x0002); // ...of one part, placed by two byte offsets...
                font.Set16(a + 12, font.GlyphIndex('A')); // ...which is the glyph itself
                break;
            // Skips the 10-byte header and two bytes per contour: with two contours the length is
            // at a + 14.
            case "a glyph whose points run past its end": font.Set16(a + 10 + 2 * font.U16(a), 0xFFFF); break; // instructions' length
            // With short offsets this entry now means 65535 * 2 = 131070 bytes into 'glyf'; with
            // long ones it sets the upper half of the offset, which is larger still.
            case "a glyph outside 'glyf'": font.Set16(entry, 0xFFFF); break;
            case "a glyph box inside out": font.Set16(a + 2, 2000); font.Set16(a + 6, -2000); break;
            case "a glyph box as big as a house": font.Set16(a + 4, -32768); font.Set16(a + 8, 32767); break;
            // An 'hmtx' record is four bytes with the advance first; -5 is stored as 65531, and
            // the check must report it as negative.
            case "a negative advance": font.Set16(font.Table("hmtx") + 4 * font.GlyphIndex('A'), -5); break;
            case "no line height": font.Set16(font.Table("hhea") + 4, 0); font.Set16(font.Table("hhea") + 6, 0); break;
            // Changes the map a loader settles on, which need not be the format 4 one that
            // GlyphIndex read.
            case "a character map of an unknown format": font.Set16(font.CharacterMap(), 2); break;
        }
        // The setters wrote into this same array. A damage name without a case above would return
        // the font unharmed, and the test would then fail for want of a problem.
        return font.Bytes;
    }
}
