namespace Vellotap.SoundSynth.Dsp;

/// <summary>The first three formant frequencies of a vowel, in hertz.</summary>
public readonly record struct Vowel(double F1, double F2, double F3)
{
    public static readonly Vowel A = new(800, 1200, 2600);
    public static readonly Vowel E = new(480, 1900, 2600);
    public static readonly Vowel I = new(300, 2300, 3000);
    public static readonly Vowel O = new(500, 850, 2500);
    public static readonly Vowel U = new(330, 800, 2300);
    /// <summary>Closed lips: what "m" and "n" sound like between vowels.</summary>
    public static readonly Vowel M = new(260, 1100, 2300);

    public static IReadOnlyList<Vowel> Open { get; } = [A, E, I, O, U];

    public static Vowel Lerp(Vowel a, Vowel b, double x) =>
        new(a.F1 + (b.F1 - a.F1) * x, a.F2 + (b.F2 - a.F2) * x, a.F3 + (b.F3 - a.F3) * x);

    public Vowel Scaled(double factor) => new(F1 * factor, F2 * factor, F3 * factor);
}
