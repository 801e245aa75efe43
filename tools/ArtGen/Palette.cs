namespace Vellotap.ArtGen;

/// <summary>The colours of the whole cast: bright, warm and friendly, with one soft dark ink for outlines.</summary>
static class Palette
{
    public const string Ink = "#3B2D4F";
    /// <summary>Outline width in pixels (0.07 world units).</summary>
    public const double Line = 7;
    public const double ThinLine = 5;

    public const string White = "#FFFFFF";
    public const string Cream = "#FFF8E7";
    public const string Shadow = "#2A1F3D";
    public const string Blush = "#FF8FAB";
    public const string Tongue = "#FF6B8B";
    public const string MouthDark = "#5B2333";
    public const string Sun = "#FFD23F";
    public const string SunDark = "#F4A300";
    public const string Orange = "#FF9F1C";
    public const string Red = "#FF595E";
    public const string Pink = "#FF85C0";
    public const string Purple = "#9B5DE5";
    public const string Lilac = "#C8A2FF";
    public const string Blue = "#4CC9F0";
    public const string DeepBlue = "#3A86FF";
    public const string Teal = "#2EC4B6";
    public const string Green = "#80D645";
    public const string Leaf = "#4CAF50";
    public const string Brown = "#A0673D";
    public const string Sky = "#BDEBFF";
    public const string Grey = "#C9C3D6";

    /// <summary>Colours for confetti, promo icons and other sets that want variety.</summary>
    public static readonly string[] Bright = { Red, Orange, Sun, Green, Teal, Blue, DeepBlue, Purple, Pink };

    /// <summary>A colour mixed towards white (amount 0..1).</summary>
    public static string Lighten(string hex, double amount) => Mix(hex, "#FFFFFF", amount);

    /// <summary>A colour mixed towards the ink (amount 0..1).</summary>
    public static string Darken(string hex, double amount) => Mix(hex, "#2A1F3D", amount);

    public static string Mix(string a, string b, double t)
    {
        var (ar, ag, ab) = Rgb(a);
        var (br, bg, bb) = Rgb(b);
        int M(int x, int y) => (int)Math.Round(x + (y - x) * t);
        return $"#{M(ar, br):X2}{M(ag, bg):X2}{M(ab, bb):X2}";
    }

    static (int, int, int) Rgb(string hex)
    {
        hex = hex.TrimStart('#');
        return (Convert.ToInt32(hex[..2], 16), Convert.ToInt32(hex[2..4], 16), Convert.ToInt32(hex[4..6], 16));
    }
}
