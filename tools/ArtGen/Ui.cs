/*
 * Builds the pictures around the games, from menu cards and buttons to frames, promo icons, panels
 * and ads, and yields each with a path that has no file extension. All chains the group iterators,
 * which run lazily, so nothing is drawn until the caller enumerates. Card and Props.RoundButton
 * take a lambda that draws the motif on the Svg it receives, while MonsterFace, Note and Lock put
 * a reusable motif onto an Svg they are given. No state is kept between pictures; within one, the
 * order of calls decides what covers what.
 */
using static Vellotap.ArtGen.Palette;

namespace Vellotap.ArtGen;

/// <summary>Menu pictures, buttons, brand pictures, the more-apps frames and icons, panels and house ads.</summary>
static class Ui
{
    /// <summary>
    /// A new group has to be listed here to be produced, since an iterator's body runs only while
    /// something enumerates it.
    /// </summary>
    public static IEnumerable<(string Path, Svg Svg)> All()
    {
        foreach (var p in Menu()) yield return p;
        foreach (var p in Buttons()) yield return p;
        foreach (var p in Brand()) yield return p;
        foreach (var p in MoreApps()) yield return p;
        foreach (var p in Gate()) yield return p;
        foreach (var p in Panels()) yield return p;
        foreach (var p in Ads()) yield return p;
    }

    /// <summary>A little picture of the character's face (its round body with eyes and a grin), <paramref name="size"/> pixels wide.</summary>
    public static void MonsterFace(Svg s, double cx, double cy, double size, string color = Green)
    {
        // The face is designed around (100, 100) in a 200 px box, and the group scales it before
        // moving that centre to (cx, cy). For size 64 at (140, 130), k is 0.32 and the shift is
        // (108, 98). Svg.N rounds k to two decimals, so even whole sizes keep their exact scale.
        // Line widths scale along with the shapes.
        double k = size / 200;
        s.Group($"translate({Svg.N(cx - 100 * k)} {Svg.N(cy - 100 * k)}) scale({Svg.N(k)})", g =>
        {
            // The feelers come first so that the body covers their lower ends. Their tips reach y
            // = -2 even before the outline, so a face needs a little room above its box.
            g.Line("M70 40 Q62 20 48 12", Ink, 9).Line("M130 40 Q138 20 152 12", Ink, 9);
            g.Circle(46, 10, 12, Sun).Circle(154, 10, 12, Sun);
            g.Path(Shapes.Smooth(new (double, double)[] { (100, 190), (170, 184), (192, 120), (178, 50), (100, 26), (22, 50), (8, 120), (30, 184) }, 0.55), color);
            g.Ellipse(72, 88, 26, 30, White).Ellipse(128, 88, 26, 30, White);
            // The pupils sit 4 px right of and below the eye centres, which turns the gaze that
            // way.
            g.Circle(76, 92, 13, Ink, null).Circle(132, 92, 13, Ink, null);
            g.Circle(72, 86, 4.5, White, null).Circle(128, 86, 4.5, White, null);
            g.Path("M62 128 Q100 142 138 128 Q134 168 100 168 Q66 168 62 128 Z", MouthDark);
            g.Ellipse(100, 158, 18, 8, Tongue, null);
            g.Ellipse(44, 136, 13, 8, Blush, null, 0, 0.75).Ellipse(156, 136, 13, 8, Blush, null, 0, 0.75);
        });
    }

    /// <summary>
    /// Draws a 280 px tile and lets art paint on it in the tile's own coordinates. Nothing clips
    /// art, so a motif that should stay on the pale panel has to keep within (30, 28) to (250, 244)
    /// or clip itself.
    /// </summary>
    static Svg Card(string color, Action<Svg> art)
    {
        var svg = new Svg(280, 280);
        // The same shape in a darker tone, 10 px lower, shows as a rim under the card and gives it
        // thickness.
        svg.Rect(12, 20, 256, 252, 52, Darken(color, 0.3), null);
        svg.Rect(12, 10, 256, 252, 52, color);
        svg.Rect(30, 28, 220, 216, 38, Lighten(color, 0.55), null);
        art(svg);
        // Comes after art, so the gloss lies over the motif as well.
        svg.Ellipse(66, 44, 26, 10, White, null, 0, 0.45, -20);
        return svg;
    }

