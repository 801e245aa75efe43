/*
 * Builds the twelve emoji rigs: bones, slots, SVG pictures and two timed animations each. Build
 * picks a builder by the id's name; all but the spider start from FaceRig, which supplies the
 * common face, and then add their own parts and movements. BounceIn, Breathe and Blink add
 * ready-made movements to an animation and return it, so calls can be chained. Keys are given as
 * time in seconds, values, then the easing towards the next key. Every "idle" ends in the pose it
 * began with, because it loops.
 */
using static Vellotap.ArtGen.Palette;

namespace Vellotap.ArtGen;

/// <summary>
/// The chat's animated emojis, each a small rig about two units wide with "accion" (played once when posted)
/// and "idle" (looping). Emoji 2 blows bubbles and emoji 10 is the spider: the chat gives those two their
/// side effects.
/// </summary>
static class Emojis
{
    const string Sine = "inOutSine";
    const string Face = "#FFD23F";

    /// <summary>
    /// The position in this list is the emoji's id and the number in its file name. New names
    /// belong at the end: inserting one earlier would move "bubbles" away from 2 or "spider" away
    /// from 10, where the chat expects them.
    /// </summary>
    static readonly string[] Names =
    {
        "smile", "laugh", "bubbles", "love", "wow", "cool", "sleepy", "silly", "wink", "star", "spider", "party",
    };

    public static int Count => Names.Length;

    /// <summary>
    /// Pads the id to two digits, so 2 gives emoji-02 and 10 gives emoji-10.
    /// </summary>
    public static string Name(int id) => $"emoji-{id:00}";

    /// <summary>
    /// An id outside the list throws from the array lookup. "party" has no case of its own and
    /// takes the default, so a new name needs its own case or it will be built as Party.
    /// </summary>
    public static Rig Build(int id) => Names[id] switch
    {
        "smile" => Smile(),
        "laugh" => Laugh(),
        "bubbles" => Bubbles(),
        "love" => Love(),
        "wow" => Wow(),
        "cool" => Cool(),
        "sleepy" => Sleepy(),
        "silly" => Silly(),
        "wink" => Wink(),
        "star" => Star(),
        "spider" => Spider(),
        _ => Party(),
    };

    // ------------------------------------------------------------ shared face parts

    static Piece FacePiece(string color = Face)
    {
        // Pictures named "common/..." are made afresh for each emoji under one file name, so their
        // drawing must not depend on which emoji asks.
        var svg = new Svg(200, 200);
        // Sixteen points, 22.5 degrees apart at radius 92, are joined into one smooth outline. The
        // same path serves for the fill, the clipping and the line, and leaves 8 pixels of canvas
        // for the line's width.
        string circle = Shapes.Smooth(Enumerable.Range(0, 16).Select(i => (100 + 92 * Math.Cos(i * Math.PI / 8), 100 + 92 * Math.Sin(i * Math.PI / 8))).ToList(), 0.55);
        svg.Path(circle, color, null);
        // The shading ellipse is wider than the face and reaches below it, so it is clipped to the
        // outline.
        svg.Clipped(circle, s =>
        {
            s.Ellipse(100, 175, 110, 50, Darken(color, 0.1), null, 0, 0.5);
            s.Ellipse(62, 50, 30, 16, White, null, 0, 0.45, -30);
        });
        // The outline goes on last so that the shading cannot cover its inner half.
        svg.Path(circle, null);
        // Other colours get their own file name, such as common/face-7B4FD6 for "#7B4FD6"; under
        // one name, one colour would overwrite the other.
        return Piece.Centered(color == Face ? "common/face" : $"common/face-{color.TrimStart('#')}", svg);
    }

    /// <summary>
    /// One picture serves both eyes; it is not mirrored, so the highlight sits at the upper left in
    /// each.
    /// </summary>
    static Piece Eye()
    {
        var svg = new Svg(40, 56);
        svg.Ellipse(20, 28, 13, 21, Ink, null).Circle(15, 19, 5, White, null);
        return Piece.Centered("common/eye", svg);
    }

    /// <summary>
    /// SVG y grows downwards, so a control point at 34 under ends at 14 makes the lid sag like a
    /// sleeping eye.
    /// </summary>
    static Piece ClosedEye()
    {
        var svg = new Svg(60, 40);
        svg.Line("M8 14 Q30 34 52 14", Ink, 8);
        return Piece.Centered("common/eye-closed", svg);
    }

    static Piece HappyEye()
    {
        var svg = new Svg(60, 40);
        // The control point lies above the ends here, which arches the line upwards, the reverse
        // of ClosedEye.
        svg.Line("M8 28 Q30 4 52 28", Ink, 8);
        return Piece.Centered("common/eye-happy", svg);
    }

    static Piece Cheeks()
    {
        var svg = new Svg(170, 40);
        svg.Ellipse(24, 20, 18, 11, Blush, null, 0, 0.75).Ellipse(146, 20, 18, 11, Blush, null, 0, 0.75);
        return Piece.Centered("common/cheeks", svg);
    }

