using System.Numerics;

namespace Vellotap.Engine;

/// <summary>
/// A seedable random source with the engine conventions: whole-number ranges exclude their top,
/// float ranges include it.
/// </summary>
public sealed class RandomSource
{
    System.Random _random;

    public RandomSource(int seed) => _random = new System.Random(seed);

    public void Reseed(int seed) => _random = new System.Random(seed);

    /// <summary>Whole number in [min, max); returns min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>Float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        // NextDouble is in [0,1); stretch to [0,1] so the top can be drawn.
        double t = _random.Next(0, (1 << 24) + 1) / (double)(1 << 24);
        if (t > 1) t = 1;
        return (float)(min + (max - min) * t);
    }

    /// <summary>Float in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    /// <summary>A point inside the sphere of radius 1 (uniform by rejection).</summary>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