    static IEnumerable<(string, Svg)> Menu()
    {
        yield return ("Game/Art/Sprites/Menu/menu-phone", Card(Red, s =>
        {
            s.Rect(92, 48, 96, 176, 22, Red);
            s.Rect(102, 70, 76, 116, 10, Sky, null);
            MonsterFace(s, 140, 130, 64);
            s.Circle(140, 204, 9, Lighten(Red, 0.4), null);
            // The arcs are centred just beside the phone's upper right corner and run clockwise
            // from -70 to 20 degrees, where 0 points right, so they spread up and to the right.
            s.Line(Shapes.Arc(196, 70, 18, -70, 20), Ink, 6).Line(Shapes.Arc(196, 70, 32, -70, 20), Ink, 6);
        }));
        yield return ("Game/Art/Sprites/Menu/menu-pet", Card(Green, s =>
        {
            MonsterFace(s, 140, 150, 170);
            s.Path(Shapes.Heart(222, 70, 46), Red);
            s.Circle(62, 214, 22, "#E0A458").Circle(55, 208, 4, "#6B3E26", null).Circle(68, 220, 4, "#6B3E26", null).Circle(66, 204, 3, "#6B3E26", null);
        }));
        yield return ("Game/Art/Sprites/Menu/menu-chat", Card(Blue, s =>
        {
            // Bubble and tail are one path, so no outline runs between them.
            s.Path("M48 60 L172 60 Q190 60 190 78 L190 124 Q190 142 172 142 L96 142 L64 168 L70 142 L48 142 Q30 142 30 124 L30 78 Q30 60 48 60 Z", White);
            s.Circle(110, 101, 28, Face);
            s.Circle(100, 94, 4, Ink, null).Circle(120, 94, 4, Ink, null).Line("M96 110 Q110 120 124 110", Ink, 5);
            s.Path("M128 150 L232 150 Q250 150 250 168 L250 206 Q250 224 232 224 L228 224 L236 248 L206 224 L128 224 Q110 224 110 206 L110 168 Q110 150 128 150 Z", "#DFF7C8");
            s.Path(Shapes.Heart(180, 188, 40), Red);
        }));
        yield return ("Game/Art/Sprites/Menu/menu-lines", Card(Purple, s =>
        {
            s.Line("M50 200 Q90 90 140 150 Q190 210 230 90", "#9A58B6", 16);
            // Each ball stands higher the further right it is: x = 62 gives y = 193.2 and x = 86
            // gives y = 171.6.
            foreach (var (x, r) in new[] { (62.0, 17.0), (86, 20) }) s.Circle(x, 204 - (x - 50) * 0.9, r, "#8BD448");
            s.Circle(230, 88, 24, "#8BD448");
            s.Circle(236, 82, 6, White, Ink, 3).Circle(236, 96, 6, White, Ink, 3);
            s.Path(Shapes.SoftStar(70, 70, 22, 9), Sun);
        }));

        yield return ("Game/Art/Sprites/Menu/menu-puzzle", Card(Orange, s =>
        {
            s.Path(PuzzleArt.RectPath(44, 56, 150, 150, 26), Lighten(Orange, 0.25));
            // Half-transparent shapes in a darker orange read as hollows in the board.
            s.Path(Shapes.SoftStar(96, 108, 36, 17), Darken(Orange, 0.35), null, 0, 0.5);
            s.Circle(150, 158, 26, Darken(Orange, 0.35), null, 0, 0.5);
            s.Path(Shapes.SoftStar(206, 182, 40, 19), Sun);
            s.Circle(200, 186, 4.5, Ink, null).Circle(214, 186, 4.5, Ink, null);
            s.Path(Shapes.Heart(98, 220, 52), Pink);
            // The red piece is 2 px larger than its hollow and centred 4 px higher, so it covers
            // nearly all of it.
            s.Circle(150, 154, 28, Red);
            s.Circle(142, 150, 4, Ink, null).Circle(158, 150, 4, Ink, null).Line("M142 162 Q150 168 158 162", Ink, 3.5);
        }));
        yield return ("Game/Art/Sprites/Menu/menu-runner", Card(Teal, s =>
        {
            // The land runs from x = 20 to 270, wider than the card's pale panel, and is clipped
            // to it. These numbers repeat the panel rectangle in Card and have to change with it.
            s.Clipped(PuzzleArt.RectPath(30, 28, 220, 216, 38), c =>
            {
                c.Path("M20 200 Q90 150 150 190 Q210 230 270 180 L270 260 L20 260 Z", Green, null);
                c.Rect(20, 214, 250, 40, 0, "#C98B57", null);
                c.Rect(20, 206, 250, 12, 0, "#A8E66F", null);
            });
            MonsterFace(s, 104, 150, 92);
            s.Line("M80 204 L70 222 M128 204 L140 218", Ink, 8);
            s.Line("M200 128 Q190 150 204 168", Ink, 3);
            s.Path(Shapes.Smooth(new (double, double)[] { (202, 56), (230, 70), (234, 98), (202, 128), (172, 98), (176, 70) }, 0.6), Red);
            s.Ellipse(188, 76, 7, 12, White, null, 0, 0.55, 25);
            s.Path(Shapes.SoftStar(62, 70, 20, 9), Sun);
        }));

        var title = new Svg(900, 240);
        string word = TextPath.Centered("Vellotap", 150, 530, 124);
        // A stroke is centred on the letter's edge, so half its width shows outside: 15 px of ink,
        // then 8 px of white over it, which leaves a 7 px ink rim. The fill has to come last,
        // because the strokes reach just as far into the letters.
        title.Path(word, null, Ink, 30);
        title.Path(word, null, White, 16);
        title.Path(word, Orange, null);
        MonsterFace(title, 86, 118, 150);
        yield return ("Game/Art/Sprites/Menu/title", title);
    }