    /// <summary>
    /// Draws a smiling mouth: filled with a tongue when open, a single curved line when not. Width
    /// is the distance between the corners and depth how far the open mouth reaches down; the
    /// canvas adds room for the line. Width 100 and depth 44 give a 120 x 68 picture with corners
    /// at x 10 and 110 and the lowest point at y 56.
    /// </summary>
    static Piece Smiley(string file, double width, double depth, bool open)
    {
        var svg = new Svg(width + 20, depth + 24);
        double l = 10, r = width + 10, top = 12;
        // Runs from the left corner along a slightly sagging upper lip to the right corner, then
        // through the middle of the bottom edge and back.
        string d = $"M{l} {top} Q{(l + r) / 2} {top + depth * 0.45} {r} {top} Q{r - 6} {top + depth} {(l + r) / 2} {top + depth} Q{l + 6} {top + depth} {l} {top} Z";
        if (open)
        {
            svg.Path(d, MouthDark);
            // The centre at 0.8 of the depth plus a radius of 0.2 brings the tongue exactly to the
            // bottom of the mouth.
            svg.Ellipse((l + r) / 2, top + depth * 0.8, width * 0.24, depth * 0.2, Tongue, null);
            // Draws the outline again, because the tongue has just covered part of it.
            svg.Path(d, null);
        }
        else svg.Line($"M{l} {top} Q{(l + r) / 2} {top + depth * 1.2} {r} {top}", Ink, 8);
        return Piece.Centered(file, svg);
    }

    /// <summary>The usual face: face, cheeks, two eyes and a mouth, on bones ready to animate.</summary>
    static Rig FaceRig(string name, Piece eyeL, Piece eyeR, Piece mouth, bool cheeks = true, Action<Rig>? behind = null)
    {
        var rig = new Rig(name);
        // Eyes and mouth hang on the face bone, so moving, turning or scaling "face" carries them
        // along, and their own keys come on top of that.
        rig.Bone("root", null, 0, 0).Bone("face", "root", 0, 0)
            .Bone("eye-l", "face", -0.36, 0.18).Bone("eye-r", "face", 0.36, 0.18).Bone("mouth", "face", 0, -0.4);
        // Runs after the basic bones exist but before the first slot is made, so it can attach
        // bones to "face" and put slots ahead of the face's own.
        behind?.Invoke(rig);
        rig.Slot("face", "face", "face").Attach("face", "face", FacePiece());
        if (cheeks) rig.Slot("cheeks", "face", "cheeks").Attach("cheeks", "cheeks", Cheeks(), 0, -0.2);
        // The third argument names the attachment shown at rest. Slots made without it elsewhere
        // in this class stay empty until an animation calls Show.
        rig.Slot("eye-l", "eye-l", "eye").Slot("eye-r", "eye-r", "eye").Slot("mouth", "mouth", "mouth");
        // The attachments are called "eye" and "mouth" whatever picture they hold, so an animation
        // that swaps one can return to it by that name, as Wink and Sleepy do.
        rig.Attach("eye-l", "eye", eyeL).Attach("eye-r", "eye", eyeR).Attach("mouth", "mouth", mouth);
        return rig;
    }

    /// <summary>
    /// Pops the face up from 0.6 of its size, past full size to 1.15, and settles at 1 by 0.85
    /// seconds. It takes over the face's scale, so callers add turns or move other bones instead.
    /// </summary>
    static Rig.Anim BounceIn(Rig.Anim a) =>
        a.Scale("face", (0, 0.6, 0.6, "outBack"), (0.35, 1.15, 1.15, Sine), (0.6, 0.95, 0.95, Sine), (0.85, 1, 1, null));

    /// <summary>
    /// The face grows wider as it grows lower, by the same amount, and rises a little: with 0.03 it
    /// is 1.03 by 0.97 after one second. The keys stand at 0, 1 and 2 seconds, so it suits a
    /// two-second animation.
    /// </summary>
    static Rig.Anim Breathe(Rig.Anim a, double amount = 0.03) =>
        a.Scale("face", (0, 1, 1, Sine), (1, 1 + amount, 1 - amount, Sine), (2, 1, 1, null))
            .Move("face", (0, 0, 0, Sine), (1, 0, 0.04, Sine), (2, 0, 0, null));

    /// <summary>
    /// Squeezes both eyes to 15 percent of their height at the given time and opens them 0.12
    /// seconds later. The time must be above 0 and leave those 0.12 seconds before the animation
    /// ends.
    /// </summary>
    static Rig.Anim Blink(Rig.Anim a, double at) =>
        a.Scale("eye-l", (0, 1, 1, null), (at, 1, 0.15, null), (at + 0.12, 1, 1, null))
            .Scale("eye-r", (0, 1, 1, null), (at, 1, 0.15, null), (at + 0.12, 1, 1, null));

    // ------------------------------------------------------------ the emojis

    static Rig Smile()
    {
        var rig = FaceRig("smile", Eye(), Eye(), Smiley("smile/mouth", 100, 44, open: true));
        // The scale comes from BounceIn and the turn from here, so the two do not meet. The swings
        // shrink from 10 degrees to 5 and end upright.
        BounceIn(rig.Animation("accion", 1.2))
            .Turn("face", (0, 0, Sine), (0.3, 10, Sine), (0.6, -10, Sine), (0.9, 5, Sine), (1.2, 0, null));
        Blink(Breathe(rig.Animation("idle", 2.0)), 1.6);
        return rig;
    }

