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
    [InlineData("uno dos tres", 30, "uno=30|dos=30|tres=40")] // a word wider than the limit keeps its own line
    [InlineData("larguísimo", 30, "larguísimo=100")]
    [InlineData("a b", 0, "a b=30")]
    public void Lines_break_at_line_breaks_and_at_spaces_past_the_limit(string text, float maxWidth, string expected)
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
