/*
 * Draws the pictures of a shape puzzle as SVG. Kinds lists each shape as coloured outline paths
 * plus an optional step for its face and details; All turns each entry into two pictures, one from
 * Piece and its silhouette from Hole, then adds the board and the mat. Background is not part of
 * All and has to be asked for on its own. Helpers such as CirclePath and RoundedPoly return path
 * strings, while Face and Gleam draw straight onto an Svg. No state is kept between calls, and the
 * one random source has a fixed seed, so repeated runs place everything alike.
 */
using System.Text;
using static Vellotap.ArtGen.Palette;

namespace Vellotap.ArtGen;

/// <summary>
/// The shape puzzle: chunky friendly pieces (shapes, animals, toys), each with the silhouette it fits into,
/// the board they lie on, the mat where the pieces wait, and the playroom behind. A piece is a set of parts
/// drawn as one outlined shape (every part's outline first, then every part's fill), then its face and details;
/// its silhouette is the same parts in one flat, see-through ink, so the two always match.
/// </summary>
static class PuzzleArt
{
    /// <summary>
    /// Ends in a slash because All joins the picture names straight onto it.
    /// </summary>
    public const string Folder = "Game/Art/Sprites/Puzzle/";
    /// <summary>Pieces and silhouettes are drawn on a 220-pixel square (2.2 units), the shape about 190 pixels across.</summary>
    const double Box = 220, C = 110;

    /// <summary>
    /// Parts run from back to front: Piece fills them in list order, so a later part covers an
    /// earlier one. Details may be null and is drawn over the finished fills. Hole leaves it out,
    /// so the apple's stem and leaf, for example, leave no mark in its silhouette.
    /// </summary>
    sealed record Kind(string Name, (string Path, string Colour)[] Parts, Action<Svg>? Details = null);

    /// <summary>
    /// An iterator: a picture is drawn when the caller reaches it, and enumerating twice draws
    /// everything twice.
    /// </summary>
    public static IEnumerable<(string, Svg)> All()
    {
        foreach (var kind in Kinds())
        {
            // The prefix is all that tells the pair apart, as in "piece-fish" and "hole-fish", so
            // the names in Kinds must be unique.
            yield return (Folder + "piece-" + kind.Name, Piece(kind));
            yield return (Folder + "hole-" + kind.Name, Hole(kind));
        }
        yield return (Folder + "board", Board());
        yield return (Folder + "mat", Mat());
    }

    static Svg Piece(Kind kind)
    {
        var svg = new Svg(Box, Box);
        // A stroke is centred on its path, so a width of 14 puts 7 pixels outside the shape and
        // the inner 7 vanish under the fill. The circle of radius 86 thus ends at 93, from 17 to
        // 203 in the 220-pixel box. All outlines must be down before the first fill, or ink lines
        // would cut through the places where parts overlap.
        foreach (var (path, _) in kind.Parts) svg.Path(path, Ink, Ink, Line * 2);
        foreach (var (path, colour) in kind.Parts) svg.Path(path, colour, null);
        kind.Details?.Invoke(svg);
        return svg;
    }

    static Svg Hole(Kind kind)
    {
        // The opacity belongs to the group and not to the paths; set on each path, overlapping
        // parts such as the flower's petals would show darker where they cross. The transform
        // itself moves nothing.
        var svg = new Svg(Box, Box);
        // One flat shape a little bigger than the piece's outline, see-through as a whole so the board shows.
        svg.Group("translate(0 0)", g =>
        {
            // Same paths and same stroke width as the first pass of Piece, which puts the rim of
            // the hole on the outer edge of the piece's outline. Change both widths together.
            foreach (var (path, _) in kind.Parts) g.Path(path, Ink, Ink, Line * 2);
        }, opacity: 0.26);
        return svg;
    }