    static Rig Laugh()
    {
        // The two chevrons are mirror images with their points towards the nose, like eyes
        // squeezed shut.
        var chevron = new Svg(56, 44);
        chevron.Line("M10 10 L44 22 L10 34", Ink, 8);
        var chevronR = new Svg(56, 44);
        chevronR.Line("M46 10 L12 22 L46 34", Ink, 8);
        // Only the tear bones are added through the callback; their slots follow once the face is
        // complete.
        var rig = FaceRig("laugh", Piece.Centered("laugh/eye-l", chevron), Piece.Centered("laugh/eye-r", chevronR), Smiley("laugh/mouth", 130, 62, open: true),
            behind: r => r.Bone("tear-l", "face", -0.78, 0.05).Bone("tear-r", "face", 0.78, 0.05));
        var tear = new Svg(40, 54);
        tear.Path("M20 6 Q36 30 34 38 Q32 50 20 50 Q8 50 6 38 Q4 30 20 6 Z", Blue).Ellipse(15, 36, 4, 7, White, null, 0, 0.6);
        rig.Slot("tear-l", "tear-l", "tear").Slot("tear-r", "tear-r", "tear");
        rig.Attach("tear-l", "tear", Piece.Centered("laugh/tear", tear)).Attach("tear-r", "tear", Piece.Centered("laugh/tear", tear));
        var a = rig.Animation("accion", 1.2);
        // Makes nine keys 0.15 seconds apart, turning -10, 10, -10 and so on. The last one, at 1.2
        // seconds, is set to 0 so that the head ends upright. The hops use the same 0.15-second
        // beat, so the face is up at every second key.
        a.Turn("face", Enumerable.Range(0, 9).Select(i => (i * 0.15, i == 8 ? 0.0 : (i % 2 == 0 ? -10.0 : 10.0), (string?)Sine)).ToArray())
            .Move("face", (0, 0, 0, Sine), (0.15, 0, 0.12, Sine), (0.3, 0, 0, Sine), (0.45, 0, 0.12, Sine), (0.6, 0, 0, Sine), (0.75, 0, 0.12, Sine), (0.9, 0, 0, null))
            .Move("tear-l", (0, 0, 0, "inQuad"), (1.2, -0.2, -0.6, null)).Move("tear-r", (0, 0, 0, "inQuad"), (1.2, 0.2, -0.6, null))
            .Tint("tear-l", (0, "#FFFFFFFF", null), (0.9, "#FFFFFFFF", null), (1.2, "#FFFFFF00", null))
            .Tint("tear-r", (0, "#FFFFFFFF", null), (0.9, "#FFFFFFFF", null), (1.2, "#FFFFFF00", null));
        // The tears pulse in opposite phase, one at 0.8 of its size while the other is at full
        // size.
        rig.Animation("idle", 2.0)
            .Turn("face", (0, -3, Sine), (0.5, 3, Sine), (1, -3, Sine), (1.5, 3, Sine), (2, -3, null))
            .Scale("tear-l", (0, 0.8, 0.8, Sine), (1, 1, 1, Sine), (2, 0.8, 0.8, null)).Scale("tear-r", (0, 1, 1, Sine), (1, 0.8, 0.8, Sine), (2, 1, 1, null));
        return rig;
    }

    static Rig Bubbles()
    {
        var o = new Svg(60, 60);
        o.Ellipse(30, 30, 16, 18, MouthDark);
        var rig = FaceRig("bubbles", Eye(), Eye(), Piece.Centered("bubbles/mouth", o));
        var bubble = Piece.Centered("bubbles/bubble", BubbleSvg(70));
        string[] bones = { "bubble-1", "bubble-2", "bubble-3" };
        // All three bubbles start from one point beside the mouth and ride on the face bone, so
        // they follow its puffing.
        rig.Bone("bubble-1", "face", 0.15, -0.35).Bone("bubble-2", "face", 0.15, -0.35).Bone("bubble-3", "face", 0.15, -0.35);
        foreach (var b in bones) rig.Slot(b, b, "bubble").Attach(b, "bubble", bubble);
        var a = rig.Animation("accion", 1.4);
        a.Scale("face", (0, 1, 1, Sine), (0.2, 1.1, 0.95, Sine), (0.5, 0.95, 1.05, Sine), (0.8, 1.08, 0.96, Sine), (1.4, 1, 1, null))
            .Scale("mouth", (0, 1, 1, Sine), (0.2, 0.7, 0.7, Sine), (0.5, 1.2, 1.2, Sine), (0.8, 0.7, 0.7, Sine), (1.4, 1, 1, null));
        double[] starts = { 0, 0.3, 0.6 };
        (double X, double Y)[] ends = { (0.75, 1.05), (1.05, 0.3), (0.55, 0.55) };
        // Each bubble repeats one pattern from its own start. The second starts at 0.3, reaches
        // its full scale of 0.8 at 0.8 seconds, and arrives at (1.05, 0.3) at 1.1, having faded
        // since 0.9. The third ends at 0.6 + 0.8 = 1.4, the length of the animation, so a later
        // start needs a longer one.
        for (int i = 0; i < 3; i++)
        {
            double s = starts[i];
            a.Move(bones[i], (0, 0, 0, null), (s, 0, 0, "outSine"), (s + 0.8, ends[i].X, ends[i].Y, null))
                .Scale(bones[i], (0, 0.05, 0.05, null), (s, 0.1, 0.1, "outBack"), (s + 0.5, 1 - i * 0.2, 1 - i * 0.2, null))
                .Tint(bones[i], (0, "#FFFFFF00", null), (s, "#FFFFFFFF", null), (s + 0.6, "#FFFFFFFF", null), (s + 0.8, "#FFFFFF00", null));
        }
        var idle = Breathe(rig.Animation("idle", 2.0));
        // One bubble swells and shrinks at the mouth. The other two have a picture at rest, so
        // they are hidden with a fully clear tint.
        idle.Move("bubble-1", (0, 0.12, 0, null))
            .Scale("bubble-1", (0, 0.2, 0.2, Sine), (1, 0.55, 0.55, Sine), (2, 0.2, 0.2, null))
            .Tint("bubble-2", (0, "#FFFFFF00", null)).Tint("bubble-3", (0, "#FFFFFF00", null));
        return rig;
    }

