/*
 * Builds the minigame pictures as vector drawings from hard-coded coordinates and palette colours.
 * All chains one iterator per theme, and each iterator yields pairs of a resource path without
 * extension and a finished Svg, so pictures are built as the caller asks for them. Within a
 * picture the calls run from back to front: a later shape covers an earlier one. Small helpers
 * such as RoundButton, BigRound, Key, Handset and ShapeToDraw hold the parts that several pictures
 * share, and button icons are passed in as callbacks.
 */
using static Vellotap.ArtGen.Palette;

namespace Vellotap.ArtGen;

/// <summary>Pictures of the minigames' things: food, disco, phone, chat, drawing shapes and particles.</summary>
static class Props
{
    /// <summary>
    /// Does no work until it is enumerated, and each enumeration draws everything again into new
    /// Svg objects. A new theme appears only once its iterator is added here.
    /// </summary>
    public static IEnumerable<(string Path, Svg Svg)> All()
    {
        foreach (var p in Food()) yield return p;
        foreach (var p in Pet()) yield return p;
        foreach (var p in Phone()) yield return p;
        foreach (var p in Chat()) yield return p;
        foreach (var p in Lines()) yield return p;
        foreach (var p in Particles()) yield return p;
    }

    // ------------------------------------------------------------ food (1 x 1 unit)

    static IEnumerable<(string, Svg)> Food()
    {
        var apple = new Svg(100, 100);
        apple.Path("M50 30 Q30 14 16 32 Q4 52 18 74 Q30 94 50 86 Q70 94 82 74 Q96 52 84 32 Q70 14 50 30 Z", Red);
        apple.Line("M50 30 Q50 18 56 8", Brown, 7);
        apple.Path("M56 20 Q72 6 84 14 Q74 30 56 20 Z", Leaf, Ink, 5);
        apple.Ellipse(32, 44, 8, 12, White, null, 0, 0.45, 20);
        yield return ("Game/Art/Sprites/Food/apple", apple);

        var banana = new Svg(100, 100);
        banana.Path("M16 30 Q20 78 60 84 Q84 86 92 70 Q66 74 48 60 Q30 46 28 26 Z", Sun);
        banana.Path("M16 30 L12 20 L26 18 L28 26 Z", Brown, Ink, 5);
        banana.Line("M30 40 Q40 62 70 72", SunDark, 5);
        yield return ("Game/Art/Sprites/Food/banana", banana);

        var cookie = new Svg(100, 100);
        cookie.Circle(50, 50, 40, "#E0A458");
        foreach (var (x, y) in new[] { (36.0, 34.0), (62, 30), (50, 52), (30, 62), (68, 64), (48, 74) })
            cookie.Ellipse(x, y, 6, 5, "#6B3E26", null);
        cookie.Ellipse(34, 28, 10, 5, White, null, 0, 0.3, -30);
        yield return ("Game/Art/Sprites/Food/cookie", cookie);

        var cupcake = new Svg(100, 100);
        cupcake.Path("M22 54 L30 92 L70 92 L78 54 Z", Teal);
        cupcake.Line("M38 58 L42 90 M50 58 L50 90 M62 58 L58 90", Darken(Teal, 0.25), 4);
        cupcake.Path("M16 56 Q14 36 32 34 Q36 16 54 20 Q72 14 76 32 Q90 36 84 56 Z", Pink);
        cupcake.Circle(52, 14, 8, Red);
        // Each sprinkle turns by x * 7 % 90 degrees, which looks random but is the same on each
        // run: x = 34 gives 238 % 90 = 58, x = 50 gives 350 % 90 = 80. The - 4 and - 2 centre the
        // 8 x 4 bar on its point.
        foreach (var (x, y, c) in new[] { (34.0, 42.0, Sun), (50, 34, Blue), (66, 44, Sun), (44, 50, White), (70, 30, White) })
            cupcake.Rect(x - 4, y - 2, 8, 4, 2, c, null, 0, 1, x * 7 % 90);
        yield return ("Game/Art/Sprites/Food/cupcake", cupcake);

        var carrot = new Svg(100, 100);
        carrot.Path("M30 30 Q44 22 60 32 Q64 40 60 48 L26 88 Q18 92 18 84 Z", Orange);
        carrot.Line("M36 46 L44 50 M30 60 L38 62 M26 74 L32 76", Darken(Orange, 0.3), 4);
        carrot.Path("M56 30 Q60 8 74 10 Q70 24 62 32 Z M60 36 Q80 24 92 34 Q78 42 62 40 Z", Leaf, Ink, 5);
        yield return ("Game/Art/Sprites/Food/carrot", carrot);
    }

