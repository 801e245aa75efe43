using System.Numerics;
using Vellotap.Engine.Desktop.Drawing;

namespace Vellotap.Engine.Desktop.Tests.Drawing;

public class TexelGridTests
{
    // A 1728 x 864 texture; the quad from (x0, y0) to (x1, y1) shows texels (u0 * 1728, v0 * 864) to (u1 * 1728, v1 * 864).
    [Theory]
    [InlineData(0f, 0f, 1280f, 720f, 224f, 72f, 1504f, 792f, 1f, true)] // a background cut to the window, texel for pixel
    [InlineData(10f, 20f, 110f, 70f, 0f, 0f, 100f, 50f, 1f, true)] // a corner of it, somewhere on the screen
    [InlineData(10.5f, 20f, 110.5f, 70f, 0f, 0f, 100f, 50f, 1f, false)] // half a pixel off: smooth sampling blends two texels
    [InlineData(10.01f, 20f, 110.01f, 70f, 0f, 0f, 100f, 50f, 1f, true)] // within the tolerance
    [InlineData(0f, 0f, 1280f, 720f, 224f, 72f, 1517f, 792f, 1f, false)] // 1% more texels than pixels
    [InlineData(110f, 20f, 10f, 70f, 0f, 0f, 100f, 50f, 1f, false)] // mirrored
    [InlineData(0f, 0f, 640f, 360f, 224f, 72f, 1504f, 792f, 2f, true)] // two framebuffer pixels to a window unit
    [InlineData(0f, 0f, 1280f, 720f, 224f, 72f, 1504f, 792f, 2f, false)]
    public void A_quad_matches_the_pixels_only_upright_unmirrored_with_one_texel_on_each_pixel_centre(
        float x0, float y0, float x1, float y1, float s0, float t0, float s1, float t1, float pixelsPerUnit, bool expected)
    {
        const int W = 1728, H = 864;
        Vector2 tl = new(x0, y0), tr = new(x1, y0), bl = new(x0, y1), br = new(x1, y1);
        Assert.Equal(expected, TexelGrid.MatchesPixels(tl, tr, bl, br, s0 / W, t0 / H, s1 / W, t1 / H, W, H, pixelsPerUnit));
    }

    [Fact]
    public void A_turned_quad_never_matches()
    {
        // A quarter turn of a 100 x 100 square: the sides are as long as the texels, but the grid runs the other way.
        Vector2 tl = new(100f, 0f), tr = new(100f, 100f), bl = new(0f, 0f), br = new(0f, 100f);
        Assert.False(TexelGrid.MatchesPixels(tl, tr, bl, br, 0f, 0f, 100f / 256f, 100f / 256f, 256, 256));
    }
}