    static Rig Love()
    {
        var heart = new Svg(72, 68);
        heart.Path(Shapes.Heart(36, 34, 58), Red).Ellipse(24, 22, 7, 4, White, null, 0, 0.6, -30);
        // The same heart drawing is used twice, as both eyes here and as the heart that floats
        // away, under two file names.
        var eye = Piece.Centered("love/eye", heart);
        var rig = FaceRig("love", eye, eye, Smiley("love/mouth", 90, 36, open: false));
        rig.Bone("float", "face", 0.55, 0.7);
        rig.Slot("float", "float").Attach("float", "heart", Piece.Centered("love/heart", heart));
        // BounceIn handles the face, while the eyes beat twice on their own bones. The floating
        // heart rises throughout and fades only after 0.8 seconds; its slot is empty at rest, so
        // the idle shows no heart.
        var a = BounceIn(rig.Animation("accion", 1.2));
        a.Scale("eye-l", (0, 1, 1, "outBack"), (0.25, 1.4, 1.4, Sine), (0.5, 1, 1, "outBack"), (0.75, 1.4, 1.4, Sine), (1.0, 1, 1, null))
            .Scale("eye-r", (0, 1, 1, "outBack"), (0.25, 1.4, 1.4, Sine), (0.5, 1, 1, "outBack"), (0.75, 1.4, 1.4, Sine), (1.0, 1, 1, null))
            .Show("float", (0, "heart")).Move("float", (0, 0, 0, "outSine"), (1.2, 0.25, 0.6, null))
            .Tint("float", (0, "#FFFFFFFF", null), (0.8, "#FFFFFFFF", null), (1.2, "#FFFFFF00", null));
        // The beat is over by 0.4 seconds; the equal key at 2 holds the eyes still until the loop
        // starts again.
        rig.Animation("idle", 2.0)
            .Scale("eye-l", (0, 1, 1, "outQuad"), (0.15, 1.18, 1.18, "inQuad"), (0.4, 1, 1, null), (2, 1, 1, null))
            .Scale("eye-r", (0, 1, 1, "outQuad"), (0.15, 1.18, 1.18, "inQuad"), (0.4, 1, 1, null), (2, 1, 1, null))
            .Turn("face", (0, -4, Sine), (1, 4, Sine), (2, -4, null));
        return rig;
    }

    static Rig Wow()
    {
        var big = new Svg(60, 66);
        big.Ellipse(30, 33, 24, 28, White).Circle(30, 36, 11, Ink, null).Circle(26, 31, 4, White, null);
        var mouth = new Svg(70, 80);
        mouth.Ellipse(35, 40, 22, 28, MouthDark);
        var rig = FaceRig("wow", Piece.Centered("wow/eye", big), Piece.Centered("wow/eye", big), Piece.Centered("wow/mouth", mouth), cheeks: false);
        // The brows have a bone of their own on the face, so in the jump they rise with the head
        // and then 0.15 further.
        rig.Bone("brows", "face", 0, 0.58);
        var brows = new Svg(150, 40);
        brows.Line("M14 28 Q34 8 56 18", Ink, 8).Line("M94 18 Q116 8 136 28", Ink, 8);
        rig.Slot("brows", "brows", "brows").Attach("brows", "brows", Piece.Centered("wow/brows", brows));
        // The face is highest at 0.25 seconds and lands at 0.5. The squash to 1.12 by 0.88 is
        // keyed at 0.45, just before landing, and settles by 0.7. Eyes, brows and mouth stay
        // stretched from 0.2 to 0.8 and are back at rest when the animation ends.
        rig.Animation("accion", 1.0)
            .Move("face", (0, 0, 0, "outQuad"), (0.25, 0, 0.35, "inQuad"), (0.5, 0, 0, null))
            .Scale("face", (0.45, 1.12, 0.88, "outBack"), (0.7, 1, 1, null))
            .Scale("eye-l", (0, 1, 1, "outBack"), (0.2, 1.35, 1.35, null), (0.8, 1.35, 1.35, Sine), (1.0, 1, 1, null))
            .Scale("eye-r", (0, 1, 1, "outBack"), (0.2, 1.35, 1.35, null), (0.8, 1.35, 1.35, Sine), (1.0, 1, 1, null))
            .Move("brows", (0, 0, 0, "outBack"), (0.2, 0, 0.15, null), (0.8, 0, 0.15, Sine), (1.0, 0, 0, null))
            .Scale("mouth", (0, 1, 1, "outBack"), (0.2, 1.3, 1.4, null), (0.8, 1.3, 1.4, Sine), (1.0, 1, 1, null));
        Blink(Breathe(rig.Animation("idle", 2.0), 0.02), 1.3);
        return rig;
    }