    // ------------------------------------------------------------ pet corner

    static IEnumerable<(string, Svg)> Pet()
    {
        var ball = new Svg(170, 250);
        ball.Line("M85 0 L85 70", Ink, 6);
        ball.Rect(70, 62, 30, 18, 4, Grey);
        // Sixteen points 22.5 degrees apart on a radius of 72 about (85, 160), from (157, 160)
        // round through (85, 232), joined into one path string. The same string is the fill, the
        // clip and the outline below, so the three edges agree.
        string circle = Shapes.Smooth(Enumerable.Range(0, 16).Select(i => (85 + 72 * Math.Cos(i * Math.PI / 8), 160 + 72 * Math.Sin(i * Math.PI / 8))).ToList(), 0.55);
        ball.Path(circle, "#B8C4E0", null);
        ball.Clipped(circle, s =>
        {
            string[] tiles = { "#E8EEFF", "#9FAED6", "#C9D3F0", "#FFFFFF", "#8797C8", "#DDE4FA" };
            int k = 0;
            // Tiles are 20 px on a 22 px step, so 2 px of the base colour shows between them. A
            // row holds 8 tiles and there are 6 colours; k runs on across rows, so each row starts
            // two colours further along and the columns don't become stripes.
            for (double y = 84; y < 240; y += 22)
                for (double x = 8 + (y % 44 == 0 ? 11 : 0); x < 165; x += 22)
                    s.Rect(x, y, 20, 20, 3, tiles[k++ % tiles.Length], null);
            s.Ellipse(60, 130, 26, 16, White, null, 0, 0.6, -30);
        });
        // With no fill this draws the outline alone, after the tiles, so it covers their cut
        // edges.
        ball.Path(circle, null);
        ball.Path(Shapes.SoftStar(118, 128, 16, 4, 4), White, null);
        yield return ("Game/Art/Sprites/Pet/disco-ball", ball);

        var sparkles = new Svg(900, 420);
        // The fixed seed gives the same sparkles on each run. Each draw from rnd shifts the ones
        // after it, so adding, removing or moving a call rearranges the rest of the picture.
        var rnd = new Random(7);
        for (int i = 0; i < 26; i++)
        {
            double x = 30 + rnd.NextDouble() * 840, y = 30 + rnd.NextDouble() * 360, r = 10 + rnd.NextDouble() * 22;
            string c = Bright[rnd.Next(Bright.Length)];
            // Each third item, from i = 0, is a dot at 0.4 of the radius, and the others are
            // stars, white on even i. The dot branch skips rnd.Next(45), so changing this test
            // also changes later positions.
            if (i % 3 == 0) sparkles.Circle(x, y, r * 0.4, c, null, 0, 0.85);
            else sparkles.Path(Shapes.SoftStar(x, y, r, r * 0.3, 4, rnd.Next(45)), i % 2 == 0 ? White : c, null, 0, 0.9);
        }
        yield return ("Game/Art/Sprites/Pet/sparkles", sparkles);

        var flash = new Svg(100, 100);
        flash.Rect(0, 0, 100, 100, 0, White, null);
        yield return ("Game/Art/Sprites/Pet/flash", flash);

        yield return ("Game/Art/Sprites/Pet/btn-eat", RoundButton(Orange, s =>
        {
            s.Path("M60 40 Q42 28 32 44 Q24 60 36 76 Q46 90 60 84 Q74 90 84 76 Q96 60 88 44 Q78 28 60 40 Z", Red);
            s.Path("M62 38 Q74 24 86 30 Q78 42 62 38 Z", Leaf, Ink, 4);
        }));
        yield return ("Game/Art/Sprites/Pet/btn-dance", RoundButton(Purple, s =>
        {
            s.Path("M50 34 L82 26 L82 40 L50 48 Z", Sun);
            s.Line("M50 36 L50 80 M82 28 L82 72", Ink, 7);
            s.Ellipse(40, 82, 12, 9, Sun, rotate: -20).Ellipse(72, 74, 12, 9, Sun, rotate: -20);
        }));
        yield return ("Game/Art/Sprites/Pet/btn-photo", RoundButton(Blue, s =>
        {
            s.Rect(26, 42, 68, 46, 10, Grey);
            s.Rect(42, 32, 22, 14, 4, Grey);
            s.Circle(60, 65, 16, DeepBlue).Circle(55, 60, 5, White, null);
            s.Circle(84, 52, 4, Red, null);
        }));
        yield return ("Game/Art/Sprites/Pet/btn-skin", RoundButton(Pink, s =>
        {
            s.Path("M26 50 L40 34 Q60 44 80 34 L94 50 L84 60 L80 56 L80 90 L40 90 L40 56 L36 60 Z", Sun);
            s.Circle(60, 66, 6, Red, null).Circle(52, 78, 5, Teal, null).Circle(68, 80, 5, Blue, null);
        }));
    }