    /// <summary>A cheerful face: two eyes with a glint, a smile and pink cheeks, <paramref name="k"/> times the usual size.</summary>
    static void Face(Svg s, double cx, double cy, double k = 1, bool cheeks = true)
    {
        // The offsets hold for k = 1 and scale about (cx, cy), so a face keeps its place when k
        // changes. At k = 1.2 the eyes sit 24 pixels to either side.
        s.Circle(cx - 20 * k, cy - 6 * k, 9 * k, Ink, null).Circle(cx + 20 * k, cy - 6 * k, 9 * k, Ink, null);
        // Both glints are shifted the same way, 3k right and 3k up from their eye, as from one
        // light; they are not mirrored.
        s.Circle(cx - 17 * k, cy - 9 * k, 3.2 * k, White, null).Circle(cx + 23 * k, cy - 9 * k, 3.2 * k, White, null);
        // The control point lies at cy + 24k, but a quadratic curve goes only halfway to it, so
        // the smile's lowest point is cy + 17k.
        s.Line($"M{Svg.N(cx - 15 * k)} {Svg.N(cy + 10 * k)} Q{Svg.N(cx)} {Svg.N(cy + 24 * k)} {Svg.N(cx + 15 * k)} {Svg.N(cy + 10 * k)}", Ink, 5.5 * k);
        // Cheeks widen the face from 29k to 45k on each side of cx, which matters on small or
        // narrow shapes.
        if (cheeks) s.Ellipse(cx - 36 * k, cy + 10 * k, 9 * k, 5.5 * k, Blush, null, 0, 0.8).Ellipse(cx + 36 * k, cy + 10 * k, 9 * k, 5.5 * k, Blush, null, 0, 0.8);
    }

    /// <summary>A soft white gleam near a shape's top left.</summary>
    static void Gleam(Svg s, double x, double y, double w = 22, double rotate = -30) => s.Ellipse(x, y, w, w * 0.42, White, null, 0, 0.55, rotate);

    /// <summary>
    /// Two half circles, from the leftmost point to the rightmost and back, because SVG drops an
    /// arc whose start and end are the same point.
    /// </summary>
    public static string CirclePath(double cx, double cy, double r) =>
        $"M{Svg.N(cx - r)} {Svg.N(cy)} A{Svg.N(r)} {Svg.N(r)} 0 1 0 {Svg.N(cx + r)} {Svg.N(cy)} A{Svg.N(r)} {Svg.N(r)} 0 1 0 {Svg.N(cx - r)} {Svg.N(cy)} Z";

    /// <summary>
    /// Built like CirclePath, with separate radii. The fish's body, centre 96 and rx 78, runs from
    /// x = 18 to 174.
    /// </summary>
    public static string EllipsePath(double cx, double cy, double rx, double ry) =>
        $"M{Svg.N(cx - rx)} {Svg.N(cy)} A{Svg.N(rx)} {Svg.N(ry)} 0 1 0 {Svg.N(cx + rx)} {Svg.N(cy)} A{Svg.N(rx)} {Svg.N(ry)} 0 1 0 {Svg.N(cx - rx)} {Svg.N(cy)} Z";

    /// <summary>
    /// The corners go round in order, as RoundedPoly needs. The radius is capped there at half the
    /// shorter side.
    /// </summary>
    public static string RectPath(double x, double y, double w, double h, double r) =>
        RoundedPoly(new (double, double)[] { (x, y), (x + w, y), (x + w, y + h), (x, y + h) }, r);

    /// <summary>A polygon whose corners are rounded off by <paramref name="r"/> pixels (less on short sides).</summary>
    public static string RoundedPoly(IReadOnlyList<(double X, double Y)> p, double r)
    {
        // Each corner becomes a quadratic curve with the corner itself as control point, starting
        // r before it and ending r after it. For the square's first corner (26, 26) with r = 34
        // the curve runs from (26, 60) to (60, 26).
        var sb = new StringBuilder();
        int n = p.Count;
        for (int i = 0; i < n; i++)
        {
            // Adding n before the remainder keeps the index from going negative at i = 0, where
            // the previous corner is the last one.
            var prev = p[(i - 1 + n) % n];
            var cur = p[i];
            var next = p[(i + 1) % n];
            var a = Toward(cur, prev, r);
            var b = Toward(cur, next, r);
            // The L draws the straight side from the end of the previous curve; the closing Z
            // draws the last side back to the start.
            sb.Append(i == 0 ? "M" : " L").Append(Svg.N(a.X)).Append(' ').Append(Svg.N(a.Y));
            sb.Append($" Q{Svg.N(cur.X)} {Svg.N(cur.Y)} {Svg.N(b.X)} {Svg.N(b.Y)}");
        }
        return sb.Append(" Z").ToString();
    }

