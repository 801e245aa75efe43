using Vellotap.Engine.Desktop.Text;

namespace Vellotap.Engine.Desktop.Tests.Text;

public class TextLayoutTests
{
    /// <summary>Every character 10 wide, so widths read as character counts.</summary>
    readonly struct Fixed : IGlyphMetrics
    {
        public float Advance(int codepoint) => 10f;
    }

    static string Lines(string text, float maxWidth)
    {
        var parts = new List<string>();
        int start = 0;
        while (start >= 0)
        {
            int next = TextLayout.NextLine(text, start, maxWidth, new Fixed(), out int end, out float width);
            parts.Add($"{text[start..end]}={width}");
            start = next;
        }
        return string.Join("|", parts);
    }

    [Theory]
    [InlineData("¡Hola!", 0, "¡Hola!=60")]
    [InlineData("uno\ndos", 0, "uno=30|dos=30")]
    [InlineData("uno\r\ndos\n", 0, "uno=30|dos=30|=0")]
    [InlineData("uno dos tres", 75, "uno dos=70|tres=40")]
    [InlineData("uno dos tres", 30, "uno=30|dos=30|tre=30|s=10")] // a word wider than the limit breaks where it runs out of room
    [InlineData("larguísimo", 30, "lar=30|guí=30|sim=30|o=10")]
    [InlineData("https://tolvani.example/privacy", 100, "https://to=100|lvani.exam=100|ple/privac=100|y=10")]
    [InlineData("see https://tolvani.example", 100, "see=30|https://to=100|lvani.exam=100|ple=30")] // to the next line first, then broken
    [InlineData("a😀b", 20, "a😀=20|b=10")] // never between the halves of a surrogate pair
    [InlineData("x", 5, "x=10")] // a line keeps at least one character
    [InlineData("a b", 0, "a b=30")]
    public void Lines_break_at_line_breaks_at_spaces_past_the_limit_and_inside_words_too_long_for_a_line(string text, float maxWidth, string expected)
    {
        Assert.Equal(expected, Lines(text, maxWidth));
    }

    [Fact]
    public void Measure_gives_the_widest_line_and_the_line_count()
    {
        Assert.Equal((90f, 3), TextLayout.Measure("¿Jugamos?\nsí\nno", 0, new Fixed()));
        Assert.Equal((70f, 2), TextLayout.Measure("uno dos tres", 75, new Fixed()));
    }

    [Fact]
    public void A_character_outside_the_basic_plane_counts_once()
    {
        Assert.Equal("a😀b=30", Lines("a😀b", 0));
    }
}