    /// <summary>A round 1.2-unit button with an icon drawn in a 120 x 120 box.</summary>
    public static Svg RoundButton(string color, Action<Svg> icon)
    {
        var svg = new Svg(120, 120);
        // The darker disc sits 6 px below the face, with the same radius, and shows as a rim along
        // the bottom, from y = 112 to 118 at the centre.
        svg.Circle(60, 64, 54, Darken(color, 0.25), null);
        svg.Circle(60, 58, 54, color);
        svg.Ellipse(40, 30, 18, 9, White, null, 0, 0.35, -30);
        icon(svg);
        return svg;
    }

    // ------------------------------------------------------------ phone

    // The phone screen lays its parts out for these names and sizes: a 5.6 x 9.6 case whose screen is the
    // 4.8 x 8 area around the middle (0.1 units lower), a keypad backing over that screen, a white key that is
    // tinted per digit, a 2.6 x 1.1 call key and 1.6-unit answer and hang-up controls.
    static IEnumerable<(string, Svg)> Phone()
    {
        const string folder = "Game/Art/Phone/";
        var caseSvg = new Svg(560, 960);
        caseSvg.Rect(8, 14, 544, 940, 72, Darken(Red, 0.3), null);
        caseSvg.Rect(8, 8, 544, 940, 72, Red);
        caseSvg.Rect(40, 70, 480, 800, 40, "#2E2440", null);
        caseSvg.Rect(46, 76, 468, 788, 34, Sky, null);
        caseSvg.Rect(230, 30, 100, 16, 8, Darken(Red, 0.3), null);
        caseSvg.Circle(280, 912, 22, Lighten(Red, 0.35));
        caseSvg.Ellipse(84, 40, 28, 11, White, null, 0, 0.35, -20);
        caseSvg.Rect(8, 8, 544, 940, 72, null);
        yield return (folder + "case", caseSvg);

        var keypad = new Svg(480, 800);
        keypad.Rect(4, 4, 472, 792, 36, Cream, Darken(Cream, 0.25), 8);
        // The integer y / 60 counts rows, and odd rows start 30 px further right, half a step: y =
        // 40 starts at x = 40, y = 100 at x = 70.
        for (int y = 40; y < 780; y += 60)
            for (int x = 40 + (y / 60) % 2 * 30; x < 460; x += 60)
                keypad.Circle(x, y, 4, Lighten(Pink, 0.5), null);
        yield return (folder + "keypad", keypad);

        var display = new Svg(420, 90);
        display.Rect(6, 6, 408, 78, 24, White);
        display.Rect(18, 16, 384, 8, 4, Sky, null);
        yield return (folder + "number-display", display);

        var white = new Svg(120, 120);
        white.Circle(60, 64, 52, "#D9D4E4", null);
        white.Circle(60, 58, 52, White, "#CFC8DC", 8);
        white.Ellipse(42, 36, 18, 9, White, null, 0, 0.8, -30);
        yield return (folder + "key", white);
        // Bright has 9 colours, so the remainder wraps once: key 9 gets 9 % 9 = 0 and shares its
        // colour with key 0.
        for (int d = 0; d <= 9; d++)
            yield return (folder + $"key-{d}", Key(Bright[d % Bright.Length], d.ToString()));
        yield return (folder + "key-star", Key(Grey, "*"));
        yield return (folder + "key-hash", Key(Grey, "#"));

        var call = new Svg(260, 110);
        call.Rect(6, 12, 248, 92, 46, Darken(Leaf, 0.3), null);
        call.Rect(6, 6, 248, 92, 46, Leaf);
        call.Ellipse(60, 26, 30, 9, White, null, 0, 0.35, -10);
        // Handset is centred on (60, 58), so this shift puts it at (130, 52), the middle of the
        // 248 x 92 key face.
        call.Group("translate(70 -6)", g => Handset(g, 0));
        yield return (folder + "call", call);

        yield return (folder + "answer", BigRound(Leaf, s =>
        {
            s.Group("translate(20 20)", g =>
            {
                Handset(g, 0);
                g.Line(Shapes.Arc(76, 44, 14, -80, 10), White, 6).Line(Shapes.Arc(76, 44, 26, -80, 10), White, 6);
            });
        }));
        // The same handset turned by 135 degrees; as it turns about its own centre, the (20, 20)
        // shift used for the answer key still puts it at the middle of the face.
        yield return (folder + "hang-up", BigRound(Red, s => s.Group("translate(20 20)", g => Handset(g, 135))));

        // The case's round home button on its own, laid over the one drawn on the case so that it can squash.
        var home = new Svg(60, 60);
        // Radius and colour repeat the circle at (280, 912) on the case. Change both together, or
        // the case's own button shows around this one.
        home.Circle(30, 30, 22, Lighten(Red, 0.35));
        home.Ellipse(23, 22, 7, 4, White, null, 0, 0.5, -30);
        yield return (folder + "home", home);
    }

