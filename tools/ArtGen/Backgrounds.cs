/*
 * Draws the game's scenery as vector pictures and hands each out with the resource path it belongs
 * to. All calls one builder per picture; the full-size ones here start from Sky, which fills the
 * canvas with a vertical gradient, and then lay shapes over it, later ones covering earlier ones.
 * Scattered details come from random generators with fixed seeds, so a run repeats the same
 * layout. Adding, removing or reordering a random draw moves everything drawn after it in that
 * picture.
 */
using static Vellotap.ArtGen.Palette;

namespace Vellotap.ArtGen;

/// <summary>
/// Backgrounds 24 x 12 units (wide enough for any phone held sideways at a 10-unit-high view) and clouds.
/// </summary>
static class Backgrounds
{
    /// <summary>
    /// 100 drawing units make one game unit, so 2400 x 1200 is 24 x 12.
    /// </summary>
    const double W = 2400, H = 1200;

    /// <summary>
    /// An iterator: each picture is built only when the caller reaches it. Cloud names count from 1
    /// but the builder's index from 0, so cloud-1 is Cloud(0).
    /// </summary>
    public static IEnumerable<(string Path, Svg Svg)> All()
    {
        yield return ("Game/Art/Sprites/Backgrounds/bg-menu", Menu());
        yield return ("Game/Art/Sprites/Backgrounds/bg-phone", Phone());
        yield return ("Game/Art/Sprites/Backgrounds/bg-pet", Pet());
        yield return ("Game/Art/Sprites/Backgrounds/bg-chat", Chat());
        yield return ("Game/Art/Sprites/Backgrounds/bg-lines", Lines());
        yield return ("Game/Art/Sprites/Backgrounds/bg-puzzle", PuzzleArt.Background());
        for (int i = 0; i < 3; i++) yield return ($"Game/Art/Sprites/Clouds/cloud-{i + 1}", Cloud(i));
    }

    static Svg Sky(string top, string bottom)
    {
        var svg = new Svg(W, H);
        svg.Rect(0, 0, W, H, 0, svg.Gradient((0, top), (1, bottom)), null);
        return svg;
    }

    static Svg Menu()
    {
        var svg = Sky("#8FD8FF", "#E6F8FF");
        string[] bands = { Red, Orange, Sun, Green, Blue, Purple };
        // Each radius is 46 less than the last, the same as the stroke width, so the bands touch
        // without gaps: 900 for red down to 670 for purple. The hills drawn later cover the feet
        // of the arcs.
        for (int k = 0; k < bands.Length; k++) svg.Path(Shapes.Arc(1200, 1150, 900 - k * 46, 180, 360), null, bands[k], 46, 0.55);
        svg.Circle(260, 210, 110, Sun, null);
        for (int k = 0; k < 12; k++)
        {
            // Twelve rays, 30 degrees apart, run from 140 to 190 units from the sun's centre,
            // clear of its radius of 110. The first goes from (400, 210) to (450, 210).
            double a = k * Math.PI / 6;
            svg.Line($"M{Svg.N(260 + 140 * Math.Cos(a))} {Svg.N(210 + 140 * Math.Sin(a))} L{Svg.N(260 + 190 * Math.Cos(a))} {Svg.N(210 + 190 * Math.Sin(a))}", Sun, 26);
        }
        svg.Path("M0 860 Q500 700 1100 840 Q1700 980 2400 800 L2400 1200 L0 1200 Z", "#9BE05F", null);
        svg.Path("M0 980 Q600 860 1300 990 Q1900 1100 2400 960 L2400 1200 L0 1200 Z", Green, null);
        Flowers(svg, 11, 930, 1170);
        return svg;
    }

    static void Flowers(Svg svg, int seed, double yMin, double yMax)
    {
        var rnd = new Random(seed);
        for (int i = 0; i < 26; i++)
        {
            double x = rnd.NextDouble() * W, y = yMin + rnd.NextDouble() * (yMax - yMin);
            string c = Bright[rnd.Next(Bright.Length)];
            // 1.2566 radians is about 72 degrees, a fifth of a turn, which spaces five petals
            // evenly.
            for (int k = 0; k < 5; k++) svg.Circle(x + 14 * Math.Cos(k * 1.2566), y + 14 * Math.Sin(k * 1.2566), 10, c, null);
            svg.Circle(x, y, 9, White, null);
        }
    }