    static Rig Cool()
    {
        var smirk = new Svg(100, 50);
        smirk.Line("M14 20 Q50 40 86 14", Ink, 8);
        // Ordinary eyes are kept under the glasses, because they can be seen while the glasses are
        // still falling.
        var rig = FaceRig("cool", Eye(), Eye(), Piece.Centered("cool/mouth", smirk), cheeks: false);
        // The glint hangs on the glasses, not the face, so it stays on them as they move. It
        // starts half a unit left of their middle.
        rig.Bone("glasses", "face", 0, 0.2).Bone("glint", "glasses", -0.5, 0.12);
        var glasses = new Svg(190, 70);
        glasses.Line("M60 24 Q95 12 130 24", Ink, 8);
        glasses.Path("M8 14 L84 14 Q86 60 48 60 Q10 60 8 14 Z", Ink).Path("M106 14 L182 14 Q180 60 142 60 Q104 60 106 14 Z", Ink);
        glasses.Path("M20 22 L40 22 L26 44 Z", White, null, 0, 0.4).Path("M118 22 L138 22 L124 44 Z", White, null, 0, 0.4);
        rig.Slot("glasses", "glasses", "glasses").Attach("glasses", "glasses", Piece.Centered("cool/glasses", glasses));
        rig.Slot("glint", "glint").Attach("glint", "glint", Piece.Centered("cool/glint", GlintSvg(46)));
        // The glasses drop 0.9 units and come to rest at 0.6 seconds. Only then does the glint
        // appear, at 0.65, to cross them from -0.5 to 0.5 and vanish at 1.1; changing the fall
        // means moving those keys as well.
        rig.Animation("accion", 1.2)
            .Move("glasses", (0, 0, 0.9, "outBounce"), (0.6, 0, 0, null))
            .Tint("glasses", (0, "#FFFFFF00", null), (0.15, "#FFFFFFFF", null))
            .Show("glint", (0.65, "glint"), (1.1, null))
            .Move("glint", (0.65, 0, 0, Sine), (1.1, 1.0, 0, null))
            .Scale("glint", (0.65, 0.3, 0.3, "outBack"), (0.85, 1.2, 1.2, Sine), (1.1, 0.3, 0.3, null))
            .Turn("face", (0.6, 0, Sine), (0.8, 6, Sine), (1.2, 0, null));
        rig.Animation("idle", 2.0)
            .Turn("face", (0, -3, Sine), (0.5, 3, Sine), (1, -3, Sine), (1.5, 3, Sine), (2, -3, null))
            .Move("glasses", (0, 0, 0, Sine), (0.5, 0, 0.03, Sine), (1, 0, 0, Sine), (1.5, 0, 0.03, Sine), (2, 0, 0, null));
        return rig;
    }

    static Rig Sleepy()
    {
        var small = new Svg(50, 50);
        small.Ellipse(25, 25, 10, 8, MouthDark);
        var rig = FaceRig("sleepy", ClosedEye(), ClosedEye(), Piece.Centered("sleepy/mouth", small));
        var yawn = new Svg(80, 90);
        yawn.Ellipse(40, 45, 26, 34, MouthDark).Ellipse(40, 66, 14, 8, Tongue, null);
        // The mouth slot gets a second picture, which Show puts in place of the small mouth during
        // the yawn.
        rig.Attach("mouth", "yawn", Piece.Centered("sleepy/yawn", yawn));
        rig.Bone("zzz", "face", 0.7, 0.75);
        var z = new Svg(100, 100);
        // Each letter is drawn twice, a wide white line under a narrower blue one, which leaves a
        // white rim of about 3 pixels.
        z.Line("M10 56 L36 56 L10 86 L36 86", White, 13).Line("M10 56 L36 56 L10 86 L36 86", DeepBlue, 7);
        z.Line("M54 14 L86 14 L54 50 L86 50", White, 15).Line("M54 14 L86 14 L54 50 L86 50", DeepBlue, 8);
        rig.Slot("zzz", "zzz", "zzz").Attach("zzz", "zzz", Piece.Centered("sleepy/zzz", z));
        // The yawn lasts until 0.9 seconds. The mouth's scale is back at 1 at that same moment, so
        // the small mouth returns at its normal size.
        rig.Animation("accion", 1.4)
            .Show("mouth", (0, "yawn"), (0.9, "mouth"))
            .Scale("face", (0, 1, 1, Sine), (0.45, 0.94, 1.12, Sine), (0.9, 1, 1, null))
            .Scale("mouth", (0, 0.6, 0.6, "outBack"), (0.45, 1.15, 1.15, Sine), (0.9, 1, 1, null))
            .Move("zzz", (0, -0.4, -0.3, "outSine"), (1.4, 0.25, 0.35, null))
            .Tint("zzz", (0, "#FFFFFF00", null), (0.5, "#FFFFFFFF", null), (1.4, "#FFFFFFFF", null));
        Breathe(rig.Animation("idle", 2.0), 0.04)
            .Move("zzz", (0, 0, 0, Sine), (1, 0.1, 0.12, Sine), (2, 0, 0, null))
            .Scale("zzz", (0, 0.9, 0.9, Sine), (1, 1.1, 1.1, Sine), (2, 0.9, 0.9, null));
        return rig;
    }

