/*
 * Builds two rigs in code, each returned complete by its own method. Both methods go the same way:
 * declare bones, bind slots to them, draw vector pieces and attach them to the slots, then add
 * keyframe tracks. Plain string names tie these steps together, so a renamed bone, slot or
 * attachment must change in the later calls too. The methods share just the ease name and keep no
 * state between calls.
 */
using static Vellotap.ArtGen.Palette;

namespace Vellotap.ArtGen;

/// <summary>
/// The line-drawing game's two characters, seen from above and facing +x, so that turning them towards
/// their heading looks right: a caterpillar that walks back along the line eating it (its mouth on the
/// root) and a ladybug that waits where the line started.
/// </summary>
static class LineCharacters
{
    /// <summary>
    /// Goes last in a key and shapes the motion towards the next key, which is why the closing key
    /// of a track passes null.
    /// </summary>
    const string Sine = "inOutSine";

    public static Rig Caterpillar()
    {
        var rig = new Rig("caterpillar");
        // Offsets are relative to the parent bone. The segments form a chain, so seg-3 rests at
        // -0.72 - 0.42 - 0.38 = -1.52 from the root, while the mouth ends at -0.22 + 0.24 = 0.02.
        rig.Bone("root", null, 0, 0)
            .Bone("head", "root", -0.22, 0)
            .Bone("seg-1", "root", -0.72, 0)
            .Bone("seg-2", "seg-1", -0.42, 0)
            .Bone("seg-3", "seg-2", -0.38, 0)
            .Bone("mouth", "head", 0.24, 0)
            .Bone("eye-l", "head", 0.0, 0.15)
            .Bone("eye-r", "head", 0.0, -0.15);
        // Listed from back to front: the tail lies lowest, each segment overlaps the one behind
        // it, and the face comes last.
        rig.Slot("seg-3", "seg-3", "seg").Slot("seg-2", "seg-2", "seg").Slot("seg-1", "seg-1", "seg")
            .Slot("head", "head", "head").Slot("mouth", "mouth", "closed")
            .Slot("eye-l", "eye-l", "eye").Slot("eye-r", "eye-r", "eye");

        string body = "#8BD448", dark = Darken(body, 0.2);
        Svg Segment(double r)
        {
            // The extra 16 pixels leave 8 on each side of the circle for its outline; a radius of
            // 28 gives a 72 pixel canvas centred on 36.
            var s = new Svg(r * 2 + 16, r * 2 + 16);
            double c = r + 8;
            s.Circle(c, c, r, body);
            s.Circle(c - r * 0.3, c - r * 0.35, r * 0.28, White, null, 0, 0.35);
            s.Circle(c + r * 0.05, c + r * 0.05, r * 0.2, dark, null, 0, 0.5);
            return s;
        }
        rig.Attach("seg-1", "seg", Piece.Centered("segment-1", Segment(28)));
        rig.Attach("seg-2", "seg", Piece.Centered("segment-2", Segment(24)));
        rig.Attach("seg-3", "seg", Piece.Centered("segment-3", Segment(20)));

        var head = new Svg(110, 110);
        head.Line("M40 30 Q30 8 10 6", Ink, 5).Line("M40 80 Q30 102 10 104", Ink, 5);
        head.Circle(10, 6, 7, Pink, Ink, 4).Circle(10, 104, 7, Pink, Ink, 4);
        head.Circle(55, 55, 36, body);
        head.Ellipse(44, 40, 11, 7, White, null, 0, 0.4, -30);
        head.Ellipse(72, 30, 8, 5, Blush, null, 0, 0.7).Ellipse(72, 80, 8, 5, Blush, null, 0, 0.7);
        rig.Attach("head", "head", Piece.Centered("head", head));

        var eye = new Svg(34, 34);
        eye.Circle(17, 17, 12, White, Ink, 4).Circle(21, 17, 6, Ink, null).Circle(23, 14, 2, White, null);
        rig.Attach("eye-l", "eye", Piece.Centered("eye", eye)).Attach("eye-r", "eye", Piece.Centered("eye", eye));

        var closed = new Svg(40, 50);
        closed.Line("M14 12 Q30 25 14 38", Ink, 6);
        var open = new Svg(40, 50);
        open.Path("M8 8 Q36 8 36 25 Q36 42 8 42 Q20 25 8 8 Z", MouthDark, Ink, 4);
        // Both pivots sit at mid-height beside the mouth's back edge, so swapping the drawings
        // keeps that edge nearly still and the open mouth grows forwards.
        rig.Attach("mouth", "closed", new Piece("mouth-closed", closed, 12, 25)).Attach("mouth", "open", new Piece("mouth-open", open, 10, 25));

        rig.Animation("idle", 1.6)
            .Scale("head", (0, 1, 1, Sine), (0.8, 1.05, 1.05, Sine), (1.6, 1, 1, null))
            .Move("seg-1", (0, 0, 0, Sine), (0.8, 0, 0.03, Sine), (1.6, 0, 0, null))
            .Move("seg-2", (0, 0, 0.03, Sine), (0.8, 0, -0.02, Sine), (1.6, 0, 0.03, null))
            .Move("seg-3", (0, 0, -0.02, Sine), (0.8, 0, 0.03, Sine), (1.6, 0, -0.02, null))
            .Scale("eye-l", (0, 1, 1, null), (1.3, 0.2, 1, null), (1.42, 1, 1, null))
            .Scale("eye-r", (0, 1, 1, null), (1.3, 0.2, 1, null), (1.42, 1, 1, null));

        // Moves are offsets from the rest position and pass down the chain. At time 0 the segments
        // sit at 0.08, 0.08 - 0.06 = 0.02 and 0.02 + 0.1 = 0.12 sideways, which makes the wave.
        // First and last keys match, so the cycle repeats without a jump.
        rig.Animation("walk", 0.5)
            .Move("seg-1", (0, 0, 0.08, Sine), (0.25, 0, -0.08, Sine), (0.5, 0, 0.08, null))
            .Move("seg-2", (0, 0, -0.06, Sine), (0.25, 0, 0.1, Sine), (0.5, 0, -0.06, null))
            .Move("seg-3", (0, 0, 0.1, Sine), (0.25, 0, -0.1, Sine), (0.5, 0, 0.1, null))
            .Turn("head", (0, -7, Sine), (0.25, 7, Sine), (0.5, -7, null))
            .Scale("seg-1", (0, 1, 1, Sine), (0.25, 1.08, 0.95, Sine), (0.5, 1, 1, null));

        // The mouth shuts at 0.2, the moment the head is smallest, so the two tracks read as one
        // bite; change their times together.
        rig.Animation("eat", 0.4)
            .Show("mouth", (0, "open"), (0.2, "closed"))
            .Scale("head", (0, 1.08, 1.1, "outQuad"), (0.2, 0.96, 0.94, "outQuad"), (0.4, 1.08, 1.1, null))
            .Move("seg-1", (0, 0, 0.04, Sine), (0.2, 0, -0.04, Sine), (0.4, 0, 0.04, null))
            .Move("seg-3", (0, 0, -0.05, Sine), (0.2, 0, 0.05, Sine), (0.4, 0, -0.05, null));
        return rig;
    }

