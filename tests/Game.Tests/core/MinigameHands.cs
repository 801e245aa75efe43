using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;
using Vellotap.Game.Tests.Core.Soak;

namespace Vellotap.Game.Tests.Core;

/// <summary>
/// What the tests know of each catalogued minigame, keyed by its <see cref="Minigame"/>: the English clip that names
/// it, something a child starts in it that keeps it busy for a while, the soak's hands for it (playing it as it
/// is meant to be played), and the soak's check that it still answers. A game added to the catalog gets its hands here.
/// </summary>
static class MinigameHands
{
    /// <param name="Spoken">The English clip of the "games" voice that names the game.</param>
    /// <param name="Busy">Starts something in the entered game that keeps it busy; what it returns, if anything, ends it.</param>
    /// <param name="Play">A gesture of the soak on the game's screen.</param>
    /// <param name="Alive">
    /// The soak's liveness check of the entered game, as the child left it, through the real input path: null when the
    /// game did what it is there for, otherwise what was missed.
    /// </param>
    public sealed record Hands(string Spoken, Func<MinigameBaseController, Action?> Busy, Func<SoakHands, Transform, IEnumerable<int>> Play,
        Func<LiveProbe, MinigameBaseController, string?> Alive);

    public static readonly IReadOnlyDictionary<Minigame, Hands> ByGame = new Dictionary<Minigame, Hands>
    {
        [MinigameCatalog.Phone] = new("phone", screen => { ((PhoneGame)screen).call(); return null; }, DialAndCall, StartsACall),
        [MinigameCatalog.Pet] = new("pet", screen => { ((zombiePetGame)screen).eat(); return null; }, FeedOrPress, StartsAMeal),
        [MinigameCatalog.Chat] = new("chat", screen => { ((GameControllerChat)screen).sendMessage(Cast.SpiderEmoji); return null; }, PostEmojis,
            PostsAndReplies),
        [MinigameCatalog.Lines] = new("draw", StartALine, DrawALine, CompletesAStroke),
        [MinigameCatalog.Puzzle] = new("puzzle", HoldAPiece, PlaceAPiece, TakesAPiece),
        [MinigameCatalog.Runner] = new("run", CheerOnTheWay, TapToHop, HopsOnATap),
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

    /// <summary>One to four emoji keys of the page shown, one after another; or two fingers or a palm on the keys at once.</summary>
    static IEnumerable<int> PostEmojis(SoakHands hands, Transform screen)
    {
        if (hands.Random.NextDouble() < 0.35)
            return hands.Together(SoakHands.Under(screen, n => n == "Face"), hands.Random.NextDouble() < 0.6 ? 2 : 5);
        return OneAfterAnother(hands, screen);
    }

    static IEnumerable<int> OneAfterAnother(SoakHands hands, Transform screen)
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

    /// <summary>A line begun and drawn on by one finger, still held (on the screen too): lifting it is what the returned action does.</summary>
    static Action? StartALine(MinigameBaseController screen)
    {
        var lines = (GameControllerLines)screen;
        var input = Runtime.Current.Input;
        var end = new Vector2(1.4f, 0.1f);
        input.FingerDown(0, LiveProbe.ScreenOf(new Vector3(end, 0f)));
        lines.onTouchBegan(0, new Vector2(-1f, -0.5f));
        for (int i = 1; i <= 12; i++) lines.onTouchMoved(0, new Vector2(-1f + i * 0.2f, -0.5f + 0.05f * i));
        return () =>
        {
            lines.onTouchEnded(0, end);
            input.FingerUp(0, LiveProbe.ScreenOf(new Vector3(end, 0f)));
        };
    }

    /// <summary>A piece picked up by a finger that stays down on it (through the touch input): lifting it is what the returned action does.</summary>
    static Action? HoldAPiece(MinigameBaseController screen)
    {
        var puzzle = (GameControllerPuzzle)screen;
        var piece = puzzle.pieces.First(p => p.gameObject.activeSelf && p.state == PuzzlePiece.PieceState.Waiting);
        var at = Camera.main!.WorldToScreenPoint(piece.transform.position);
        var input = Runtime.Current.Input;
        input.FingerDown(7, new Vector2(at.X, at.Y));
        return () => input.FingerUp(7, new Vector2(at.X, at.Y));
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

    // The liveness checks: each through the screen's own controls, waiting first for what the child left under way.

    /// <summary>A call starts: the character's ringing call answered, or a number dialled and the call key pressed.</summary>
    static string? StartsACall(LiveProbe probe, MinigameBaseController screen)
    {
        var phone = (PhoneGame)screen;
        if (!probe.Until(() => !phone.IsBusy, 40f)) return "a call never ended";
        var root = phone.transform;
        if (LiveProbe.Find(root, "Answer") is { } answer)
        {
            probe.Tap(answer);
            return probe.Until(() => phone.IsBusy, 1.5f) ? null : "the answer control took no call";
        }
        if (LiveProbe.Find(root, "Key 5") is not { } key || LiveProbe.Find(root, "CallKey") is not { } callKey) return "the keypad is not shown";
        probe.Tap(key);
        probe.Tap(callKey);
        return probe.Until(() => phone.IsBusy, 1.5f) ? null : "the call key started no call";
    }

    /// <summary>A meal starts from the eat control, once the greeting is over.</summary>
    static string? StartsAMeal(LiveProbe probe, MinigameBaseController screen)
    {
        var pet = (zombiePetGame)screen;
        if (!probe.Until(() => pet.isAvailable, 3f)) return "the pet's greeting never ended";
        if (LiveProbe.Find(pet.transform, "Eat") is not { } eat) return "the eat control is not shown";
        probe.Tap(eat);
        return probe.Until(() => pet.IsCoroutineRunning("eating"), 1.5f) ? null : "the eat control started no meal";
    }

    /// <summary>
    /// Two keys pressed together (in one frame, then one and two frames apart, as two fingers land) post messages that
    /// each stand at their own height, and leave the conversation at its two newest messages; then a key posts the
    /// child's emoji, and the character answers with one of its own.
    /// </summary>
    static string? PostsAndReplies(LiveProbe probe, MinigameBaseController screen)
    {
        var chat = (GameControllerChat)screen;
        var wrapper = chat.WrapperMessages!.transform;
        string Conversation()
        {
            var names = new List<string>();
            for (int i = 0; i < wrapper.childCount; i++) names.Add(wrapper.GetChild(i).gameObject.name);
            return names.Count == 0 ? "empty" : string.Join(", ", names);
        }
        Transform? Newest() => wrapper.childCount > 0 ? wrapper.GetChild(wrapper.childCount - 1) : null;
        static bool Child(Transform? m) => m is not null && m.gameObject.name.StartsWith("Child", StringComparison.Ordinal);

        // A reply on its way is let come; a chat that stays full is the fault this looks for.
        bool Settled() => chat.PoderMandarMensaje && !chat.mensajeMandado && chat.lista <= 2 && !chat.IsCoroutineRunning("Contestando");
        if (!probe.Until(Settled, 8f)) return $"the conversation never settled ({Conversation()})";
        var keys = SoakHands.Under(chat.transform, n => n == "Face");
        if (keys.Count < 2) return "fewer than two emoji keys are shown";
        for (int apart = 0; apart <= 2; apart++)
        {
            probe.TapTogether(keys[0], keys[1], apart);
            // The keys post a moment after the press, and pop in.
            probe.RunSeconds(SceneKit.DefaultButtonDelay + GameControllerChat.PopSeconds + 0.1f);
            if (apart == 0)
            {
                // What they posted (both, or one when the conversation was full) stands each message at its own height.
                if (!Child(Newest())) return $"two keys pressed together posted nothing ({Conversation()})";
                for (int i = 1; i < wrapper.childCount; i++)
                {
                    float step = wrapper.GetChild(i - 1).position.Y - wrapper.GetChild(i).position.Y;
                    if (MathF.Abs(step - chat.Suma.Y) > 0.01f)
                        return $"after two keys pressed together messages {i} and {i + 1} stand {step:0.00} apart, not {chat.Suma.Y} ({Conversation()})";
                }
            }
            if (!probe.Until(Settled, 8f)) return $"two keys pressed {apart} frames apart left the conversation stuck ({Conversation()})";
            probe.RunSeconds(0.3f);
            for (int i = 0; i < wrapper.childCount; i++)
                if (MathF.Abs(wrapper.GetChild(i).localScale.X - 1f) > 0.01f)
                    return $"message {i + 1} stays at {wrapper.GetChild(i).localScale.X:0.00} of its size ({Conversation()})";
        }
        var before = Newest();
        var key = keys[0];
        probe.Tap(key);
        if (!probe.Until(() => Newest() is { } m && m != before && Child(m), 1.5f)) return $"a key posted no message ({Conversation()})";
        var posted = Newest();
        float postedAt = Time.time;
        // A key that lands just after the reply has come scrolls the reply up in the middle of its pop-in.
        float reply = GameControllerChat.ReplySeconds + GameControllerChat.ReplyStepSeconds;
        probe.Until(() => Time.time >= postedAt + reply + 0.15f - SceneKit.DefaultButtonDelay, reply);
        probe.Tap(key);
        if (!probe.Until(() => LastCharacterAfter(posted), 5f)) return $"the character never answered ({Conversation()})";
        probe.RunSeconds(SceneKit.DefaultButtonDelay + GameControllerChat.PopSeconds + 0.3f);
        for (int i = 0; i < wrapper.childCount; i++)
            if (MathF.Abs(wrapper.GetChild(i).localScale.X - 1f) > 0.01f)
                return $"message {i + 1} stays at {wrapper.GetChild(i).localScale.X:0.00} of its size ({Conversation()})";
        return null;

        // Whether a character's message stands after the child's message that was posted (any, once that one has gone).
        bool LastCharacterAfter(Transform? childMessage)
        {
            bool after = childMessage is null || childMessage.gameObject.IsDestroyRequested;
            for (int i = 0; i < wrapper.childCount; i++)
            {
                var m = wrapper.GetChild(i);
                if (m == childMessage) after = true;
                else if (after && !Child(m)) return true;
            }
            return false;
        }
    }

    /// <summary>A stroke across the paper is eaten to its end, and the game is ready for the next.</summary>
    static string? CompletesAStroke(LiveProbe probe, MinigameBaseController screen)
    {
        var lines = (GameControllerLines)screen;
        // A line eaten a long way takes a while. A line whose finger the window lost (a canceled touch) goes on with
        // the next touch of that finger's id, as it does for the child.
        if (!probe.Until(() => !lines.isRunAnimation, 40f)) return "a line was never eaten to its end";
        var shape = lines.lastShape;
        probe.Stroke([new Vector2(-3f, -1.5f), new Vector2(0f, 0.5f), new Vector2(3f, -1f)], 6, lines.isDrawing ? lines.pointID : null);
        if (!lines.isRunAnimation) return $"a stroke across the paper was not taken (drawing {lines.isDrawing}, finger {lines.pointID})";
        if (!probe.Until(() => !lines.isRunAnimation, 15f)) return "the stroke was never eaten to its end";
        return lines.lastShape != shape ? null : "no new shape came after the stroke";
    }

    /// <summary>A waiting piece carried by a finger to its own place is taken by it (it snaps in).</summary>
    static string? TakesAPiece(LiveProbe probe, MinigameBaseController screen)
    {
        var puzzle = (GameControllerPuzzle)screen;
        PuzzlePiece? Waiting() => puzzle.pieces.FirstOrDefault(p => p.gameObject.activeInHierarchy && p.state == PuzzlePiece.PieceState.Waiting);
        // A board that is finishing (its cheer, the next board coming in) is let finish.
        if (!probe.Until(() => !puzzle.IsBusy && Waiting() is not null, 15f))
            return $"no piece came to wait to be placed (busy {puzzle.IsBusy}; pieces {string.Join(", ", puzzle.pieces.Select(p => $"{p.state}{(p.gameObject.activeInHierarchy ? "" : " hidden")}"))})";
        var piece = Waiting()!;
        var from = piece.transform.position;
        var to = puzzle.HolePoint(piece.hole);
        probe.Stroke([new Vector2(from.X, from.Y), new Vector2(to.X, to.Y)], 12);
        return probe.Until(() => piece.state is PuzzlePiece.PieceState.Snapping or PuzzlePiece.PieceState.Placed, 1.5f)
            ? null : $"a piece carried to its place was not taken (it is {piece.state})";
    }

    /// <summary>A tap on the sky makes the runner hop.</summary>
    static string? HopsOnATap(LiveProbe probe, MinigameBaseController screen)
    {
        var runner = (GameControllerRunner)screen;
        if (runner.character is not { } character) return "the runner has no character";
        if (!probe.Until(() => character.grounded && !runner.celebrating, 8f)) return "the runner never came down";
        int hops = character.hops;
        probe.TapWorld(new Vector3(2f, 0.5f, 0f));
        return probe.Until(() => character.hops > hops, 1f) ? null : "a tap did not make the runner hop";
    }
}