    /// <summary>
    /// Each lambda places its symbol round about (60, 60), so a new symbol should be drawn around
    /// that point too.
    /// </summary>
    static IEnumerable<(string, Svg)> Buttons()
    {
        yield return ("Game/Art/Sprites/Buttons/btn-home", Props.RoundButton(Orange, s =>
        {
            s.Path("M60 28 L94 58 L84 58 L84 90 L36 90 L36 58 L26 58 Z", White);
            // The door repeats the button's orange, so it looks like an opening in the white
            // house; change both colours together.
            s.Rect(52, 68, 16, 22, 4, Orange, Ink, 4);
        }));
        yield return ("Game/Art/Sprites/Buttons/btn-music-on", Props.RoundButton(Teal, s => Note(s)));
        yield return ("Game/Art/Sprites/Buttons/btn-music-off", Props.RoundButton(Grey, s =>
        {
            Note(s);
            // The bar follows the note so that it strikes through it.
            s.Line("M30 30 L92 90", Red, 12);
        }));
        yield return ("Game/Art/Sprites/Buttons/btn-close", Props.RoundButton(Red, s => s.Line("M42 40 L78 76 M78 40 L42 76", White, 13)));
        yield return ("Game/Art/Sprites/Buttons/btn-ok", Props.RoundButton(Leaf, s => s.Line("M36 60 L54 78 L86 42", White, 13)));
        yield return ("Game/Art/Sprites/Buttons/btn-play", Props.RoundButton(Leaf, s => s.Path("M48 34 L88 58 L48 82 Z", White)));
        yield return ("Game/Art/Sprites/Buttons/btn-lock", Props.RoundButton(Purple, s => Lock(s, 60, 62, 1)));
    }

