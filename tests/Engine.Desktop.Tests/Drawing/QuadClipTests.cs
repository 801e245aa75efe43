using System.Numerics;
using Vellotap.Engine.Desktop.Drawing;

namespace Vellotap.Engine.Desktop.Tests.Drawing;

public class QuadClipTests
{
    // The texture coordinate a point of the quad shows, interpolated between its corners as the rasterizer does.
    static Vector2 UvAt(Vector2 p, Vector2 tl, Vector2 br, float u0, float v0, float u1, float v1) =>
        new(u0 + (u1 - u0) * (p.X - tl.X) / (br.X - tl.X), v0 + (v1 - v0) * (p.Y - tl.Y) / (br.Y - tl.Y));

    // A 1280 x 720 window; each quad shows its whole texture (mirrored when its sides run the other way).
    [Theory]
    [InlineData(-200f, -100f, 1480f, 820f)] // overhangs every side, as a background does
    [InlineData(1480f, -100f, -200f, 820f)] // the same, mirrored across
    [InlineData(-50f, 600f, 300f, 900f)] // over one corner
    [InlineData(100f, 100f, 300f, 200f)] // inside: left as it is
    public void A_quad_is_cut_to_the_window_and_every_pixel_left_shows_the_same_texel(
        float x0, float y0, float x1, float y1)
    {
        Vector2 tl = new(x0, y0), tr = new(x1, y0), bl = new(x0, y1), br = new(x1, y1);
        float u0 = 0.1f, v0 = 0.2f, u1 = 0.9f, v1 = 0.7f;
        Vector2 otl = tl, obr = br;
        (float, float, float, float) before = (u0, v0, u1, v1);

        Assert.True(QuadClip.Clip(ref tl, ref tr, ref bl, ref br, ref u0, ref v0, ref u1, ref v1, 0f, 0f, 1280f, 720f));

        foreach (var corner in new[] { tl, tr, bl, br })
        {
            Assert.InRange(corner.X, MathF.Max(0f, MathF.Min(x0, x1)), MathF.Min(1280f, MathF.Max(x0, x1)));
            Assert.InRange(corner.Y, MathF.Max(0f, MathF.Min(y0, y1)), MathF.Min(720f, MathF.Max(y0, y1)));
        }
        Assert.Equal(tl.X, bl.X);
        Assert.Equal(tl.Y, tr.Y);
        var (bu0, bv0, bu1, bv1) = before;
        foreach (var p in new[] { tl, br, (tl + br) / 2f, new Vector2(640f, 360f) })
        {
            if (p.X < MathF.Min(tl.X, br.X) || p.X > MathF.Max(tl.X, br.X) || p.Y < MathF.Min(tl.Y, br.Y) || p.Y > MathF.Max(tl.Y, br.Y)) continue;
            var was = UvAt(p, otl, obr, bu0, bv0, bu1, bv1);
            var now = UvAt(p, tl, br, u0, v0, u1, v1);
            Assert.True(Vector2.Distance(was, now) < 1e-5f, $"at {p}: {was} before, {now} after");
        }
    }

    [Fact]
    public void A_quad_wholly_outside_is_not_drawn_and_a_turned_one_is_left_to_the_renderer()
    {
        Vector2 tl = new(1300f, 10f), tr = new(1400f, 10f), bl = new(1300f, 50f), br = new(1400f, 50f);
        float u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f;
        Assert.False(QuadClip.Clip(ref tl, ref tr, ref bl, ref br, ref u0, ref v0, ref u1, ref v1, 0f, 0f, 1280f, 720f));

        // Turned a quarter: its corners stay where they were even though it overhangs the window.
        Vector2 a = new(-100f, 0f), b = new(-100f, 200f), c = new(300f, 0f), d = new(300f, 200f);
        Vector2 ta = a, tb = b, tc = c, td = d;
        Assert.True(QuadClip.Clip(ref ta, ref tb, ref tc, ref td, ref u0, ref v0, ref u1, ref v1, 0f, 0f, 1280f, 720f));
        Assert.Equal((a, b, c, d), (ta, tb, tc, td));
        Assert.Equal((0f, 0f, 1f, 1f), (u0, v0, u1, v1));
    }

    [Theory]
    [InlineData(0f, 0f, 1280f, 720f, true)] // a background cut to the window
    [InlineData(-200f, -100f, 1480f, 820f, true)]
    [InlineData(1280f, 0f, 0f, 720f, true)] // mirrored
    [InlineData(0f, 0f, 1279.5f, 720f, false)] // half a column short
    [InlineData(0f, 1f, 1280f, 720f, false)]
    public void A_quad_covers_the_window_only_when_every_side_reaches_it(float x0, float y0, float x1, float y1, bool expected)
    {
        Vector2 tl = new(x0, y0), tr = new(x1, y0), bl = new(x0, y1), br = new(x1, y1);
        Assert.Equal(expected, QuadClip.Covers(tl, tr, bl, br, 0f, 0f, 1280f, 720f));
    }

    [Fact]
    public void A_turned_quad_is_never_taken_to_cover_the_window()
    {
        // Half a turn short of upright: a diamond larger than the window still leaves its corners uncovered.
        Vector2 top = new(640f, -2000f), right = new(3000f, 360f), bottom = new(640f, 2720f), left = new(-2000f, 360f);
        Assert.False(QuadClip.Covers(top, right, left, bottom, 0f, 0f, 1280f, 720f));
    }
}