    /// <summary>
    /// Same build as RoundButton in a 160 x 160 box: radius 72 and an 8 px rim. Icons should aim
    /// for the face centre at (80, 78).
    /// </summary>
    static Svg BigRound(string color, Action<Svg> icon)
    {
        var svg = new Svg(160, 160);
        svg.Circle(80, 86, 72, Darken(color, 0.25), null);
        svg.Circle(80, 78, 72, color);
        svg.Ellipse(52, 40, 24, 11, White, null, 0, 0.35, -30);
        icon(svg);
        return svg;
    }

    static Svg Key(string color, string? label)
    {
        var svg = new Svg(100, 100);
        svg.Circle(50, 54, 42, Darken(color, 0.25), null);
        svg.Circle(50, 48, 42, color);
        svg.Ellipse(34, 28, 13, 7, White, null, 0, 0.35, -30);
        // The label goes in as path data, so drawing the picture needs no font. An asterisk is
        // usually small and high on its line, so it gets size 64 in place of 46 and sits 10 px
        // lower.
        if (label is not null) svg.Path(TextPath.Centered(label, label == "*" ? 64 : 46, 50, label == "*" ? 58 : 48), White, Ink, 4);
        return svg;
    }

    /// <summary>
    /// Draws into the caller's Svg, which places it with its own translate group. The turn is in
    /// degrees about (60, 58), so turning doesn't move the handset off centre.
    /// </summary>
    static void Handset(Svg s, double turn)
    {
        s.Group($"rotate({Svg.N(turn)} 60 58)", g =>
            g.Path("M34 30 Q28 34 30 44 Q36 72 62 88 Q72 94 80 88 L88 80 Q92 74 86 70 L76 62 Q70 58 66 64 L62 68 Q50 62 46 50 L50 46 Q56 42 52 36 L44 26 Q40 22 34 30 Z", White));
    }

    // ------------------------------------------------------------ chat

    static IEnumerable<(string, Svg)> Chat()
    {
        yield return ("Game/Art/Sprites/Chat/bubble-child", SpeechBubble("#FFE3F1", Pink, tailRight: true));
        yield return ("Game/Art/Sprites/Chat/bubble-character", SpeechBubble("#DFF7C8", Leaf, tailRight: false));

        yield return ("Game/Art/Sprites/Chat/arrow-right", Arrow(right: true));
        yield return ("Game/Art/Sprites/Chat/arrow-left", Arrow(right: false));

        var keyBack = new Svg(130, 130);
        keyBack.Rect(8, 12, 114, 112, 30, Darken(Lilac, 0.2), null);
        keyBack.Rect(8, 6, 114, 112, 30, White);
        yield return ("Game/Art/Sprites/Chat/emoji-key", keyBack);

        var page = new Svg(900, 170);
        page.Rect(6, 6, 888, 158, 50, Lighten(Lilac, 0.55));
        yield return ("Game/Art/Sprites/Chat/emoji-tray", page);

        var spider = new Svg(150, 130);
        // Each y gives a left and a right leg, mirrored about x = 75: 30 and 120, 8 and 142. The
        // values go into the path text by plain interpolation, which follows the current culture,
        // so keep them whole; a decimal comma would break the path.
        foreach (double y in new[] { 30.0, 55, 80, 105 })
        {
            spider.Line($"M75 70 Q30 {y - 25} 8 {y}", Ink, 8);
            spider.Line($"M75 70 Q120 {y - 25} 142 {y}", Ink, 8);
        }
        spider.Ellipse(75, 70, 46, 42, "#7B4FD6");
        spider.Ellipse(57, 48, 14, 8, White, null, 0, 0.35, -30);
        spider.Ellipse(60, 66, 13, 15, White).Ellipse(90, 66, 13, 15, White);
        spider.Circle(62, 69, 6.5, Ink, null).Circle(92, 69, 6.5, Ink, null);
        spider.Line("M62 92 Q75 102 88 92", Ink, 6);
        yield return ("Game/Art/Sprites/Chat/spider", spider);

        var thread = new Svg(12, 500);
        thread.Line("M6 0 L6 500", Ink, 4);
        yield return ("Game/Art/Sprites/Chat/spider-thread", thread);

        yield return ("Game/Art/Sprites/Chat/bubble", Emojis.BubbleSvg(100));
    }