    static void Note(Svg s)
    {
        s.Path("M50 32 L86 24 L86 36 L50 44 Z", White);
        s.Line("M50 34 L50 78 M86 26 L86 70", White, 8);
        // The heads are laid over the lower ends of the stems. Naming rotate skips stroke, width
        // and opacity, which keep their defaults.
        s.Ellipse(40, 80, 12, 9, White, rotate: -20).Ellipse(76, 72, 12, 9, White, rotate: -20);
    }

    /// <summary>
    /// The lock is drawn about the origin, from y = -38 to 36, so (cx, cy) falls close to its
    /// middle.
    /// </summary>
    static void Lock(Svg s, double cx, double cy, double k)
    {
        s.Group($"translate({Svg.N(cx)} {Svg.N(cy)}) scale({Svg.N(k)})", g =>
        {
            // The shackle's legs end at y = -6, just inside the body that starts at -8, and the
            // body drawn next hides those ends.
            g.Path("M-18 -6 L-18 -20 Q-18 -38 0 -38 Q18 -38 18 -20 L18 -6", null, White, 10);
            g.Rect(-28, -8, 56, 44, 10, Sun);
            g.Circle(0, 10, 6, Ink, null).Rect(-3, 10, 6, 14, 2, Ink, null);
        });
    }

    static IEnumerable<(string, Svg)> Brand()
    {
        var logo = new Svg(740, 300);
        logo.Circle(150, 150, 118, Purple);
        logo.Circle(150, 150, 92, Lighten(Purple, 0.35), null);
        // Centered goes by the letter's tight bounds and not by its baseline, so the middle of the
        // visible shape lands here, 6 px above the disc's centre.
        logo.Path(TextPath.Centered("t", 170, 150, 144), White, Ink, 8);
        logo.Path(Shapes.SoftStar(238, 64, 26, 10), Sun);
        string word = TextPath.Centered("tolvani", 104, 510, 150);
        // Within one path SVG paints the stroke over the fill, which would thin the letters.
        // Stroking first and filling afterwards leaves 9 px of ink outside and full letters
        // inside.
        logo.Path(word, null, Ink, 18).Path(word, Purple, null);
        yield return ("Game/Art/Sprites/Brand/logo", logo);

        var icon = new Svg(512, 512);
        icon.Rect(0, 0, 512, 512, 110, Sky, null);
        // The green's lower corners begin to curve at 512 - 110 = 402, where the square's own
        // corners do. Change the radius and this path together, or green corners stick out.
        icon.Path("M0 380 Q256 300 512 380 L512 402 Q512 512 402 512 L110 512 Q0 512 0 402 Z", Green, null);
        MonsterFace(icon, 256, 260, 330);
        yield return ("Game/Art/Sprites/Brand/app-icon", icon);
    }

    // ------------------------------------------------------------ more apps

    static IEnumerable<(string, Svg)> MoreApps()
    {
        yield return ("Game/Art/Sprites/MoreApps/frame-bottom", Frame(tabOnTop: true));
        yield return ("Game/Art/Sprites/MoreApps/frame-top", Frame(tabOnTop: false));
        // The names run from promo-00 to promo-18. PromoIcon has cases for 0 to 17 and draws 18 by
        // its default, so raising the count without adding cases repeats the bunny.
        for (int i = 0; i < 19; i++) yield return ($"Game/Art/Sprites/MoreApps/promo-{i:00}", PromoIcon(i));
    }

