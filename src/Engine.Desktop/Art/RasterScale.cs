namespace Vellotap.Engine.Desktop.Art;

/// <summary>
/// Chooses the density at which vector art is drawn into a texture. Densities come in steps of a power of two,
/// so that an image that grows and shrinks on screen (a pulsing button) is drawn again only a few times per run,
/// and small pictures keep some finer detail for when they turn or shrink; a large picture (over
/// <see cref="LargeOnScreen"/> pixels on its longest side on screen: a background) comes in steps of a quarter of
/// a power of two (about 19% apart) instead, so that it is never drawn much finer than it shows (a background
/// shown at 1.07 times its own size is drawn at 1.19, not twice, its size). A large picture that holds still is
/// drawn at exactly the density it shows (<see cref="Choose"/>), one texel to a screen pixel, so that it can be
/// sampled texel for texel. Each texture stays within the size the graphics driver takes.
/// </summary>
public static class RasterScale
{
    public const float Smallest = 0.25f;
    public const float Largest = 8f;
    public const int MaxTextureSize = 4096;
    /// <summary>Longest side on screen, in pixels, from which a picture is drawn in the finer steps.</summary>
    public const int LargeOnScreen = 512;
    const int StepsPerOctave = 4;
    const int SmallestStep = -2 * StepsPerOctave, LargestStep = 3 * StepsPerOctave;

    /// <summary>
    /// The density to draw an image of <paramref name="width"/> x <paramref name="height"/> (its own pixel
    /// size) at, when it appears on screen <paramref name="needed"/> times its own size.
    /// </summary>
    public static float Bucket(float needed, int width, int height)
    {
        if (!float.IsFinite(needed) || needed <= 0f) needed = 1f;
        // A little slack so that art shown at about its own size is drawn at its own size.
        float wanted = needed * 0.97f;
        int longest = Math.Max(1, Math.Max(width, height));
        int stride = longest * needed > LargeOnScreen ? 1 : StepsPerOctave;
        int step = wanted <= Smallest ? SmallestStep
            : Math.Min(LargestStep, (int)MathF.Ceiling(MathF.Log2(wanted) * StepsPerOctave - 1e-3f));
        step = (int)Math.Ceiling(step / (double)stride) * stride; // whole powers of two for small pictures
        while (step > SmallestStep && longest * Density(step) > MaxTextureSize) step -= stride;
        return Density(step);
    }

    /// <summary>Asks in a row at the same density after which an opaque picture counts as holding still (half a second at 60 frames a second).</summary>
    public const int SettleAsks = 30;

    /// <summary>
    /// The density to draw an image of <paramref name="width"/> x <paramref name="height"/> at, when it is asked
    /// for at <paramref name="needed"/> times its own size after <paramref name="heldFor"/> asks in a row at that
    /// same size (-1 when it was never asked for): a large picture asked for the first time, or an opaque one (a
    /// background, known from an earlier drawing) that has held its size for <see cref="SettleAsks"/> asks, is drawn
    /// exactly as large as it shows; anything else (a picture that grows or shrinks, a window being resized, small
    /// art) in the steps of <see cref="Bucket"/>, so that it is drawn again only now and then.
    /// </summary>
    public static RasterDensity Choose(float needed, int heldFor, int width, int height, bool knownOpaque)
    {
        if (!float.IsFinite(needed) || needed <= 0f) needed = 1f;
        int longest = Math.Max(1, Math.Max(width, height));
        bool large = longest * needed > LargeOnScreen;
        bool fits = needed <= Largest && longest * needed <= MaxTextureSize; // a tiny picture stretched over the screen keeps its step
        if (large && fits && (heldFor < 0 || (knownOpaque && heldFor >= SettleAsks)))
            return new RasterDensity(needed, Exact: true, Asked: needed);
        return new RasterDensity(Bucket(needed, width, height), Exact: false, Asked: needed);
    }

    /// <summary>Relative change of the asked density that still counts as the same (rounding of a still picture's corners).</summary>
    internal const float StillTolerance = 1e-4f;

    static float Density(int step) => step % StepsPerOctave == 0
        ? MathF.Pow(2f, step / StepsPerOctave) // whole powers of two exactly
        : MathF.Pow(2f, step / (float)StepsPerOctave);

    /// <summary>Pixel size of the texture for <paramref name="bucket"/>.</summary>
    public static (int Width, int Height) Size(float bucket, int width, int height) =>
        (Math.Max(1, (int)MathF.Round(width * bucket)), Math.Max(1, (int)MathF.Round(height * bucket)));
}

/// <summary>
/// A density chosen for drawing a picture asked for at <see cref="Asked"/>: a step of <see cref="RasterScale.Bucket"/>,
/// or (<see cref="Exact"/>) the density it shows at, to the pixel.
/// </summary>
public readonly record struct RasterDensity(float Density, bool Exact, float Asked)
{
    /// <summary>
    /// True when a drawing already made at <paramref name="existing"/> serves: one of the very size asked for always;
    /// for a step, also one up to twice as fine (scaled down it still looks right; coarser would blur).
    /// </summary>
    public bool IsServedBy(float existing, int width, int height) =>
        RasterScale.Size(existing, width, height) == RasterScale.Size(Asked, width, height)
        || (!Exact && existing >= Density && existing <= Density * 2f);
}

/// <summary>What one picture was asked for at lately: the density of the last ask and how many asks in a row had it.</summary>
public struct RasterAsks
{
    float _last;
    int _run;

    /// <summary>Notes an ask at <paramref name="needed"/> and returns the density to draw at (<see cref="RasterScale.Choose"/>).</summary>
    public RasterDensity Ask(float needed, int width, int height, bool knownOpaque)
    {
        int heldFor = _run == 0 ? -1
            : MathF.Abs(needed - _last) <= MathF.Abs(needed) * RasterScale.StillTolerance ? _run
            : 0;
        _run = heldFor > 0 ? Math.Min(_run + 1, RasterScale.SettleAsks) : 1;
        _last = needed;
        return RasterScale.Choose(needed, heldFor, width, height, knownOpaque);
    }
}
