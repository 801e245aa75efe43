using Vellotap.Engine.Desktop.Art;

namespace Vellotap.Engine.Desktop.Tests.Art;

public class RasterScaleTests
{
    [Theory]
    [InlineData(1f, 256, 256, 1f)] // shown at its own size
    [InlineData(1.02f, 256, 256, 1f)] // rounding noise does not double the texture
    [InlineData(1.3f, 256, 256, 2f)] // a small picture keeps finer detail
    [InlineData(0.3f, 256, 256, 0.5f)]
    [InlineData(1.0667f, 1200, 600, 1.18921f)] // a background a little larger than its picture: not drawn at twice its size
    [InlineData(1.3f, 1200, 600, 1.41421f)]
    [InlineData(0.65f, 1200, 600, 0.70711f)]
    [InlineData(0.01f, 256, 256, 0.25f)]
    [InlineData(100f, 64, 64, 8f)]
    [InlineData(3f, 2000, 500, 2f)] // stays within the largest texture
    [InlineData(2.5f, 1500, 500, 2.37841f)] // the largest finer step within the largest texture
    [InlineData(float.NaN, 100, 100, 1f)]
    public void Densities_come_in_powers_of_two_and_for_large_pictures_in_quarter_steps_within_texture_limits(float needed, int width, int height, float expected)
    {
        float bucket = RasterScale.Bucket(needed, width, height);
        Assert.Equal(expected, bucket, 0.0001f);
        var (w, h) = RasterScale.Size(bucket, width, height);
        Assert.True(w <= RasterScale.MaxTextureSize && h <= RasterScale.MaxTextureSize);
    }

    // A 2400 x 1200 background shown at 0.72 (1728 x 864 on screen); a 300 x 300 sprite shown at 0.72.
    [Theory]
    [InlineData(0.72f, -1, 2400, 1200, false, true, 1728, 864)] // first asked: drawn as large as it shows
    [InlineData(0.72f, RasterScale.SettleAsks, 2400, 1200, true, true, 1728, 864)] // an opaque background holding still
    [InlineData(0.72f, RasterScale.SettleAsks - 1, 2400, 1200, true, false, 1697, 849)] // not yet: a window being resized
    [InlineData(0.72f, 0, 2400, 1200, true, false, 1697, 849)] // growing: a quarter step, drawn again only now and then
    [InlineData(0.72f, RasterScale.SettleAsks, 2400, 1200, false, false, 1697, 849)] // a see-through picture keeps its step
    [InlineData(0.72f, -1, 300, 300, false, false, 300, 300)] // small art: a power of two (its own size here)
    [InlineData(1.9f, -1, 2400, 1200, false, false, 4036, 2018)] // exactly would be too large a texture: the step within it
    [InlineData(320f, -1, 4, 4, false, false, 32, 32)] // a 4-px square stretched over the screen: at most the largest step
    public void A_large_picture_first_asked_for_or_holding_still_is_drawn_as_large_as_it_shows(
        float needed, int heldFor, int width, int height, bool knownOpaque, bool exact, int expectedWidth, int expectedHeight)
    {
        var chosen = RasterScale.Choose(needed, heldFor, width, height, knownOpaque);
        Assert.Equal(exact, chosen.Exact);
        Assert.Equal((expectedWidth, expectedHeight), RasterScale.Size(chosen.Density, width, height));
    }

    [Fact]
    public void A_background_resized_is_drawn_exactly_again_once_it_has_held_its_new_size()
    {
        var asks = new RasterAsks();
        var first = asks.Ask(0.72f, 2400, 1200, knownOpaque: false);
        Assert.True(first.Exact);
        // Right after, while it holds still, the drawing at its exact size serves: nothing is drawn again.
        for (int i = 0; i < RasterScale.SettleAsks + 5; i++)
            Assert.True(asks.Ask(0.72f, 2400, 1200, knownOpaque: true).IsServedBy(first.Density, 2400, 1200));

        // The window grows: steps while its size changes, and for the asks after until it has held still long enough.
        foreach (float scale in new[] { 0.74f, 0.76f, 0.78f })
            Assert.False(asks.Ask(scale, 2400, 1200, knownOpaque: true).Exact);
        RasterDensity last = default;
        for (int i = 0; i <= RasterScale.SettleAsks; i++)
        {
            last = asks.Ask(0.8f, 2400, 1200, knownOpaque: true);
            Assert.Equal(i == RasterScale.SettleAsks, last.Exact);
        }
        Assert.Equal((1920, 960), RasterScale.Size(last.Density, 2400, 1200));
        Assert.False(last.IsServedBy(first.Density, 2400, 1200));
    }

    [Fact]
    public void An_exact_density_is_served_only_by_a_drawing_of_its_own_size_and_a_step_by_one_up_to_twice_as_fine()
    {
        var exact = RasterScale.Choose(0.72f, -1, 2400, 1200, knownOpaque: true);
        Assert.True(exact.IsServedBy(0.72f, 2400, 1200));
        Assert.True(exact.IsServedBy(0.7201f, 2400, 1200)); // the same 1728 x 864
        Assert.False(exact.IsServedBy(0.70711f, 2400, 1200));
        Assert.False(exact.IsServedBy(1f, 2400, 1200));

        var step = RasterScale.Choose(0.75f, 0, 2400, 1200, knownOpaque: true);
        Assert.True(step.IsServedBy(step.Density, 2400, 1200));
        Assert.True(step.IsServedBy(1f, 2400, 1200));
        Assert.True(step.IsServedBy(0.75f, 2400, 1200)); // a drawing at the very size asked for, below the step
        Assert.False(step.IsServedBy(0.74f, 2400, 1200));
        Assert.False(step.IsServedBy(step.Density * 2.01f, 2400, 1200));
    }
}
