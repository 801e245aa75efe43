/*
 * Draws the monster in code and assembles it into a rig with three looks and a full set of
 * animations. Build lays down bones and slots, attaches the pieces that all looks share, runs
 * AttachLook for each skin, and lets Animations key the result. Everything is tied together by
 * text names: bones, slots and attachments named in Build and AttachLook must match those used in
 * Animations. Drawings use pixels with y pointing down, while bones use world units with y
 * pointing up, and BodyX and BodyY convert between them.
 */
using static Vellotap.ArtGen.Palette;

namespace Vellotap.ArtGen;

/// <summary>
/// The main character: a round, friendly monster about 3.3 units tall standing on its root (the ground
/// point between its feet). Its big pupils are bones ("eye-l", "eye-r") that a constraint can steer.
/// </summary>
static class Monster
{
    /// <summary>
    /// Pattern, Horns and Hat choose drawings by name. An unknown pattern draws no marks, horns
    /// other than "none" and "antennae" draw the solid pair, a hat other than "crown" draws the
    /// propeller cap, and a null hat attaches nothing.
    /// </summary>
    sealed record Look(string Skin, string Body, string Belly, string Pattern, string Horns, string? Hat);

    /// <summary>
    /// Each Skin name also ends the names of that look's pictures, so it has to be unique.
    /// </summary>
    static readonly Look[] Looks =
    {
        new("skin-1", Green, "#C9F29B", "spots", "antennae", null),
        new("skin-2", "#5CC8FF", "#D5F1FF", "stripes", "horns", "propeller"),
        new("skin-3", "#D08BFF", "#F2DDFF", "stars", "none", "crown"),
    };

    // Body picture: 270 x 300 pixels, pivot at the bottom centre.
    const double BodyW = 270, BodyH = 300, PivotX = 135, PivotY = 292;
    // Face points in body pixels.
    const double EyeLX = 95, EyeRX = 175, EyeY = 120, MouthY = 178;

    static double U(double px) => px / Rig.PixelsPerUnit;
    /// <summary>
    /// Measures from the pivot, so the middle of the body is 0. The left eye at pixel 95 lies 40
    /// pixels left of it, the right eye at 175 lies 40 pixels right.
    /// </summary>
    static double BodyX(double px) => U(px - PivotX);
    /// <summary>
    /// Flips the axis, since picture y grows downwards: the eyes at pixel 120 sit 292 - 120 = 172
    /// pixels above the pivot, and the mouth at 178 sits 114 above it.
    /// </summary>
    static double BodyY(double py) => U(PivotY - py);

    /// <summary>
    /// The points run from the bottom centre up the right side, over the top and down the left, in
    /// pairs mirrored about x = 135. Moving one point needs the same move on its partner to keep
    /// the body symmetrical.
    /// </summary>
    static string BodyOutline() => Shapes.Smooth(new (double, double)[]
    {
        (135, 290), (228, 284), (260, 200), (246, 80), (135, 12), (24, 80), (10, 200), (42, 284),
    }, 0.55);

    /// <summary>
    /// Legs and body both hang from the hips, so moving the hips carries the whole figure. Face,
    /// arms, hat and fx hang from the body and follow it.
    /// </summary>
    public static Rig Build()
    {
        var rig = new Rig("monster");
        rig.Bone("root", null, 0, 0)
            .Bone("hips", "root", 0, 0.3)
            .Bone("body", "hips", 0, 0)
            .Bone("leg-l", "hips", -0.55, 0.08)
            .Bone("leg-r", "hips", 0.55, 0.08)
            .Bone("arm-l", "body", -0.95, 1.05, 25)
            .Bone("arm-r", "body", 0.95, 1.05, -25)
            .Bone("eye-l", "body", BodyX(EyeLX), BodyY(EyeY))
            .Bone("eye-r", "body", BodyX(EyeRX), BodyY(EyeY))
            .Bone("mouth", "body", 0, BodyY(MouthY))
            .Bone("hat", "body", 0, BodyY(14))
            .Bone("fx", "body", 1.05, 3.0);

        // Slots are listed back to front: arms and horns come before the body that hides their
        // roots, and lids come after the pupils they cover. The shadow hangs from the root, which
        // no animation moves, so it stays on the ground during jumps. The lid and fx slots name no
        // attachment and start empty until an animation shows something.
        rig.Slot("shadow", "root", "shadow")
            .Slot("foot-l", "leg-l", "foot-l")
            .Slot("foot-r", "leg-r", "foot-r")
            .Slot("arm-l", "arm-l", "arm-l")
            .Slot("arm-r", "arm-r", "arm-r")
            .Slot("horns", "body", "horns")
            .Slot("body", "body", "body")
            .Slot("pupil-l", "eye-l", "pupil")
            .Slot("pupil-r", "eye-r", "pupil")
            .Slot("lid-l", "body")
            .Slot("lid-r", "body")
            .Slot("mouth", "mouth", "smile")
            .Slot("hat", "hat", "hat")
            .Slot("fx", "fx");

        rig.Attach("shadow", "shadow", Piece.Centered("shadow", ShadowPiece(240, 44)));
        var pupil = Piece.Centered("pupil", Pupil());
        // Both eyes use one picture, so its highlights fall on the same side in each.
        rig.Attach("pupil-l", "pupil", pupil).Attach("pupil-r", "pupil", pupil);
        // Animations pick a mouth by its short name, such as "big"; the picture itself is called
        // mouth-big. Centring puts mouths of different sizes on the same bone point.
        foreach (var (name, svg) in Mouths()) rig.Attach("mouth", name, Piece.Centered("mouth-" + name, svg));
        rig.Attach("fx", "zzz", Piece.Centered("zzz", Zzz()));
        rig.Attach("fx", "heart", Piece.Centered("heart", HeartPiece()));
        rig.Attach("fx", "note", Piece.Centered("note", NotePiece()));
        rig.Attach("fx", "sparkle", Piece.Centered("sparkle", SparklePiece()));

        foreach (var look in Looks)
        {
            // Matched by name, so renaming the first look without changing this test would leave
            // the default skin with no body, limbs or lids.
            bool first = look.Skin == "skin-1";
            // The first look is also the default skin, so the character looks right before any skin is set.
            foreach (var skin in first ? new[] { "default", look.Skin } : new[] { look.Skin })
                AttachLook(rig, skin, look);
        }

        Animations(rig);
        return rig;
    }

