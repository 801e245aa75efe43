/*
 * Draws the runner's scenery, obstacles and floating things as Svg documents and pairs each with
 * an output path that has no file extension. All is the way in: it yields lazily, so a picture is
 * drawn only when the caller asks for the next pair. Each helper creates its own Svg and draws
 * from back to front, since later shapes cover earlier ones. The bands and the ground must match
 * at their left and right edges, which ties wave counts, spacing and margins to the picture's
 * width.
 */
using static Vellotap.ArtGen.Palette;

namespace Vellotap.ArtGen;

/// <summary>
/// The gentle runner's landscape: the sky, bands of far hills, near hills and trees that tile seamlessly
/// sideways (every wave fits a whole number of times across a band), the ground, a puddle and a log to bump
/// over, and what floats at hopping height: balloons, a star, a bubble and a bird.
/// </summary>
static class RunnerArt
{
    /// <summary>
    /// Ends in a slash because All appends bare names to it.
    /// </summary>
    public const string Folder = "Game/Art/Sprites/Runner/";

    public static IEnumerable<(string, Svg)> All()
    {
        yield return ("Game/Art/Sprites/Backgrounds/bg-runner", Sky());
        // Writing 70.0 makes the array's element type (int, double, double), which Hills asks for.
        // The two waves reach at most 70 + 34 = 104 px, so the crest stays between y = 146 and 354
        // of 420.
        yield return (Folder + "hills-far", Hills(2000, 420, 250, new[] { (1, 70.0, 0.0), (3, 34, 1.3) }, "#BDE8A4", null));
        yield return (Folder + "hills-near", Hills(1800, 380, 170, new[] { (2, 60.0, 0.7), (5, 22, 0.2) }, "#8FD65A", Darken("#8FD65A", 0.25)));
        yield return (Folder + "trees", Trees());
        yield return (Folder + "ground", Ground());
        yield return (Folder + "puddle", Puddle());
        yield return (Folder + "log", Log());
        foreach (var (name, colour) in new[] { ("red", Red), ("yellow", Sun), ("blue", DeepBlue) })
            yield return (Folder + "balloon-" + name, Balloon(colour));
        yield return (Folder + "star", Star());
        yield return (Folder + "bubble", Bubble());
        yield return (Folder + "bird", Bird());
    }

    static Svg Sky()
    {
        var svg = new Svg(2400, 1200);
        svg.Rect(0, 0, 2400, 1200, 0, svg.Gradient((0, "#7FD0FF"), (0.7, "#CFF0FF"), (1, "#EFFBFF")), null);
        svg.Circle(1900, 220, 120, Sun, null, 0, 0.95);
        // The fainter disc forms a halo that reaches 40 px past the sun.
        svg.Circle(1900, 220, 160, Sun, null, 0, 0.25);
        return svg;
    }

    /// <summary>A band of rolling hills <paramref name="w"/> wide whose top is a sum of sine waves that each fit whole across it.</summary>
    static Svg Hills(double w, double h, double baseY, (int Waves, double Height, double Phase)[] waves, string fill, string? outline)
    {
        var svg = new Svg(w, h);
        var top = new List<(double, double)>();
        // Both ends are included, which makes 201 points: i = 200 gives x = w, where whole waves
        // bring the crest back to its height at x = 0.
        for (int i = 0; i <= 200; i++)
        {
            double x = w * i / 200, y = baseY;
            // SVG's y grows downwards, so subtracting raises the crest. The phase shifts a wave
            // sideways without harming the seam, because n is an int.
            foreach (var (n, height, phase) in waves) y -= height * Math.Sin(2 * Math.PI * n * x / w + phase);
            top.Add((x, y));
        }
        string d = "M0 " + Svg.N(h) + " " + string.Join(" ", top.Select(p => $"L{Svg.N(p.Item1)} {Svg.N(p.Item2)}")) + $" L{Svg.N(w)} {Svg.N(h)} Z";
        svg.Path(d, fill, null);
        // The crest is stroked as an open line of its own; stroking the closed path would also
        // draw down both sides and show at every seam.
        if (outline is not null) svg.Line("M" + string.Join(" L", top.Select(p => $"{Svg.N(p.Item1)} {Svg.N(p.Item2)}")), outline, 6);
        return svg;
    }

    /// <summary>Round friendly trees along a 16-unit band, the band transparent between them.</summary>
    static Svg Trees()
    {
        var svg = new Svg(1600, 420);
        foreach (var (x, size, colour) in new[] { (180.0, 1.0, Green), (560, 0.75, Leaf), (820, 1.15, Green), (1260, 0.85, "#6CC24A") })
        {
            double trunkTop = 420 - 150 * size;
            // The trunk runs 10 px past the picture's lower edge, so its rounded bottom corners
            // fall out of view. At size 1 it spans y = 270 to 430 in a height of 420.
            svg.Rect(x - 18 * size, trunkTop, 36 * size, 150 * size + 10, 10, Brown);
            // The crown hides the trunk's top: at size 1 it reaches from y = 60 to 300.
            svg.Cloud(x - 110 * size, 420 - 360 * size, 220 * size, 240 * size, 3, colour, Ink, ThinLine);
            svg.Circle(x - 40 * size, 420 - 280 * size, 12 * size, Red, null, 0, 0.9).Circle(x + 46 * size, 420 - 250 * size, 12 * size, Red, null, 0, 0.9);
        }
        return svg;
    }

