using System.Globalization;
using System.Numerics;
using System.Text;
using Vellotap.Engine;

namespace Helpers;

/// <summary>
/// Stateless class-wide helpers: colour texts, small array operations, text operations and plane geometry
/// (this file); the installed-app check and the connectivity probe live in the other parts.
/// </summary>
public static partial class Tools
{
    /// <summary>
    /// The colour of six or eight hexadecimal digits (red, green, blue, optionally alpha; either letter case),
    /// after every "0x" and then every "#" is removed. Any other length of at least six takes alpha 255 and
    /// ignores the characters after the sixth. Null, with one log line, for fewer than six characters or a
    /// character that is not a hexadecimal digit where a component is read.
    /// </summary>
    public static Color? hexToColor(string hex)
    {
        if (hex is null)
        {
            Log.Warning("hexToColor: no colour text given");
            return null;
        }
        string digits = hex.Replace("0x", "", StringComparison.Ordinal).Replace("#", "", StringComparison.Ordinal);
        bool withAlpha = digits.Length == 8;
        if (digits.Length < 6 || !IsHex(digits, withAlpha ? 8 : 6))
        {
            Log.Warning($"hexToColor: \"{hex}\" is not a colour: it needs six or eight hexadecimal digits");
            return null;
        }
        byte r = HexByte(digits, 0), g = HexByte(digits, 2), b = HexByte(digits, 4);
        byte a = withAlpha ? HexByte(digits, 6) : (byte)255;
        return Color.FromBytes(r, g, b, a);
    }

    static bool IsHex(string text, int count)
    {
        for (int i = 0; i < count; i++)
            if (!char.IsAsciiHexDigit(text[i])) return false;
        return true;
    }

    static byte HexByte(string text, int at) => byte.Parse(text.AsSpan(at, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);

    /// <summary>
    /// Degrees from the positive x axis to <paramref name="vec2"/> − <paramref name="vec1"/>, counter-clockwise
    /// positive, in −180 to 180: negative when vec2 lies below vec1.
    /// </summary>
    public static float AngleBetweenVector2(Vector2 vec1, Vector2 vec2)
    {
        var difference = vec2 - vec1;
        float sign = vec2.Y < vec1.Y ? -1f : 1f;
        return UnsignedAngle(Vector2.UnitX, difference) * sign;
    }

    static float UnsignedAngle(Vector2 from, Vector2 to)
    {
        float lengths = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (lengths < 1e-15f) return 0f;
        float cos = Math.Clamp(Vector2.Dot(from, to) / lengths, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    /// <summary>The text with its first character upper-cased; a text of fewer than two characters wholly so.</summary>
    public static string? FirstLetterToUpper(string? str)
    {
        if (str is null) return null;
        if (str.Length < 2) return str.ToUpperInvariant();
        return char.ToUpperInvariant(str[0]) + str[1..];
    }

    /// <summary>
    /// |end − init| values from <paramref name="init"/> towards <paramref name="end"/>, one apart, end excluded:
    /// (0, 9) gives 0 to 8, (5, 2) gives 5, 4, 3.
    /// </summary>
    public static int[] GenerateConsecutiveNumbers(int init, int end)
    {
        int step = end >= init ? 1 : -1;
        var numbers = new int[Math.Abs((long)end - init)];
        for (int i = 0; i < numbers.Length; i++) numbers[i] = init + i * step;
        return numbers;
    }

    /// <summary>Shuffles in place with the engine's random numbers: element i swaps with one drawn from i to the end.</summary>
    public static void ShuffleNumbers(int[] numbers)
    {
        if (numbers is null)
        {
            Log.Warning("ShuffleNumbers: no array given");
            return;
        }
        int n = numbers.Length;
        for (int i = 0; i < n; i++)
        {
            int j = GameRandom.Range(i, n);
            (numbers[i], numbers[j]) = (numbers[j], numbers[i]);
        }
    }

    /// <summary>The text without its combining marks: á becomes a, ñ becomes n.</summary>
    public static string? RemoveDiacritics(string? text)
    {
        if (text is null) return null;
        var decomposed = text.Normalize(NormalizationForm.FormD);
        var kept = new StringBuilder(decomposed.Length);
        foreach (char c in decomposed)
            if (CharUnicodeInfo.GetUnicodeCategory(c) != UnicodeCategory.NonSpacingMark) kept.Append(c);
        return kept.ToString().Normalize(NormalizationForm.FormC);
    }

    /// <summary>Writes each element to the log, one line each, in order.</summary>
    public static void PrintIntArray(int[] n)
    {
        if (n is null) return;
        foreach (int value in n) Log.Info(value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Logs the text as an error and asks the app to quit.</summary>
    public static void PrintException(string error)
    {
        Log.Error(error ?? "");
        Application.Quit();
    }

    /// <summary>
    /// Whether the segment p1–p2 crosses the segment p3–p4 (touching at an end point counts); when it does,
    /// <paramref name="intersection"/> becomes the crossing point, otherwise it is left as it was. Segments
    /// whose boxes do not overlap are turned down before anything else is computed; parallel and collinear
    /// segments never cross.
    /// </summary>
    public static bool lineIntersection(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4, ref Vector2 intersection)
    {
        var a = p2 - p1;
        var b = p3 - p4;
        var c = p1 - p3;

        if (!SpansMeet(a.X, b.X, p1.X, p2.X, p3.X, p4.X)) return false;
        if (!SpansMeet(a.Y, b.Y, p1.Y, p2.Y, p3.Y, p4.Y)) return false;

        float f = a.Y * b.X - a.X * b.Y;
        float d = b.Y * c.X - b.X * c.Y;
        float e = a.X * c.Y - a.Y * c.X;
        if (f > 0f)
        {
            if (d < 0f || d > f || e < 0f || e > f) return false;
        }
        else if (f == 0f || d > 0f || d < f || e > 0f || e < f)
        {
            return false;
        }

        intersection = new Vector2(p1.X + a.X * d / f, p1.Y + a.Y * d / f);
        return true;
    }

    /// <summary>Whether the spans of the two segments on one axis overlap (their boxes' test on that axis).</summary>
    static bool SpansMeet(float a, float b, float p1, float p2, float p3, float p4)
    {
        float lo = a < 0f ? p2 : p1, hi = a < 0f ? p1 : p2;
        if (b > 0f) return !(hi < p4 || p3 < lo);
        return !(hi < p3 || p4 < lo);
    }
}
