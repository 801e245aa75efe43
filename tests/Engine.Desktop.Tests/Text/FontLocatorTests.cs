using Vellotap.Engine.Desktop.Text;

namespace Vellotap.Engine.Desktop.Tests.Text;

public class FontLocatorTests
{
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
        FontMatch? match = fc is null ? null : new FontMatch(fc.Split('|')[0], fc.Split('|')[1]);
        var found = Locator(files.Split(','), match).Find(configured, out string? reported);
        Assert.Equal(expected, found);
        Assert.Equal(problem, reported);
    }

    [Fact]
    public void Without_any_font_file_there_is_no_font_so_the_built_in_one_is_used()
    {
        Assert.Null(Locator(Array.Empty<string>()).Find(null, out var problem));
        Assert.Null(problem);
    }

    [Fact]
    public void Falls_back_to_fontconfigs_sans_serif_when_no_candidate_exists()
    {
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
        string Native(string p) => p.Replace('/', Path.DirectorySeparatorChar);
        var found = FontLocator.BoldSibling(Native(regular), f => f == Native(present));
        Assert.Equal(bold is null ? null : Native(bold), found);
    }
}
