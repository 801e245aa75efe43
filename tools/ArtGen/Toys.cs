/*
 * Draws five loose objects as vector pictures, each built by its own method on a fresh Svg. All
 * hands them out lazily as pairs of name and picture, so a drawing method runs only when the
 * caller's loop reaches it, and a second loop draws again. Canvases use 100 pixels for each unit
 * of the stated size. Within a picture, call order is paint order: later shapes cover earlier
 * ones, which hides joints such as the bottom of a stem.
 */
using static Vellotap.ArtGen.Palette;

namespace Vellotap.ArtGen;

/// <summary>Toys and room props that the screens scatter around for a child to touch, drag and throw.</summary>
static class Toys
{
    /// <summary>
    /// The closing slash is part of the value because short names are simply appended: "duck"
    /// becomes Game/Art/Sprites/Toys/duck, with no extension.
    /// </summary>
    const string Folder = "Game/Art/Sprites/Toys/";
    const string Fur = "#D9995E", FurLight = "#F6D7AE", Clay = "#E2774E";

    public static IEnumerable<(string, Svg)> All()
    {
        yield return (Folder + "ball", Ball());
        yield return (Folder + "teddy", Teddy());
        yield return (Folder + "duck", Duck());
        yield return (Folder + "blocks", Blocks());
        yield return (Folder + "flower-pot", FlowerPot());
    }

    /// <summary>A beach ball, 1.2 units across, round so that it rolls and bounces.</summary>
    static Svg Ball()
    {
        var svg = new Svg(120, 120);
        const double c = 60, r = 54;
        string disc = $"M{Svg.N(c - r)} {Svg.N(c)} A{Svg.N(r)} {Svg.N(r)} 0 1 0 {Svg.N(c + r)} {Svg.N(c)} A{Svg.N(r)} {Svg.N(r)} 0 1 0 {Svg.N(c - r)} {Svg.N(c)} Z";
        svg.Circle(c, c, r, White, null);
        string[] colours = { Red, White, DeepBlue, White, Sun, White };
        svg.Clipped(disc, s =>
        {
            for (int i = 0; i < colours.Length; i++)
            {
                // Six wedges of 60 degrees close the circle: i = 0 spans -90 to -30 and i = 5
                // spans 210 to 270. Changing the number of colours means changing the 60 as well.
                double a0 = i * 60 - 90, a1 = a0 + 60;
                // The wedges reach 4 pixels past the ball's radius and the clip to disc trims
                // them, so no white sliver is left at the rim.
                var arc = Shapes.Arc(c, c, r + 4, a0, a1);
                // Dropping the first character of the arc's path data lets L take its place, which
                // joins the wedge's centre to the arc instead of starting a separate subpath.
                s.Path($"M{Svg.N(c)} {Svg.N(c)} L{arc[1..]} Z", colours[i], null);
            }
        });
        svg.Circle(c, c, 11, White, Ink, ThinLine);
        svg.Ellipse(74, 26, 12, 6, White, null, 0, 0.6, 25);
        // The rim comes last and without a fill, because the wedges have painted over the edge by
        // now.
        svg.Circle(c, c, r, null);
        return svg;
    }

    /// <summary>A sitting teddy bear with a red bow, 1.6 x 1.8 units.</summary>
    static Svg Teddy()
    {
        var svg = new Svg(160, 180);
        svg.Circle(44, 34, 20, Fur).Circle(44, 34, 10, FurLight, null);
        svg.Circle(116, 34, 20, Fur).Circle(116, 34, 10, FurLight, null);
        svg.Ellipse(48, 160, 26, 16, Fur).Ellipse(112, 160, 26, 16, Fur);
        svg.Ellipse(80, 126, 44, 42, Fur);
        svg.Ellipse(80, 134, 26, 24, FurLight, null);
        svg.Ellipse(34, 120, 14, 24, Fur, rotate: 25).Ellipse(126, 120, 14, 24, Fur, rotate: -25);
        svg.Ellipse(48, 162, 12, 8, FurLight, null).Ellipse(112, 162, 12, 8, FurLight, null);
        // Drawn after ears and body so that it covers their inner edges; the face has to follow
        // it.
        svg.Circle(80, 60, 42, Fur);
        svg.Ellipse(80, 74, 19, 14, FurLight, null);
        svg.Ellipse(80, 67, 7, 5, Ink, null);
        svg.Line("M80 72 L80 78 M72 80 Q80 86 88 80", Ink, ThinLine);
        svg.Circle(64, 52, 5, Ink, null).Circle(96, 52, 5, Ink, null);
        svg.Circle(66, 50, 1.8, White, null).Circle(98, 50, 1.8, White, null);
        svg.Ellipse(56, 70, 7, 4, Blush, null, 0, 0.6).Ellipse(104, 70, 7, 4, Blush, null, 0, 0.6);
        svg.Path("M80 100 L60 90 L60 112 Z M80 100 L100 90 L100 112 Z", Red, Ink, ThinLine);
        svg.Circle(80, 101, 6, Red, Ink, ThinLine);
        return svg;
    }

