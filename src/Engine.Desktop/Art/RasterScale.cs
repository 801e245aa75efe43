namespace Vellotap.Engine.Desktop.Art;

/// <summary>
/// Chooses the density at which vector art is drawn into a texture. Densities come in steps of a power
/// of two, so that an image that grows and shrinks on screen (a pulsing button) is drawn again only
/// a few times per run, and each texture stays within the size the graphics driver takes.
/// </summary>
public static class RasterScale
{
    public const float Smallest = 0.25f;
    public const float Largest = 8f;
    public const int MaxTextureSize = 4096;

    /// <summary>
    /// The density to draw an image of <paramref name="width"/> x <paramref name="height"/> (its own pixel
    /// size) at, when it appears on screen <paramref name="needed"/> times its own size.
    /// </summary>
    public static float Bucket(float needed, int width, int height)
    {
        if (!float.IsFinite(needed) || needed <= 0f) needed = 1f;
        float bucket = Smallest;
        // A little slack so that art shown at exactly its own size is not drawn at twice the size.
        while (bucket < Largest && bucket < needed * 0.97f) bucket *= 2f;
        int longest = Math.Max(1, Math.Max(width, height));
        while (bucket > Smallest && longest * bucket > MaxTextureSize) bucket *= 0.5f;
        return bucket;
    }

    /// <summary>Pixel size of the texture for <paramref name="bucket"/>.</summary>
    public static (int Width, int Height) Size(float bucket, int width, int height) =>
        (Math.Max(1, (int)MathF.Round(width * bucket)), Math.Max(1, (int)MathF.Round(height * bucket)));
}