    /// <summary>
    /// The two outlines are mirror images about x = 140: the tail tip is at (262, 204) or (18,
    /// 204), and the body spans 14 to 250 or 30 to 266. A change to one string needs the mirrored
    /// change in the other.
    /// </summary>
    static Svg SpeechBubble(string fill, string edge, bool tailRight)
    {
        var svg = new Svg(280, 220);
        // The tail points down on the speaker's side: the child's from the right, the character's from the left.
        string body = tailRight
            ? "M34 14 L230 14 Q250 14 250 34 L250 150 Q250 168 262 204 Q232 186 214 180 L34 180 Q14 180 14 160 L14 34 Q14 14 34 14 Z"
            : "M50 14 L246 14 Q266 14 266 34 L266 160 Q266 180 246 180 L66 180 Q48 186 18 204 Q30 168 30 150 L30 34 Q30 14 50 14 Z";
        svg.Path(body, fill, edge, 8);
        // Moves by 16 px with the body but isn't mirrored, so the light comes from the upper left
        // in both bubbles.
        svg.Ellipse(tailRight ? 50 : 66, 40, 18, 8, White, null, 0, 0.6, -20);
        return svg;
    }

    static Svg Arrow(bool right)
    {
        var svg = new Svg(200, 200);
        svg.Circle(100, 106, 88, Darken(Orange, 0.25), null);
        svg.Circle(100, 98, 88, Orange);
        // The triangle is mirrored about x = 100, so 76 and 136 become 124 and 64; the disc is the
        // same either way.
        string d = right ? "M76 50 L136 98 L76 146 Z" : "M124 50 L64 98 L124 146 Z";
        svg.Path(d, White, Ink, 8);
        return svg;
    }

    // ------------------------------------------------------------ line drawing

    static IEnumerable<(string, Svg)> Lines()
    {
        yield return ("Game/Art/Sprites/Lines/shape-star", ShapeToDraw(Shapes.SoftStar(200, 208, 180, 80), Sun));
        yield return ("Game/Art/Sprites/Lines/shape-heart", ShapeToDraw(Shapes.Heart(200, 200, 330), Pink));
        // An SVG arc that ends exactly where it starts draws nothing, so this one stops 0.1 short,
        // at x = 199.9, and Z closes the gap.
        yield return ("Game/Art/Sprites/Lines/shape-circle", ShapeToDraw("M200 30 A170 170 0 1 1 199.9 30 Z", Blue));
        yield return ("Game/Art/Sprites/Lines/shape-square", ShapeToDraw("M50 50 L350 50 L350 350 L50 350 Z", Green));
        yield return ("Game/Art/Sprites/Lines/shape-triangle", ShapeToDraw("M200 36 L364 340 L36 340 Z", Orange));
        yield return ("Game/Art/Sprites/Lines/shape-house", ShapeToDraw("M200 34 L362 180 L320 180 L320 360 L80 360 L80 180 L38 180 Z", Teal));
        yield return ("Game/Art/Sprites/Lines/shape-fish", ShapeToDraw("M40 200 Q130 80 250 140 L360 70 L330 200 L360 330 L250 260 Q130 320 40 200 Z", Purple));

        var hand = new Svg(130, 150);
        hand.Path("M52 14 Q66 10 68 26 L70 70 L82 64 Q94 62 96 74 L106 70 Q118 70 118 84 L118 110 Q116 140 84 142 L62 142 Q40 140 30 116 L14 86 Q10 74 22 72 Q30 72 36 82 L44 94 L40 28 Q40 16 52 14 Z", Cream);
        hand.Line("M82 66 L84 92 M98 74 L98 96", Ink, 5);
        hand.Path(Shapes.Arc(54, 22, 26, 200, 340), null, Blue, 6);
        hand.Path(Shapes.Arc(54, 22, 40, 210, 330), null, Blue, 6, 0.6);
        yield return ("Game/Art/Sprites/Lines/hint-hand", hand);

        var paper = new Svg(1200, 720);
        paper.Rect(10, 14, 1180, 700, 40, Darken(Cream, 0.12), null);
        paper.Rect(10, 8, 1180, 696, 40, White);
        for (int x = 60; x < 1160; x += 50)
            for (int y = 56; y < 680; y += 50)
                paper.Circle(x, y, 3, Sky, null);
        paper.Rect(10, 8, 1180, 696, 40, null);
        yield return ("Game/Art/Sprites/Lines/paper", paper);
    }

