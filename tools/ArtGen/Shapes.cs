using System.Text;
using static Vellotap.ArtGen.Svg;

namespace Vellotap.ArtGen;

/// <summary>Path data for the recurring shapes.</summary>
static class Shapes
{
    public static string Poly(IEnumerable<(double X, double Y)> points)
    {
        var sb = new StringBuilder();
        bool first = true;
        foreach (var (x, y) in points)
        {
            sb.Append(first ? "M" : " L").Append(N(x)).Append(' ').Append(N(y));
            first = false;
        }
        return sb.Append(" Z").ToString();
    }

    /// <summary>A star with <paramref name="points"/> tips, its first tip straight up.</summary>
    public static IEnumerable<(double, double)> Star(double cx, double cy, double outer, double inner, int points = 5, double turn = 0)
    {
        for (int i = 0; i < points * 2; i++)
        {
            double r = i % 2 == 0 ? outer : inner;
            double a = (turn - 90 + i * 180.0 / points) * Math.PI / 180;
            yield return (cx + r * Math.Cos(a), cy + r * Math.Sin(a));
        }
    }

    /// <summary>A star with rounded tips (a smooth closed curve through tips and notches).</summary>
    public static string SoftStar(double cx, double cy, double outer, double inner, int points = 5, double turn = 0) =>
        Smooth(Star(cx, cy, outer, inner, points, turn).ToList(), 0.18);

    /// <summary>A heart centred on (cx, cy), <paramref name="size"/> wide.</summary>
    public static string Heart(double cx, double cy, double size)
    {
        double s = size / 2;
        return $"M{N(cx)} {N(cy + s * 0.95)} C{N(cx - s * 0.15)} {N(cy + s * 0.75)} {N(cx - s)} {N(cy + s * 0.25)} {N(cx - s)} {N(cy - s * 0.3)} " +
               $"C{N(cx - s)} {N(cy - s * 0.85)} {N(cx - s * 0.2)} {N(cy - s * 1.0)} {N(cx)} {N(cy - s * 0.45)} " +
               $"C{N(cx + s * 0.2)} {N(cy - s * 1.0)} {N(cx + s)} {N(cy - s * 0.85)} {N(cx + s)} {N(cy - s * 0.3)} " +
               $"C{N(cx + s)} {N(cy + s * 0.25)} {N(cx + s * 0.15)} {N(cy + s * 0.75)} {N(cx)} {N(cy + s * 0.95)} Z";
    }

    /// <summary>A closed smooth curve through the points (Catmull-Rom turned into cubic Béziers).</summary>
    public static string Smooth(IReadOnlyList<(double X, double Y)> p, double tension = 0.5)
    {
        int n = p.Count;
        var sb = new StringBuilder();
        sb.Append($"M{N(p[0].X)} {N(p[0].Y)}");
        for (int i = 0; i < n; i++)
        {
            var p0 = p[(i - 1 + n) % n];
            var p1 = p[i];
            var p2 = p[(i + 1) % n];
            var p3 = p[(i + 2) % n];
            double k = tension / 3 * 2;
            var c1 = (p1.X + (p2.X - p0.X) * k / 2, p1.Y + (p2.Y - p0.Y) * k / 2);
            var c2 = (p2.X - (p3.X - p1.X) * k / 2, p2.Y - (p3.Y - p1.Y) * k / 2);
            sb.Append($" C{N(c1.Item1)} {N(c1.Item2)} {N(c2.Item1)} {N(c2.Item2)} {N(p2.X)} {N(p2.Y)}");
        }
        return sb.Append(" Z").ToString();
    }

    /// <summary>
    /// The parts of a fluffy cloud filling the box: puffs (circles) along a shoulder line over a base with
    /// rounded corners. <see cref="Svg.Cloud"/> draws them as one outlined shape.
    /// </summary>
    public static (List<(double X, double Y, double R)> Puffs, (double X, double Y, double W, double H, double Radius) Base) CloudParts(double x, double y, double w, double h, int bumps)
    {
        var weights = Enumerable.Range(0, bumps).Select(i => i == 0 || i == bumps - 1 ? 0.8 : (i % 2 == 1 ? 1.25 : 1.0)).ToArray();
        double sum = weights.Sum();
        var halfChords = weights.Select(wt => w * wt / (2 * sum)).ToArray();
        double shoulder = y + Math.Min(1.25 * halfChords.Max(), h * 0.62);
        var puffs = new List<(double, double, double)>();
        double at = x;
        foreach (double c in halfChords)
        {
            double r = c * 1.25;
            // A puff never rises out of the box; smaller puffs sit on the shoulder, lower than the big ones.
            puffs.Add((at + c, Math.Max(shoulder, y + r), r));
            at += 2 * c;
        }
        double height = y + h - shoulder;
        return (puffs, (x, shoulder, w, height, Math.Min(height / 2, h * 0.3)));
    }

    /// <summary>An arc from angle a0 to a1 (degrees, 0 = right, clockwise on screen) as an open path.</summary>
    public static string Arc(double cx, double cy, double r, double a0, double a1)
    {
        double R(double a) => a * Math.PI / 180;
        var (x0, y0) = (cx + r * Math.Cos(R(a0)), cy + r * Math.Sin(R(a0)));
        var (x1, y1) = (cx + r * Math.Cos(R(a1)), cy + r * Math.Sin(R(a1)));
        int large = Math.Abs(a1 - a0) > 180 ? 1 : 0;
        int sweep = a1 > a0 ? 1 : 0;
        return $"M{N(x0)} {N(y0)} A{N(r)} {N(r)} 0 {large} {sweep} {N(x1)} {N(y1)}";
    }
}
