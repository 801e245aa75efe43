/*
 * Filters pure sine tones and compares their RMS level with what a working filter would leave. The
 * tones come from SignalMeasure.SineAt, and the filter calls change the signal in place, so a
 * level needed for comparison is taken before filtering.
 */
using Vellotap.SoundSynth.Dsp;

namespace Vellotap.Tools.Tests.SoundSynth;

public class FilterTests
{
    [Theory]
    [InlineData(FilterKind.LowPass, 200, 0.9, 1.05)]
    [InlineData(FilterKind.LowPass, 8000, 0, 0.05)]
    [InlineData(FilterKind.HighPass, 200, 0, 0.05)]
    [InlineData(FilterKind.HighPass, 8000, 0.9, 1.05)]
    [InlineData(FilterKind.BandPass, 1000, 0.9, 1.05)]
    [InlineData(FilterKind.BandPass, 8000, 0, 0.2)]
    public void AFilterAt1kHzPassesOrStopsATone(FilterKind kind, double toneHz, double minGain, double maxGain)
    {
        var s = SignalMeasure.SineAt(44100, toneHz, 1);
        // The same inner window is measured before and after, which keeps the tone's fades and the
        // filter's settling out of the ratio.
        double before = s.Rms(0.2, 0.9);

        s.Filter(kind, 1000, kind == FilterKind.BandPass ? 2 : 0.707);

        Assert.InRange(s.Rms(0.2, 0.9) / before, minGain, maxGain);
    }

    [Fact]
    public void ASweepingLowPassLetsHighNotesThroughOnlyAtItsStart()
    {
        var s = SignalMeasure.SineAt(44100, 4000, 1);

        s.FilterSweep(FilterKind.LowPass, 12000, 300);

        // A full-level sine has an RMS near 0.707. At 4000 Hz it lies under the 12000 Hz starting
        // cutoff and far above the final 300 Hz.
        Assert.True(s.Rms(0.05, 0.15) > 0.5);
        Assert.True(s.Rms(0.85, 0.95) < 0.05);
    }
}