    /// <summary>A rubber duck, 1.3 x 1.2 units, facing right.</summary>
    static Svg Duck()
    {
        var svg = new Svg(130, 120);
        svg.Path("M14 70 Q10 108 60 112 Q108 114 116 84 Q120 64 100 62 L86 62 Q70 74 44 66 Q26 56 14 70 Z", Sun);
        svg.Path("M40 78 Q58 70 76 82 Q64 98 44 92 Z", SunDark, Ink, ThinLine);
        svg.Circle(82, 42, 28, Sun);
        svg.Path("M104 44 Q124 42 126 50 Q122 60 104 56 Z", Orange, Ink, ThinLine);
        svg.Circle(88, 36, 5, Ink, null).Circle(90, 34, 1.8, White, null);
        svg.Ellipse(72, 52, 6, 4, Blush, null, 0, 0.6);
        svg.Ellipse(70, 24, 10, 5, White, null, 0, 0.5, -25);
        return svg;
    }

    /// <summary>Three stacked play blocks with a star, a heart and a ball on them, 1.6 x 1.6 units.</summary>
    static Svg Blocks()
    {
        var svg = new Svg(160, 160);
        void Block(double x, double y, string colour, Action<Svg, double, double> sign)
        {
            svg.Rect(x, y + 4, 68, 68, 12, Darken(colour, 0.25), null);
            svg.Rect(x, y, 68, 68, 12, colour);
            svg.Rect(x + 8, y + 6, 24, 6, 3, White, null, 0, 0.45);
            // The sign's centre is half the 68-pixel side across, and 2 pixels below the middle.
            sign(svg, x + 34, y + 36);
        }
        Block(8, 84, DeepBlue, (s, x, y) => s.Path(Shapes.SoftStar(x, y, 22, 10, 5), White, null));
        Block(84, 84, Green, (s, x, y) => s.Path(Shapes.Heart(x, y, 40), White, null));
        Block(46, 14, Red, (s, x, y) => s.Circle(x, y, 15, White, null));
        return svg;
    }

    /// <summary>A potted flower for a windowsill or a floor, 1.4 x 2.2 units.</summary>
    static Svg FlowerPot()
    {
        var svg = new Svg(140, 220);
        svg.Line("M70 150 Q66 110 70 74", Leaf, 9);
        svg.Path("M68 128 Q40 104 24 120 Q42 140 68 128 Z", Leaf, Ink, ThinLine);
        svg.Path("M72 112 Q100 86 118 100 Q100 122 72 112 Z", Leaf, Ink, ThinLine);
        for (int i = 0; i < 6; i++)
        {
            // Petal centres lie 60 degrees apart on a circle of radius 24, so neighbours are 24
            // pixels apart and overlap at radius 17. The yellow centre then covers the middle.
            double a = i * Math.PI / 3;
            svg.Circle(70 + 24 * Math.Cos(a), 56 + 24 * Math.Sin(a), 17, Pink);
        }
        svg.Circle(70, 56, 16, Sun);
        svg.Circle(64, 52, 3.5, Ink, null).Circle(76, 52, 3.5, Ink, null);
        svg.Line("M63 61 Q70 67 77 61", Ink, ThinLine);
        svg.Path("M30 160 L110 160 L100 214 L40 214 Z", Clay);
        // The rim spans y 146 to 168, hiding both the stem's foot at 150 and the pot's top edge at
        // 160.
        svg.Rect(22, 146, 96, 22, 8, Lighten(Clay, 0.15));
        svg.Ellipse(44, 186, 6, 14, White, null, 0, 0.25, 10);
        return svg;
    }
}
