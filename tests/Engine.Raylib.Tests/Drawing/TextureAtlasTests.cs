using Vellotap.Engine.Raylib.Drawing;

namespace Vellotap.Engine.Raylib.Tests.Drawing;

public class TextureAtlasTests
{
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