    /// <summary>A frame around a 1.2-unit icon, with a tab of three dots on the side facing the screen's middle.</summary>
    static Svg Frame(bool tabOnTop)
    {
        var svg = new Svg(170, 200);
        // The layouts mirror each other in the 200 px height: the 150 px frame spans y = 42 to 192
        // under its tab, or 8 to 158 above it. Keep both values whole, because top goes into the
        // path without Svg.N, which fixes the decimal point for fractions.
        double top = tabOnTop ? 42 : 8;
        // The tab is drawn first, and the frame's edge overlaps its flat side by 4 px, so the two
        // look joined.
        svg.Path(tabOnTop ? "M46 46 Q46 8 85 8 Q124 8 124 46 Z" : "M46 154 Q46 192 85 192 Q124 192 124 154 Z", Sun);
        double dotsY = tabOnTop ? 28 : 172;
        svg.Circle(66, dotsY, 6, Ink, null).Circle(85, dotsY, 6, Ink, null).Circle(104, dotsY, 6, Ink, null);
        // One path holds the outer and the inner contour, and the even-odd rule leaves the inner
        // area unpainted, so an icon can show through. The opening is 126 px wide and 122 px high.
        // The extra attribute starts with a space because Path appends it directly after the
        // others.
        svg.Path($"M30 {top} L140 {top} Q162 {top} 162 {top + 22} L162 {top + 128} Q162 {top + 150} 140 {top + 150} L30 {top + 150} Q8 {top + 150} 8 {top + 128} L8 {top + 22} Q8 {top} 30 {top} Z " +
                 $"M30 {top + 14} Q22 {top + 14} 22 {top + 24} L22 {top + 126} Q22 {top + 136} 32 {top + 136} L138 {top + 136} Q148 {top + 136} 148 {top + 126} L148 {top + 24} Q148 {top + 14} 138 {top + 14} Z",
            Sun, Ink, 6, 1, " fill-rule=\"evenodd\"");
        return svg;
    }

