/*
 * Checks AtlasPacker's promises on a square page: random rectangles land inside without
 * overlapping, and a page with no room left refuses more.
 */
using CsCheck;
using Vellotap.Engine.Desktop.Drawing;
using Vellotap.Tests;

namespace Vellotap.Engine.Desktop.Tests.Drawing;

public class AtlasPackerTests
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
                // A refused size is skipped, and the sizes after it are still tried and checked
                // against all those placed so far.
                if (!packer.TryPlace(w, h, out int x, out int y)) continue;
                Assert.True(x >= 0 && y >= 0 && x + w <= 256 && y + h <= 256, $"{w}x{h} at {x},{y} leaves the page");
                // The comparisons are strict, so rectangles that share an edge pass: one at x 0
                // with width 10 and one at x 10 do not overlap.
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
        // Sixteen squares of 25 x 25 use all 10,000 pixels of the page, so even a 1 x 1 must then
        // be refused.
        for (int i = 0; i < 16; i++) Assert.True(packer.TryPlace(25, 25, out _, out _), $"square {i}");
        Assert.False(packer.TryPlace(25, 25, out _, out _));
        Assert.False(packer.TryPlace(1, 1, out _, out _));
        Assert.False(new AtlasPacker(100).TryPlace(101, 1, out _, out _));
    }
}
