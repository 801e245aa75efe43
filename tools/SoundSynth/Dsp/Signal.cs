namespace Vellotap.SoundSynth.Dsp;

/// <summary>A mono buffer of float samples (nominally -1..1) at a fixed rate, with the few edits the sounds need.</summary>
public sealed class Signal
{
    float[] _samples;

    public Signal(int sampleRate, int length)
    {
        SampleRate = sampleRate;
        _samples = new float[length];
    }

    public Signal(int sampleRate, float[] samples)
    {
        SampleRate = sampleRate;
        _samples = samples;
    }

    public static Signal Silence(int sampleRate, double seconds) => new(sampleRate, ToSamples(sampleRate, seconds));

    public int SampleRate { get; }
    public int Length => _samples.Length;
    public double Duration => (double)_samples.Length / SampleRate;
    public Span<float> Samples => _samples;

    public float this[int index]
    {
        get => _samples[index];
        set => _samples[index] = value;
    }

    public static int ToSamples(int sampleRate, double seconds) => (int)Math.Round(seconds * sampleRate);

    public float Peak()
    {
        float peak = 0;
        foreach (float s in _samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    public double Rms(double fromSeconds = 0, double toSeconds = double.MaxValue)
    {
        int from = Math.Clamp(ToSamples(SampleRate, fromSeconds), 0, Length);
        int to = Math.Clamp(toSeconds >= double.MaxValue ? Length : ToSamples(SampleRate, toSeconds), from, Length);
        if (to == from) return 0;
        double sum = 0;
        for (int i = from; i < to; i++) sum += _samples[i] * (double)_samples[i];
        return Math.Sqrt(sum / (to - from));
    }

    /// <summary>Adds <paramref name="other"/> starting at a time, growing this buffer when it runs past the end.</summary>
    public Signal Mix(Signal other, double atSeconds = 0, double gain = 1)
    {
        int offset = ToSamples(SampleRate, atSeconds);
        int end = offset + other.Length;
        if (end > _samples.Length) Array.Resize(ref _samples, end);
        for (int i = 0; i < other.Length; i++) _samples[offset + i] += (float)(other._samples[i] * gain);
        return this;
    }

    /// <summary>Adds <paramref name="other"/> at a sample offset, wrapping what runs past the end to the start,
    /// so a looped buffer carries every tail across its seam.</summary>
    public Signal MixWrapped(Signal other, int offset, double gain = 1)
    {
        int n = _samples.Length;
        int start = ((offset % n) + n) % n;
        for (int i = 0; i < other.Length; i++) _samples[(start + i) % n] += (float)(other._samples[i] * gain);
        return this;
    }

    /// <summary>Appends after the current end.</summary>
    public Signal Then(Signal other, double gapSeconds = 0) => Mix(other, Duration + gapSeconds);

    public Signal Gain(double gain)
    {
        for (int i = 0; i < _samples.Length; i++) _samples[i] = (float)(_samples[i] * gain);
        return this;
    }

    /// <summary>Scales so the loudest sample sits at <paramref name="peakDbfs"/> (a silent buffer stays silent).</summary>
    public Signal NormalizePeak(double peakDbfs)
    {
        float peak = Peak();
        return peak <= 0 ? this : Gain(Math.Pow(10, peakDbfs / 20) / peak);
    }

    public Signal Filter(FilterKind kind, double frequency, double q = 0.707)
    {
        var filter = new Biquad(kind, SampleRate, frequency, q);
        for (int i = 0; i < _samples.Length; i++) _samples[i] = filter.Process(_samples[i]);
        return this;
    }

    /// <summary>A filter whose frequency glides exponentially from <paramref name="from"/> to <paramref name="to"/> over the buffer.</summary>
    public Signal FilterSweep(FilterKind kind, double from, double to, double q = 0.707)
    {
        var filter = new Biquad(kind, SampleRate, from, q);
        const int block = 32;
        for (int i = 0; i < _samples.Length; i++)
        {
            if (i % block == 0)
                filter.Tune(kind, SampleRate, from * Math.Pow(to / from, (double)i / Math.Max(1, _samples.Length - 1)), q);
            _samples[i] = filter.Process(_samples[i]);
        }
        return this;
    }

    public Signal FadeIn(double seconds)
    {
        int n = Math.Min(Length, ToSamples(SampleRate, seconds));
        for (int i = 0; i < n; i++) _samples[i] *= (float)i / n;
        return this;
    }

    public Signal FadeOut(double seconds)
    {
        int n = Math.Min(Length, ToSamples(SampleRate, seconds));
        for (int i = 0; i < n; i++) _samples[Length - 1 - i] *= (float)i / n;
        return this;
    }

    /// <summary>Cuts or pads with silence to an exact length.</summary>
    public Signal Resize(double seconds)
    {
        Array.Resize(ref _samples, ToSamples(SampleRate, seconds));
        return this;
    }

    /// <summary>Amplitude wobble: the level dips by up to <paramref name="depth"/> (0..1) <paramref name="rate"/> times a second.</summary>
    public Signal Tremolo(double rate, double depth)
    {
        for (int i = 0; i < _samples.Length; i++)
            _samples[i] *= (float)(1 - depth * (0.5 - 0.5 * Math.Cos(2 * Math.PI * rate * i / SampleRate)));
        return this;
    }

    /// <summary>Gentle saturation: keeps quiet parts linear and rounds off loud peaks instead of clipping them.</summary>
    public Signal SoftClip(double drive = 1)
    {
        double norm = Math.Tanh(drive);
        for (int i = 0; i < _samples.Length; i++) _samples[i] = (float)(Math.Tanh(_samples[i] * drive) / norm);
        return this;
    }

    /// <summary>Echoes that wrap around the buffer's end, for loops (a few taps, each quieter by <paramref name="feedback"/>).</summary>
    public Signal EchoWrapped(double delaySeconds, double feedback, int taps = 3)
    {
        int n = _samples.Length;
        int delay = ToSamples(SampleRate, delaySeconds);
        var dry = (float[])_samples.Clone();
        double gain = 1;
        for (int tap = 1; tap <= taps; tap++)
        {
            gain *= feedback;
            int shift = (int)((long)delay * tap % n);
            for (int i = 0; i < n; i++) _samples[(i + shift) % n] += (float)(dry[i] * gain);
        }
        return this;
    }

    public Signal Copy() => new(SampleRate, (float[])_samples.Clone());
}