    static Svg PromoIcon(int i)
    {
        var svg = new Svg(120, 120);
        // Each icon moves four places on through the palette, and the remainder wraps the index.
        // With seven colours, say, icons 0, 1 and 2 would take entries 0, 4 and 1.
        string bg = Bright[(i * 4) % Bright.Length];
        svg.Rect(4, 4, 112, 112, 26, bg);
        // The gloss lies under the motif, so it lightens the background only.
        svg.Rect(12, 12, 96, 46, 20, White, null, 0, 0.2);
        switch (i)
        {
            case 0: // bear
                svg.Circle(36, 36, 14, Brown).Circle(84, 36, 14, Brown).Circle(60, 64, 36, Brown);
                svg.Ellipse(60, 76, 16, 12, Cream, null).Circle(60, 72, 5, Ink, null).Circle(48, 58, 4, Ink, null).Circle(72, 58, 4, Ink, null);
                break;
            case 1: // cat
                svg.Path("M26 50 L30 18 L52 36 Z M94 50 L90 18 L68 36 Z", Orange).Circle(60, 66, 34, Orange);
                svg.Circle(48, 62, 5, Ink, null).Circle(72, 62, 5, Ink, null).Path("M56 74 L64 74 L60 79 Z", Pink, Ink, 3);
                svg.Line("M24 74 L40 76 M24 84 L40 80 M96 74 L80 76 M96 84 L80 80", Ink, 3);
                break;
            case 2: // fish
                svg.Path("M20 60 Q48 28 82 52 L102 36 L98 60 L102 84 L82 68 Q48 92 20 60 Z", Sun);
                svg.Circle(40, 56, 5, Ink, null);
                break;
            case 3: // rocket
                svg.Path("M60 14 Q82 34 78 78 L42 78 Q38 34 60 14 Z", White).Circle(60, 46, 10, Blue);
                svg.Path("M42 62 L28 86 L44 80 Z M78 62 L92 86 L76 80 Z", Red).Path("M48 80 L60 104 L72 80 Z", Orange);
                break;
            case 4: // car
                svg.Path("M16 76 L20 56 L40 54 L52 36 L82 36 L94 54 L104 58 L104 76 Z", Red);
                svg.Path("M56 42 L78 42 L86 54 L50 54 Z", Sky, Ink, 4).Circle(38, 80, 11, Ink, null).Circle(84, 80, 11, Ink, null);
                break;
            case 5: // star
                svg.Path(Shapes.SoftStar(60, 62, 44, 20), Sun).Circle(50, 58, 4, Ink, null).Circle(70, 58, 4, Ink, null).Line("M52 70 Q60 76 68 70", Ink, 4);
                break;
            case 6: // flower
                // The petals stand 60 degrees apart, 24 px from the middle. Neighbouring centres
                // are also 24 px apart, less than two radii of 15, so the petals overlap; the disc
                // drawn afterwards covers the gap left in the middle.
                for (int k = 0; k < 6; k++) svg.Circle(60 + 24 * Math.Cos(k * Math.PI / 3), 58 + 24 * Math.Sin(k * Math.PI / 3), 15, Pink);
                svg.Circle(60, 58, 16, Sun);
                break;
            case 7: // sun
                for (int k = 0; k < 8; k++)
                {
                    // Rays stand 45 degrees apart and start 6 px beyond the disc's radius of 28.
                    // For k = 1 the ray runs from (84.04, 84.04) to (93.94, 93.94).
                    double a = k * Math.PI / 4;
                    svg.Line($"M{Svg.N(60 + 34 * Math.Cos(a))} {Svg.N(60 + 34 * Math.Sin(a))} L{Svg.N(60 + 48 * Math.Cos(a))} {Svg.N(60 + 48 * Math.Sin(a))}", Sun, 8);
                }
                svg.Circle(60, 60, 28, Sun).Circle(51, 56, 4, Ink, null).Circle(69, 56, 4, Ink, null).Line("M52 68 Q60 74 68 68", Ink, 4);
                break;
            case 8: // moon
                svg.Path("M72 18 Q32 26 34 64 Q38 102 78 100 Q52 88 52 60 Q52 32 72 18 Z", Sun);
                svg.Path(Shapes.SoftStar(86, 40, 10, 4), White, null).Path(Shapes.SoftStar(94, 80, 7, 3), White, null);
                break;
            case 9: // balloon
                svg.Line("M60 86 Q54 98 62 110", Ink, 4).Ellipse(60, 52, 30, 36, Red).Path("M54 88 L66 88 L60 80 Z", Red, Ink, 3);
                break;
            case 10: // dinosaur
                svg.Path("M22 86 Q26 52 56 50 Q64 24 86 26 Q102 28 100 44 Q98 56 80 54 L78 70 Q90 80 96 96 L24 96 Z", Green);
                svg.Circle(88, 38, 4, Ink, null).Path("M40 52 L46 40 L52 52 Z M54 50 L60 38 L64 50 Z", Orange, Ink, 3);
                break;
            case 11: // train
                svg.Rect(22, 44, 52, 40, 6, Blue).Rect(70, 30, 30, 54, 6, Red).Rect(76, 38, 18, 14, 3, Sky, Ink, 3);
                svg.Rect(30, 30, 12, 16, 3, Ink, null).Circle(38, 88, 9, Ink, null).Circle(62, 88, 9, Ink, null).Circle(88, 88, 9, Ink, null);
                break;
            case 12: // puzzle piece
                svg.Path("M28 40 L50 40 Q46 24 60 24 Q74 24 70 40 L92 40 L92 60 Q108 56 108 70 Q108 84 92 80 L92 100 L28 100 Z", Teal);
                break;
            case 13: // drum
                svg.Ellipse(60, 44, 36, 14, White).Path("M24 44 L24 84 Q60 104 96 84 L96 44 Q60 64 24 44 Z", Red);
                svg.Line("M32 20 L52 42 M88 20 L68 42", Brown, 7);
                break;
            case 14: // ABC blocks
                svg.Rect(18, 56, 40, 40, 6, Sun).Rect(62, 56, 40, 40, 6, Blue).Rect(40, 16, 40, 40, 6, Red);
                // Each letter sits at the middle of its block: the red block spans (40, 16) to
                // (80, 56), so A goes to (60, 36).
                svg.Path(TextPath.Centered("A", 28, 60, 36), White, null).Path(TextPath.Centered("B", 28, 38, 76), White, null).Path(TextPath.Centered("C", 28, 82, 76), White, null);
                break;
            case 15: // this app
                MonsterFace(svg, 60, 64, 86);
                break;
            case 16: // rainbow
                string[] bands = { Red, Orange, Sun, Green, Blue };
                // Angles 180 to 360 trace the upper half, from the left over the top to the right.
                // The radii 46, 38, 30, 22 and 14 lie 8 px apart while the strokes are 9 px wide,
                // so the bands overlap by 1 px and show no gaps.
                for (int k = 0; k < bands.Length; k++) svg.Path(Shapes.Arc(60, 88, 46 - k * 8, 180, 360), null, bands[k], 9);
                // The clouds cover the ends of the bands at y = 88.
                svg.Cloud(10, 76, 36, 22, 2, White, Ink, 4).Cloud(74, 76, 36, 22, 2, White, Ink, 4);
                break;
            case 17: // boat
                svg.Path("M18 72 L102 72 L88 96 L32 96 Z", Red).Line("M60 72 L60 22", Ink, 5).Path("M62 26 L94 64 L62 64 Z", White);
                svg.Path("M10 100 Q30 92 50 100 Q70 108 90 100 Q104 94 112 100", null, DeepBlue, 5);
                break;
            default: // bunny
                svg.Ellipse(46, 32, 10, 24, White).Ellipse(74, 32, 10, 24, White).Circle(60, 72, 30, White);
                svg.Circle(50, 68, 4, Ink, null).Circle(70, 68, 4, Ink, null).Ellipse(60, 80, 5, 4, Pink, null);
                break;
        }
        // Motifs are not clipped and may touch the tile's edge, so the border is stroked once more
        // on top, without a fill.
        svg.Rect(4, 4, 112, 112, 26, null);
        return svg;
    }

