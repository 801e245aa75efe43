/*
 * Takes one screenshot of the drawing scene and compares it with positions and colours computed
 * from DrawingScene's own constants. A table of named points covers viewports, pictures, blending
 * and overlay; the texts are then judged by how much ink lies in boxes around their anchors, and
 * the letter rows by where their ink ends. Pixel maps world points through the main camera's
 * viewport, and Ink and RightmostInk build on it, while Centre needs only viewport fractions.
 * World and viewport coordinates run upwards, pixels run down from the top, so each conversion
 * flips y.
 */
using System.Numerics;
using Vellotap.Engine;

namespace Vellotap.App.Tests.Window;

/// <summary>The window's drawing checked on the drawing scene: viewports, camera order, pictures, texts, blending, overlay.</summary>
public sealed class DrawingWindowTests : IDisposable
{
    /// <summary>
    /// Expected in the bars, where no camera's viewport covers the window.
    /// </summary>
    const uint Black = 0x000000;

    readonly AppRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Packs channels of 0 to 1 as 0xRRGGBB and drops alpha: (1, 0.5, 0) becomes 0xFF8000. A
    /// channel above 1 would spill into its neighbour.
    /// </summary>
    static uint Rgb(Color c) =>
        ((uint)MathF.Round(c.r * 255f) << 16) | ((uint)MathF.Round(c.g * 255f) << 8) | (uint)MathF.Round(c.b * 255f);

    /// <summary>Window pixel of a world point seen by the main camera, whose viewport is <see cref="DrawingScene.MainRect"/>.</summary>
    static (int X, int Y) Pixel(Screenshot s, Vector2 world)
    {
        var r = DrawingScene.MainRect;
        // The scale comes from the viewport's height in pixels, not the window's. For example, a
        // viewport starting at 0.2 with height 0.8 has its middle at 0.6 from the bottom, which is
        // row 288 of 720.
        float perUnit = r.height * s.Height / DrawingScene.ViewHeight;
        float cx = (r.x + r.width / 2f) * s.Width, cy = (1f - (r.y + r.height / 2f)) * s.Height;
        return ((int)MathF.Round(cx + world.X * perUnit), (int)MathF.Round(cy - world.Y * perUnit));
    }

    /// <summary>Window pixel at the centre of a viewport given as fractions of the window (origin lower left).</summary>
    static (int X, int Y) Centre(Screenshot s, Rect viewport) =>
        ((int)((viewport.x + viewport.width / 2f) * s.Width), (int)((1f - viewport.y - viewport.height / 2f) * s.Height));

    /// <summary>Ink of <paramref name="rgb"/> in a box of world units, given by its lower left corner and size.</summary>
    static int Ink(Screenshot s, Vector2 lowerLeft, Vector2 size, uint rgb)
    {
        // The lower left corner gives the bottom row y1 and the opposite corner the top row y0,
        // because rows grow downwards. The size must be positive, or the box would have a negative
        // width or height.
        var (x0, y1) = Pixel(s, lowerLeft);
        var (x1, y0) = Pixel(s, lowerLeft + size);
        return s.CountNear(x0, y0, x1 - x0, y1 - y0, rgb, 30);
    }

    /// <summary>Rightmost window column with ink in the line of text whose upper left corner is <paramref name="anchor"/>.</summary>
    static int RightmostInk(Screenshot s, Vector2 anchor, uint rgb)
    {
        var (x0, y0) = Pixel(s, anchor);
        var (_, y1) = Pixel(s, anchor - new Vector2(0f, 1f));
        // Scanning starts at the window's right edge, so the first hit is the rightmost ink. The
        // strip is one world unit high, and anything else of this colour to the right of the text
        // within it would be found instead. Without ink the result is -1.
        for (int x = s.Width - 1; x >= x0; x--)
            if (s.CountNear(x, y0, 1, y1 - y0, rgb, 30) > 0) return x;
        return -1;
    }