    /// <summary>
    /// The point d pixels from one corner on the way to the other, but at most halfway. The two
    /// points must differ, since the distance is a divisor.
    /// </summary>
    static (double X, double Y) Toward((double X, double Y) from, (double X, double Y) to, double d)
    {
        double dx = to.X - from.X, dy = to.Y - from.Y, len = Math.Sqrt(dx * dx + dy * dy);
        // The cap at half the side keeps the cuts from both its ends from crossing: with d = 34 a
        // side of 40 is cut by 20 at each end.
        double k = Math.Min(d, len / 2) / len;
        return (from.X + dx * k, from.Y + dy * k);
    }

    /// <summary>
    /// The order here is the order in which All yields the pictures. Coordinates are pixels in the
    /// 220-pixel box, and a part needs 7 pixels to spare at the edges for its outline.
    /// </summary>
    static IEnumerable<Kind> Kinds()
    {
        yield return new("circle", new[] { (CirclePath(C, C, 86), Red) }, s => { Gleam(s, 66, 58); Face(s, C, C + 6, 1.2); });
        yield return new("square", new[] { (RectPath(26, 26, 168, 168, 34), DeepBlue) }, s => { Gleam(s, 66, 52); Face(s, C, C + 6, 1.2); });
        yield return new("triangle", new[] { (RoundedPoly(new (double, double)[] { (C, 16.0), (204.0, 190.0), (16.0, 190.0) }, 30), Sun) }, s => { Gleam(s, 92, 70, 16, -60); Face(s, C, 138, 1.0); });
        yield return new("star", new[] { (Shapes.SoftStar(C, 118, 104, 52), Orange) }, s => Face(s, C, 122, 0.85));
        yield return new("heart", new[] { (Shapes.Heart(C, 112, 200), Pink) }, s => { Gleam(s, 58, 52); Face(s, C, 100, 1.0); });
        yield return new("moon", new[] { (Moon(), Lilac) }, s => Face(s, 74, 124, 0.7, cheeks: false));
        yield return new("diamond", new[] { (RoundedPoly(new (double, double)[] { (C, 12.0), (206.0, C), (C, 208.0), (14.0, C) }, 26), Teal) }, s => { Gleam(s, 84, 60, 16, -45); Face(s, C, C + 4, 0.95); });
        // The tail comes first, so the body covers its pointed end; they overlap from x = 146 to
        // 174 and read as one shape.
        yield return new("fish", new[]
        {
            (RoundedPoly(new (double, double)[] { (146.0, C), (208.0, 52.0), (208.0, 168.0) }, 16), Orange),
            (EllipsePath(96, C, 78, 60), Orange),
        }, s =>
        {
            s.Path("M92 56 Q112 30 138 58", SunDark, Ink, ThinLine);
            s.Circle(60, 98, 10, Ink, null).Circle(63, 95, 3.5, White, null);
            s.Line("M40 126 Q54 138 70 128", Ink, 5.5);
            s.Line("M112 84 Q124 110 112 136 M134 90 Q144 110 134 130", SunDark, 6);
        });
        // The sails stand 14 pixels apart, at x = 98 and 112, and 12 above the hull, so their
        // 7-pixel outlines close the gaps and the silhouette stays in one piece. The mast at x =
        // 105 is a detail drawn over that ink.
        yield return new("boat", new[]
        {
            (RoundedPoly(new (double, double)[] { (112.0, 18.0), (112.0, 116.0), (180.0, 116.0) }, 10), White),
            (RoundedPoly(new (double, double)[] { (98.0, 44.0), (98.0, 116.0), (40.0, 116.0) }, 8), White),
            (RoundedPoly(new (double, double)[] { (12.0, 128.0), (208.0, 128.0), (172.0, 196.0), (48.0, 196.0) }, 16), Red),
        }, s => { s.Line("M105 22 L105 128", Brown, 8); Face(s, C, 160, 0.8); });
        yield return new("ball", new[] { (CirclePath(C, C, 88), White) }, s =>
        {
            string[] colours = { Red, White, DeepBlue, White, Sun, White };
            // The wedges reach radius 96 and the clip cuts them at 88, so the clip gives the ball
            // its round edge and no white shows there.
            s.Clipped(CirclePath(C, C, 88), c =>
            {
                for (int i = 0; i < colours.Length; i++)
                {
                    // Six wedges of 60 degrees: the first runs from -90 to -30, the last from 210
                    // to 270, which closes the turn.
                    var arc = Shapes.Arc(C, C, 96, i * 60 - 90, i * 60 - 30);
                    // The arc's text loses its first character, its move command, so that the L
                    // written here leads from the centre to the arc's start.
                    c.Path($"M{C} {C} L{arc[1..]} Z", colours[i], null);
                }
            });
            s.Circle(C, C, 18, White, Ink, ThinLine);
            Gleam(s, 140, 50, 18, 25);
        });
        yield return new("apple", new[]
        {
            (Shapes.Smooth(new (double, double)[] { (C, 62), (150, 40), (196, 76), (196, 136), (160, 196), (C, 184), (60, 196), (24, 136), (24, 76), (70, 40) }, 0.55), Red),
        }, s =>
        {
            s.Line("M110 62 Q112 36 124 20", Brown, 9);
            s.Path("M122 34 Q150 8 176 22 Q156 50 122 34 Z", Leaf, Ink, ThinLine);
            Gleam(s, 62, 84);
            Face(s, C, 124, 1.0);
        });
        yield return new("flower", FlowerParts(), s => { s.Circle(C, C, 42, Sun, Ink, ThinLine); Face(s, C, C + 4, 0.72, cheeks: false); });
        yield return new("mushroom", new[]
        {
            (RectPath(72, 104, 76, 100, 26), Cream),
            ("M14 124 Q14 18 110 18 Q206 18 206 124 Q110 140 14 124 Z", Red),
        }, s =>
        {
            s.Circle(62, 70, 14, White, null).Circle(112, 46, 12, White, null).Circle(160, 74, 16, White, null).Circle(112, 96, 10, White, null);
            Face(s, C, 160, 0.7);
        });
        yield return new("ladybug", new[]
        {
            (CirclePath(C, 48, 40), Ink),
            (CirclePath(C, 124, 82), Red),
        }, s =>
        {
            s.Line("M110 46 L110 204", Ink, 6);
            // The spots are mirrored about the wing line at x = 110: 70 and 150, 62 and 158, 92
            // and 128.
            foreach (var (x, y, r) in new[] { (70.0, 104.0, 15.0), (150, 104, 15), (62, 156, 12), (158, 156, 12), (92, 186, 9), (128, 186, 9) })
                s.Circle(x, y, r, Ink, null);
            s.Circle(96, 42, 8, White, null).Circle(124, 42, 8, White, null);
            s.Circle(97, 44, 4, Ink, null).Circle(125, 44, 4, Ink, null);
            s.Line("M98 60 Q110 68 122 60", White, 4);
        });
        // The roof follows the walls and overlaps them by 12 pixels, from y = 96 to 108, hiding
        // their top edge.
        yield return new("house", new[]
        {
            (RectPath(40, 96, 140, 110, 16), Sun),
            (RoundedPoly(new (double, double)[] { (C, 12.0), (208.0, 108.0), (12.0, 108.0) }, 18), Red),
        }, s =>
        {
            s.Rect(92, 140, 36, 66, 14, Brown, Ink, ThinLine);
            s.Rect(52, 122, 30, 30, 8, Sky, Ink, ThinLine).Rect(138, 122, 30, 30, 8, Sky, Ink, ThinLine);
            Face(s, C, 80, 0.6, cheeks: false);
        });
        yield return new("car", new[]
        {
            (RoundedPoly(new (double, double)[] { (12.0, 152.0), (12.0, 108.0), (50.0, 100.0), (78.0, 52.0), (150.0, 52.0), (180.0, 100.0), (208.0, 112.0), (208.0, 152.0) }, 18), DeepBlue),
            (CirclePath(60, 156, 28), Ink),
            (CirclePath(160, 156, 28), Ink),
        }, s =>
        {
            s.Circle(60, 156, 12, Grey, null).Circle(160, 156, 12, Grey, null);
            s.Path(RoundedPoly(new (double, double)[] { (88.0, 66.0), (140.0, 66.0), (162.0, 100.0), (72.0, 100.0) }, 10), Sky, Ink, ThinLine);
            Face(s, 180, 124, 0.45, cheeks: false);
        });
        // Trunk first, so the three green discs cover its top and merge into one crown.
        yield return new("tree", new[]
        {
            (RectPath(90, 128, 40, 80, 12), Brown),
            (CirclePath(C, 74, 62), Green),
            (CirclePath(58, 112, 46), Green),
            (CirclePath(162, 112, 46), Green),
        }, s =>
        {
            s.Circle(70, 80, 9, Red, null).Circle(150, 70, 9, Red, null).Circle(120, 130, 9, Red, null);
            Face(s, C, 98, 0.8);
        });
        yield return new("balloon", new[]
        {
            (RoundedPoly(new (double, double)[] { (C, 162.0), (124.0, 186.0), (96.0, 186.0) }, 5), Purple),
            (Shapes.Smooth(new (double, double)[] { (C, 16), (174, 44), (186, 100), (150, 158), (C, 172), (70, 158), (34, 100), (46, 44) }, 0.6), Purple),
        }, s =>
        {
            s.Line("M110 186 Q96 198 112 210", Ink, 4);
            Gleam(s, 72, 60, 20, -50);
            Face(s, C, 96, 0.95);
        });
        yield return new("rocket", new[]
        {
            (RoundedPoly(new (double, double)[] { (60.0, 118.0), (30.0, 184.0), (78.0, 166.0) }, 10), Red),
            (RoundedPoly(new (double, double)[] { (160.0, 118.0), (190.0, 184.0), (142.0, 166.0) }, 10), Red),
            ("M110 10 Q170 60 156 172 L64 172 Q50 60 110 10 Z", White),
        }, s =>
        {
            // The flame starts at y = 172, where the hull ends, and is a detail with its own
            // outline, so the silhouette ends at the hull and fins.
            s.Path("M82 172 L138 172 Q126 204 110 212 Q94 204 82 172 Z", Orange, Ink, ThinLine);
            s.Circle(C, 92, 24, Sky, Ink, ThinLine);
            s.Circle(103, 88, 4.5, Ink, null).Circle(117, 88, 4.5, Ink, null);
            s.Line("M102 99 Q110 105 118 99", Ink, 3.5);
            s.Line("M70 140 L150 140", Red, 10);
        });
        yield return new("cloud", CloudParts(), s => Face(s, C, 128, 0.9));
        yield return new("sun", SunParts(), s => { Gleam(s, 84, 78, 16); Face(s, C, C + 4, 0.95); });
        yield return new("cat", new[]
        {
            (RoundedPoly(new (double, double)[] { (30.0, 100.0), (40.0, 14.0), (100.0, 58.0) }, 14), Orange),
            (RoundedPoly(new (double, double)[] { (190.0, 100.0), (180.0, 14.0), (120.0, 58.0) }, 14), Orange),
            (EllipsePath(C, 124, 88, 76), Orange),
        }, s =>
        {
            s.Path("M44 40 L52 76 L76 62 Z", Pink, null).Path("M176 40 L168 76 L144 62 Z", Pink, null);
            s.Path("M100 130 L120 130 L110 142 Z", Pink, Ink, 4);
            Face(s, C, 118, 1.0);
            s.Line("M36 136 L70 140 M36 154 L70 148 M184 136 L150 140 M184 154 L150 148", Ink, 4);
        });
        // The eye bumps precede the head, which covers their lower halves. Face is not used, since
        // these eyes stand 92 pixels apart, on the bumps.
        yield return new("frog", new[]
        {
            (CirclePath(64, 56, 38), Green),
            (CirclePath(156, 56, 38), Green),
            (EllipsePath(C, 130, 96, 70), Green),
        }, s =>
        {
            s.Circle(64, 54, 22, White, null).Circle(156, 54, 22, White, null);
            s.Circle(68, 58, 11, Ink, null).Circle(152, 58, 11, Ink, null);
            s.Circle(71, 54, 4, White, null).Circle(155, 54, 4, White, null);
            s.Line("M58 136 Q110 176 162 136", Ink, 7);
            s.Ellipse(44, 132, 12, 7, Blush, null, 0, 0.8).Ellipse(176, 132, 12, 7, Blush, null, 0, 0.8);
        });
        yield return new("pig", new[]
        {
            (RoundedPoly(new (double, double)[] { (36.0, 70.0), (34.0, 18.0), (84.0, 40.0) }, 14), Pink),
            (RoundedPoly(new (double, double)[] { (184.0, 70.0), (186.0, 18.0), (136.0, 40.0) }, 14), Pink),
            (CirclePath(C, 118, 88), Pink),
        }, s =>
        {
            // The snout sits where Face would put a smile, so the eyes and cheeks are drawn by
            // hand.
            s.Ellipse(C, 140, 36, 26, Lighten(Pink, 0.35), Ink, ThinLine);
            s.Ellipse(98, 140, 6, 9, MouthDark, null).Ellipse(122, 140, 6, 9, MouthDark, null);
            s.Circle(78, 94, 9, Ink, null).Circle(142, 94, 9, Ink, null);
            s.Circle(81, 91, 3.2, White, null).Circle(145, 91, 3.2, White, null);
            s.Ellipse(52, 130, 10, 6, Red, null, 0, 0.35).Ellipse(168, 130, 10, 6, Red, null, 0, 0.35);
        });
        yield return new("chick", new[]
        {
            ("M96 34 Q100 8 112 26 Q120 6 126 34 Z", Sun),
            (CirclePath(C, 118, 86), Sun),
        }, s =>
        {
            s.Path("M92 124 L128 124 L110 146 Z", Orange, Ink, ThinLine);
            s.Circle(84, 100, 9, Ink, null).Circle(136, 100, 9, Ink, null);
            s.Circle(87, 97, 3.2, White, null).Circle(139, 97, 3.2, White, null);
            s.Ellipse(60, 132, 11, 7, Blush, null, 0, 0.8).Ellipse(160, 132, 11, 7, Blush, null, 0, 0.8);
            s.Path("M28 130 Q12 150 36 168 Z M192 130 Q208 150 184 168 Z", SunDark, Ink, ThinLine);
        });
    }

