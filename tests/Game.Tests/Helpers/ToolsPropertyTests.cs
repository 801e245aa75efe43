using CsCheck;
using Helpers;
using Vellotap.Engine;
using Vellotap.Tests;

namespace Vellotap.Game.Tests.Helpers;

/// <summary>Colour texts come from resource files and settings: any text gives a colour, or no colour and one line.</summary>
public class ToolsPropertyTests : GameFixture
{
    /// <summary>Texts tried by each property here; the README quotes the figure.</summary>
    public const int Inputs = 3000;

    static readonly Gen<string> Prefix = Gen.OneOf(Gen.Const(""), Gen.Const("#"), Gen.Const("0x"), Gen.Const("0x#"), Gen.Const("##"));

    /// <summary>Texts near colour texts: prefixes, hexadecimal digits of either case, a few wrong characters, odd lengths.</summary>
    static readonly Gen<string> NearColour =
        Gen.Select(Prefix, Gen.Char["0123456789abcdefABCDEF#x0 gZ-\u00e9\u0000\ud83d"].Array[0, 12], Prefix,
            (before, digits, after) => before + new string(digits) + after);

    static readonly Gen<string> AnyText = Gen.OneOf(NearColour, Gen.String);

    [Fact]
    public void Any_text_gives_a_colour_quietly_or_no_colour_and_one_line()
    {
        AnyText.SampleFixed(text =>
        {
            using var log = Log.Capture();
            var colour = Tools.hexToColor(text);
            Assert.Equal(colour is null ? 1 : 0, log.Entries.Count);
            if (colour is { } c)
                Assert.All(new[] { c.r, c.g, c.b, c.a }, v => Assert.InRange(v, 0f, 1f));
        }, Inputs, seed: 1);
    }

    [Fact]
    public void A_colour_written_as_text_reads_back_as_the_same_colour()
    {
        var colours = Gen.Select(Gen.Byte, Gen.Byte, Gen.Byte, Gen.Byte, Gen.Bool, Gen.Bool, Prefix,
            (r, g, b, a, withAlpha, upper, prefix) =>
            {
                string digits = withAlpha ? $"{r:x2}{g:x2}{b:x2}{a:x2}" : $"{r:x2}{g:x2}{b:x2}";
                return (Text: prefix + (upper ? digits.ToUpperInvariant() : digits), Expected: Color.FromBytes(r, g, b, withAlpha ? a : (byte)255));
            });
        colours.SampleFixed(c =>
        {
            using var log = Log.Capture();
            Assert.Equal(c.Expected, Tools.hexToColor(c.Text));
            Assert.Empty(log.Entries);
        }, Inputs, seed: 2);
    }
}