    static Rig Silly()
    {
        var tongue = new Svg(110, 96);
        tongue.Line("M12 20 Q55 46 98 20", Ink, 8);
        tongue.Path("M38 34 Q36 82 58 82 Q80 82 78 34 Z", Tongue).Line("M58 40 L58 62", Darken(Tongue, 0.3), 4);
        // The picture is 110 x 96 and is hung by the point (55, 30), near the top of the tongue,
        // not by its centre. Turning the mouth bone therefore swings the tip while the mouth line
        // stays nearly in place.
        var rig = FaceRig("silly", Eye(), HappyEye(), new Piece("silly/mouth", tongue, 55, 30));
        // The tongue changes direction every 0.1 seconds and the head every 0.2, so the two
        // wobbles do not run in step.
        rig.Animation("accion", 1.2)
            .Turn("face", (0, 0, Sine), (0.2, 15, Sine), (0.4, -15, Sine), (0.6, 15, Sine), (0.8, -15, Sine), (1.0, 0, null))
            .Turn("mouth", (0, 0, Sine), (0.1, -12, Sine), (0.2, 12, Sine), (0.3, -12, Sine), (0.4, 12, Sine), (0.5, -12, Sine), (0.6, 12, Sine), (0.7, 0, null))
            .Scale("mouth", (0, 1, 1, "outBack"), (0.2, 1.15, 1.3, null), (1.0, 1.15, 1.3, Sine), (1.2, 1, 1, null));
        rig.Animation("idle", 2.0)
            .Turn("face", (0, -5, Sine), (1, 5, Sine), (2, -5, null))
            .Turn("mouth", (0, 4, Sine), (1, -4, Sine), (2, 4, null));
        return rig;
    }

    static Rig Wink()
    {
        var rig = FaceRig("wink", Eye(), Eye(), Smiley("wink/mouth", 110, 50, open: true));
        // Adds the arched eye beside the normal one in the right eye's slot; the slot goes on
        // showing "eye" until the animation swaps it.
        rig.Attach("eye-r", "wink", HappyEye());
        rig.Bone("sparkle", "face", 0.8, 0.55);
        rig.Slot("sparkle", "sparkle").Attach("sparkle", "sparkle", Piece.Centered("wink/sparkle", GlintSvg(60)));
        // The wink lasts from 0.15 to 1.0 seconds, and the head stays tilted from 0.2 to 1.0.
        // "eye" must be shown again at the end, or the wink would last past the action. The
        // sparkle's slot is emptied at the same time with null.
        rig.Animation("accion", 1.2)
            .Show("eye-r", (0.15, "wink"), (1.0, "eye"))
            .Show("sparkle", (0.2, "sparkle"), (1.0, null))
            .Scale("sparkle", (0.2, 0.2, 0.2, "outBack"), (0.45, 1.2, 1.2, Sine), (1.0, 0.6, 0.6, null))
            .Turn("sparkle", (0.2, 0, null), (1.0, 120, null))
            .Turn("face", (0, 0, Sine), (0.2, -10, Sine), (1.0, -10, Sine), (1.2, 0, null))
            .Scale("face", (0, 1, 1, Sine), (0.2, 1.08, 1.08, Sine), (1.2, 1, 1, null));
        Blink(Breathe(rig.Animation("idle", 2.0)), 0.9);
        return rig;
    }

    static Rig Star()
    {
        var star = new Svg(76, 76);
        star.Path(Shapes.SoftStar(38, 40, 34, 15), SunDark).Ellipse(28, 28, 6, 4, White, null, 0, 0.6, -30);
        var eye = Piece.Centered("star/eye", star);
        var rig = FaceRig("star", eye, eye, Smiley("star/mouth", 110, 52, open: true));
        // The face makes one full turn, so it ends upright at 0.9 seconds. The eyes' pop starts at
        // that moment, and they turn in opposite directions throughout.
        rig.Animation("accion", 1.2)
            .Turn("face", (0, 0, "inOutBack"), (0.9, 360, null))
            .Scale("face", (0, 1, 1, Sine), (0.45, 1.2, 1.2, Sine), (0.9, 1, 1, null))
            .Turn("eye-l", (0, 0, null), (1.2, -144, null)).Turn("eye-r", (0, 0, null), (1.2, 144, null))
            .Scale("eye-l", (0.9, 1, 1, "outBack"), (1.05, 1.35, 1.35, Sine), (1.2, 1, 1, null))
            .Scale("eye-r", (0.9, 1, 1, "outBack"), (1.05, 1.35, 1.35, Sine), (1.2, 1, 1, null));
        Breathe(rig.Animation("idle", 2.0))
            .Turn("eye-l", (0, -10, Sine), (1, 10, Sine), (2, -10, null)).Turn("eye-r", (0, 10, Sine), (1, -10, Sine), (2, 10, null));
        return rig;
    }