    /// <summary>A fat crescent: the disc of radius 88 minus a disc of radius 70 set to its upper right.</summary>
    static string Moon()
    {
        // The second disc's centre is 58 right of and 40 above the first, about 70.5 pixels away.
        double r1 = 88, r2 = 74, cx2 = C + 58, cy2 = C - 40;
        // Where the two circles cross.
        double dx = cx2 - C, dy = cy2 - C, d = Math.Sqrt(dx * dx + dy * dy);
        // The usual circle crossing: a is the distance from the first centre to the chord along
        // the line of centres, h is half the chord. Here a is about 51.3 and h about 71.5. The
        // discs must cross, or the root has no real value.
        double a = (r1 * r1 - r2 * r2 + d * d) / (2 * d), h = Math.Sqrt(r1 * r1 - a * a);
        double mx = C + a * dx / d, my = C + a * dy / d;
        // Stepping h along the chord both ways gives p1 near (112, 22) at the top and p2 near
        // (193, 140) at the right.
        var p1 = (X: mx + h * dy / d, Y: my - h * dx / d);
        var p2 = (X: mx - h * dy / d, Y: my + h * dx / d);
        // The large arc goes from the top round the left and bottom to the right; the small one
        // returns with the opposite sweep, which bends it inwards and makes the crescent.
        return $"M{Svg.N(p1.X)} {Svg.N(p1.Y)} A{Svg.N(r1)} {Svg.N(r1)} 0 1 0 {Svg.N(p2.X)} {Svg.N(p2.Y)} A{Svg.N(r2)} {Svg.N(r2)} 0 0 1 {Svg.N(p1.X)} {Svg.N(p1.Y)} Z";
    }

