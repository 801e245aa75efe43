using System.Numerics;
using Vellotap.Engine;
using Vellotap.Game.Tests.Core.Soak;

namespace Vellotap.Game.Tests.Core;

/// <summary>
/// What the tests know of each catalogued minigame, keyed by its <see cref="Minigame"/>: the English clip that names
/// it, something a child starts in it that keeps it busy for a while, and the soak's hands for it (playing it as it
/// is meant to be played). A game added to the catalog gets its hands here.
/// </summary>
static class MinigameHands
{
    /// <param name="Spoken">The English clip of the "games" voice that names the game.</param>
    /// <param name="Busy">Starts something in the entered game that keeps it busy; what it returns, if anything, ends it.</param>
    /// <param name="Play">A gesture of the soak on the game's screen.</param>
    public sealed record Hands(string Spoken, Func<MinigameBaseController, Action?> Busy, Func<SoakHands, Transform, IEnumerable<int>> Play);

    public static readonly IReadOnlyDictionary<Minigame, Hands> ByGame = new Dictionary<Minigame, Hands>
    {
        [MinigameCatalog.Phone] = new("phone", screen => { ((PhoneGame)screen).call(); return null; }, DialAndCall),
        [MinigameCatalog.Pet] = new("pet", screen => { ((zombiePetGame)screen).eat(); return null; }, FeedOrPress),
        [MinigameCatalog.Chat] = new("chat", screen => { ((GameControllerChat)screen).sendMessage(Cast.SpiderEmoji); return null; }, PostEmojis),
        [MinigameCatalog.Lines] = new("draw", StartALine, DrawALine),
        [MinigameCatalog.Puzzle] = new("puzzle", HoldAPiece, PlaceAPiece),
        [MinigameCatalog.Runner] = new("run", CheerOnTheWay, TapToHop),
    };

    /// <summary>The hands of <paramref name="game"/>; a game without any fails the test that asks, naming it.</summary>
    public static Hands For(Minigame game) =>
        ByGame.TryGetValue(game, out var hands) ? hands : throw new Xunit.Sdk.XunitException($"the minigame {game.Name} has no hands in {nameof(MinigameHands)}");

    /// <summary>A few digits, then the call key; during a call, the answer or the hang-up control.</summary>
    static IEnumerable<int> DialAndCall(SoakHands hands, Transform screen)
    {
        int digits = 1 + hands.Random.Next(5);
        for (int i = 0; i < digits; i++)
            foreach (int wait in hands.TapOne(SoakHands.Under(screen, n => n.StartsWith("Key ", StringComparison.Ordinal)))) yield return wait;
        foreach (int wait in hands.TapOne(SoakHands.Under(screen, n => n is "CallKey" or "Answer" or "HangUp"))) yield return wait;
        yield return 30;
    }

    /// <summary>A food piece dragged to the pet's mouth, or one of the eat, dance, photo and skin controls.</summary>
    static IEnumerable<int> FeedOrPress(SoakHands hands, Transform screen)
    {
        var food = SoakHands.Under(screen, n => n == "Food Piece");
        var mouth = SoakHands.Under(screen, n => n == "Mouth");
        if (food.Count > 0 && mouth.Count > 0 && hands.Random.NextDouble() < 0.5)
        {
            var from = food[hands.Random.Next(food.Count)].position;
            var to = mouth[0].position;
            return hands.Trace([new Vector2(from.X, from.Y), new Vector2(to.X, to.Y)], 20 + hands.Random.Next(40));
        }
        return hands.TapOne(SoakHands.Under(screen, n => n is "Eat" or "Dance" or "Photo" or "Skin"));
    }

    /// <summary>One to four emoji keys of the page shown, one after another.</summary>
    static IEnumerable<int> PostEmojis(SoakHands hands, Transform screen)
    {
        int posts = 1 + hands.Random.Next(4);
        for (int i = 0; i < posts; i++)
        {
            foreach (int wait in hands.TapOne(SoakHands.Under(screen, n => n == "Face"))) yield return wait;
            yield return 10 + hands.Random.Next(50);
        }
    }

    /// <summary>A scribble of a few strokes across the drawing area.</summary>
    static IEnumerable<int> DrawALine(SoakHands hands, Transform screen)
    {
        var lo = LinesScreen.AreaBottomLeft;
        var hi = LinesScreen.AreaTopRight;
        var points = new Vector2[2 + hands.Random.Next(6)];
        for (int i = 0; i < points.Length; i++)
            points[i] = new Vector2(lo.X + hands.Random.NextSingle() * (hi.X - lo.X), lo.Y + hands.Random.NextSingle() * (hi.Y - lo.Y));
        return hands.Trace(points, 4 + hands.Random.Next(12));
    }

    /// <summary>A line begun and drawn on by one finger, still held: lifting it is what the returned action does.</summary>
    static Action? StartALine(MinigameBaseController screen)
    {
        var lines = (GameControllerLines)screen;
        lines.onTouchBegan(0, new Vector2(-1f, -0.5f));
        for (int i = 1; i <= 12; i++) lines.onTouchMoved(0, new Vector2(-1f + i * 0.2f, -0.5f + 0.05f * i));
        return () => lines.onTouchEnded(0, new Vector2(1.4f, 0.1f));
    }

    /// <summary>A piece picked up by a finger that stays on it: lifting it is what the returned action does.</summary>
    static Action? HoldAPiece(MinigameBaseController screen)
    {
        var puzzle = (GameControllerPuzzle)screen;
        var piece = puzzle.pieces.First(p => p.gameObject.activeSelf && p.state == PuzzlePiece.PieceState.Waiting);
        var at = new Vector2(piece.transform.position.X, piece.transform.position.Y);
        piece.onTouchBegan(7, at);
        return () => piece.onTouchEnded(7, at);
    }

    /// <summary>A waiting piece carried to its own silhouette, or now and then to somewhere else on the board.</summary>
    static IEnumerable<int> PlaceAPiece(SoakHands hands, Transform screen)
    {
        if (screen.GetComponent<GameControllerPuzzle>() is not { } puzzle) return [];
        var waiting = puzzle.pieces.Where(p => p.gameObject.activeSelf && p.state == PuzzlePiece.PieceState.Waiting).ToList();
        if (waiting.Count == 0) return [];
        var piece = waiting[hands.Random.Next(waiting.Count)];
        var to = hands.Random.NextDouble() < 0.8 ? puzzle.HolePoint(piece.hole) : puzzle.HolePoint(hands.Random.Next(puzzle.pieceCount));
        return hands.Trace([new Vector2(piece.transform.position.X, piece.transform.position.Y), new Vector2(to.X, to.Y)], 6 + hands.Random.Next(20));
    }

    /// <summary>A hop, and a celebration on the way as after so many catches: the longest the runner is ever busy.</summary>
    static Action? CheerOnTheWay(MinigameBaseController screen)
    {
        var runner = (GameControllerRunner)screen;
        runner.tap(Vector2.Zero);
        runner.cheer();
        return null;
    }

    /// <summary>A tap or two anywhere on the runner's sky and ground.</summary>
    static IEnumerable<int> TapToHop(SoakHands hands, Transform screen)
    {
        int taps = 1 + hands.Random.Next(2);
        for (int i = 0; i < taps; i++)
        {
            var at = new Vector2(-2f + hands.Random.NextSingle() * 9f, -3.5f + hands.Random.NextSingle() * 6f);
            foreach (int wait in hands.Trace([at], 1)) yield return wait;
            yield return 5 + hands.Random.Next(30);
        }
    }
}