    /// <summary>
    /// Fills one skin with the pieces that depend on the look. The skin says where they are
    /// registered, the look how they are drawn and named.
    /// </summary>
    static void AttachLook(Rig rig, string skin, Look look)
    {
        // Taken from the look rather than from the skin argument, so "default" and "skin-1" refer
        // to the same picture names, such as body-skin-1.
        string id = look.Skin;
        string limb = Darken(look.Body, 0.12);
        rig.Attach(skin, "body", "body", new Piece($"body-{id}", BodyPiece(look), PivotX, PivotY));
        rig.Attach(skin, "arm-l", "arm-l", new Piece($"arm-l-{id}", Arm(limb, mirror: false), 146, 36));
        // The pivot is the shoulder. The arm picture is 160 wide and mirrored, so the left arm's
        // 146 becomes 160 - 146 = 14 here.
        rig.Attach(skin, "arm-r", "arm-r", new Piece($"arm-r-{id}", Arm(limb, mirror: true), 14, 36));
        // The drawing is symmetrical, so one piece serves both feet. Its pivot is near the top,
        // where the foot meets the leg bone.
        var foot = new Piece($"foot-{id}", Foot(limb), 45, 10);
        rig.Attach(skin, "foot-l", "foot-l", foot).Attach(skin, "foot-r", "foot-r", foot);
        foreach (var kind in new[] { "closed", "happy" })
        {
            var lid = Piece.Centered($"lid-{kind}-{id}", Lid(look.Body, kind));
            // Lids are placed on the body at the centres of the eye whites, not on the eye bones,
            // so they stay put while the pupils move.
            rig.Attach(skin, "lid-l", kind, lid, BodyX(EyeLX), BodyY(EyeY));
            rig.Attach(skin, "lid-r", kind, lid, BodyX(EyeRX), BodyY(EyeY));
        }
        // The horns' roots are at picture height 100, the pivot, which lands on body pixel 40.
        // That is below the top of the body, so the body covers the roots.
        if (look.Horns != "none") rig.Attach(skin, "horns", "horns", new Piece($"horns-{id}", Horns(look), 110, 100), 0, BodyY(40));
        // Needs no offset, as the hat bone is already at the top of the head.
        if (look.Hat is { } hat) rig.Attach(skin, "hat", "hat", HatPiece(hat, id));
    }

