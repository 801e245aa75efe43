using Vellotap.Engine.Tweening;

namespace Vellotap.Engine.Animation;

/// <summary>
/// The shape of the segment that starts at a key: maps the fraction of time elapsed between two keys
/// (0 to 1) to the fraction of the value change. Pure and allocation-free.
/// </summary>
public readonly struct KeyCurve : IEquatable<KeyCurve>
{
    public static readonly KeyCurve Linear = new(CurveKind.Linear, Ease.Linear, 0, 0, 1, 1);
    public static readonly KeyCurve Stepped = new(CurveKind.Stepped, Ease.Linear, 0, 0, 1, 1);

    KeyCurve(CurveKind kind, Ease ease, float x1, float y1, float x2, float y2)
    {
        Kind = kind;
        Ease = ease;
        X1 = x1;
        Y1 = y1;
        X2 = x2;
        Y2 = y2;
    }

    public CurveKind Kind { get; }
    public Ease Ease { get; }
    /// <summary>Control points of a <see cref="CurveKind.Bezier"/> curve; x in 0..1.</summary>
    public float X1 { get; }
    public float Y1 { get; }
    public float X2 { get; }
    public float Y2 { get; }

    public static KeyCurve Eased(Ease ease) => ease is Ease.Linear or Ease.Unset ? Linear : new(CurveKind.Eased, ease, 0, 0, 1, 1);

    /// <summary>A Bézier curve; the x of the control points is clamped to 0..1 so that time never runs backwards.</summary>
    public static KeyCurve Bezier(float x1, float y1, float x2, float y2) =>
        new(CurveKind.Bezier, Ease.Linear, Math.Clamp(x1, 0f, 1f), y1, Math.Clamp(x2, 0f, 1f), y2);

    /// <summary>Fraction of the change reached after <paramref name="t"/> of the segment's time (clamped to 0..1).</summary>
    public float Evaluate(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return Kind switch
        {
            CurveKind.Stepped => t >= 1f ? 1f : 0f,
            CurveKind.Eased => Easing.Evaluate(Ease, t),
            CurveKind.Bezier => EvaluateBezier(t),
            _ => t,
        };
    }

    float EvaluateBezier(float x)
    {
        // Find the curve parameter whose x is the given time (x(s) rises monotonically because the control
        // points' x lie in 0..1), then read y there. Newton steps with a bisection fallback.
        float lo = 0f, hi = 1f, s = x;
        for (int i = 0; i < 12; i++)
        {
            float err = Cubic(X1, X2, s) - x;
            if (MathF.Abs(err) < 1e-5f) break;
            if (err > 0) hi = s; else lo = s;
            float slope = CubicSlope(X1, X2, s);
            float next = slope > 1e-4f ? s - err / slope : 0.5f * (lo + hi);
            s = next <= lo || next >= hi ? 0.5f * (lo + hi) : next;
        }
        return Cubic(Y1, Y2, s);
    }

    static float Cubic(float p1, float p2, float s)
    {
        float u = 1f - s;
        return 3f * u * u * s * p1 + 3f * u * s * s * p2 + s * s * s;
    }

    static float CubicSlope(float p1, float p2, float s)
    {
        float u = 1f - s;
        return 3f * u * u * p1 + 6f * u * s * (p2 - p1) + 3f * s * s * (1f - p2);
    }

    public bool Equals(KeyCurve other) =>
        Kind == other.Kind && Ease == other.Ease && X1 == other.X1 && Y1 == other.Y1 && X2 == other.X2 && Y2 == other.Y2;

    public override bool Equals(object? obj) => obj is KeyCurve c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(Kind, Ease, X1, Y1, X2, Y2);
    public override string ToString() => Kind switch
    {
        CurveKind.Eased => Ease.ToString(),
        CurveKind.Bezier => $"Bezier({X1}, {Y1}, {X2}, {Y2})",
        _ => Kind.ToString(),
    };
}