    // ------------------------------------------------------------ parental gate

    static IEnumerable<(string, Svg)> Gate()
    {
        var panel = new Svg(860, 600);
        // A darker copy 12 px lower forms the rim under the panel.
        panel.Rect(14, 24, 832, 566, 48, Darken(Lilac, 0.3), null);
        panel.Rect(14, 12, 832, 566, 48, Cream);
        // The header follows the panel's 48 px corners (14 + 48 = 62 and 846 - 48 = 798) and is
        // square below. It paints over the inner half of the panel's outline, so the outline is
        // drawn again afterwards, without a fill.
        panel.Path("M14 120 L14 60 Q14 12 62 12 L798 12 Q846 12 846 60 L846 120 Z", Lilac, null);
        panel.Rect(14, 12, 832, 566, 48, null);
        panel.Circle(430, 66, 40, Purple);
        Lock(panel, 430, 70, 1.05);
        yield return ("Game/Art/Sprites/Gate/gate-panel", panel);

        // null gives a blank key; the loop below adds the digits 0 to 9.
        yield return ("Game/Art/Sprites/Gate/gate-key", GateKey(null));
        for (int d = 0; d <= 9; d++) yield return ($"Game/Art/Sprites/Gate/gate-key-{d}", GateKey(d.ToString()));
        // Repeats the cross of btn-close in the gate's own folder, so change both to keep them
        // alike.
        yield return ("Game/Art/Sprites/Gate/gate-close", Props.RoundButton(Red, s => s.Line("M42 40 L78 76 M78 40 L42 76", White, 13)));
    }

    static Svg GateKey(string? digit)
    {
        var svg = new Svg(120, 120);
        svg.Rect(8, 14, 104, 100, 24, Darken(Purple, 0.3), null);
        svg.Rect(8, 6, 104, 100, 24, Purple);
        svg.Ellipse(36, 24, 16, 6, White, null, 0, 0.35, -10);
        // The digit is centred on the key's face, which spans y = 6 to 106, and not on the whole
        // 120 px picture, whose lower part shows the rim.
        if (digit is not null) svg.Path(TextPath.Centered(digit, 56, 60, 56), White, null);
        return svg;
    }

    // ------------------------------------------------------------ panels