    /// <summary>A 4 x 4 unit shape to draw over: a soft fill with a thick dashed outline.</summary>
    static Svg ShapeToDraw(string d, string color)
    {
        var svg = new Svg(400, 400);
        svg.Path(d, Lighten(color, 0.65), null);
        // Dashes 4 px long with 30 px gaps on an 18 px line make a row of short, thick marks. The
        // last argument is raw attribute text, so it starts with a space to stand apart from what
        // precedes it.
        svg.Path(d, null, color, 18, 1, " stroke-dasharray=\"4 30\"");
        return svg;
    }

    // ------------------------------------------------------------ particles

    static IEnumerable<(string, Svg)> Particles()
    {
        var confetti = new Svg(30, 18);
        confetti.Rect(2, 2, 26, 14, 5, White, null);
        yield return ("Game/Art/Sprites/Particles/confetti", confetti);
        // The index i * 2 picks entries 0, 2, 4 and 6 of Bright, which are Red, Sun, Teal and
        // DeepBlue, so Bright must keep at least 7 colours. File names count from 1.
        for (int i = 0; i < 4; i++)
        {
            var piece = new Svg(30, 18);
            piece.Rect(3, 3, 24, 12, 5, Bright[i * 2], Ink, 3);
            yield return ($"Game/Art/Sprites/Particles/confetti-{i + 1}", piece);
        }

        var smoke = new Svg(120, 100);
        smoke.Cloud(8, 14, 104, 76, 3, "#F4F1FA", "#B9B0CC", 6, 0.95);
        yield return ("Game/Art/Sprites/Particles/smoke", smoke);

        var burst = new Svg(120, 120);
        for (int i = 0; i < 8; i++)
        {
            double a = i * Math.PI / 4;
            burst.Line($"M{Svg.N(60 + 26 * Math.Cos(a))} {Svg.N(60 + 26 * Math.Sin(a))} L{Svg.N(60 + 50 * Math.Cos(a))} {Svg.N(60 + 50 * Math.Sin(a))}", Blue, 9);
            // The 0.39 is close to pi / 8, so each dot falls midway between two rays. At radius 56
            // plus its own 3.5 it reaches 59.5, just inside the 60 px half width.
            burst.Circle(60 + 56 * Math.Cos(a + 0.39), 60 + 56 * Math.Sin(a + 0.39), 3.5, Sky, null);
        }
        yield return ("Game/Art/Sprites/Particles/burst", burst);

        var spark = new Svg(50, 50);
        spark.Path(Shapes.SoftStar(25, 25, 22, 7, 4), White, null);
        yield return ("Game/Art/Sprites/Particles/spark", spark);

        var crumb = new Svg(30, 30);
        // Same colour literal as the cookie's disc; change both to keep the crumbs matching the
        // cookie.
        crumb.Path("M6 14 Q8 4 16 6 Q26 4 24 14 Q26 24 16 24 Q6 26 6 14 Z", "#E0A458", Ink, 3);
        yield return ("Game/Art/Sprites/Particles/crumb", crumb);

        var heart = new Svg(50, 48);
        heart.Path(Shapes.Heart(25, 24, 40), Red, Ink, 4);
        yield return ("Game/Art/Sprites/Particles/heart", heart);
    }
}