    /// <summary>
    /// The spider has no round face, so it builds its own skeleton in place of FaceRig, with the
    /// same bone names for eyes and mouth. Body, legs and face parts all hang on "body".
    /// </summary>
    static Rig Spider()
    {
        var rig = new Rig("spider");
        rig.Bone("root", null, 0, 0).Bone("body", "root", 0, 0)
            .Bone("legs-l", "body", -0.3, -0.05).Bone("legs-r", "body", 0.3, -0.05)
            .Bone("eye-l", "body", -0.25, 0.12).Bone("eye-r", "body", 0.25, 0.12).Bone("mouth", "body", 0, -0.25);
        string purple = "#7B4FD6";
        var thread = new Svg(14, 170);
        thread.Line("M7 0 L7 170", Ink, 4);
        var legs = new Svg(110, 140);
        // Each of the four legs runs from one hip at (104, 70) to a foot at x = 12. The control
        // point lies 30 pixels above the foot, which bends the leg upwards. The right-hand picture
        // mirrors this, with x taken from 110: 104 becomes 6, 50 becomes 60 and 12 becomes 98.
        foreach (double y in new[] { 22.0, 54, 86, 118 })
            legs.Line($"M104 70 Q50 {y - 30} 12 {y}", Ink, 9);
        var legsR = new Svg(110, 140);
        foreach (double y in new[] { 22.0, 54, 86, 118 })
            legsR.Line($"M6 70 Q60 {y - 30} 98 {y}", Ink, 9);
        var body = new Svg(170, 160);
        body.Ellipse(85, 82, 74, 70, purple);
        body.Ellipse(56, 48, 22, 12, White, null, 0, 0.35, -30);
        body.Ellipse(40, 104, 14, 9, Blush, null, 0, 0.7).Ellipse(130, 104, 14, 9, Blush, null, 0, 0.7);
        var eye = new Svg(54, 60);
        eye.Ellipse(27, 30, 22, 25, White).Circle(30, 34, 11, Ink, null).Circle(26, 29, 4, White, null);
        rig.Slot("thread", "body").Slot("legs-l", "legs-l", "legs").Slot("legs-r", "legs-r", "legs")
            .Slot("body", "body", "body").Slot("eye-l", "eye-l", "eye").Slot("eye-r", "eye-r", "eye").Slot("mouth", "mouth", "mouth");
        // The thread is hung by its lower end, 0.6 above the body's centre. The body reaches about
        // 0.7 up, so the end is within it and the 170-pixel thread stretches 1.7 units upwards.
        rig.Attach("thread", "thread", new Piece("spider/thread", thread, 7, 170), 0, 0.6);
        // The legs are hung by their hip points, so turning a leg bone swings the feet and keeps
        // the hips on the body.
        rig.Attach("legs-l", "legs", new Piece("spider/legs-l", legs, 104, 70)).Attach("legs-r", "legs", new Piece("spider/legs-r", legsR, 6, 70));
        rig.Attach("body", "body", Piece.Centered("spider/body", body));
        rig.Attach("eye-l", "eye", Piece.Centered("spider/eye", eye)).Attach("eye-r", "eye", Piece.Centered("spider/eye", eye));
        rig.Attach("mouth", "mouth", Smiley("spider/mouth", 60, 26, open: true));
        // The spider falls one unit and bounces to rest at 0.8 seconds, where the body is squashed
        // and springs back. The thread is shown only until 0.95; its slot is empty at rest, so the
        // idle has none. Left and right legs take the same angles with opposite signs to move as
        // mirror images.
        rig.Animation("accion", 1.3)
            .Move("body", (0, 0, 1.0, "outBounce"), (0.8, 0, 0, null))
            .Show("thread", (0, "thread"), (0.95, null))
            .Turn("legs-l", (0, 0, Sine), (0.15, 15, Sine), (0.3, -10, Sine), (0.45, 15, Sine), (0.6, -10, Sine), (0.8, 12, Sine), (1.0, -8, Sine), (1.3, 0, null))
            .Turn("legs-r", (0, 0, Sine), (0.15, -15, Sine), (0.3, 10, Sine), (0.45, -15, Sine), (0.6, 10, Sine), (0.8, -12, Sine), (1.0, 8, Sine), (1.3, 0, null))
            .Scale("body", (0.8, 1.12, 0.9, "outBack"), (1.0, 1, 1, null));
        rig.Animation("idle", 2.0)
            .Move("body", (0, 0, 0, Sine), (1, 0, 0.08, Sine), (2, 0, 0, null))
            .Turn("legs-l", (0, -6, Sine), (0.5, 6, Sine), (1, -6, Sine), (1.5, 6, Sine), (2, -6, null))
            .Turn("legs-r", (0, 6, Sine), (0.5, -6, Sine), (1, 6, Sine), (1.5, -6, Sine), (2, 6, null))
            .Scale("eye-l", (0, 1, 1, null), (1.5, 1, 0.15, null), (1.62, 1, 1, null))
            .Scale("eye-r", (0, 1, 1, null), (1.5, 1, 0.15, null), (1.62, 1, 1, null));
        return rig;
    }

