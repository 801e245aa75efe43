using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Particles;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Minigames.Puzzle;

/// <summary>
/// Builds the shape puzzle as scene data: the playroom, the board (its tray, tinted per board) with five
/// silhouette places on the left, the mat with five pieces on the right, the character in the corner
/// between the board and the window's edge, the confetti, the sparkles of a landing piece and the twinkle of
/// a tap, and every sound. Everything the child touches stays below the banner strip and clear of the
/// top-left corner, where the home control sits.
/// </summary>
public static class PuzzleScreen
{
    public const string SoundFolder = Cast.Sounds + "Puzzle/";
    public const string ArtFolder = Cast.Sprites + "Puzzle/";
    public const string BackgroundPath = Cast.Backgrounds + "bg-puzzle";

    public static readonly Vector3 BoardCentre = new(-1.95f, -0.6f, 0f);
    public static readonly Vector3 MatCentre = new(6.05f, -0.65f, 0f);
    public static readonly Vector3 CharacterPlace = new(-7.65f, -4.85f, 0f);
    const float CharacterScale = 0.5f;
    /// <summary>Size of the board and the mat pictures, in world units.</summary>
    public static readonly Vector2 BoardSize = new(9.6f, 6.6f), MatSize = new(4.6f, 7.4f);
    /// <summary>A piece answers a finger anywhere within this radius of its centre: more than its shape, for small fingers.</summary>
    public const float PieceRadius = 1.05f;

    public static string PieceArt(string name) => ArtFolder + "piece-" + name;
    public static string HoleArt(string name) => ArtFolder + "hole-" + name;

    /// <summary>Makes the puzzle under <paramref name="parent"/> (a root object when null), inactive until entered.</summary>
    public static GameControllerPuzzle Build(Transform? parent)
    {
        var root = SceneKit.Node("Puzzle", parent);
        var puzzle = root.AddComponent<GameControllerPuzzle>();
        puzzle.source = SceneKit.Source(root);
        puzzle.snapClip = Clip("snap");
        puzzle.boingClip = Clip("boing-soft");
        puzzle.floatBackClip = Clip("float-back");
        puzzle.tapClip = Clip("tap");
        puzzle.completeClip = Clip("complete");
        puzzle.boardInClip = Clip("board-in");

        var backdrop = SceneKit.WorldSprite("Background", root.transform, BackgroundPath, order: SceneKit.Order.Backdrop);
        backdrop.gameObject.AddComponent<CoverCameraView>();
        SceneKit.Box(backdrop.gameObject, new Vector2(24f, 12f));

        var tray = SceneKit.Node("Tray", root.transform, BoardCentre);
        puzzle.tray = tray.transform;
        puzzle.boardPicture = SceneKit.WorldSprite("Board", tray.transform, SceneKit.Art(ArtFolder + "board", BoardSize), order: SceneKit.Order.Scenery);
        SceneKit.Box(puzzle.boardPicture.gameObject, BoardSize);
        var holes = new SpriteRenderer[PuzzleBoards.MaxPieces];
        for (int i = 0; i < holes.Length; i++)
        {
            holes[i] = SceneKit.WorldSprite($"Hole {i + 1}", tray.transform, (Sprite?)null, order: GameControllerPuzzle.HoleOrder);
            SceneKit.Circle(holes[i].gameObject, PieceRadius);
        }
        puzzle.holes = holes;

        var mat = SceneKit.WorldSprite("Mat", root.transform, SceneKit.Art(ArtFolder + "mat", MatSize), MatCentre, SceneKit.Order.Scenery);
        SceneKit.Box(mat.gameObject, MatSize);
        puzzle.mat = mat.transform;

        var pickUp = Clip("pick-up");
        var pieces = new PuzzlePiece[PuzzleBoards.MaxPieces];
        for (int i = 0; i < pieces.Length; i++)
        {
            var go = SceneKit.Node($"Piece {i + 1}", root.transform, MatCentre with { Z = GameControllerPuzzle.PieceDepth });
            SceneKit.Circle(go, PieceRadius);
            var piece = go.AddComponent<PuzzlePiece>();
            piece.dragType = DragGameObject.DragType.Delta;
            piece.puzzle = puzzle;
            piece.picture = SceneKit.WorldSprite("Picture", go.transform, (Sprite?)null, order: GameControllerPuzzle.PieceOrder);
            piece.source = SceneKit.Source(go);
            piece.pickUpClip = pickUp;
            pieces[i] = piece;
        }
        puzzle.pieces = pieces;

        var character = SceneKit.Character("Character", root.transform, Cast.Monster, CharacterPlace, CharacterScale, GameControllerPuzzle.IdleAnimation,
            Cast.MonsterSkins[0]);
        SceneKit.TouchableMonster(character);
        SceneKit.EyesFollowFinger(character);
        puzzle.character = character;

        puzzle.confetti = SceneKit.Confetti("Confetti", root.transform, SceneKit.ConfettiPictures(),
            countEach: 18, speed: 11f, size: 0.34f);
        puzzle.confetti.transform.localPosition = BoardCentre + new Vector3(0f, -2.5f, 0f);

        var templates = SceneKit.Template("Puzzle templates");
        puzzle.sparkles = Sparkles("Sparkles", templates.transform, 12, 0.45f, 3.5f, Color.FromBytes(0xFF, 0xD2, 0x3F));
        puzzle.twinkle = Sparkles("Twinkle", templates.transform, 6, 0.3f, 1.8f, Color.white);

        var taps = root.AddComponent<PuzzleTaps>();
        taps.puzzle = puzzle;
        taps.surfaces = [backdrop.gameObject, puzzle.boardPicture.gameObject, mat.gameObject];

        root.SetActive(false);
        return puzzle;
    }

    /// <summary>A spray of <paramref name="count"/> spark pictures in <paramref name="colour"/>, fading as they fly out.</summary>
    static ParticleSystem Sparkles(string name, Transform templates, int count, float size, float speed, Color colour)
    {
        var burst = SceneKit.Burst(name, templates, SceneKit.Art(Cast.Sprites + "Particles/spark"), count,
            new ParticleRange(0.35f, 0.6f), new ParticleRange(speed * 0.5f, speed), new ParticleRange(size * 0.6f, size));
        burst.startColor = colour;
        burst.endColor = new Color(1f, 1f, 1f, 0f);
        burst.simulationSpace = ParticleSimulationSpace.World;
        burst.shapeRadius = 0.3f;
        return burst;
    }

    static AudioClip? Clip(string name) => SceneKit.Clip(SoundFolder + name);
}