    /// <summary>
    /// Paints in layers: body colour, clipped markings and belly, outline, then the face. The order
    /// matters, because each layer covers part of the one before.
    /// </summary>
    static Svg BodyPiece(Look look)
    {
        var svg = new Svg(BodyW, BodyH);
        string outline = BodyOutline();
        svg.Path(outline, look.Body, null);
        // Marks may run past the body's edge because the clip cuts them off; the stripes, for
        // instance, span the full 270 pixels of the picture.
        svg.Clipped(outline, s =>
        {
            string mark = Darken(look.Body, 0.18);
            switch (look.Pattern)
            {
                case "spots":
                    foreach (var (x, y, r) in new[] { (40.0, 150.0, 16.0), (232, 140, 13), (60, 62, 12), (212, 58, 15), (28, 236, 11), (246, 232, 14), (135, 36, 9) })
                        s.Circle(x, y, r, mark, null, 0, 0.55);
                    break;
                case "stripes":
                    // Each band is two parallel curves 14 pixels apart, arching upwards. For y =
                    // 40 the upper edge starts at 40 and reaches 27 in the middle.
                    foreach (double y in new[] { 40.0, 72 })
                        s.Path($"M0 {y} Q135 {y - 26} 270 {y} L270 {y + 14} Q135 {y - 12} 0 {y + 14} Z", Lighten(look.Body, 0.55), null);
                    // This band sags instead. Its lower edge gets to 295 in the middle, past the
                    // body's lowest outline point at 290, so the clip trims it.
                    foreach (double y in new[] { 268.0 })
                        s.Path($"M0 {y} Q135 {y + 22} 270 {y} L270 {y + 16} Q135 {y + 38} 0 {y + 16} Z", Lighten(look.Body, 0.55), null);
                    break;
                case "stars":
                    foreach (var (x, y, r, turn) in new[] { (38.0, 150.0, 15.0, 10.0), (234, 146, 14, -12), (62, 58, 12, 20), (210, 52, 14, -8), (30, 238, 11, 0), (242, 236, 13, 15) })
                        s.Path(Shapes.SoftStar(x, y, r, r * 0.5, 5, turn), Sun, null, 0, 0.9);
                    break;
            }
            // Painted after the pattern, so it hides the middle of the lower stripe.
            s.Ellipse(135, 236, 84, 58, look.Belly, null);
            s.Ellipse(70, 62, 34, 16, White, null, 0, 0.35, -35);
        });
        // Draws the outline once more without a fill, because the markings may have covered its
        // inner half.
        svg.Path(outline, null);
        // The face lives on the body: eyes whites, cheeks. Pupils, lids and mouth are separate pieces.
        svg.Ellipse(EyeLX, EyeY, 37, 43, White).Ellipse(EyeRX, EyeY, 37, 43, White);
        svg.Ellipse(58, 176, 19, 11, Blush, null, 0, 0.75).Ellipse(212, 176, 19, 11, Blush, null, 0, 0.75);
        return svg;
    }

    /// <summary>
    /// The radius of 19 inside an eye white of 37 by 43 leaves 18 pixels of travel sideways and 24
    /// up or down before the pupil crosses the edge. The animations here move it by at most 0.06
    /// units on either axis.
    /// </summary>
    static Svg Pupil()
    {
        var svg = new Svg(50, 50);
        svg.Circle(25, 25, 19, Ink, null);
        svg.Circle(19, 18, 6.5, White, null).Circle(31, 32, 3, White, null, 0, 0.8);
        return svg;
    }

    /// <summary>
    /// An ellipse in the body's colour hides the whole eye: its radii of 43 and 49 exceed the
    /// white's 37 and 43 by 6 pixels all round. The line on top gives the expression.
    /// </summary>
    static Svg Lid(string body, string kind)
    {
        var svg = new Svg(90, 100);
        svg.Ellipse(45, 50, 43, 49, body, null);
        // The closed eye sags and has three lashes; any other kind gets the upward arch of a happy
        // eye.
        if (kind == "closed") svg.Line("M18 52 Q45 72 72 52").Line("M24 60 L18 70", Ink, 4).Line("M45 64 L45 75", Ink, 4).Line("M66 60 L72 70", Ink, 4);
        else svg.Line("M18 60 Q45 30 72 60", Ink, 8);
        return svg;
    }

    /// <summary>
    /// Drawn once as the left arm, with the hand at the left end and the shoulder at the right. The
    /// highlight comes last to lie on the hand.
    /// </summary>
    static Svg Arm(string color, bool mirror)
    {
        var svg = new Svg(160, 72);
        void Draw(Svg s)
        {
            s.Rect(22, 22, 132, 28, 14, color);
            s.Circle(29, 36, 25, color);
            s.Ellipse(21, 27, 8, 5, White, null, 0, 0.35, -30);
        }
        // Maps x to 160 - x, so the hand's centre moves from 29 to 131 and the highlight flips
        // with it.
        if (mirror) svg.Group("translate(160 0) scale(-1 1)", Draw); else Draw(svg);
        return svg;
    }

    static Svg Foot(string color)
    {
        var svg = new Svg(90, 56);
        svg.Path("M10 30 Q10 6 45 6 Q80 6 80 30 Q80 50 45 50 Q10 50 10 30 Z", color);
        svg.Line("M30 44 L30 36 M45 46 L45 37 M60 44 L60 36", Darken(color, 0.35), 4);
        return svg;
    }

    /// <summary>
    /// Both kinds mirror about x = 110, the pivot. Only the shine on the antennae balls is not
    /// mirrored: it sits 5 pixels left of centre on each.
    /// </summary>
    static Svg Horns(Look look)
    {
        var svg = new Svg(220, 110);
        if (look.Horns == "antennae")
        {
            svg.Line("M70 100 Q60 60 42 34", Ink, 9).Line("M150 100 Q160 60 178 34", Ink, 9);
            svg.Circle(40, 28, 17, Sun).Circle(180, 28, 17, Sun);
            svg.Circle(35, 22, 5, White, null, 0, 0.7).Circle(175, 22, 5, White, null, 0, 0.7);
        }
        else
        {
            svg.Path("M52 104 Q40 50 28 22 Q70 40 84 100 Z", Cream);
            svg.Path("M168 104 Q180 50 192 22 Q150 40 136 100 Z", Cream);
        }
        return svg;
    }

