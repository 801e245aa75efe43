using Vellotap.SoundSynth.Dsp;

namespace Vellotap.Tools.Tests.SoundSynth;

/// <summary>Measurements the tests take of rendered sound.</summary>
static class SignalMeasure
{
    /// <summary>Frequency of a periodic signal from its upward zero crossings between two times.</summary>
    public static double Frequency(Signal s, double from, double to)
    {
        int a = Signal.ToSamples(s.SampleRate, from), b = Signal.ToSamples(s.SampleRate, to);
        int first = -1, last = -1, crossings = 0;
        for (int i = a + 1; i < b; i++)
        {
            if (s[i - 1] < 0 && s[i] >= 0)
            {
                if (first < 0) first = i;
                else crossings++;
                last = i;
            }
        }
        return crossings == 0 ? 0 : crossings * (double)s.SampleRate / (last - first);
    }

    public static Signal SineAt(int sampleRate, double hz, double seconds) =>
        new Tone { Frequency = hz, Duration = seconds, Envelope = new Envelope(0.001, 0, 1, 0.001), Gain = 1 }.Render(sampleRate, new Rng(1));
}
