using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Hosting;
using Vellotap.Engine.Input;

namespace Vellotap.Bench;

/// <summary>
/// The game's busiest states, reached headless through the real scenes and their controllers, as a child's taps
/// would reach them, then measured over steady frames: frames that repeat the state's work without a tap.
/// </summary>
public static class BusyStates
{
    public const int Frames = 120;
    const float Frame = HeadlessHost.DefaultFrame;

    static readonly (string Name, Func<int, BusyResult> Run)[] States =
    [
        ("meal", PetMeal),
        ("dance", PetDance),
        ("chat", ChatShower),
        ("lines", LinesEaten),
        ("puzzle", PuzzleHeld),
        ("runner", RunnerOnTheWay),
        ("menu", Menu),
        // Every catalogued game at rest once entered, so that a game added to the catalog is measured too.
        .. MinigameCatalog.All.Select(game => (game.Name.ToLowerInvariant() + " at rest", (Func<int, BusyResult>)(frames => AtRest(game, frames)))),
    ];

    public static IEnumerable<string> Names => States.Select(s => s.Name);

    public static IEnumerable<Func<BusyResult>> All(int frames = Frames) => States.Select(s => (Func<BusyResult>)(() => s.Run(frames)));

    public static Func<int, BusyResult>? Named(string name) => States.FirstOrDefault(s => s.Name == name).Run;

    /// <summary>A new engine as the app makes it, with the game's scenes, its preferences in a folder of their own and no network.</summary>
    public static HeadlessHost NewHost(int seed = 12345)
    {
        ProcessStart.Reset(typeof(PhoneGame).Assembly, typeof(Runtime).Assembly);
        string folder = Path.Combine(Path.GetTempPath(), "vellotap-bench-" + Environment.ProcessId);
        var host = new HeadlessHost(new RuntimeOptions
        {
            Seed = seed,
            PreferencesFolder = Path.Combine(folder, "prefs"),
            PersistentDataFolder = Path.Combine(folder, "data"),
            SystemLanguage = "en",
        });
        // Nothing answers there: the connectivity probe and the remote configuration fail at once, as offline.
        GameSettings.RemoteConfigUrl = "http://127.0.0.1:1/config.json";
        GameSettings.ProbeUrl = "http://127.0.0.1:1/online.txt";
        GameScenes.Register(host.Runtime.Scenes);
        return host;
    }

    static HeadlessHost Enter(int scene, float settleSeconds)
    {
        var host = NewHost();
        host.LoadScene(scene);
        host.RunSeconds(settleSeconds);
        return host;
    }

    public static BusyResult PetMeal(int frames) =>
        PetAction("Pet corner during a meal", $"food dropping every {zombiePetGame.DropSeconds} s", pet => pet.eat(), 1f,
            zombiePetGame.MealSeconds, pet => pet.zombieSkeleton!.AnimationName == zombiePetGame.EatAnimation, frames);

    public static BusyResult PetDance(int frames) =>
        PetAction("Pet corner during a dance", "disco ball turning", pet => pet.dance(), 1.5f,
            zombiePetGame.DanceSeconds, pet => zombiePetGame.DanceAnimations.Contains(pet.zombieSkeleton!.AnimationName), frames);

    /// <summary>The pet corner once its greeting is over: an action taken, <paramref name="lead"/> seconds let pass, then measured while it lasts.</summary>
    static BusyResult PetAction(string name, string note, Action<zombiePetGame> act, float lead, float lasts,
        Func<zombiePetGame, bool> under, int frames)
    {
        var host = Enter(MinigameCatalog.Pet.SceneIndex, zombiePetGame.GreetingSeconds + 0.5f);
        var pet = EngineObject.FindObjectOfType<zombiePetGame>()!;
        act(pet);
        host.RunSeconds(lead);
        int measured = Math.Min(frames, (int)((lasts - lead - 0.5f) / Frame));
        return new BusyResult(name, Steady.Measure(host, measured, () => under(pet)), note);
    }

    /// <summary>
    /// Three showers of bubbles, then the spiders; measured while every spider is down and the bubbles are all out.
    /// That lasts a third of a second or so (the spiders stay for random times), so the visit is made again, with
    /// other random draws, until the frames are measured.
    /// </summary>
    public static BusyResult ChatShower(int frames)
    {
        frames = Math.Min(frames, 60);
        BusyResult? all = null;
        for (int visit = 0; visit < 12 && (all?.Cost.Frames ?? 0) < frames; visit++)
        {
            var one = ChatVisit(frames - (all?.Cost.Frames ?? 0), 12345 + visit);
            all = all is null ? one : one with { Cost = Steady.Add(all.Cost, one.Cost) };
        }
        return all!;
    }

    static BusyResult ChatVisit(int frames, int seed)
    {
        var host = NewHost(seed);
        host.LoadScene(MinigameCatalog.Chat.SceneIndex);
        host.RunSeconds(1f);
        var chat = EngineObject.FindObjectOfType<GameControllerChat>()!;
        for (int i = 0; i < 3; i++)
        {
            chat.sendMessage(GameControllerChat.BubblesEmoji);
            host.RunFrames(3);
        }
        host.RunSeconds(0.3f);
        chat.sendMessage(GameControllerChat.SpiderEmoji);
        bool SpidersDown() => chat.chatSpiders.All(s => s.isLive);
        bool Busy() => SpidersDown() && Bubble.quantity >= GameControllerChat.MaxLiveBubbles;
        host.RunUntil(Busy, maxFrames: 120);
        int bubbles = Bubble.quantity;
        var cost = Steady.Measure(host, frames, Busy);
        return new BusyResult("Chat: bubbles and spiders", cost, $"{bubbles} live bubbles, {chat.chatSpiders.Length} spiders down");
    }

