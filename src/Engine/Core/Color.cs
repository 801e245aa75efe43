/*
 * Holds four float channels as a plain value and offers blending, tinting and comparison on them.
 * Operations return new colours and leave their operands alone, and no channel is clamped, neither
 * on construction nor in arithmetic. Both equality operators and the object overload go through
 * Equals(Color), so they share its tolerance.
 */
using System.Globalization;
using System.Numerics;

namespace Vellotap.Engine;

/// <summary>An RGBA colour with float channels in [0, 1].</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color white => new(1, 1, 1, 1);
    public static Color black => new(0, 0, 0, 1);
    public static Color clear => new(0, 0, 0, 0);
    public static Color red => new(1, 0, 0, 1);
    public static Color green => new(0, 1, 0, 1);
    public static Color blue => new(0, 0, 1, 1);
    public static Color yellow => new(1, 0.92f, 0.016f, 1);
    public static Color gray => new(0.5f, 0.5f, 0.5f, 1);

    /// <summary>From 0..255 channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public static Color Lerp(Color from, Color to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(from, to, t);
    }

    /// <summary>
    /// A t outside 0 to 1 extrapolates: going from 0 to 1 with t = 1.5 gives 1.5 in that channel.
    /// </summary>
    public static Color LerpUnclamped(Color from, Color to, float t) =>
        new(from.r + (to.r - from.r) * t, from.g + (to.g - from.g) * t, from.b + (to.b - from.b) * t, from.a + (to.a - from.a) * t);

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public Vector4 ToVector4() => new(r, g, b, a);

    /// <summary>
    /// Tints channel by channel, alpha included: white changes nothing, and gray times red gives
    /// (0.5, 0, 0, 1).
    /// </summary>
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    /// <summary>
    /// Each channel may differ by just under 0.0001, which absorbs float rounding: 0.5 equals
    /// 0.50005 but not 0.501.
    /// </summary>
    public bool Equals(Color other) =>
        MathF.Abs(r - other.r) < 1e-4f && MathF.Abs(g - other.g) < 1e-4f && MathF.Abs(b - other.b) < 1e-4f && MathF.Abs(a - other.a) < 1e-4f;

    public override bool Equals(object? obj) => obj is Color c && Equals(c);

    public override int GetHashCode() => HashCode.Combine(MathF.Round(r, 3), MathF.Round(g, 3), MathF.Round(b, 3), MathF.Round(a, 3));

    /// <summary>
    /// The invariant culture keeps the decimal point a point, so the commas only separate channels.
    /// </summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");
}