    /// <summary>
    /// Returns a whole piece rather than a drawing, because each hat has its own size and pivot.
    /// The pivot lies near the lower rim, so the hat rests on its bone.
    /// </summary>
    static Piece HatPiece(string hat, string id)
    {
        if (hat == "crown")
        {
            var svg = new Svg(160, 110);
            svg.Path("M20 96 L14 30 L50 62 L80 14 L110 62 L146 30 L140 96 Z", Sun);
            svg.Rect(18, 80, 124, 22, 8, SunDark);
            svg.Circle(80, 91, 8, Red, null).Circle(45, 91, 6, Teal, null).Circle(115, 91, 6, Teal, null);
            svg.Circle(14, 28, 8, Sun).Circle(80, 12, 9, Sun).Circle(146, 28, 8, Sun);
            return new Piece($"hat-crown-{id}", svg, 80, 100);
        }
        var cap = new Svg(190, 150);
        cap.Path("M22 118 Q22 48 95 48 Q168 48 168 118 Z", Red);
        cap.Path("M95 48 Q70 60 62 118 L95 118 Z", Sun, null);
        cap.Path("M95 48 Q120 60 128 118 L95 118 Z", DeepBlue, null);
        // The coloured panels cover the inner part of the dome's line, so the outline is drawn
        // again before the brim goes on.
        cap.Path("M22 118 Q22 48 95 48 Q168 48 168 118 Z", null);
        cap.Rect(14, 112, 162, 18, 9, Sun);
        cap.Line("M95 48 L95 26", Ink, 7);
        cap.Ellipse(62, 22, 34, 11, Teal).Ellipse(128, 22, 34, 11, Teal);
        cap.Circle(95, 22, 9, Sun);
        return new Piece($"hat-propeller-{id}", cap, 95, 124);
    }

    /// <summary>Mouth shapes by attachment name; all about 120 x 80 pixels.</summary>
    static IEnumerable<(string, Svg)> Mouths()
    {
        // Each mouth that needs another canvas passes its own size.
        Svg M(double w = 120, double h = 84) => new(w, h);

        var smile = M();
        smile.Path("M18 20 Q60 34 102 20 Q98 72 60 72 Q22 72 18 20 Z", MouthDark);
        smile.Path("M36 60 Q60 46 84 60 Q74 70 60 70 Q46 70 36 60 Z", Tongue, null);
        smile.Rect(40, 22, 16, 14, 4, White, Ink, 3);
        // The open mouths repeat their shape without a fill at the end, so that tongue and teeth
        // appear to lie behind the lip line.
        smile.Path("M18 20 Q60 34 102 20 Q98 72 60 72 Q22 72 18 20 Z", null);
        yield return ("smile", smile);

        var big = M(150, 96);
        big.Path("M14 18 Q75 38 136 18 Q130 88 75 88 Q20 88 14 18 Z", MouthDark);
        big.Path("M40 74 Q75 52 110 74 Q96 86 75 86 Q54 86 40 74 Z", Tongue, null);
        big.Rect(46, 22, 18, 15, 4, White, Ink, 3).Rect(86, 22, 18, 15, 4, White, Ink, 3);
        big.Path("M14 18 Q75 38 136 18 Q130 88 75 88 Q20 88 14 18 Z", null);
        yield return ("big", big);

        var open = M();
        open.Ellipse(60, 44, 34, 30, MouthDark);
        open.Ellipse(60, 60, 20, 11, Tongue, null);
        open.Ellipse(60, 44, 34, 30, null);
        yield return ("open", open);

        var talk = M();
        talk.Path("M26 30 Q60 22 94 30 Q88 62 60 62 Q32 62 26 30 Z", MouthDark);
        talk.Ellipse(60, 54, 16, 7, Tongue, null);
        talk.Path("M26 30 Q60 22 94 30 Q88 62 60 62 Q32 62 26 30 Z", null);
        yield return ("talk", talk);

        var o = M();
        o.Ellipse(60, 42, 17, 20, MouthDark);
        // With nothing drawn inside it, this mouth needs no second outline.
        yield return ("o", o);

        var wide = M(140, 110);
        wide.Ellipse(70, 55, 52, 44, MouthDark);
        wide.Ellipse(70, 80, 30, 14, Tongue, null);
        wide.Rect(44, 14, 18, 16, 4, White, Ink, 3).Rect(78, 14, 18, 16, 4, White, Ink, 3);
        wide.Ellipse(70, 55, 52, 44, null);
        yield return ("wide", wide);

        var chew = M();
        chew.Line("M22 40 Q34 30 46 40 Q58 50 70 40 Q82 30 98 40", Ink, 8);
        yield return ("chew", chew);

        var sleep = M();
        sleep.Line("M40 40 Q60 52 80 40", Ink, 7);
        yield return ("sleep", sleep);

        var tongue = M(120, 100);
        // The line dips to y = 38 in the middle, and the tongue starts at (58, 38), so it hangs
        // from the smile.
        tongue.Line("M20 26 Q60 50 100 26", Ink, 8);
        tongue.Path("M58 38 Q58 80 76 80 Q94 80 92 34 Z", Tongue);
        tongue.Line("M75 44 L76 64", Darken(Tongue, 0.3), 4);
        yield return ("tongue", tongue);
    }

