/*
 * Forwards every draw to the current Runtime's RandomSource, so callers share one sequence and an
 * extra draw shifts later results.
 */
using System.Numerics;

namespace Vellotap.Engine;

/// <summary>Class-wide random numbers drawn from the running engine's seeded source.</summary>
public static class GameRandom
{
    /// <summary>
    /// Read on each use, because each new Runtime brings its own source.
    /// </summary>
    static RandomSource S => Runtime.Current.Random;

    public static int Range(int min, int max) => S.Range(min, max);
    public static float Range(float min, float max) => S.Range(min, max);
    public static float value => S.Value;
    public static Vector3 insideUnitSphere => S.InsideUnitSphere();
    public static Vector2 insideUnitCircle => S.InsideUnitCircle();
    public static void InitState(int seed) => S.Reseed(seed);
}
