namespace Vellotap.SoundSynth.Dsp;

/// <summary>Second-order filter after the well-known audio EQ cookbook formulas.</summary>
public struct Biquad
{
    double _b0, _b1, _b2, _a1, _a2;
    double _x1, _x2, _y1, _y2;

    public Biquad(FilterKind kind, double sampleRate, double frequency, double q = 0.707)
    {
        _x1 = _x2 = _y1 = _y2 = 0;
        _b0 = _b1 = _b2 = _a1 = _a2 = 0;
        Tune(kind, sampleRate, frequency, q);
    }

    /// <summary>Changes the coefficients and keeps the state, so a sweeping filter stays smooth.</summary>
    public void Tune(FilterKind kind, double sampleRate, double frequency, double q = 0.707)
    {
        double f = Math.Clamp(frequency, 10, sampleRate * 0.45);
        double w = 2 * Math.PI * f / sampleRate;
        double cos = Math.Cos(w);
        double alpha = Math.Sin(w) / (2 * q);
        double b0, b1, b2;
        switch (kind)
        {
            case FilterKind.LowPass:
                b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = (1 - cos) / 2;
                break;
            case FilterKind.HighPass:
                b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = (1 + cos) / 2;
                break;
            default:
                // Constant 0 dB peak gain, so a formant bank keeps its level whatever the Q.
                b0 = alpha; b1 = 0; b2 = -alpha;
                break;
        }
        double a0 = 1 + alpha;
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0;
        _a1 = -2 * cos / a0; _a2 = (1 - alpha) / a0;
    }

    public float Process(float x)
    {
        double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return (float)y;
    }
}
