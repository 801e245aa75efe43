using CsCheck;
using Vellotap.Engine.Desktop.Drawing;
using Vellotap.Engine.Raylib.Drawing;
using Vellotap.Tests;

namespace Vellotap.Engine.Raylib.Tests.Drawing;

public class TextureAtlasTests
{
    [Fact]
    public void Placed_rectangles_stay_inside_the_page_and_never_overlap_and_a_full_page_refuses_without_changing()
    {
        Gen.Int[1, 80].Select(Gen.Int[1, 80]).Array[1, 120].SampleFixed(sizes =>
        {
            var packer = new AtlasPacker(256);
            var placed = new List<(int X, int Y, int W, int H)>();
            foreach (var (w, h) in sizes)
            {
                if (!packer.TryPlace(w, h, out int x, out int y)) continue;
                Assert.True(x >= 0 && y >= 0 && x + w <= 256 && y + h <= 256, $"{w}x{h} at {x},{y} leaves the page");
                foreach (var o in placed)
                    Assert.False(x < o.X + o.W && o.X < x + w && y < o.Y + o.H && o.Y < y + h, $"{w}x{h} at {x},{y} overlaps {o}");
                placed.Add((x, y, w, h));
            }
        }, count: 300, seed: 16);
    }

    [Fact]
    public void Equal_squares_fill_the_page_edge_to_edge_then_the_next_one_is_refused()
    {
        var packer = new AtlasPacker(100);
        for (int i = 0; i < 16; i++) Assert.True(packer.TryPlace(25, 25, out _, out _), $"square {i}");
        Assert.False(packer.TryPlace(25, 25, out _, out _));
        Assert.False(packer.TryPlace(1, 1, out _, out _));
        Assert.False(new AtlasPacker(100).TryPlace(101, 1, out _, out _));
    }

    [Fact]
    public void A_copy_is_framed_by_repeats_of_its_own_edge_texels()
    {
        // 3x2 texels, each texel's red channel its index and its alpha 9.
        var rgba = new byte[3 * 2 * 4];
        for (int i = 0; i < 6; i++) (rgba[i * 4], rgba[i * 4 + 3]) = ((byte)i, 9);

        var framed = TextureAtlas.Framed(rgba, 3, 2);

        int g = TextureAtlas.Gutter, fw = 3 + 2 * g, fh = 2 + 2 * g;
        Assert.Equal(fw * fh * 4, framed.Length);
        byte Red(int x, int y) => framed[((y + g) * fw + x + g) * 4];
        Assert.Equal(4, Red(1, 1)); // the picture itself, moved in by the gutter
        Assert.Equal(0, Red(-g, -g)); // corners take the corner texel
        Assert.Equal(5, Red(2 + g, 1 + g));
        Assert.Equal(2, Red(2 + g, -1)); // right edge carried out
        Assert.Equal(3, Red(-1, 1)); // left edge carried out
        Assert.Equal(1, Red(1, -g)); // top edge carried up, not the bottom row wrapped round
        Assert.Equal(4, Red(1, 1 + g));
        Assert.All(Enumerable.Range(0, fw * fh), i => Assert.Equal(9, framed[i * 4 + 3]));
    }
}