    /// <summary>
    /// The ellipse stops 2 pixels short of each edge: a 240 by 44 picture gets radii of 118 and 20.
    /// </summary>
    static Svg ShadowPiece(double w, double h)
    {
        var svg = new Svg(w, h);
        svg.Ellipse(w / 2, h / 2, w / 2 - 2, h / 2 - 2, Shadow, null, 0, 0.22);
        return svg;
    }

    static Svg Zzz()
    {
        var svg = new Svg(110, 110);
        // Every letter is a wide white line under a narrower blue one, which leaves a white rim of
        // (14 - 7) / 2 = 3.5 pixels here and proportionally less on the smaller two.
        svg.Line("M10 62 L38 62 L10 92 L38 92", White, 14).Line("M10 62 L38 62 L10 92 L38 92", DeepBlue, 7);
        svg.Line("M50 34 L72 34 L50 58 L72 58", White, 12).Line("M50 34 L72 34 L50 58 L72 58", DeepBlue, 6);
        svg.Line("M82 10 L98 10 L82 28 L98 28", White, 10).Line("M82 10 L98 10 L82 28 L98 28", DeepBlue, 5);
        return svg;
    }

    static Svg HeartPiece()
    {
        var svg = new Svg(80, 76);
        svg.Path(Shapes.Heart(40, 38, 64), Red);
        svg.Ellipse(26, 24, 8, 5, White, null, 0, 0.6, -30);
        return svg;
    }

    static Svg NotePiece()
    {
        var svg = new Svg(80, 90);
        svg.Path("M34 16 L66 8 L66 24 L34 32 Z", Purple);
        svg.Line("M34 18 L34 68 M66 10 L66 60", Ink, 7);
        // The heads go on last and cover the lower ends of the stems.
        svg.Ellipse(24, 70, 14, 10, Purple, rotate: -20).Ellipse(56, 62, 14, 10, Purple, rotate: -20);
        return svg;
    }

    static Svg SparklePiece()
    {
        var svg = new Svg(90, 90);
        svg.Path(Shapes.SoftStar(45, 45, 40, 12, 4), Sun);
        svg.Path(Shapes.SoftStar(72, 18, 12, 4, 4), White, Ink, 3);
        return svg;
    }

    // ---------------------------------------------------------------- animations

    const string Sine = "inOutSine";