    /// <summary>A line of the most points the game takes, drawn one move a frame, then measured while it is eaten.</summary>
    public static BusyResult LinesEaten(int frames)
    {
        var host = Enter(MinigameCatalog.Lines.SceneIndex, 0.5f);
        var lines = EngineObject.FindObjectOfType<GameControllerLines>()!;
        var touch = lines.touchHandler!;
        var points = Zigzag(GameControllerLines.MaxPoints + 1);
        touch.HandleTouch(0, points[0], TouchPhase.Began);
        for (int i = 1; i < points.Count && lines.isDrawing; i++)
        {
            host.Frame();
            touch.HandleTouch(0, points[i], TouchPhase.Moved);
        }
        host.RunFrames(30);
        int left = lines.pointsList?.Count ?? 0;
        var cost = Steady.Measure(host, frames, () => lines.isRunAnimation && lines.lineObject != null);
        return new BusyResult("Lines: a 500-point line eaten", cost, $"{left} points left when measured");
    }

    /// <summary>Rows across the drawing area, 0.06 units apart, as a child's scribble.</summary>
    static List<Vector2> Zigzag(int count)
    {
        var lo = LinesScreen.AreaBottomLeft + new Vector2(0.5f);
        var hi = LinesScreen.AreaTopRight - new Vector2(0.5f);
        var list = new List<Vector2>(count);
        float x = lo.X, y = lo.Y, dx = 0.06f;
        while (list.Count < count)
        {
            list.Add(new Vector2(x, y));
            x += dx;
            if (x > hi.X || x < lo.X)
            {
                dx = -dx;
                x += dx;
                y = MathF.Min(hi.Y, y + 0.5f);
            }
        }
        return list;
    }

    /// <summary>The puzzle's biggest board with all five pieces in five fingers, carried halfway to their silhouettes and held there.</summary>
    public static BusyResult PuzzleHeld(int frames)
    {
        var host = Enter(MinigameCatalog.Puzzle.SceneIndex, 0.5f);
        var puzzle = EngineObject.FindObjectOfType<GameControllerPuzzle>()!;
        int five = Array.FindIndex(PuzzleBoards.All, b => b.Pieces.Length == PuzzleBoards.MaxPieces);
        puzzle.ShowBoard(five);
        host.RunSeconds(1.5f);
        var camera = Vellotap.Engine.Rendering.Camera.main!;
        Vector2 Screen(Vector3 world)
        {
            var p = camera.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }
        var pieces = puzzle.pieces.Where(p => p.gameObject.activeSelf).ToArray();
        for (int i = 0; i < pieces.Length; i++) host.Runtime.Input.FingerDown(i, Screen(pieces[i].transform.position with { Z = 0f }));
        host.Frame();
        for (int step = 1; step <= 10; step++)
        {
            for (int i = 0; i < pieces.Length; i++)
            {
                var from = pieces[i].home with { Z = 0f };
                host.Runtime.Input.FingerMove(i, Screen(Vector3.Lerp(from, puzzle.HolePoint(pieces[i].hole), step / 20f)));
            }
            host.Frame();
        }
        var cost = Steady.Measure(host, frames, () => pieces.All(p => p.state == PuzzlePiece.PieceState.Held));
        return new BusyResult("Puzzle: five pieces in five fingers", cost, $"{pieces.Length} pieces held");
    }

    /// <summary>The runner well on its way: the ground, the bands, the clouds and everything on the way moving, the camera following.</summary>
    public static BusyResult RunnerOnTheWay(int frames)
    {
        // Far enough along for the pool to be out on the way: balloons, birds, puddles.
        var host = Enter(MinigameCatalog.Runner.SceneIndex, 15f);
        var runner = EngineObject.FindObjectOfType<GameControllerRunner>()!;
        int out_ = runner.things.Count(t => t.gameObject.activeSelf);
        var cost = Steady.Measure(host, frames, () => runner.isActiveAndEnabled);
        return new BusyResult("Runner: walking with things on the way", cost, $"{out_} things out, {runner.distance:0} units walked");
    }

    /// <summary>A game entered from its development scene, measured once its entrance and greeting are over.</summary>
    public static BusyResult AtRest(Minigame game, int frames)
    {
        var host = Enter(game.SceneIndex, 3f);
        var cost = Steady.Measure(host, frames);
        return new BusyResult($"{game.Name} at rest", cost, "entered, nothing touched");
    }

    /// <summary>The app's menu, reached through the play scene, once the curtain has gone and everything floats.</summary>
    public static BusyResult Menu(int frames)
    {
        var host = NewHost();
        host.LoadScene(GameScenes.PlayIndex);
        host.RunUntil(() => EngineObject.FindObjectOfType<FadeTransition>() == null, maxFrames: 600);
        host.RunSeconds(2f);
        var cost = Steady.Measure(host, frames);
        return new BusyResult("Menu with all its animations", cost, "pictures floating, character, toys");
    }
}