    /// <summary>The ground, 8 x 3.4 units: a wavy grass top (whole waves across, so tiles meet) over soft earth with pebbles.</summary>
    static Svg Ground()
    {
        const double w = 800, h = 340;
        var svg = new Svg(w, h);
        svg.Rect(0, 20, w, h - 20, 0, "#C98B57", null);
        // The fixed seed repeats the same pebbles on each run. Centres stay within x = 20 to 780
        // and radii below 20, so no pebble is cut at a seam.
        var rnd = new Random(21);
        for (int i = 0; i < 22; i++)
            svg.Ellipse(20 + rnd.NextDouble() * 760, 90 + rnd.NextDouble() * 230, 10 + rnd.NextDouble() * 10, 6 + rnd.NextDouble() * 4, Darken("#C98B57", 0.15), null, 0, 0.8);
        // Eight waves over 160 steps start and end at y = 46. The points are reversed because the
        // path runs along the top to the right and must come back from right to left. The edge
        // never rises above y = 36, so it covers the earth's start at y = 20.
        var edge = Enumerable.Range(0, 161).Select(i => (X: w * i / 160, Y: 46 + 10 * Math.Sin(2 * Math.PI * 8 * i / 160))).Reverse();
        svg.Path($"M0 0 L{w} 0 " + string.Join(" ", edge.Select(p => $"L{Svg.N(p.X)} {Svg.N(p.Y)}")) + " Z", Green, null);
        svg.Rect(0, 0, w, 14, 0, "#A8E66F", null);
        // Tufts stand at 40, 140 and on to 740. The step divides the 800 px width, so the spacing
        // across a seam is 100 px too.
        for (int x = 40; x < w; x += 100) svg.Line($"M{x} 20 L{x + 6} 6 M{x + 14} 22 L{x + 22} 4", "#5DBB36", 5);
        return svg;
    }

    static Svg Puddle()
    {
        var svg = new Svg(240, 70);
        svg.Ellipse(120, 38, 112, 26, "#7CCBFF");
        svg.Ellipse(96, 32, 40, 8, White, null, 0, 0.7);
        svg.Ellipse(160, 44, 18, 4, White, null, 0, 0.6);
        return svg;
    }

    static Svg Log()
    {
        var svg = new Svg(220, 100);
        svg.Rect(14, 18, 170, 72, 30, "#B7794A");
        svg.Line("M40 40 Q80 34 120 42 M50 66 Q100 72 150 64", Darken("#B7794A", 0.25), 5);
        // The sawn end spans x = 148 to 212 and covers the trunk's rounded right end at 184.
        svg.Ellipse(180, 54, 32, 38, "#E6B98A");
        svg.Ellipse(180, 54, 18, 22, null, Darken("#E6B98A", 0.3), 4);
        svg.Ellipse(180, 54, 7, 9, Darken("#E6B98A", 0.3), null);
        svg.Path("M70 18 Q64 2 80 0 Q84 10 76 18 Z", Leaf, Ink, ThinLine);
        return svg;
    }

    static Svg Balloon(string colour)
    {
        var svg = new Svg(120, 170);
        // String and knot come first so that the body, which ends at y = 120, covers the knot's
        // top at 116.
        svg.Line("M60 122 Q48 140 62 152 Q74 162 60 168", Ink, 3.5);
        svg.Path("M60 116 L70 130 L50 130 Z", colour, Ink, ThinLine);
        svg.Path(Shapes.Smooth(new (double, double)[] { (60, 8), (102, 30), (110, 70), (86, 110), (60, 120), (34, 110), (10, 70), (18, 30) }, 0.6), colour);
        svg.Ellipse(38, 42, 12, 20, White, null, 0, 0.55, 25);
        return svg;
    }

    static Svg Star()
    {
        var svg = new Svg(130, 130);
        svg.Path(Shapes.SoftStar(65, 70, 60, 30), Sun);
        svg.Circle(54, 64, 6, Ink, null).Circle(76, 64, 6, Ink, null);
        svg.Circle(56, 62, 2.2, White, null).Circle(78, 62, 2.2, White, null);
        svg.Line("M56 78 Q65 86 74 78", Ink, 4);
        return svg;
    }

    static Svg Bubble()
    {
        var svg = new Svg(120, 120);
        svg.Circle(60, 60, 52, "#DDF4FF", "#7CCBFF", 6, 0.85);
        svg.Ellipse(40, 38, 14, 8, White, null, 0, 0.9, -35);
        svg.Circle(78, 82, 5, White, null, 0, 0.8);
        return svg;
    }

    /// <summary>A round little bird flying right, 1.3 x 1 units.</summary>
    static Svg Bird()
    {
        var svg = new Svg(130, 100);
        // The tail is drawn before the body, which hides its root; the wing then lies over the
        // body.
        svg.Path("M20 52 Q4 40 10 28 Q26 34 34 46 Z", DeepBlue, Ink, ThinLine);
        svg.Ellipse(62, 58, 44, 34, Blue);
        svg.Path("M50 50 Q40 18 70 24 Q76 44 60 62 Z", Lighten(Blue, 0.35), Ink, ThinLine);
        svg.Path("M104 52 L124 58 L104 66 Z", Orange, Ink, ThinLine);
        svg.Circle(88, 48, 6, Ink, null).Circle(90, 46, 2.2, White, null);
        svg.Ellipse(84, 66, 7, 4, Blush, null, 0, 0.8);
        return svg;
    }
}