    static Svg Phone()
    {
        var svg = Sky("#FFF1C9", "#FFE3A3");
        // Integer division numbers the rows, and odd rows start 60 further right, half the
        // spacing: y = 60 starts at x = 40, y = 180 at x = 100. The last row is at 780, above the
        // floor at 900.
        for (int y = 60; y < 900; y += 120)
            for (int x = (y / 120) % 2 * 60 + 40; x < W; x += 120)
                svg.Circle(x, y, 14, White, null, 0, 0.55);
        svg.Rect(0, 900, W, 300, 0, "#E9A86B", null);
        for (int x = 0; x < W; x += 200) svg.Line($"M{x} 900 L{x} 1200", Darken("#E9A86B", 0.15), 6);
        // Drawn last, from 880 to 910, to cover the wall's edge and the tops of the board lines.
        svg.Rect(0, 880, W, 30, 0, White, null);
        return svg;
    }

    static Svg Pet()
    {
        var svg = Sky("#C9B6FF", "#EADFFF");
        var rnd = new Random(5);
        // Centres stay above 820, clear of the floor at 860. A five-pointed star looks the same
        // after 72 degrees, so turns of 0 to 71 are enough.
        for (int i = 0; i < 40; i++)
            svg.Path(Shapes.SoftStar(rnd.NextDouble() * W, rnd.NextDouble() * 820, 14 + rnd.NextDouble() * 14, 6, 5, rnd.Next(72)), White, null, 0, 0.5);
        svg.Rect(0, 860, W, 340, 0, "#FFB3D1", null);
        svg.Ellipse(1200, 1020, 760, 130, "#FF85C0", null);
        svg.Ellipse(1200, 1020, 640, 96, "#FFD6E8", null, 0, 0.7);
        svg.Rect(0, 850, W, 24, 0, White, null, 0, 0.8);
        // A window on each side, so the room reads as a room whatever the screen's shape.
        foreach (double x in new[] { 180.0, 1960 })
        {
            // The right window ends at 1960 + 260 = 2220, 180 from its edge, just as the left one
            // starts 180 from its own.
            svg.Rect(x, 200, 260, 300, 30, "#BDEBFF", White, 20);
            svg.Line($"M{x + 130} 200 L{x + 130} 500 M{x} 350 L{x + 260} 350", White, 14);
        }
        return svg;
    }

    static Svg Chat()
    {
        var svg = Sky("#B9F3E4", "#E8FFF8");
        var rnd = new Random(9);
        for (int i = 0; i < 34; i++)
        {
            double x = rnd.NextDouble() * W, y = rnd.NextDouble() * H;
            // Even turns give filled hearts and odd ones outlined circles, 17 of each; both take a
            // single random number for the size.
            if (i % 2 == 0) svg.Path(Shapes.Heart(x, y, 40 + rnd.NextDouble() * 30), White, null, 0, 0.5);
            else svg.Circle(x, y, 16 + rnd.NextDouble() * 20, null, White, 8, 0.6);
        }
        return svg;
    }

    static Svg Lines()
    {
        var svg = Sky("#FFF6D6", "#FFEFB8");
        // The end is included, so lines also fall on the far edges: 31 down and 16 across.
        for (int x = 0; x <= W; x += 80) svg.Line($"M{x} 0 L{x} {H}", "#F2DE9A", 3);
        for (int y = 0; y <= H; y += 80) svg.Line($"M0 {y} L{W} {y}", "#F2DE9A", 3);
        var rnd = new Random(3);
        for (int i = 0; i < 14; i++)
        {
            double x = rnd.NextDouble() * W, y = rnd.NextDouble() * H;
            svg.Path(Shapes.SoftStar(x, y, 22, 9, 5, rnd.Next(72)), Bright[rnd.Next(Bright.Length)], null, 0, 0.35);
        }
        return svg;
    }

    static Svg Cloud(int i)
    {
        // The canvas is 20 larger than the cloud, leaving 10 on each side for the outline. Index 0
        // gives a 300 x 130 cloud on 320 x 150, index 2 a 440 x 170 cloud on 460 x 190.
        double w = 300 + i * 70, h = 130 + i * 20;
        var svg = new Svg(w + 20, h + 20);
        svg.Cloud(10, 10, w, h, 3 + i, White, "#D6ECFA", 8);
        svg.Ellipse(w * 0.3, h * 0.45, w * 0.12, h * 0.08, White, null, 0, 0.9);
        return svg;
    }
}
