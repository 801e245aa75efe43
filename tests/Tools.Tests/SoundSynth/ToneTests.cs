/*
 * Renders single tones and checks their frequency, level, length and envelope by measurement.
 * Frequencies come from counting upward zero crossings in SignalMeasure.Frequency, so they are
 * averages over a time window, and the accepted ranges allow for that.
 */
using Vellotap.SoundSynth.Dsp;

namespace Vellotap.Tools.Tests.SoundSynth;

public class ToneTests
{
    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    public void EveryPeriodicWaveformSoundsAtItsFrequency(Waveform wave)
    {
        var s = new Tone { Wave = wave, Frequency = 441, Duration = 1, Gain = 1 }.Render(44100, new Rng(1));

        // At 44100 samples a second, 441 Hz is exactly 100 samples a cycle; the window leaves out
        // the start and end of the tone.
        Assert.InRange(SignalMeasure.Frequency(s, 0.1, 0.9), 439, 443);
        Assert.InRange(s.Peak(), 0.95f, 1.0f);
    }

    /// <summary>
    /// Halfway, an exponential sweep is at the geometric mean, sqrt(200 * 800) = 400, and a linear
    /// one at the plain average, 500.
    /// </summary>
    [Theory]
    [InlineData(SweepShape.Exponential, 400)]
    [InlineData(SweepShape.Linear, 500)]
    public void APitchSweepGlidesFromStartToEnd(SweepShape shape, double midpointHz)
    {
        var s = new Tone { Frequency = 200, EndFrequency = 800, Sweep = shape, Duration = 2, Gain = 1 }.Render(44100, new Rng(1));

        // The pitch already climbs inside this window, to about 214 Hz or 230 Hz by its end, so
        // the range reaches further above 200 than below.
        Assert.InRange(SignalMeasure.Frequency(s, 0.0, 0.1), 195, 225);
        Assert.InRange(SignalMeasure.Frequency(s, 0.95, 1.05), midpointHz * 0.97, midpointHz * 1.03);
        Assert.InRange(SignalMeasure.Frequency(s, 1.9, 2.0), 760, 805);
    }

    [Fact]
    public void ANoteLastsItsDurationPlusItsReleaseAndEndsSilent()
    {
        var tone = new Tone { Frequency = 300, Duration = 0.5, Envelope = new Envelope(0.01, 0.1, 0.5, 0.2), Gain = 1 };
        var s = tone.Render(22050, new Rng(1));

        // The release is added after the duration: 0.5 + 0.2 = 0.7 seconds.
        Assert.Equal(Signal.ToSamples(22050, 0.7), s.Length);
        // Attack and decay are over at 0.11 seconds, so this window holds the sustain level 0.5
        // times a sine's RMS of about 0.7, within five percent.
        Assert.InRange(s.Rms(0.3, 0.5), 0.5 * 0.7 * 0.95, 0.5 * 0.7 * 1.05);
        Assert.True(s.Rms(0.695, 0.7) < 0.01);
    }

    [Theory]
    // attack half way, top, end of decay, held, half way through the release, after the release
    [InlineData(0.05, 0.5)]
    [InlineData(0.1, 1.0)]
    [InlineData(0.3, 0.6)]
    [InlineData(0.9, 0.6)]
    [InlineData(1.1, 0.3)]
    [InlineData(1.3, 0.0)]
    public void TheEnvelopeRisesDecaysHoldsAndReleases(double t, double level)
    {
        var envelope = new Envelope(Attack: 0.1, Decay: 0.2, Sustain: 0.6, Release: 0.2);

        // At 1.1 seconds half of the 0.2-second release has passed, which leaves 0.6 * 0.5 = 0.3.
        Assert.Equal(level, envelope.Level(t, noteLength: 1.0), 6);
    }

    [Fact]
    public void APartialAboveTheNyquistFrequencyIsDroppedRatherThanFoldedBack()
    {
        // The highest frequency this rate can hold is 11025 Hz. Without the check, 15000 Hz would
        // be heard as 22050 - 15000 = 7050 Hz.
        var s = new Tone { Frequency = 15000, Duration = 0.2, Gain = 1 }.Render(22050, new Rng(1));

        Assert.Equal(0f, s.Peak());
    }
}