    /// <summary>
    /// Keys start with a time in seconds, and the ease in a key shapes the way to the next one, so
    /// a track's last key has null. Moves are offsets from the bone's own place. Idle, waving,
    /// talking and the dances end on the values they began with, so they can repeat without a jump.
    /// </summary>
    static void Animations(Rig rig)
    {
        // The blink lasts 0.16 s and falls while the eyes, which set off at 1.5, are gliding back
        // to the middle.
        Blink(Idle(rig.Animation("idle", 2.0)), 1.62, 1.78);

        var waving = rig.Animation("waving", 1.2);
        // The right arm beats twice per cycle between 55 and 85, while the hips and left arm sway
        // only once.
        waving.Turn("arm-r", (0, 55, Sine), (0.3, 85, Sine), (0.6, 55, Sine), (0.9, 85, Sine), (1.2, 55, null))
            .Turn("arm-l", (0, 0, Sine), (0.6, -6, Sine), (1.2, 0, null))
            .Turn("hips", (0, -3, Sine), (0.6, 3, Sine), (1.2, -3, null))
            .Move("eye-l", (0, 0.05, 0.02, null)).Move("eye-r", (0, 0.05, 0.02, null))
            .Show("mouth", (0, "big"));

        var talking = rig.Animation("talking", 0.8);
        // Mouth shapes change at uneven times while the stretch below keeps a steady 0.2 s beat,
        // so the two rarely coincide.
        talking.Show("mouth", (0, "talk"), (0.12, "open"), (0.26, "o"), (0.38, "talk"), (0.52, "open"), (0.66, "smile"))
            .Scale("mouth", (0, 1, 0.8, Sine), (0.2, 1, 1.15, Sine), (0.4, 1, 0.85, Sine), (0.6, 1, 1.1, Sine), (0.8, 1, 0.8, null))
            .Turn("hips", (0, 0, Sine), (0.4, 2.5, Sine), (0.8, 0, null))
            .Scale("hips", (0, 1, 1, Sine), (0.4, 1.015, 0.985, Sine), (0.8, 1, 1, null))
            .Turn("arm-r", (0, 0, Sine), (0.4, 25, Sine), (0.8, 0, null))
            .Turn("arm-l", (0, 0, Sine), (0.4, -10, Sine), (0.8, 0, null));

        var sleep = rig.Animation("sleep", 3.0);
        sleep.Show("lid-l", (0, "closed")).Show("lid-r", (0, "closed")).Show("mouth", (0, "sleep")).Show("fx", (0, "zzz"))
            .Scale("hips", (0, 1, 1, Sine), (1.5, 1.04, 1.05, Sine), (3, 1, 1, null))
            .Turn("hips", (0, 5, Sine), (1.5, 7, Sine), (3, 5, null))
            .Turn("arm-l", (0, 8, null)).Turn("arm-r", (0, -8, null))
            .Move("fx", (0, -0.5, -0.4, null), (3, 0.1, 0.5, null))
            .Scale("fx", (0, 0.5, 0.5, "outSine"), (3, 1.15, 1.15, null))
            .Tint("fx", (0, "#FFFFFF00", null), (0.5, "#FFFFFFFF", null), (2.4, "#FFFFFFFF", null), (3, "#FFFFFF00", null));

        var happy = rig.Animation("happy", 1.0);
        // The hips rise 0.55 by 0.3 s and land at 0.55 s, slowing on the way up and speeding up on
        // the way down like a real jump. The scale squashes them just after landing, at 0.62.
        happy.Move("hips", (0, 0, 0, "outQuad"), (0.3, 0, 0.55, "inQuad"), (0.55, 0, 0, null), (1.0, 0, 0, null))
            .Scale("hips", (0, 1.08, 0.92, "outQuad"), (0.12, 0.95, 1.08, null), (0.5, 1, 1, "outQuad"), (0.62, 1.12, 0.88, "outBack"), (0.85, 1, 1, null))
            .Turn("arm-l", (0, -40, Sine), (0.3, -70, Sine), (0.6, -45, Sine), (1.0, -40, null))
            .Turn("arm-r", (0, 40, Sine), (0.3, 70, Sine), (0.6, 45, Sine), (1.0, 40, null))
            .Show("mouth", (0, "big")).Show("lid-l", (0, "happy")).Show("lid-r", (0, "happy")).Show("fx", (0, "heart"))
            .Move("fx", (0, -0.6, -0.3, "outQuad"), (1.0, -0.4, 0.5, null))
            .Scale("fx", (0, 0.6, 0.6, "outBack"), (0.4, 1.1, 1.1, null), (1.0, 1, 1, null))
            .Tint("fx", (0, "#FFFFFFFF", null), (0.7, "#FFFFFFFF", null), (1.0, "#FFFFFF00", null));

        var eat = rig.Animation("eat", 0.8);
        // The mouth's scale has keys at the same times as its shapes, so the change to "chew" at
        // 0.32 is met by the widest squash.
        eat.Show("mouth", (0, "wide"), (0.32, "chew"), (0.56, "wide"))
            .Scale("mouth", (0, 1, 1, null), (0.32, 1.1, 0.9, null), (0.56, 1, 1, null))
            .Scale("hips", (0, 1, 1, Sine), (0.3, 1.05, 0.95, Sine), (0.5, 0.98, 1.03, Sine), (0.8, 1, 1, null))
            .Turn("hips", (0, 0, Sine), (0.4, -3, Sine), (0.8, 0, null))
            .Turn("arm-l", (0, -30, Sine), (0.4, -45, Sine), (0.8, -30, null))
            .Turn("arm-r", (0, 30, Sine), (0.4, 45, Sine), (0.8, 30, null))
            .Move("eye-l", (0, 0, 0.06, null)).Move("eye-r", (0, 0, 0.06, null));

        var d1 = rig.Animation("dance-1", 1.0);
        // The feet take turns with the sway: the left is highest at 0 with the hips at -0.25, the
        // right at 0.5 with the hips at 0.25.
        d1.Move("hips", (0, -0.25, 0, Sine), (0.5, 0.25, 0, Sine), (1.0, -0.25, 0, null))
            .Turn("hips", (0, 9, Sine), (0.5, -9, Sine), (1.0, 9, null))
            .Turn("arm-l", (0, -70, Sine), (0.5, 10, Sine), (1.0, -70, null))
            .Turn("arm-r", (0, -10, Sine), (0.5, 70, Sine), (1.0, -10, null))
            .Move("leg-l", (0, 0, 0.12, Sine), (0.25, 0, 0, null), (1.0, 0, 0.12, null))
            .Move("leg-r", (0, 0, 0, null), (0.5, 0, 0.12, Sine), (0.75, 0, 0, null))
            .Show("mouth", (0, "big")).Show("fx", (0, "note"))
            .Turn("fx", (0, -15, Sine), (0.5, 15, Sine), (1.0, -15, null));

        var d2 = rig.Animation("dance-2", 0.8);
        // Two jumps per cycle, with landings at 0.4 and 0.8. The scale is squashed at each landing
        // and stretched 0.1 s after it, so both tracks must be retimed together.
        d2.Move("hips", (0, 0, 0, "outQuad"), (0.2, 0, 0.35, "inQuad"), (0.4, 0, 0, "outQuad"), (0.6, 0, 0.35, "inQuad"), (0.8, 0, 0, null))
            .Scale("hips", (0, 1.1, 0.9, null), (0.1, 0.96, 1.05, null), (0.4, 1.1, 0.9, null), (0.5, 0.96, 1.05, null), (0.8, 1.1, 0.9, null))
            .Turn("arm-l", (0, -80, "outBack"), (0.2, 0, "outBack"), (0.4, -80, "outBack"), (0.6, 0, "outBack"), (0.8, -80, null))
            .Turn("arm-r", (0, 0, "outBack"), (0.2, 80, "outBack"), (0.4, 0, "outBack"), (0.6, 80, "outBack"), (0.8, 0, null))
            .Show("mouth", (0, "o"), (0.2, "big"), (0.4, "o"), (0.6, "big"))
            .Show("lid-l", (0, "happy")).Show("lid-r", (0, "happy"));

        var d3 = rig.Animation("dance-3", 1.6);
        d3.Turn("hips", (0, 0, Sine), (0.4, 14, Sine), (0.8, 0, Sine), (1.2, -14, Sine), (1.6, 0, null))
            .Scale("hips", (0, 1, 1, Sine), (0.2, 1.12, 0.9, Sine), (0.4, 0.92, 1.1, Sine), (0.6, 1.08, 0.93, Sine), (0.8, 1, 1, Sine),
                (1.0, 1.12, 0.9, Sine), (1.2, 0.92, 1.1, Sine), (1.4, 1.08, 0.93, Sine), (1.6, 1, 1, null))
            .Turn("arm-l", (0, -60, Sine), (0.2, -90, Sine), (0.4, -60, Sine), (0.6, -90, Sine), (0.8, -60, Sine), (1.0, -90, Sine), (1.2, -60, Sine), (1.4, -90, Sine), (1.6, -60, null))
            .Turn("arm-r", (0, 90, Sine), (0.2, 60, Sine), (0.4, 90, Sine), (0.6, 60, Sine), (0.8, 90, Sine), (1.0, 60, Sine), (1.2, 90, Sine), (1.4, 60, Sine), (1.6, 90, null))
            .Move("eye-l", (0, -0.06, 0, Sine), (0.8, 0.06, 0, Sine), (1.6, -0.06, 0, null))
            .Move("eye-r", (0, -0.06, 0, Sine), (0.8, 0.06, 0, Sine), (1.6, -0.06, 0, null))
            .Show("mouth", (0, "tongue"), (0.8, "big")).Show("fx", (0, "note"))
            .Move("fx", (0, -2.1, -0.4, Sine), (0.8, 0, 0, Sine), (1.6, -2.1, -0.4, null));

        // Poses: into the pose in 0.3 s, then held; the photo flash comes at a third of the length.
        var p1 = rig.Animation("pose-1", 2.4);
        p1.Turn("arm-l", (0, 0, "outBack"), (0.3, -75, null)).Turn("arm-r", (0, 0, "outBack"), (0.3, 75, null))
            .Scale("hips", (0, 1, 1, "outBack"), (0.3, 0.96, 1.06, null))
            .Show("mouth", (0, "big")).Show("fx", (0.3, "sparkle"))
            .Scale("fx", (0.3, 0.2, 0.2, "outBack"), (0.6, 1, 1, Sine), (1.5, 0.85, 0.85, Sine), (2.4, 1, 1, null));

        var p2 = rig.Animation("pose-2", 2.4);
        p2.Turn("hips", (0, 0, "outBack"), (0.3, -8, null))
            .Turn("arm-l", (0, 0, "outBack"), (0.3, -25, null)).Turn("arm-r", (0, 0, "outBack"), (0.3, 78, null))
            .Show("lid-l", (0.2, "happy")).Show("mouth", (0, "tongue"))
            .Move("eye-r", (0, 0, 0, null), (0.3, 0.06, 0.05, null));

        var p3 = rig.Animation("pose-3", 2.4);
        p3.Turn("hips", (0, 0, "outBack"), (0.3, 9, null))
            .Scale("hips", (0, 1, 1, "outBack"), (0.3, 1.06, 0.95, null))
            .Turn("arm-l", (0, 0, "outBack"), (0.3, -48, null)).Turn("arm-r", (0, 0, "outBack"), (0.3, 48, null))
            .Scale("eye-l", (0, 1, 1, "outBack"), (0.3, 1.35, 1.35, null)).Scale("eye-r", (0, 1, 1, "outBack"), (0.3, 1.35, 1.35, null))
            .Show("mouth", (0, "o")).Show("fx", (0.3, "heart"))
            .Move("fx", (0.3, -2.1, -0.2, Sine), (2.4, -2.1, 0.1, null));

        // Walking and trotting: the feet step in turn, the body bobs twice a cycle and the arms swing.
        Gait(rig.Animation("walk", 0.6), lift: 0.16, bob: 0.06, swing: 22, lean: -3);
        // Gait returns the animation, so the trot can add its own mouth; the walk keeps the
        // default smile.
        Gait(rig.Animation("trot", 0.4), lift: 0.24, bob: 0.1, swing: 34, lean: -6).Show("mouth", (0, "big"));

        // A hop: crouch, spring up tucked with the arms high, and land; the flight itself is the game's to move.
        var hop = rig.Animation("hop", 0.8);
        hop.Scale("hips", (0, 1.1, 0.88, "outQuad"), (0.1, 0.92, 1.1, Sine), (0.4, 1, 1, Sine), (0.7, 1.1, 0.9, "outBack"), (0.8, 1, 1, null))
            .Move("leg-l", (0, 0, 0, Sine), (0.15, 0, 0.2, Sine), (0.6, 0, 0.2, Sine), (0.75, 0, 0, null))
            .Move("leg-r", (0, 0, 0, Sine), (0.15, 0, 0.2, Sine), (0.6, 0, 0.2, Sine), (0.75, 0, 0, null))
            .Turn("arm-l", (0, 0, "outBack"), (0.15, -95, Sine), (0.6, -80, Sine), (0.8, -20, null))
            .Turn("arm-r", (0, 0, "outBack"), (0.15, 95, Sine), (0.6, 80, Sine), (0.8, 20, null))
            .Show("mouth", (0, "o"), (0.12, "big")).Show("lid-l", (0.12, "happy"), (0.7, null)).Show("lid-r", (0.12, "happy"), (0.7, null));

        var button = rig.Animation("button", 0.5);
        // A quick squash by 0.08 s and a rebound. The arms finish still raised at -40 and 40, so
        // this clip does not meet its own start.
        button.Scale("hips", (0, 1, 1, "outQuad"), (0.08, 1.16, 0.84, "outBack"), (0.25, 0.94, 1.08, Sine), (0.4, 1, 1, null))
            .Show("mouth", (0, "o"), (0.2, "big"))
            .Turn("arm-l", (0, 0, null), (0.2, -60, Sine), (0.5, -40, null))
            .Turn("arm-r", (0, 0, null), (0.2, 60, Sine), (0.5, 40, null));
    }

