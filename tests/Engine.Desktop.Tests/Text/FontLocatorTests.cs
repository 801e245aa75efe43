/*
 * Checks how FontLocator picks a font file, mostly without the machine's own fonts: its
 * constructor takes a file test, a fontconfig lookup and a list of candidates, and the tests pass
 * fakes for them. Find goes from the configured font to the candidates and then to fontconfig's
 * sans serif, FindFor looks for a font with a given character, and BoldSibling looks for the bold
 * face beside a regular one. Only the test of the shipped font looks at the real disk.
 */
using Vellotap.Engine.Desktop.Text;

namespace Vellotap.Engine.Desktop.Tests.Text;

public class FontLocatorTests
{
    /// <summary>
    /// 'files' is all that exists on the pretend disk, and the pretend fontconfig gives the same
    /// answer to any pattern, null meaning none.
    /// </summary>
    static FontLocator Locator(string[] files, FontMatch? fontconfig = null, string[]? candidates = null) =>
        new(files.Contains, _ => fontconfig, candidates ?? new[] { "/sys/Regular.ttf", "/sys/Other.ttf" });

    [Theory]
    // a configured file that exists wins
    [InlineData("/my/Font.ttf", "/my/Font.ttf,/sys/Regular.ttf", null, "/my/Font.ttf", null)]
    // a configured file that is missing is reported and the system font is used
    [InlineData("/my/Missing.ttf", "/sys/Regular.ttf", null, "/sys/Regular.ttf", "Font '/my/Missing.ttf' was not found")]
    // candidates are tried in order
    [InlineData("", "/sys/Other.ttf", null, "/sys/Other.ttf", null)]
    // a family name resolves through fontconfig when it answers with that family
    [InlineData("Comic Neue:bold", "/fc/ComicNeue-Bold.ttf", "Comic Neue|/fc/ComicNeue-Bold.ttf", "/fc/ComicNeue-Bold.ttf", null)]
    // fontconfig's closest match of another family is not taken for the one asked for
    [InlineData("Comic Neue", "/fc/DejaVuSans.ttf,/sys/Regular.ttf", "DejaVu Sans|/fc/DejaVuSans.ttf", "/sys/Regular.ttf", "Font 'Comic Neue' was not found")]
    // font collections cannot be read by the loader
    [InlineData("/my/Font.ttc", "/my/Font.ttc,/sys/Regular.ttf", null, "/sys/Regular.ttf", "Font '/my/Font.ttc' was not found")]
    public void Finds_the_configured_font_or_a_system_font(string configured, string files, string? fc, string expected, string? problem)
    {
        // Attributes take only constants, so the match is written as family|path. "DejaVu
        // Sans|/fc/DejaVuSans.ttf" gives a family other than the "Comic Neue" asked for, so its
        // file is passed over although it exists.
        FontMatch? match = fc is null ? null : new FontMatch(fc.Split('|')[0], fc.Split('|')[1]);
        // A font and a problem can come back together: a missing configured font is reported, and
        // a system font is still returned.
        var found = Locator(files.Split(','), match).Find(configured, out string? reported);
        Assert.Equal(expected, found);
        Assert.Equal(problem, reported);
    }

    [Fact]
    public void A_character_the_chosen_font_lacks_is_looked_up_with_fontconfig_and_else_in_the_system_fonts()
    {
        var asked = new List<string>();
        // The candidate list is empty, so an answer can come only from fontconfig or from system
        // paths the locator knows itself.
        var locator = new FontLocator(new[] { "/fc/DroidSansFallback.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf" }.Contains,
            pattern =>
            {
                asked.Add(pattern);
                // The character is asked for in lower-case hex, without a family; for any other
                // pattern this fontconfig has no answer.
                return pattern == ":charset=4e2d" ? new FontMatch("Droid Sans Fallback", "/fc/DroidSansFallback.ttf") : null;
            }, []);
        Assert.Equal("/fc/DroidSansFallback.ttf", locator.FindFor(0x4E2D, "/app/fonts/Comfortaa-Regular.ttf"));
        Assert.Equal(":charset=4e2d", asked[0]);
        if (OperatingSystem.IsLinux())
            Assert.Equal("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", locator.FindFor(0x416, "/app/fonts/Comfortaa-Regular.ttf"));
        // Never the font that lacks the character.
        Assert.NotEqual("/app/Same.ttf", new FontLocator(_ => true, _ => new FontMatch("Same", "/app/Same.ttf"), []).FindFor(0x416, "/app/Same.ttf"));
    }

    [Fact]
    public void The_apps_own_font_ships_beside_it_and_is_the_first_choice()
    {
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "fonts", "Comfortaa-Regular.ttf"), FontLocator.ShippedFont);
        // The shipped font must really lie in the output folder, as File.Exists is the test used
        // here.
        Assert.Equal(FontLocator.ShippedFont, new FontLocator(File.Exists, _ => null, [FontLocator.ShippedFont, .. FontLocator.DefaultCandidates()]).Find(null, out _));
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "fonts", "Comfortaa-Bold.ttf"), FontLocator.BoldSibling(FontLocator.ShippedFont, File.Exists));
    }

    [Fact]
    public void Without_any_font_file_there_is_no_font_so_the_built_in_one_is_used()
    {
        Assert.Null(Locator(Array.Empty<string>()).Find(null, out var problem));
        // No font was configured, so finding none is not reported as a problem.
        Assert.Null(problem);
    }

    [Fact]
    public void Falls_back_to_fontconfigs_sans_serif_when_no_candidate_exists()
    {
        // Neither default candidate is among the files, which leaves fontconfig's answer.
        var found = Locator(new[] { "/fc/Noto.ttf" }, new FontMatch("Noto Sans", "/fc/Noto.ttf")).Find(null, out _);
        Assert.Equal("/fc/Noto.ttf", found);
    }

    [Theory]
    [InlineData("/f/DejaVuSans.ttf", "/f/DejaVuSans-Bold.ttf", "/f/DejaVuSans-Bold.ttf")]
    [InlineData("/f/NotoSans-Regular.ttf", "/f/NotoSans-Bold.ttf", "/f/NotoSans-Bold.ttf")]
    [InlineData("/f/arial.ttf", "/f/arialbd.ttf", "/f/arialbd.ttf")]
    [InlineData("/f/Arial.ttf", "/f/Arial Bold.ttf", "/f/Arial Bold.ttf")]
    [InlineData("/f/DejaVuSans-Bold.ttf", "", "/f/DejaVuSans-Bold.ttf")]
    [InlineData("/f/Lonely.ttf", "", null)]
    public void The_bold_face_is_found_beside_the_regular_one(string regular, string present, string? bold)
    {
        // The rows use '/', which becomes '\' on Windows so that they compare equal to paths built
        // there.
        string Native(string p) => p.Replace('/', Path.DirectorySeparatorChar);
        // Only 'present' exists. The row with "-Bold" in the regular name has no such file and
        // still expects that name back: a face already bold is its own answer.
        var found = FontLocator.BoldSibling(Native(regular), f => f == Native(present));
        Assert.Equal(bold is null ? null : Native(bold), found);
    }
}