    static (string, string)[] FlowerParts()
    {
        var parts = new List<(string, string)>();
        for (int i = 0; i < 6; i++)
        {
            // Steps of 60 degrees from straight up, as y grows downwards: the first petal is
            // centred at (110, 52).
            double a = i * Math.PI / 3 - Math.PI / 2;
            parts.Add((CirclePath(C + 58 * Math.Cos(a), C + 58 * Math.Sin(a), 38), Pink));
        }
        // The petals stop 20 pixels short of the centre, so without this disc the silhouette would
        // have a gap in the middle.
        parts.Add((CirclePath(C, C, 44), Pink));
        return parts.ToArray();
    }

    static (string, string)[] CloudParts()
    {
        // Puffs and body become ordinary parts, so Piece draws one outline round the whole cloud.
        var (puffs, b) = Shapes.CloudParts(16, 40, 188, 140, 4);
        var parts = puffs.Select(p => (CirclePath(p.X, p.Y, p.R), White)).ToList();
        parts.Add((RectPath(b.X, b.Y, b.W, b.H, b.Radius), White));
        return parts.ToArray();
    }

    static (string, string)[] SunParts()
    {
        var parts = new List<(string, string)>();
        for (int i = 0; i < 8; i++)
        {
            double a = i * Math.PI / 4;
            // (ta, tb) is the ray's direction turned by a quarter, used to set the base corners 22
            // pixels to either side.
            double ca = Math.Cos(a), sa = Math.Sin(a), ta = -sa, tb = ca;
            // The first ray has its tip at (214, 110). Rounding by 8 pulls it back to about x =
            // 210, so with the outline it ends near 217, inside the box.
            parts.Add((RoundedPoly(new (double, double)[] { (C + 104.0 * ca, C + 104.0 * sa), (C + 56.0 * ca + 22.0 * ta, C + 56.0 * sa + 22.0 * tb), (C + 56.0 * ca - 22.0 * ta, C + 56.0 * sa - 22.0 * tb) }, 8), Orange));
        }
        // Last, so that it covers the ray bases, whose corners lie about 60 pixels from the
        // centre, within the radius of 66.
        parts.Add((CirclePath(C, C, 66), Sun));
        return parts.ToArray();
    }