    /// <summary>
    /// Keys one walking cycle for any duration; lift and bob are in world units, and first and last
    /// keys match so that it loops.
    /// </summary>
    static Rig.Anim Gait(Rig.Anim a, double lift, double bob, double swing, double lean)
    {
        // All times are multiples of a quarter cycle. For the 0.6 s walk q is 0.15: the left foot
        // lands at 0.15, the right peaks at 0.3 and lands at 0.45, and the body is highest at 0.15
        // and 0.45, when a foot comes down.
        double d = a.Duration, q = d / 4;
        return a.Move("leg-l", (0, 0, lift, Sine), (q, 0, 0, null), (2 * q, 0, 0, null), (4 * q, 0, lift, null))
            .Move("leg-r", (0, 0, 0, null), (2 * q, 0, lift, Sine), (3 * q, 0, 0, null), (4 * q, 0, 0, null))
            .Move("hips", (0, 0, 0, Sine), (q, 0, bob, Sine), (2 * q, 0, 0, Sine), (3 * q, 0, bob, Sine), (4 * q, 0, 0, null))
            .Turn("hips", (0, lean, null))
            .Turn("arm-l", (0, swing, Sine), (2 * q, -swing, Sine), (4 * q, swing, null))
            .Turn("arm-r", (0, swing, Sine), (2 * q, -swing, Sine), (4 * q, swing, null))
            .Move("eye-l", (0, 0.05, 0, null)).Move("eye-r", (0, 0.05, 0, null));
    }

