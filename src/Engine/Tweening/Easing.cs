namespace Vellotap.Engine.Tweening;

/// <summary>
/// Easing curves as pure functions of normalised time t in [0, 1]: 0 maps to 0 and 1 maps to 1 exactly
/// (flashes end on 0 after an even number of flashes); elastic and back curves leave [0, 1] in between.
/// </summary>
public static class Easing
{
    public const float DefaultBackOvershoot = 1.70158f;
    public const float DefaultElasticPeriod = 0.3f;
    public const float DefaultInOutElasticPeriod = 0.45f;

    const float HalfPi = MathF.PI / 2f;
    const float TwoPi = MathF.PI * 2f;

    /// <summary>
    /// Evaluates <paramref name="ease"/> at <paramref name="t"/> (clamped to [0, 1]).
    /// <paramref name="overshoot"/> is the overshoot of back curves, the amplitude of elastic curves (at least 1)
    /// and the number of flashes of flash curves; <paramref name="period"/> is the period of elastic curves and,
    /// for flash curves, how the flashes weaken (1: fade out towards the end, -1: build up towards it, 0: even).
    /// NaN selects each curve's default. <see cref="Ease.Unset"/> evaluates as <see cref="Ease.OutQuad"/>.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshoot = float.NaN, float period = float.NaN)
    {
        if (float.IsNaN(t) || t < 0f) t = 0f;
        else if (t > 1f) t = 1f;

        if (ease is Ease.Flash or Ease.InFlash or Ease.OutFlash or Ease.InOutFlash) return FlashCurve(ease, t, overshoot, period);
        if (t == 0f) return 0f;
        if (t == 1f) return 1f;

        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return (1f - MathF.Cos(MathF.PI * t)) / 2f;
            case Ease.InQuad: return InPower(t, 2);
            case Ease.OutQuad: case Ease.Unset: return OutPower(t, 2);
            case Ease.InOutQuad: return InOutPower(t, 2);
            case Ease.InCubic: return InPower(t, 3);
            case Ease.OutCubic: return OutPower(t, 3);
            case Ease.InOutCubic: return InOutPower(t, 3);
            case Ease.InQuart: return InPower(t, 4);
            case Ease.OutQuart: return OutPower(t, 4);
            case Ease.InOutQuart: return InOutPower(t, 4);
            case Ease.InQuint: return InPower(t, 5);
            case Ease.OutQuint: return OutPower(t, 5);
            case Ease.InOutQuint: return InOutPower(t, 5);
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, 10f - 20f * t)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (1f + MathF.Sqrt(1f - (2f - 2f * t) * (2f - 2f * t))) / 2f;
            case Ease.InElastic: return InElastic(t, overshoot, Or(period, DefaultElasticPeriod));
            case Ease.OutElastic: return 1f - InElastic(1f - t, overshoot, Or(period, DefaultElasticPeriod));
            case Ease.InOutElastic:
            {
                float p = Or(period, DefaultInOutElasticPeriod);
                return t < 0.5f ? InElastic(2f * t, overshoot, p) / 2f : 1f - InElastic(2f - 2f * t, overshoot, p) / 2f;
            }
            case Ease.InBack: return InBack(t, Or(overshoot, DefaultBackOvershoot));
            case Ease.OutBack: return 1f - InBack(1f - t, Or(overshoot, DefaultBackOvershoot));
            case Ease.InOutBack:
            {
                // The customary in-out back scales the overshoot so each half overshoots about as much as the single curves.
                float s = Or(overshoot, DefaultBackOvershoot) * 1.525f;
                return t < 0.5f ? InBack(2f * t, s) / 2f : 1f - InBack(2f - 2f * t, s) / 2f;
            }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            default: return t;
        }
    }

    static float Or(float value, float fallback) => float.IsNaN(value) ? fallback : value;

    static float InPower(float t, int n)
    {
        float r = t;
        for (int i = 1; i < n; i++) r *= t;
        return r;
    }

    static float OutPower(float t, int n) => 1f - InPower(1f - t, n);

    static float InOutPower(float t, int n) => t < 0.5f ? InPower(2f * t, n) / 2f : 1f - InPower(2f - 2f * t, n) / 2f;

    static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    /// <summary>A sine wave of the given period under an exponentially growing envelope, ending at 1 when t = 1.</summary>
    static float InElastic(float t, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        float a = float.IsNaN(amplitude) || amplitude < 1f ? 1f : amplitude;
        float p = period > 0f ? period : DefaultElasticPeriod;
        // Phase chosen so the wave passes through 1 at t = 1 for any amplitude.
        float phase = p / TwoPi * MathF.Asin(1f / a);
        float u = t - 1f;
        return -a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - phase) * TwoPi / p);
    }

    /// <summary>Four parabolic arcs of shrinking height, as of a ball dropped on the floor.</summary>
    static float OutBounce(float t)
    {
        const float k = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return k * t * t;
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return k * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return k * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return k * t * t + 0.984375f;
    }

    /// <summary>
    /// The value runs between 0 and 1 and back, once per flash, each flash eased by the curve's own shape
    /// (linear, in, out or in-out); it ends on 1 after an odd number of flashes and on 0 after an even one.
    /// The turning points between flashes are pulled towards the final value as the flashes weaken.
    /// </summary>
    static float FlashCurve(Ease ease, float t, float overshoot, float period)
    {
        int flashes = float.IsNaN(overshoot) ? 1 : Math.Max(1, (int)MathF.Round(MathF.Abs(overshoot)));
        float weakening = float.IsNaN(period) ? 0f : Math.Clamp(period, -1f, 1f);
        float final = flashes % 2 == 1 ? 1f : 0f;
        if (t == 0f) return 0f;
        if (t == 1f) return final;

        float scaled = t * flashes;
        int segment = Math.Min((int)scaled, flashes - 1);
        float u = scaled - segment;
        float from = TurningPoint(segment, flashes, final, weakening);
        float to = TurningPoint(segment + 1, flashes, final, weakening);
        float shaped = ease switch
        {
            Ease.InFlash => u * u,
            Ease.OutFlash => u * (2f - u),
            Ease.InOutFlash => u < 0.5f ? 2f * u * u : 1f - 2f * (1f - u) * (1f - u),
            _ => u,
        };
        return from + (to - from) * shaped;
    }

    static float TurningPoint(int index, int flashes, float final, float weakening)
    {
        if (index == 0) return 0f;
        if (index == flashes) return final;
        float full = index % 2 == 1 ? 1f : 0f;
        float time = (float)index / flashes;
        float strength = weakening >= 0f ? 1f - weakening * time : 1f + weakening * (1f - time);
        return final + (full - final) * strength;
    }
}