    /// <summary>The board, 9.6 x 6.6 units: a chunky white tray (tinted per board in the game) with a raised rim.</summary>
    static Svg Board()
    {
        var svg = new Svg(960, 660);
        // The shadow goes first, 14 pixels lower than the tray, so just its lower edge shows.
        svg.Rect(10, 22, 940, 630, 64, Shadow, null, 0, 0.18);
        svg.Rect(10, 8, 940, 630, 64, White);
        svg.Rect(44, 40, 872, 566, 44, "#F1ECE4", Darken("#F1ECE4", 0.12), 5);
        // The fixed seed gives the same stars on each run. Every star takes four numbers in
        // argument order, so an extra call would move all the later ones.
        var rnd = new Random(17);
        for (int i = 0; i < 18; i++)
            svg.Path(Shapes.SoftStar(70 + rnd.NextDouble() * 820, 70 + rnd.NextDouble() * 510, 10 + rnd.NextDouble() * 8, 5, 5, rnd.Next(72)), White, null, 0, 0.7);
        svg.Ellipse(130, 26, 60, 8, White, null, 0, 0.6);
        return svg;
    }

    /// <summary>The soft mat where pieces wait, 4.6 x 7.4 units.</summary>
    static Svg Mat()
    {
        var svg = new Svg(460, 740);
        svg.Rect(10, 18, 440, 712, 70, Shadow, null, 0, 0.15);
        svg.Rect(10, 8, 440, 712, 70, "#FFE9A8", Darken("#FFE9A8", 0.2), 6);
        // Integer division numbers the rows, and odd rows start 40 pixels further right: y = 60
        // starts at x = 50, y = 140 at x = 90. The divisor must equal the row step.
        for (int y = 60; y < 700; y += 80)
            for (int x = (y / 80) % 2 * 40 + 50; x < 430; x += 80)
                svg.Circle(x, y, 9, White, null, 0, 0.6);
        return svg;
    }

    /// <summary>The playroom behind the puzzle: a peach wall with dots and a wooden floor, 24 x 12 units.</summary>
    public static Svg Background()
    {
        var svg = new Svg(2400, 1200);
        svg.Rect(0, 0, 2400, 1200, 0, svg.Gradient((0, "#FFD9C2"), (1, "#FFEEDD")), null);
        // Staggered like the mat's dots, here with a step of 110 and a shift of 55; the last row
        // is at y = 940.
        for (int y = 60; y < 960; y += 110)
            for (int x = (y / 110) % 2 * 55 + 30; x < 2400; x += 110)
                svg.Circle(x, y, 12, White, null, 0, 0.5);
        svg.Rect(0, 960, 2400, 240, 0, "#E9B27A", null);
        for (int x = 0; x < 2400; x += 160) svg.Line($"M{x} 960 L{x} 1200", Darken("#E9B27A", 0.15), 5);
        // Drawn last, from y = 944 to 970, to cover the seam at 960, the tops of the floor lines
        // and the lower edge of the last dots.
        svg.Rect(0, 944, 2400, 26, 0, White, null);
        return svg;
    }
}