    /// <summary>
    /// Key times are fixed for a 2 s animation and do not scale with the duration, unlike those in
    /// Gait. The slight squash and sink at 1.0 read as breathing, while the eyes glance sideways
    /// from 0.9 to 1.5.
    /// </summary>
    static Rig.Anim Idle(Rig.Anim a) =>
        a.Scale("hips", (0, 1, 1, Sine), (1.0, 1.025, 0.975, Sine), (2.0, 1, 1, null))
            .Move("hips", (0, 0, 0, Sine), (1.0, 0, -0.02, Sine), (2.0, 0, 0, null))
            .Turn("arm-l", (0, 0, Sine), (1.0, 6, Sine), (2.0, 0, null))
            .Turn("arm-r", (0, 0, Sine), (1.0, -6, Sine), (2.0, 0, null))
            .Move("eye-l", (0, 0, 0, Sine), (0.9, 0.04, 0, Sine), (1.5, 0.04, 0, Sine), (2.0, 0, 0, null))
            .Move("eye-r", (0, 0, 0, Sine), (0.9, 0.04, 0, Sine), (1.5, 0.04, 0, Sine), (2.0, 0, 0, null));

    /// <summary>
    /// Shows the closed lids at the first time and empties both slots at the second, as null means
    /// no attachment. The times must be in order and within the animation, or the eyes would stay
    /// shut.
    /// </summary>
    static Rig.Anim Blink(Rig.Anim a, double from, double to) =>
        a.Show("lid-l", (from, "closed"), (to, null)).Show("lid-r", (from, "closed"), (to, null));
}