    [WindowFact]
    public void Viewports_camera_order_pictures_texts_blending_and_overlay_land_where_they_belong()
    {
        string shot = Path.Combine(_run.Folder, "drawing.png");
        _run.Start(window: true, "--scene", DrawingScene.Name, "--screenshot", shot, "--screenshot-frame", "10", "--Sound:Enabled=false");
        Assert.True(_run.ExitCode == 0, _run.Transcript);
        var s = Screenshot.Read(shot);

        uint back = Rgb(DrawingScene.Back);
        uint tl = Rgb(DrawingScene.TopLeftInk), tr = Rgb(DrawingScene.TopRightInk);
        uint bl = Rgb(DrawingScene.BottomLeftInk), br = Rgb(DrawingScene.BottomRightInk);
        // The picture is 2 units square with one ink in each quarter. The plain one is placed by
        // its lower left corner, so its quarters are centred at 0.5 and 1.5; the others are placed
        // by their middle, so theirs lie 0.5 to either side.
        Vector2 plain = DrawingScene.PlainCorner, mirrored = DrawingScene.MirroredCentre, turned = DrawingScene.TurnedCentre;
        // Unlike the viewport rectangles, this one is in window pixels with y down from the top,
        // so it is used below without scaling or flipping.
        var o = DrawingScene.OverlayRect;
        // Where cameras overlap, the expected colour tells which was drawn last. The additive
        // entry sums two packed colours as plain integers, which is right only while no channel's
        // sum passes 255, as a carry would change the next channel.
        var expectations = new (string What, (int X, int Y) At, uint Rgb)[]
        {
            ("left bar", ((int)(s.Width * 0.05f), s.Height / 2), Black),
            ("line in the main view", Pixel(s, new Vector2(8f, DrawingScene.AcrossY)), Rgb(DrawingScene.AcrossInk)),
            ("line clipped at the left bar", ((int)(s.Width * 0.05f), Pixel(s, new Vector2(0f, DrawingScene.AcrossY)).Y), Black),
            ("line clipped at the right bar", ((int)(s.Width * 0.95f), Pixel(s, new Vector2(0f, DrawingScene.AcrossY)).Y), Black),
            ("bottom bar", (s.Width / 2, (int)(s.Height * 0.95f)), Black),
            ("top right bar", ((int)(s.Width * 0.95f), (int)(s.Height * 0.05f)), Black),
            ("main camera's clear colour", Pixel(s, new Vector2(0f, -4.5f)), back),
            ("inset camera in front of the main one", Centre(s, DrawingScene.InsetRect), Rgb(DrawingScene.InsetBack)),
            ("lower camera hidden behind the main one", Centre(s, DrawingScene.HiddenRect), back),
            ("plain top left", Pixel(s, plain + new Vector2(0.5f, 1.5f)), tl),
            ("plain top right", Pixel(s, plain + new Vector2(1.5f, 1.5f)), tr),
            ("plain bottom left", Pixel(s, plain + new Vector2(0.5f, 0.5f)), bl),
            ("plain bottom right", Pixel(s, plain + new Vector2(1.5f, 0.5f)), br),
            ("left of the plain picture's corner pivot", Pixel(s, plain + new Vector2(-0.3f, 1f)), back),
            ("mirrored top left", Pixel(s, mirrored + new Vector2(-0.5f, 0.5f)), br),
            ("mirrored top right", Pixel(s, mirrored + new Vector2(0.5f, 0.5f)), bl),
            ("mirrored bottom left", Pixel(s, mirrored + new Vector2(-0.5f, -0.5f)), tr),
            ("turned a quarter left: top left", Pixel(s, turned + new Vector2(-0.5f, 0.5f)), tr),
            ("turned a quarter left: bottom left", Pixel(s, turned + new Vector2(-0.5f, -0.5f)), tl),
            ("turned a quarter left: bottom right", Pixel(s, turned + new Vector2(0.5f, -0.5f)), bl),
            ("additive particle adds to the clear colour", Pixel(s, DrawingScene.SparkCentre), back + Rgb(DrawingScene.Spark)),
            ("overlay top left", ((int)(o.x + o.width / 4), (int)(o.y + o.height / 4)), tl),
            ("overlay bottom left", ((int)(o.x + o.width / 4), (int)(o.y + o.height * 3 / 4)), bl),
        };
        // Wrong points are collected before the assertion, so one run names them all with the
        // colour found and the colour expected.
        var wrong = expectations.Where(e => !Screenshot.Near(s.At(e.At.X, e.At.Y), e.Rgb, 24))
            .Select(e => $"{e.What} at {e.At} is {s.At(e.At.X, e.At.Y)}, not #{e.Rgb:X6}").ToList();
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));

        // Each text lies wholly on the side of its anchor that the anchor names.
        uint upper = Rgb(DrawingScene.UpperLeftText), lower = Rgb(DrawingScene.LowerRightText);
        var ul = DrawingScene.UpperLeftAnchor;
        int belowRight = Ink(s, ul + new Vector2(0f, -1f), new Vector2(2.5f, 1f), upper);
        // This box spans x from -1 to 3 and y from -1.5 to 1.5 around the anchor and contains the
        // smaller box above. Equal counts therefore mean that no ink lies in the margin between
        // them, which also requires the text to fit in 2.5 by 1 units.
        int aroundUpperLeft = Ink(s, ul + new Vector2(-1f, -1.5f), new Vector2(4f, 3f), upper);
        Assert.True(belowRight > 300, "the upper-left text is not below and right of its anchor");
        Assert.True(aroundUpperLeft == belowRight, $"{aroundUpperLeft - belowRight} pixels of the upper-left text lie above or left of its anchor");
        var lr = DrawingScene.LowerRightAnchor;
        int aboveLeft = Ink(s, lr + new Vector2(-2.5f, 0f), new Vector2(2.5f, 1f), lower);
        // The same test turned round: the outer box reaches 1 unit right of the anchor and 0.5
        // below it, so ink that strays past the anchor raises only this count.
        int aroundLowerRight = Ink(s, lr + new Vector2(-3f, -0.5f), new Vector2(4f, 2f), lower);
        Assert.True(aboveLeft > 300, "the lower-right text is not above and left of its anchor");
        Assert.True(aroundLowerRight == aboveLeft, $"{aroundLowerRight - aboveLeft} pixels of the lower-right text lie below or right of its anchor");

        // The font holds the Latin-1 letters: a row of ñ is exactly as wide as a row of n.
        uint letters = Rgb(DrawingScene.LetterInk);
        int plainEnd = RightmostInk(s, DrawingScene.PlainLettersAnchor, letters);
        int accentedEnd = RightmostInk(s, DrawingScene.AccentedLettersAnchor, letters);
        // Guards the comparison that follows: if both rows were missing, both ends would be -1 and
        // would agree. Only the right ends are compared, so the two rows must start at the same x.
        Assert.True(plainEnd - Pixel(s, DrawingScene.PlainLettersAnchor).X > 100, "the row of plain letters is missing");
        Assert.InRange(accentedEnd, plainEnd - 3, plainEnd + 3);
        Assert.DoesNotContain(_run.LogLines, l => l.StartsWith("[warn]") || l.StartsWith("[error]"));
    }
}
