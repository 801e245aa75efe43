using Vellotap.Engine.Desktop.Text;
using Vellotap.Engine.Raylib.Text;

namespace Vellotap.Engine.Raylib.Tests.Text;

/// <summary>A face's glyphs drawn off the window thread, as the window uploads them.</summary>
public sealed class FacePixelsTests
{
    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vellotap.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("The repository root (Vellotap.slnx) was not found above " + AppContext.BaseDirectory);
    }

    [Theory]
    [InlineData("Comfortaa-Regular.ttf", 96)]
    [InlineData("Comfortaa-Bold.ttf", 96)]
    [InlineData("Comfortaa-Regular.ttf", 200)]
    [InlineData("Comfortaa-Bold.ttf", 24)]
    public void The_atlas_keeps_every_glyph_with_its_padding_and_leaves_out_the_empty_rows_below(string file, int pixelSize)
    {
        byte[] data = File.ReadAllBytes(Path.Combine(RepositoryRoot(), "src", "App", "fonts", file));
        int[] codepoints = FontCharacters.Codepoints();

        using var face = FacePixels.Draw(data, file, pixelSize, codepoints);

        Assert.NotNull(face);
        var (width, height) = face!.AtlasSize;
        var places = face.GlyphPlaces();
        Assert.Equal(codepoints.Length, places.Count);
        // raylib packs into a square; the glyphs fill its upper part, and the rows kept are a power of two.
        Assert.True(height < width, $"{width}x{height}");
        Assert.Equal(0, height & (height - 1));
        Assert.All(places, p => Assert.True(p.Y + p.Height + 4 <= height, $"a glyph at {p.Y}+{p.Height} is cut at {height}"));
    }
}
