/*
 * Checks the level count and the averaged pixels of a mip chain kept in one byte array, largest
 * level first and each smaller one right behind it.
 */
using Vellotap.Engine.Desktop.Text;

namespace Vellotap.Engine.Desktop.Tests.Text;

public class MipChainTests
{
    /// <summary>
    /// Odd sides round down and no side goes below 1: 5x3, 2x1, 1x1 makes three levels.
    /// </summary>
    [Theory]
    [InlineData(2048, 1024, 12)]
    [InlineData(4, 4, 3)]
    [InlineData(5, 3, 3)]
    [InlineData(1, 1, 1)]
    public void A_chain_halves_down_to_one_pixel(int width, int height, int levels) =>
        Assert.Equal(levels, MipChain.Levels(width, height));

    [Fact]
    public void Each_level_averages_two_by_two_pixels_of_the_one_before()
    {
        // 4x2 pixels of two channels (grey, alpha): the left half opaque, the right half clear.
        byte[] level0 =
        [
            255, 255, 255, 255, 255, 0, 255, 0,
            255, 255, 255, 255, 255, 0, 255, 100,
        ];
        var chain = new byte[MipChain.TotalBytes(4, 2, 2)];
        level0.CopyTo(chain, 0);

        // Level 0 must already be at the front, since the smaller levels are computed from it.
        MipChain.Fill(chain, 4, 2, 2);

        Assert.Equal(16 + 4 + 2, chain.Length);
        Assert.Equal(level0, chain[..16]);
        Assert.Equal(new byte[] { 255, 255, 255, 25 }, chain[16..20]); // 2x1: opaque, then (0+0+0+100)/4
        Assert.Equal(new byte[] { 255, 140 }, chain[20..22]);          // 1x1: (255+25)/2, rounded
    }
}
