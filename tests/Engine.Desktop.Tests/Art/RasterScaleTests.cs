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
}