    public static Rig Ladybug()
    {
        var rig = new Rig("ladybug");
        rig.Bone("root", null, 0, 0)
            .Bone("body", "root", -0.1, 0)
            .Bone("head", "body", 0.42, 0)
            .Bone("wing-l", "body", 0.44, 0.02)
            .Bone("wing-r", "body", 0.44, -0.02)
            .Bone("legs-1", "body", 0.24, 0)
            .Bone("legs-2", "body", 0, 0)
            .Bone("legs-3", "body", -0.24, 0);
        rig.Slot("legs-1", "legs-1", "legs").Slot("legs-2", "legs-2", "legs").Slot("legs-3", "legs-3", "legs").Slot("head", "head", "head")
            .Slot("body", "body", "body").Slot("wing-l", "wing-l", "wing-l").Slot("wing-r", "wing-r", "wing-r");

        // One pair of legs, one on each side of the body, bent a little forwards.
        var legs = new Svg(60, 160);
        legs.Line("M30 80 L30 30 Q32 18 40 12 M30 80 L30 130 Q32 142 40 148", Ink, 7);
        var pair = Piece.Centered("legs", legs);
        // One picture holds both legs of a pair, so turning its bone swings one side forwards and
        // the other back.
        rig.Attach("legs-1", "legs", pair).Attach("legs-2", "legs", pair).Attach("legs-3", "legs", pair);

        var head = new Svg(80, 90);
        head.Line("M40 30 Q56 12 70 8", Ink, 5).Line("M40 60 Q56 78 70 82", Ink, 5);
        head.Circle(70, 8, 6, Ink, null).Circle(70, 82, 6, Ink, null);
        head.Circle(34, 45, 26, Ink, Ink, 4);
        head.Circle(44, 33, 9, White, null).Circle(44, 57, 9, White, null);
        head.Circle(47, 33, 4.5, Ink, null).Circle(47, 57, 4.5, Ink, null);
        head.Circle(50, 45, 4, Blush, null);
        rig.Attach("head", "head", Piece.Centered("head", head));

        var body = new Svg(110, 110);
        body.Circle(55, 55, 46, Ink);
        rig.Attach("body", "body", Piece.Centered("body", body));
        // The two halves mirror each other in a 60 pixel high canvas: a spot at y 38 on top is at
        // 60 - 38 = 22 below, and the highlight goes from 26 to 34.
        Svg Wing(bool top)
        {
            var s = new Svg(110, 60);
            // Half a shell: the body's left (top) or right (bottom) half seen from above.
            string d = top ? "M9 56 A46 46 0 0 1 101 56 Z" : "M9 4 A46 46 0 0 0 101 4 Z";
            s.Path(d, Red);
            foreach (var (x, y) in top ? new[] { (35.0, 38.0), (62, 24), (80, 44) } : new[] { (35.0, 22.0), (62, 36), (80, 16) })
                s.Circle(x, y, 8, Ink, null);
            s.Ellipse(top ? 40 : 40, top ? 26 : 34, 12, 5, White, null, 0, 0.4);
            return s;
        }
        // The pivots are hinges at the front end of the shell's straight edge, 99 - 55 = 44 pixels
        // ahead of its middle. They belong with the wing bones' 0.44 offset, so move both
        // together.
        rig.Attach("wing-l", "wing-l", new Piece("wing-l", Wing(true), 99, 56)).Attach("wing-r", "wing-r", new Piece("wing-r", Wing(false), 99, 4));

        rig.Animation("idle", 1.4)
            .Scale("body", (0, 1, 1, Sine), (0.7, 1.04, 1.04, Sine), (1.4, 1, 1, null))
            .Turn("head", (0, -5, Sine), (0.7, 5, Sine), (1.4, -5, null));

        // The middle pair turns against the other two, so the front and rear legs of one side step
        // together with the middle leg of the other.
        rig.Animation("walk", 0.4)
            .Turn("legs-1", (0, -16, Sine), (0.2, 16, Sine), (0.4, -16, null))
            .Turn("legs-2", (0, 16, Sine), (0.2, -16, Sine), (0.4, 16, null))
            .Turn("legs-3", (0, -16, Sine), (0.2, 16, Sine), (0.4, -16, null))
            .Turn("body", (0, -4, Sine), (0.2, 4, Sine), (0.4, -4, null));

        rig.Animation("eat", 0.4)
            .Move("head", (0, 0, 0, "outQuad"), (0.15, 0.08, 0, Sine), (0.4, 0, 0, null))
            .Scale("head", (0, 1, 1, null), (0.15, 1.1, 0.92, Sine), (0.4, 1, 1, null));

        // The wings reach backwards from their hinges, so opposite signs swing both outwards:
        // negative for the left, positive for the right.
        rig.Animation("happy", 0.8)
            .Turn("wing-l", (0, 0, "outQuad"), (0.2, -30, Sine), (0.6, -30, Sine), (0.8, 0, null))
            .Turn("wing-r", (0, 0, "outQuad"), (0.2, 30, Sine), (0.6, 30, Sine), (0.8, 0, null))
            .Scale("body", (0, 1, 1, "outBack"), (0.3, 1.15, 1.15, Sine), (0.8, 1, 1, null));
        return rig;
    }
}