    static IEnumerable<(string, Svg)> Panels()
    {
        var privacy = new Svg(960, 680);
        privacy.Rect(14, 24, 932, 646, 44, Darken(Blue, 0.35), null);
        privacy.Rect(14, 12, 932, 646, 44, White);
        // The corner numbers come from the panel's 44 px radius: 14 + 44 = 58 and 946 - 44 = 902.
        // This header also covers part of the outline, which is stroked again once the pale inset
        // is in place.
        privacy.Path("M14 130 L14 56 Q14 12 58 12 L902 12 Q946 12 946 56 L946 130 Z", Blue, null);
        privacy.Rect(40, 150, 880, 480, 24, "#F2F8FC", null);
        privacy.Rect(14, 12, 932, 646, 44, null);
        // The shield ends at y = 118, inside the blue header that ends at 130.
        privacy.Path("M80 34 L120 46 L120 76 Q120 104 80 118 Q40 104 40 76 L40 46 Z", Leaf);
        privacy.Line("M64 74 L76 88 L98 60", White, 9);
        yield return ("Game/Art/Sprites/Panels/privacy-panel", privacy);

        var offline = new Svg(620, 460);
        offline.Rect(12, 22, 596, 428, 44, Darken(Orange, 0.3), null);
        offline.Rect(12, 12, 596, 428, 44, Cream);
        offline.Rect(12, 12, 596, 428, 44, null);
        offline.Cloud(170, 60, 280, 150, 4, White);
        // The radii are 30, 60 and 90. On screen 270 degrees points up, so 225 to 315 is a quarter
        // circle opening upwards around the dot drawn next.
        for (int k = 0; k < 3; k++) offline.Path(Shapes.Arc(310, 200, 30 + k * 30, 225, 315), null, Grey, 14);
        offline.Circle(310, 200, 12, Grey, null);
        // The bar must follow the arcs and the dot to strike through them.
        offline.Line("M246 100 L374 212", Red, 16);
        MonsterFace(offline, 310, 330, 110);
        yield return ("Game/Art/Sprites/Panels/no-network", offline);
    }

    // ------------------------------------------------------------ house ads

    // The house ads promote the maker's other apps: the app itself sends its icon and name into the slots these
    // leave free (the banner's left part, the interstitial's middle), so neither picture names any app.
    static IEnumerable<(string, Svg)> Ads()
    {
        var banner = new Svg(640, 100);
        // Gradient stores its definition in this banner and returns a reference that resolves only
        // there, so each picture asks its own Svg for one.
        banner.Rect(2, 2, 636, 96, 16, banner.Gradient((0, "#9B30FF"), (1, "#6A1FC4")), Ink, 4);
        // The button starts at x = 470, and whatever is drawn further left would sit under the
        // icon and name. A radius of half the height, 28 of 56, makes the ends fully round.
        banner.Rect(470, 22, 150, 56, 28, Leaf, Ink, 5);
        banner.Path("M530 34 L562 50 L530 66 Z", White, null);
        yield return ("Game/Art/Sprites/Ads/ad-banner", banner);

        var inter = new Svg(1280, 720);
        inter.Rect(0, 0, 1280, 720, 0, inter.Gradient((0, "#BDEBFF"), (1, "#FFFFFF")), null);
        inter.Path("M0 560 Q320 480 640 540 Q960 600 1280 520 L1280 720 L0 720 Z", Green, null);
        inter.Cloud(90, 90, 260, 110, 4, White, null).Cloud(900, 60, 300, 120, 4, White, null);
        // The button spans x = 500 to 780, centred on the 1280 px width. The clouds end by y =
        // 200, so the middle between them and the button stays clear.
        inter.Rect(500, 560, 280, 110, 55, Leaf, Ink, 8);
        inter.Path("M610 580 L680 615 L610 650 Z", White, null);
        yield return ("Game/Art/Sprites/Ads/ad-interstitial", inter);
    }

    /// <summary>
    /// Fill of the round face in the menu-chat picture.
    /// </summary>
    const string Face = "#FFD23F";
}
