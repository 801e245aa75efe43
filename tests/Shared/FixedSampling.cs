using CsCheck;

namespace Vellotap.Tests;

/// <summary>
/// Property checks over a fixed stream of generated inputs. CsCheck's own sampling seeds only its first
/// input; here every input comes from one seeded generator, so each run tries the same inputs and a
/// failure repeats. A failure names the input's number and prints the input.
/// </summary>
public static class FixedSampling
{
    public static void SampleFixed<T>(this Gen<T> gen, Action<T> check, int count, ulong seed, Func<T, string>? print = null)
    {
        var pcg = new PCG(1, seed);
        for (int i = 0; i < count; i++)
        {
            T input = gen.Generate(pcg, null, out _);
            try
            {
                check(input);
            }
            catch (Exception e)
            {
                string shown = print?.Invoke(input) ?? Check.Print(input);
                if (shown.Length > 2000) shown = shown[..2000] + "...";
                throw new Xunit.Sdk.XunitException($"Input {i} of seed {seed} fails: {shown}\n{e}");
            }
        }
    }
}