    static Rig Party()
    {
        var rig = FaceRig("party", HappyEye(), HappyEye(), Smiley("party/mouth", 100, 46, open: true));
        // The hat has a resting tilt of 18 degrees, and its turn keys are swings around that. The
        // horn hangs on the mouth bone, so it moves with the mouth.
        rig.Bone("hat", "face", -0.25, 0.78, 18).Bone("horn", "mouth", 0.25, 0);
        var hat = new Svg(110, 130);
        hat.Path("M55 8 L100 118 Q55 132 10 118 Z", Pink);
        // The stripe is wider than the cone at that height, so the cone's outline is drawn once
        // more over the stripe.
        hat.Path("M32 64 L78 64 L86 84 L24 84 Z", Sun, null).Path("M55 8 L100 118 Q55 132 10 118 Z", null);
        hat.Circle(55, 10, 12, Teal);
        var horn = new Svg(120, 50);
        horn.Path("M8 25 L84 10 Q110 25 84 40 Z", Teal).Line("M40 17 L40 33 M62 13 L62 37", Sun, 5);
        // The hat is hung by the middle of its brim and the horn, below, by its narrow end. The
        // hat thus rocks on the head, and scaling the horn lengthens it away from the mouth.
        rig.Slot("hat", "hat", "hat").Attach("hat", "hat", new Piece("party/hat", hat, 55, 118));
        rig.Slot("horn", "horn", "horn").Attach("horn", "horn", new Piece("party/horn", horn, 8, 25));
        var a = rig.Animation("accion", 1.3);
        // Adds six pieces of confetti with a bone, slot and picture each, since their colours
        // differ. The bones hang on the root, so the face's squash does not move them. Angles run
        // from 30 to 150 degrees in steps of 24, and the distance alternates between 1.2 and 1.5.
        for (int i = 0; i < 6; i++)
        {
            string b = $"confetti-{i}";
            double angle = 30 + i * 24;
            rig.Bone(b, "root", 0, 0.2);
            var bit = new Svg(30, 18);
            bit.Rect(3, 3, 24, 12, 4, Bright[i % Bright.Length], Ink, 3);
            rig.Slot(b, b).Attach(b, "bit", Piece.Centered($"party/confetti-{i}", bit));
            double r = 1.2 + (i % 2) * 0.3;
            // Piece 0 flies at 30 degrees with distance 1.2, so it is at about (1.04, 0.4) after
            // 0.6 seconds. It then drifts out to 1.2 times that x while it falls to -0.9, and
            // fades over the last 0.3 seconds.
            a.Show(b, (0, "bit"))
                .Move(b, (0, 0, 0, "outQuad"), (0.6, r * Math.Cos(angle * Math.PI / 180), r * Math.Sin(angle * Math.PI / 180) - 0.2, "inQuad"), (1.3, r * Math.Cos(angle * Math.PI / 180) * 1.2, -0.9, null))
                .Turn(b, (0, 0, null), (1.3, i % 2 == 0 ? 540 : -540, null))
                .Tint(b, (0, "#FFFFFFFF", null), (1.0, "#FFFFFFFF", null), (1.3, "#FFFFFF00", null));
        }
        // The horn stretches and the face puffs out over the same 0.15 to 0.6 seconds, as in one
        // breath, and both are back at rest at 0.8.
        a.Scale("horn", (0, 1, 1, "outBack"), (0.15, 1.6, 1.2, Sine), (0.6, 1.6, 1.2, Sine), (0.8, 1, 1, null))
            .Scale("face", (0, 1, 1, Sine), (0.15, 1.12, 0.92, Sine), (0.6, 1.05, 0.97, Sine), (0.8, 1, 1, null))
            .Turn("hat", (0, 0, Sine), (0.2, -15, Sine), (0.5, 10, Sine), (0.8, 0, null));
        Breathe(rig.Animation("idle", 2.0))
            .Turn("hat", (0, -6, Sine), (1, 6, Sine), (2, -6, null))
            .Scale("horn", (0, 1, 1, Sine), (1, 1.2, 1.05, Sine), (2, 1, 1, null));
        return rig;
    }

    // ------------------------------------------------------------ pictures shared with the sprites

    public static Svg BubbleSvg(double size)
    {
        var svg = new Svg(size, size);
        // The radius stays 4 pixels short of the edge to leave room for the line, so the size must
        // be more than 8. A size of 70 gives a radius of 31.
        double c = size / 2, r = size / 2 - 4;
        svg.Circle(c, c, r, "#BDEBFF", "#5AB8E8", 4, 0.55);
        // The filled circle before this is half clear, line included; a second circle without fill
        // brings the rim to full strength.
        svg.Circle(c, c, r, null, "#5AB8E8", 4);
        svg.Path(Shapes.Arc(c, c, r * 0.7, 200, 260), null, White, size * 0.07, 0.9);
        svg.Circle(c + r * 0.45, c + r * 0.45, r * 0.1, White, null, 0, 0.8);
        return svg;
    }

    public static Svg GlintSvg(double size)
    {
        var svg = new Svg(size, size);
        // Four points reach to 3 pixels from the edge, and an inner radius of 12 percent of the
        // size keeps them thin: size 60 gives 27 and 7.2.
        svg.Path(Shapes.SoftStar(size / 2, size / 2, size / 2 - 3, size * 0.12, 4), White, Sun, 3);
        return svg;
    }
}
