using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.Tweening;

namespace Vellotap.Game.Minigames.Lines;

/// <summary>
/// Builds the line-drawing screen as scene data: a sheet of paper with the shape to draw over, the corners of
/// the drawing area just inside the paper, the ladybug (start) and caterpillar (end), the hint hand, the
/// confetti, the bite and cheer, the local touch dispatcher on the controller's own object, and toys beside
/// the paper that squash with a boing when touched (the duck floats). The paper keeps clear of the banner strip and the
/// top-left corner.
/// </summary>
public static class LinesScreen
{
    public const string SoundFolder = Cast.Sounds + "Lines/";
    public const string ArtFolder = Cast.Sprites + "Lines/";
    public const string BackgroundPath = Cast.Backgrounds + "bg-lines";
    public static readonly string[] ShapeNames = ["circle", "square", "triangle", "star", "heart", "house", "fish"];

    /// <summary>
    /// Width of the drawn line in world units: about 32 pixels on a 720-pixel-high window and a few millimetres
    /// on a phone, so the line shows on both sides of a small finger drawing it, and reads as a crayon stroke.
    /// </summary>
    public const float LineWidth = 0.45f;
    public static readonly Vector3 PaperCentre = new(0f, -0.55f, 0f);
    const float PaperScale = 1.1f, ShapeScale = 1.55f, CharacterScale = 1.2f;
    /// <summary>
    /// The corners of the drawing area, just inside the paper's edge; on the right far enough in that the
    /// caterpillar's head, some 0.4 units ahead of the finger, stays on the paper.
    /// </summary>
    public static readonly Vector2 AreaTopRight = new(6.05f, 3.0f), AreaBottomLeft = new(-6.2f, -4.1f);
    /// <summary>The toys beside the paper, off the drawing area and clear of the home corner.</summary>
    public static readonly (string Name, string Art, Vector2 Place, float Scale)[] Toys =
    [
        ("FlowerPot", Cast.Toys + "flower-pot", new(-7.7f, -2.9f), 1f),
        ("Blocks", Cast.Toys + "blocks", new(-7.7f, 0.4f), 0.95f),
        ("Teddy", Cast.Toys + "teddy", new(7.7f, -3f), 1f),
        ("Duck", Cast.Toys + "duck", new(7.7f, 0.6f), 1.05f),
    ];

    /// <summary>The toy that floats up and down, as on water.</summary>
    public const string FloatingToy = "Duck";

    /// <summary>Sorting orders, back to front; the line itself is drawn at <see cref="GameControllerLines.LineSortingOrder"/>.</summary>
    static class Layer
    {
        public const int Paper = 0, Shape = 1, Start = 7, End = 8, Hint = 9, Confetti = 10;
    }

    /// <summary>Makes the drawing game under <paramref name="parent"/> (a root object when null), inactive until entered.</summary>
    public static GameControllerLines Build(Transform? parent)
    {
        var root = SceneKit.Node("Lines", parent);
        SceneKit.Source(root);
        var touches = root.AddComponent<TouchHandler>();
        touches.multitouch = false;
        var lines = root.AddComponent<GameControllerLines>();
        lines.lineMaterial = new Material("PaintLine");
        lines.lineWidth = LineWidth;
        lines.yay = Clip("cheer");
        lines.bite = Clip("bite");

        SceneKit.WorldSprite("Background", root.transform, BackgroundPath, order: SceneKit.Order.Backdrop)
            .gameObject.AddComponent<CoverCameraView>();
        SceneKit.WorldSprite("Paper", root.transform, ArtFolder + "paper", PaperCentre, Layer.Paper, PaperScale);
        lines.limitTopRight = SceneKit.Node("LimitTopRight", root.transform, new Vector3(AreaTopRight, 0f));
        lines.limitBottomLeft = SceneKit.Node("LimitBottomLeft", root.transform, new Vector3(AreaBottomLeft, 0f));

        var shapes = new Sprite?[ShapeNames.Length];
        for (int i = 0; i < shapes.Length; i++) shapes[i] = SceneKit.Art(ArtFolder + "shape-" + ShapeNames[i], new Vector2(4f, 4f));
        lines.shapes = shapes;
        lines.MainShape = SceneKit.WorldSprite("Shape", root.transform, shapes[0], PaperCentre, Layer.Shape, ShapeScale);

        lines.startObj = SceneKit.Character("Ladybug", root.transform, Cast.Ladybug, scale: CharacterScale,
            animation: GameControllerLines.StartIdle, order: Layer.Start);
        lines.endObj = SceneKit.Character("Caterpillar", root.transform, Cast.Caterpillar, scale: CharacterScale,
            animation: GameControllerLines.EndIdle, order: Layer.End);
        lines.startObj.gameObject.SetActive(false);
        lines.endObj.gameObject.SetActive(false);

        lines.tuto = Hint(root.transform);
        lines.confetti = SceneKit.Confetti("Confetti", root.transform, SceneKit.ConfettiPictures(),
            countEach: 18, speed: 11f, size: 0.34f, order: Layer.Confetti);
        lines.confetti.transform.localPosition = PaperCentre + new Vector3(0f, -1.5f, 0f);
        lines.parentDestructible = SceneKit.Node("Leftovers", root.transform);
        BuildToys(root.transform);

        root.SetActive(false);
        return lines;
    }

    /// <summary>The hint: a hand that keeps drawing a stroke across the shape.</summary>
    static GameObject Hint(Transform root)
    {
        var hint = SceneKit.Node("Hint", root, PaperCentre);
        var hand = SceneKit.WorldSprite("Hand", hint.transform, ArtFolder + "hint-hand", new Vector3(-1.4f, -1.2f, 0f), Layer.Hint);
        hand.transform.TweenLocalPosition(new Vector3(1.4f, 0.2f, 0f), 1.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        hint.SetActive(false);
        return hint;
    }

    static void BuildToys(Transform root)
    {
        foreach (var (name, art, place, scale) in Toys)
        {
            var toy = SceneKit.WorldSprite(name, root, art, new Vector3(place, 0f), SceneKit.Order.Scenery, scale);
            // Answers a finger that lands on it, not a drawing finger wandering off the paper.
            SceneKit.Touchable(toy).touchFromOut = false;
            if (name == FloatingToy) SceneKit.Bob(toy.gameObject, height: 0.15f, period: 2.6f, rockDegrees: 5f);
        }
    }

    static AudioClip? Clip(string name) => SceneKit.Clip(SoundFolder + name);
}
