using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Assets;
using Vellotap.Engine.Particles;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Development;

/// <summary>
/// A development scene that puts the window's drawing through its paces with plain colours that a
/// screenshot can check: a main camera that leaves black bars, an inset camera in front of it and a
/// hidden one behind it, a line that runs on into the bars, a four-coloured picture made at run time (plain, mirrored both ways, turned a
/// quarter, and in the overlay), texts anchored at their corners, a row of accented letters, and an additive particle.
/// </summary>
public static class DrawingScene
{
    public const string Name = "Drawing";

    public static readonly Color Back = Color.FromBytes(0x20, 0x40, 0x80);
    public static readonly Color InsetBack = Color.FromBytes(0xF0, 0xE0, 0x40);
    public static readonly Color HiddenBack = Color.FromBytes(0xFF, 0x00, 0x00);
    public static readonly Color TopLeftInk = Color.FromBytes(0xFF, 0x40, 0x40);
    public static readonly Color TopRightInk = Color.FromBytes(0x40, 0xFF, 0x40);
    public static readonly Color BottomLeftInk = Color.FromBytes(0x40, 0x40, 0xFF);
    public static readonly Color BottomRightInk = Color.FromBytes(0xFF, 0xFF, 0xFF);
    public static readonly Color UpperLeftText = Color.FromBytes(0xFF, 0xA0, 0x00);
    public static readonly Color LowerRightText = Color.FromBytes(0x00, 0xFF, 0xC0);
    public static readonly Color LetterInk = Color.FromBytes(0xFF, 0x80, 0xFF);
    /// <summary>Added to <see cref="Back"/> by the particle's additive blending.</summary>
    public static readonly Color Spark = Color.FromBytes(0x80, 0x00, 0x00);

    /// <summary>Viewports as fractions of the window.</summary>
    public static readonly Rect MainRect = new(0.1f, 0.1f, 0.8f, 0.8f);
    public static readonly Rect InsetRect = new(0.62f, 0.58f, 0.25f, 0.3f);
    public static readonly Rect HiddenRect = new(0.12f, 0.12f, 0.15f, 0.15f);

    /// <summary>The main camera shows this many world units of height.</summary>
    public const float ViewHeight = 10f;

    /// <summary>Bottom left corner of the plain picture (its pivot); the picture is 2 x 2 units.</summary>
    public static readonly Vector2 PlainCorner = new(-7f, 0f);
    /// <summary>Centres (pivots) of the mirrored and the turned picture.</summary>
    public static readonly Vector2 MirroredCentre = new(-3f, 1f);
    public static readonly Vector2 TurnedCentre = new(1f, 1f);
    public static readonly Vector2 UpperLeftAnchor = new(-7f, -1.5f);
    public static readonly Vector2 LowerRightAnchor = new(-1f, -3f);
    /// <summary>
    /// Upper left corners of a row of plain and a row of accented letters as wide as each other in any
    /// font that has the accented one; a font loaded without it shows narrower question marks instead.
    /// </summary>
    public static readonly Vector2 PlainLettersAnchor = new(-8f, 4.5f);
    public static readonly Vector2 AccentedLettersAnchor = new(-8f, 3.3f);
    public const string PlainLetters = "nnnnnnnn";
    public const string AccentedLetters = "ññññññññ";
    public static readonly Vector2 SparkCentre = new(4f, -2.5f);
    public const float SparkSize = 1.5f;
    /// <summary>Height of a line that runs on past both sides of the main view, into the bars.</summary>
    public const float AcrossY = -4f;
    public static readonly Color AcrossInk = Color.FromBytes(0x80, 0xFF, 0xFF);
    /// <summary>Where the overlay draws the picture, in GUI pixels (top left, y down).</summary>
    public static readonly Rect OverlayRect = new(10f, 10f, 48f, 48f);

    public static void Build(Scene scene)
    {
        var main = SceneKit.Camera("Main Camera", MainRect, 0f, ViewHeight / 2f, Back, Vector2.Zero);
        main.gameObject.tag = "MainCamera";
        // Nothing is in front of these two: they show only their clear colours.
        SceneKit.Camera("Inset Camera", InsetRect, 1f, 1f, InsetBack, new Vector2(100f, 100f));
        SceneKit.Camera("Hidden Camera", HiddenRect, -1f, 1f, HiddenBack, new Vector2(100f, 100f));

        var picture = FourColours();
        SceneKit.WorldSprite("Plain", null, new Sprite(picture, new Rect(0, 0, 64, 64), Vector2.Zero, 32f), new Vector3(PlainCorner, 0f));
        var mirrored = SceneKit.WorldSprite("Mirrored", null, Sprite.Create(picture, 32f), new Vector3(MirroredCentre, 0f));
        mirrored.flipX = mirrored.flipY = true;
        SceneKit.WorldSprite("Turned", null, Sprite.Create(picture, 32f), new Vector3(TurnedCentre, 0f)).transform.eulerAngles = new Vector3(0f, 0f, 90f);

        Text("Upper Left", "HH", UpperLeftAnchor, TextAnchor.UpperLeft, UpperLeftText);
        Text("Lower Right", "HH", LowerRightAnchor, TextAnchor.LowerRight, LowerRightText);
        Text("Plain Letters", PlainLetters, PlainLettersAnchor, TextAnchor.UpperLeft, LetterInk);
        Text("Accented Letters", AccentedLetters, AccentedLettersAnchor, TextAnchor.UpperLeft, LetterInk);

        SceneKit.Line("Across", null, [new Vector3(-20f, AcrossY, 0f), new Vector3(20f, AcrossY, 0f)], 0.3f, AcrossInk, roundness: 0);

        var spark = SceneKit.Burst("Spark", null, null, 1, lifetime: 1000f, speed: 0f, size: SparkSize, order: 0);
        spark.transform.position = new Vector3(SparkCentre, 0f);
        spark.duration = 1f;
        spark.shapeRadius = 0f;
        spark.startColor = Spark;
        spark.blendMode = BlendMode.Additive;
        spark.Play();

        SceneKit.Node("Overlay").AddComponent<DrawingOverlay>().picture = picture;
    }

    // The texts keep their alignment to the left, as a multi-line block of them would.
    static void Text(string name, string text, Vector2 at, TextAnchor anchor, Color color) =>
        SceneKit.WorldText(name, null, text, new Vector3(at, 0f), color, anchor: anchor, order: 0).alignment = TextAlignment.Left;

    /// <summary>A 64 x 64 PNG made at run time, one colour to each quarter, as downloaded images arrive.</summary>
    static Texture2D FourColours()
    {
        var rgba = new byte[64 * 64 * 4];
        for (int y = 0; y < 64; y++)
        for (int x = 0; x < 64; x++)
        {
            var c = (x < 32, y < 32) switch
            {
                (true, true) => TopLeftInk,
                (false, true) => TopRightInk,
                (true, false) => BottomLeftInk,
                _ => BottomRightInk,
            };
            int at = (y * 64 + x) * 4;
            rgba[at] = (byte)(c.r * 255f + 0.5f);
            rgba[at + 1] = (byte)(c.g * 255f + 0.5f);
            rgba[at + 2] = (byte)(c.b * 255f + 0.5f);
            rgba[at + 3] = 255;
        }
        return new Texture2D(64, 64, null, ImageFiles.EncodePng(64, 64, rgba)) { name = "four colours" };
    }
}
