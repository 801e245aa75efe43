using System.Numerics;
using Vellotap.Engine.Desktop.Drawing;

namespace Vellotap.Engine.Desktop.Tests.Drawing;

public class QuadTrimTests
{
    static byte[] Image(int width, int height, params (int X, int Y)[] shown)
    {
        var rgba = new byte[width * height * 4];
        foreach (var (x, y) in shown) rgba[(y * width + x) * 4 + 3] = 200;
        return rgba;
    }

    static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_content_box_holds_every_pixel_that_is_not_transparent_and_one_more_round_it_within_the_image()
    {
        Assert.Equal((2, 1, 5, 5), QuadTrim.ContentBounds(Image(10, 8, (3, 2), (5, 4)), 10, 8));
        Assert.Equal((0, 0, 3, 8), QuadTrim.ContentBounds(Image(10, 8, (0, 0), (1, 7)), 10, 8)); // at the edges: no room to grow
        Assert.Equal((0, 0, 0, 0), QuadTrim.ContentBounds(Image(10, 8), 10, 8));
    }

    // A 100 x 50 picture on an axis-aligned quad from (0, 0) to (200, 100) in window pixels (y down), its
    // content the middle: x 25 to 75, y 10 to 30.
    [Theory]
    [InlineData(false, false, 50f, 20f, 150f, 60f)]
    [InlineData(true, false, 50f, 20f, 150f, 60f)] // mirrored: the content is in the middle either way across...
    [InlineData(false, true, 50f, 40f, 150f, 80f)] // ...but not down, where it sits above the middle
    public void A_quad_shrinks_to_its_content_and_keeps_its_place_when_mirrored(bool flipX, bool flipY, float left, float top, float right, float bottom)
    {
        Vector2 tl = new(0, 0), tr = new(200, 0), bl = new(0, 100), br = new(200, 100);
        var source = (0f, 0f, 100f, 50f);

        Assert.True(QuadTrim.Trim(ref tl, ref tr, ref bl, ref br, ref source, (25f, 10f, 50f, 20f), flipX, flipY));

        Assert.Equal((25f, 10f, 50f, 20f), source);
        Near(new Vector2(left, top), tl);
        Near(new Vector2(right, top), tr);
        Near(new Vector2(left, bottom), bl);
        Near(new Vector2(right, bottom), br);
    }

    [Fact]
    public void A_turned_quad_shrinks_along_its_own_sides_and_one_outside_the_content_draws_nothing()
    {
        // Turned a quarter: the picture's x runs down the window, its y runs left.
        Vector2 tl = new(100, 0), tr = new(100, 100), bl = new(0, 0), br = new(0, 100);
        var source = (0f, 0f, 10f, 10f);
        Assert.True(QuadTrim.Trim(ref tl, ref tr, ref bl, ref br, ref source, (0f, 0f, 5f, 10f), false, false));
        Near(new Vector2(100, 0), tl);
        Near(new Vector2(100, 50), tr);
        Near(new Vector2(0, 0), bl);
        Near(new Vector2(0, 50), br);

        var frame = (20f, 0f, 10f, 10f); // a frame of a strip beside the content
        Assert.False(QuadTrim.Trim(ref tl, ref tr, ref bl, ref br, ref frame, (0f, 0f, 5f, 10f), false, false));
    }
}
