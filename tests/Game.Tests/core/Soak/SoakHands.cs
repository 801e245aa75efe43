using System.Numerics;
using Model;
using Vellotap.Engine;
using Vellotap.Engine.Hosting;
using Vellotap.Engine.Input;
using Vellotap.Engine.Physics;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Tests.Core.Soak;

/// <summary>
/// A toddler's hands (and now and then a grown-up's) on the app, as a seeded stream of gestures: taps on whatever
/// can be touched or anywhere at all, fast bursts, long presses, drags, many fingers at once, touches off the
/// window, the mouse among the fingers, the menu's pictures and the home controls, the hidden tap sequence, the
/// grown-ups' lock held and the parental gate answered right and wrong, pauses, a lost focus and resized windows.
/// Each gesture runs over frames as an iterator that yields the frames to wait; several run side by side.
/// The same seed gives the same stream, so a run can be replayed frame for frame.
/// </summary>
sealed class SoakHands
{
    /// <summary>Touch ids 0 to 9, as touch screens give them; the touch dispatcher takes id 10 for the mouse.</summary>
    public const int Fingers = 10;
    const float Frame = 1f / 60f;

    /// <summary>Window shapes a user may give the app: landscape, portrait, square, wide, tiny.</summary>
    static readonly (int W, int H)[] Shapes = [(1280, 720), (720, 1280), (1600, 1600), (2560, 1080), (800, 600), (1920, 1080), (320, 200), (1, 1)];

    readonly Random _random;
    readonly Runtime _runtime;
    readonly HeadlessPlatform _platform;
    readonly List<(IEnumerator<int> Steps, int Wait)> _running = new();
    readonly bool[] _fingerBusy = new bool[Fingers];
    bool _mouseBusy;

    public SoakHands(int seed, Runtime runtime, HeadlessPlatform platform)
    {
        _random = new Random(seed);
        _runtime = runtime;
        _platform = platform;
    }

    /// <summary>Gestures begun, by kind.</summary>
    public Dictionary<string, int> Begun { get; } = new();

    /// <summary>Times the gate was answered right, wrong or closed by the hands.</summary>
    public int GateRight, GateWrong, GateClosed, GateLeftOpen;

    InputState Input => _runtime.Input;
    int Width => _platform.ScreenSize.Width;
    int Height => _platform.ScreenSize.Height;

    /// <summary>The frame time of the next frame: mostly a steady 60 a second, now and then a slow or a stalled frame.</summary>
    public float NextFrameSeconds()
    {
        double roll = _random.NextDouble();
        return roll < 0.96 ? Frame : roll < 0.985 ? 2f * Frame : roll < 0.995 ? 0.1f : 0.001f;
    }

    /// <summary>Moves every gesture on by a frame and begins new ones; called before each frame.</summary>
    public void BeforeFrame()
    {
        for (int i = 0; i < _running.Count; i++)
        {
            var (steps, wait) = _running[i];
            if (--wait > 0)
            {
                _running[i] = (steps, wait);
                continue;
            }
            if (steps.MoveNext()) _running[i] = (steps, Math.Max(1, steps.Current));
            else
            {
                _running.RemoveAt(i--);
                steps.Dispose();
            }
        }
        // Mostly one gesture at a time; a second or third joins now and then.
        if (_running.Count == 0 || _running.Count < 3 && _random.NextDouble() < 0.004) Begin();
    }

    void Begin()
    {
        var (kind, steps) = Choose();
        Begun[kind] = Begun.GetValueOrDefault(kind) + 1;
        var e = steps.GetEnumerator();
        _running.Add((e, 1));
    }

    (string, IEnumerable<int>) Choose()
    {
        // The gate, once open, mostly gets an answer: that is how a grown-up gets through and a child gets shut out.
        if (GateOpen && _random.NextDouble() < 0.6) return ("gate answer", AnswerGate());
        // In a minigame the child now and then plays it as it is meant to be played: its own hands know how.
        if (PlayedGame() is var (game, screen) && _random.NextDouble() < 0.1) return ("play " + game.Name, MinigameHands.For(game).Play(this, screen));
        int roll = _random.Next(1000);
        return roll switch
        {
            < 210 => ("tap", Tap(Target(), Finger())),
            < 235 => ("two fingers", Together(Targets(2), 2)),
            < 250 => ("palm", Together(Targets(5), 5)),
            < 350 => ("tap anywhere", Tap(Anywhere(), Finger())),
            < 380 => ("resting hand", RestingHand()),
            < 470 => ("burst", Burst()),
            < 540 => ("long press", LongPress()),
            < 650 => ("drag", Drag()),
            < 700 => ("fingers", ManyFingers()),
            < 740 => ("outside", Outside()),
            < 810 => ("mouse", Mouse()),
            < 890 => ("switch", Switch()),
            < 915 => ("hidden taps", HiddenTaps()),
            < 940 => ("lock", HoldLock()),
            < 970 => ("pause", Pause()),
            < 985 => ("focus lost", FocusLost()),
            _ => ("resize", Resize()),
        };
    }

    /// <summary>Whether the gate is open and in front: its keys are what a finger on them touches.</summary>
    static bool GateOpen
    {
        get
        {
            if (MainModel.instance?.parentalControl is not { modalIsOpen: true } gate || !gate.gameObject.activeInHierarchy) return false;
            if (GameObject.Find("Key 0")?.GetComponent<RectTransform>() is not { } key) return false;
            var top = EventSystem.current?.RaycastTop(key.GetScreenRect().center);
            return top != null && top.transform.IsChildOf(gate.transform);
        }
    }

    // Fingers: a gesture takes free ids and gives them back at its end; -1 when every finger is down already.

    int Finger()
    {
        int start = _random.Next(Fingers);
        for (int i = 0; i < Fingers; i++)
        {
            int id = (start + i) % Fingers;
            if (_fingerBusy[id]) continue;
            _fingerBusy[id] = true;
            return id;
        }
        return -1;
    }

    void Free(int id)
    {
        if (id >= 0) _fingerBusy[id] = false;
    }

    // Finger events, with the ids whose last touch was canceled: a receiver may hold such an id until a touch
    // with it next ends.

    readonly bool[] _canceled = new bool[Fingers], _pressedSinceCancel = new bool[Fingers];

    /// <summary>Whether finger <paramref name="id"/>'s last touch was canceled and no touch with it has ended since.</summary>
    public bool WasCanceled(int id) => (uint)id < Fingers && _canceled[id];

    void Down(int id, Vector2 at)
    {
        Input.FingerDown(id, at);
        _pressedSinceCancel[id] = true;
    }

    void Up(int id, Vector2 at)
    {
        Input.FingerUp(id, at);
        if (_pressedSinceCancel[id]) _canceled[id] = false;
    }

    void Cancel(int id)
    {
        Input.FingerCancel(id);
        CancelledId(id);
    }

    void CancelledId(int id)
    {
        _canceled[id] = true;
        _pressedSinceCancel[id] = false;
    }

    // Places: the middle of something that answers touches, or anywhere.

    Vector2 Anywhere() => new(_random.NextSingle() * Width, _random.NextSingle() * Height);

    Vector2 Jitter(Vector2 p, float pixels) => p + new Vector2((_random.NextSingle() - 0.5f) * 2f * pixels, (_random.NextSingle() - 0.5f) * 2f * pixels);

    /// <summary>A point on one of the touchable things shown now (an interface element or a collider), or anywhere when there is none.</summary>
    Vector2 Target()
    {
        var places = Touchables();
        return places.Count == 0 ? Anywhere() : Jitter(places[_random.Next(places.Count)], 6f);
    }

    /// <summary>The middles of the touchable things shown now: the interface elements that take touches and the colliders.</summary>
    static List<Vector2> Touchables()
    {
        var places = new List<Vector2>();
        foreach (var g in EngineObject.FindObjectsOfType<Graphic>())
            if (g.raycastTarget && g.enabled) places.Add(g.rectTransform.GetScreenRect().center);
        if (Camera.main is { } camera)
            foreach (var c in EngineObject.FindObjectsOfType<Collider2D>())
                if (c.enabled) places.Add(Screen(camera, c.bounds.center));
        return places;
    }

    /// <summary>
    /// Up to <paramref name="count"/> touchable things side by side, as a hand lands on them: one picked, then those
    /// nearest it (keys of a keypad, the buttons of a row), anywhere when nothing is shown.
    /// </summary>
    List<Vector2> Targets(int count)
    {
        var places = Touchables();
        if (places.Count == 0) return Enumerable.Range(0, count).Select(_ => Anywhere()).ToList();
        var first = places[_random.Next(places.Count)];
        return places.OrderBy(p => Vector2.DistanceSquared(p, first)).Take(count).Select(p => Jitter(p, 6f)).ToList();
    }

    static Vector2 Screen(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    Vector2 World(Vector3 world) => Camera.main is { } camera ? Screen(camera, world) : Anywhere();

    // Gestures.

    /// <summary>
    /// Fingers landing on <paramref name="places"/> (screen points) nearly at once, 0 to 3 frames apart (two fingers, a
    /// palm), held a moment and lifted in any order.
    /// </summary>
    IEnumerable<int> Together(List<Vector2> places, int fingers)
    {
        var held = new List<(int Id, Vector2 At)>();
        try
        {
            for (int i = 0; i < fingers && places.Count > 0; i++)
            {
                int id = Finger();
                if (id < 0) break;
                var at = places[i % places.Count];
                Down(id, at);
                held.Add((id, at));
                if (_random.Next(4) is var gap and > 0) yield return gap;
            }
            yield return 2 + _random.Next(10);
            while (held.Count > 0)
            {
                int i = _random.Next(held.Count);
                Up(held[i].Id, held[i].At);
                Free(held[i].Id);
                held.RemoveAt(i);
                if (_random.Next(3) is var gap and > 0) yield return gap;
            }
            yield return 1;
        }
        finally
        {
            foreach (var (id, _) in held) Free(id);
        }
    }

    /// <summary>Fingers on <paramref name="count"/> of <paramref name="things"/> nearly at once (a game's keys under a palm); nothing when there are none.</summary>
    public IEnumerable<int> Together(List<Transform> things, int count) =>
        things.Count == 0 ? [] : Together(things.OrderBy(_ => _random.Next()).Take(count).Select(t => Jitter(ScreenPoint(t), 4f)).ToList(), count);

    /// <summary>
    /// Every finger and the mouse button lift where they are and every gesture is dropped, as a child's hands leave
    /// the screen: the liveness checks take over from here.
    /// </summary>
    public void LiftAll()
    {
        foreach (var (steps, _) in _running) steps.Dispose();
        _running.Clear();
        for (int id = 0; id < Fingers; id++)
        {
            if (Input.TryGetTouch(id, out var touch)) Up(id, touch.position);
            _fingerBusy[id] = false;
        }
        for (int button = 0; button < 3; button++)
            if (Input.GetMouseButton(button)) Input.MouseButton(button, false);
        _mouseBusy = false;
    }

    IEnumerable<int> Tap(Vector2 at, int id, int holdFrames = -1)
    {
        if (id < 0) yield break;
        try
        {
            Down(id, at);
            yield return holdFrames > 0 ? holdFrames : 1 + _random.Next(8);
            Up(id, at);
            yield return 1;
        }
        finally
        {
            Free(id);
        }
    }

    IEnumerable<int> Burst()
    {
        var at = _random.NextDouble() < 0.5 ? Target() : Anywhere();
        int taps = 3 + _random.Next(12);
        for (int i = 0; i < taps; i++)
        {
            int id = Finger();
            if (id < 0) yield break;
            Down(id, Jitter(at, 20f));
            yield return 1 + _random.Next(2);
            Up(id, Jitter(at, 20f));
            Free(id);
            yield return _random.Next(3);
        }
    }

    IEnumerable<int> LongPress()
    {
        int id = Finger();
        if (id < 0) yield break;
        try
        {
            var at = Target();
            Down(id, at);
            int frames = 30 + _random.Next(300);
            bool wobbles = _random.NextDouble() < 0.5;
            for (int f = 0; f < frames; f += 10)
            {
                if (wobbles) Input.FingerMove(id, Jitter(at, 8f));
                yield return 10;
            }
            if (_random.NextDouble() < 0.1) Cancel(id);
            else Up(id, at);
            yield return 1;
        }
        finally
        {
            Free(id);
        }
    }

    IEnumerable<int> Drag()
    {
        int id = Finger();
        if (id < 0) yield break;
        try
        {
            var from = Target();
            var to = _random.NextDouble() < 0.5 ? Target() : Anywhere();
            int frames = 3 + _random.Next(120);
            Down(id, from);
            yield return 1;
            for (int f = 1; f <= frames; f++)
            {
                Input.FingerMove(id, Jitter(Vector2.Lerp(from, to, f / (float)frames), 3f));
                yield return 1;
            }
            if (_random.NextDouble() < 0.1) Cancel(id);
            else Up(id, to);
            yield return 1;
        }
        finally
        {
            Free(id);
        }
    }

    IEnumerable<int> ManyFingers()
    {
        int count = 2 + _random.Next(Fingers - 2);
        var held = new List<(int Id, Vector2 At, Vector2 Heading)>();
        try
        {
            for (int i = 0; i < count; i++)
            {
                int id = Finger();
                if (id < 0) break;
                var at = _random.NextDouble() < 0.5 ? Target() : Anywhere();
                held.Add((id, at, new Vector2(_random.NextSingle() - 0.5f, _random.NextSingle() - 0.5f) * 30f));
                Down(id, at);
                // Most land in the same frame, a few a moment later.
                if (_random.NextDouble() < 0.3) yield return 1 + _random.Next(4);
            }
            int frames = 1 + _random.Next(180);
            for (int f = 0; f < frames; f += 2)
            {
                for (int i = 0; i < held.Count; i++)
                {
                    var (id, at, heading) = held[i];
                    held[i] = (id, at + heading, heading);
                    Input.FingerMove(id, at + heading);
                }
                yield return 2;
            }
            while (held.Count > 0)
            {
                int i = _random.Next(held.Count);
                Up(held[i].Id, held[i].At);
                Free(held[i].Id);
                held.RemoveAt(i);
                if (_random.NextDouble() < 0.5) yield return 1;
            }
            yield return 1;
        }
        finally
        {
            foreach (var (id, _, _) in held) Free(id);
        }
    }

    /// <summary>A point off the window: just past an edge, or far away (a finger dragged out, a mouse beyond the screen).</summary>
    Vector2 OffWindow()
    {
        float far = _random.NextDouble() < 0.2 ? 1e6f : 200f;
        return _random.Next(4) switch
        {
            0 => new(-1f - _random.NextSingle() * far, _random.NextSingle() * Height),
            1 => new(Width + _random.NextSingle() * far, _random.NextSingle() * Height),
            2 => new(_random.NextSingle() * Width, -1f - _random.NextSingle() * far),
            _ => new(_random.NextSingle() * Width, Height + _random.NextSingle() * far),
        };
    }

    IEnumerable<int> Outside()
    {
        int id = Finger();
        if (id < 0) yield break;
        try
        {
            // Begins off the window and comes in, or begins on something and leaves.
            bool comesIn = _random.NextDouble() < 0.5;
            var off = OffWindow();
            var on = Target();
            var (from, to) = comesIn ? (off, on) : (on, off);
            Down(id, from);
            int frames = 1 + _random.Next(40);
            for (int f = 1; f <= frames; f++)
            {
                Input.FingerMove(id, Vector2.Lerp(from, to, f / (float)frames));
                yield return 1;
            }
            Up(id, to);
            yield return 1;
        }
        finally
        {
            Free(id);
        }
    }

    /// <summary>A hand resting on the screen's edge (its touch reported just off the window) while a finger of the other taps away.</summary>
    IEnumerable<int> RestingHand()
    {
        int rest = Finger();
        if (rest < 0) yield break;
        try
        {
            var at = _random.NextDouble() < 0.7 ? JustOff() : Anywhere();
            Down(rest, at);
            yield return 1 + _random.Next(10);
            int taps = 1 + _random.Next(8);
            for (int i = 0; i < taps; i++)
            {
                foreach (int wait in Tap(Target(), Finger())) yield return wait;
                yield return 5 + _random.Next(60);
            }
            Up(rest, at);
            yield return 1;
        }
        finally
        {
            Free(rest);
        }
    }

    /// <summary>A point a few pixels past one of the window's edges.</summary>
    Vector2 JustOff()
    {
        float off = 1f + _random.NextSingle() * 12f;
        return _random.Next(4) switch
        {
            0 => new(-off, _random.NextSingle() * Height),
            1 => new(Width + off, _random.NextSingle() * Height),
            2 => new(_random.NextSingle() * Width, -off),
            _ => new(_random.NextSingle() * Width, Height + off),
        };
    }

    IEnumerable<int> Mouse()
    {
        if (_mouseBusy) yield break;
        _mouseBusy = true;
        try
        {
            int button = _random.NextDouble() < 0.85 ? 0 : 1 + _random.Next(2);
            var from = _random.NextDouble() < 0.1 ? OffWindow() : Target();
            var to = _random.NextDouble() < 0.6 ? from : Target();
            Input.MouseMove(from);
            yield return 1 + _random.Next(5);
            Input.MouseButton(button, true);
            int frames = 1 + _random.Next(_random.NextDouble() < 0.2 ? 200 : 10);
            for (int f = 1; f <= frames; f++)
            {
                Input.MouseMove(Vector2.Lerp(from, to, f / (float)frames));
                yield return 1;
            }
            Input.MouseButton(button, false);
            yield return 1;
        }
        finally
        {
            _mouseBusy = false;
        }
    }

    /// <summary>A tap on a menu picture or on the home control of the minigame that is up.</summary>
    IEnumerable<int> Switch()
    {
        Vector2 at;
        var home = GameObject.Find("Home");
        if (home != null && _random.NextDouble() < 0.7) at = World(home.transform.position);
        else if (GameObject.Find("Game " + (1 + _random.Next(MinigameCatalog.All.Count))) is { } slot && slot.transform.Find("Float")?.Find("Picture") is { } picture)
            at = World(picture.position);
        else at = Target();
        return Tap(Jitter(at, 10f), Finger());
    }

    /// <summary>The catalogued game whose screen is up, with its screen's object; null on the menu.</summary>
    static (Minigame, Transform)? PlayedGame() =>
        MinigameCatalog.AtScreen(GameController.game) is { } game && EngineObject.FindObjectOfType<GameController>()?.actualGameController is { } screen
            && screen.gameObject.activeInHierarchy ? (game, screen.transform) : null;

    // What a game's own hands (MinigameHands) play it with.

    public Random Random => _random;

    /// <summary>The active objects under <paramref name="screen"/> whose name <paramref name="named"/> accepts.</summary>
    public static List<Transform> Under(Transform screen, Func<string, bool> named)
    {
        var found = new List<Transform>();
        void Walk(Transform t)
        {
            if (!t.gameObject.activeSelf) return;
            if (named(t.gameObject.name)) found.Add(t);
            for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i));
        }
        Walk(screen);
        return found;
    }

    /// <summary>A tap on one of <paramref name="things"/> (an interface element at its middle, a world object at its place); nothing when there is none.</summary>
    public IEnumerable<int> TapOne(List<Transform> things) =>
        things.Count == 0 ? [] : Tap(Jitter(ScreenPoint(things[_random.Next(things.Count)]), 4f), Finger(), 1 + _random.Next(6));

    Vector2 ScreenPoint(Transform thing) =>
        thing.GetComponent<RectTransform>() is { } rect ? rect.GetScreenRect().center : World(thing.position);

    /// <summary>One finger down on the first world point, through the others a few frames each, and up on the last.</summary>
    public IEnumerable<int> Trace(IReadOnlyList<Vector2> world, int framesPerLeg)
    {
        if (world.Count == 0) yield break;
        int id = Finger();
        if (id < 0) yield break;
        try
        {
            var at = World(new Vector3(world[0], 0f));
            Down(id, at);
            yield return 1;
            for (int leg = 1; leg < world.Count; leg++)
            {
                var from = at;
                var to = World(new Vector3(world[leg], 0f));
                for (int f = 1; f <= framesPerLeg; f++)
                {
                    at = Vector2.Lerp(from, to, f / (float)framesPerLeg);
                    Input.FingerMove(id, at);
                    yield return 1;
                }
            }
            Up(id, at);
            yield return 1;
        }
        finally
        {
            Free(id);
        }
    }

    /// <summary>Seven taps in the top-left corner and one in the bottom-left one; sometimes a tap too few or too many.</summary>
    IEnumerable<int> HiddenTaps()
    {
        int taps = GameController.SecretTaps + (_random.NextDouble() < 0.7 ? 0 : _random.Next(-1, 2));
        for (int i = 0; i < taps; i++)
            foreach (int wait in Tap(Jitter(World(MenuScreen.SecretTapsPlace), 10f), Finger(), 1 + _random.Next(4)))
                yield return wait;
        foreach (int wait in Tap(Jitter(World(MenuScreen.SecretOpenPlace), 10f), Finger()))
            yield return wait;
        yield return 30;
    }

    IEnumerable<int> HoldLock()
    {
        int id = Finger();
        var at = Jitter(World(MenuScreen.GrownupsPlace), 8f);
        // Held long enough most of the time; let go early now and then.
        int frames = _random.NextDouble() < 0.8 ? 130 + _random.Next(40) : 20 + _random.Next(90);
        foreach (int wait in Tap(at, id, frames)) yield return wait;
        yield return 60;
    }

    /// <summary>The open gate answered by a grown-up (its three keys), by a child (wrong keys) or closed.</summary>
    IEnumerable<int> AnswerGate()
    {
        yield return 40; // the panel slides in
        var gate = MainModel.instance?.parentalControl;
        if (gate == null || !gate.modalIsOpen) yield break;
        double roll = _random.NextDouble();
        if (roll < 0.5)
        {
            GateRight++;
            for (int i = 0; i < ParentalControl.QuestionLength && i < gate.passBlockPanel.Length; i++)
                foreach (int wait in TapNamed("Key " + gate.passBlockPanel[i])) yield return wait;
        }
        else if (roll < 0.85)
        {
            GateWrong++;
            for (int i = 0; i < ParentalControl.Attempts; i++)
                foreach (int wait in TapNamed("Key " + _random.Next(10))) yield return wait;
        }
        else
        {
            GateClosed++;
            foreach (int wait in TapNamed("Close")) yield return wait;
        }
        yield return 40;
        if (gate.modalIsOpen) GateLeftOpen++;
    }

    IEnumerable<int> TapNamed(string name)
    {
        var found = GameObject.Find(name);
        if (found?.GetComponent<RectTransform>() is not { } rect) return [];
        return Tap(Jitter(rect.GetScreenRect().center, 4f), Finger(), 1 + _random.Next(5));
    }

    IEnumerable<int> Pause()
    {
        yield return 30 + _random.Next(_random.NextDouble() < 0.1 ? 3600 : 300);
    }

    IEnumerable<int> FocusLost()
    {
        Input.ReleaseAll();
        for (int id = 0; id < Fingers; id++) CancelledId(id);
        yield return 1 + _random.Next(60);
    }

    IEnumerable<int> Resize()
    {
        var shape = _random.NextDouble() < 0.5 ? Shapes[0] : Shapes[_random.Next(Shapes.Length)];
        _platform.Resize(shape.W, shape.H);
        yield return 1;
        // Nothing can be hit on a window of a few pixels: it is soon made bigger again.
        if (shape.W * shape.H >= 320 * 200) yield break;
        yield return 60 + _random.Next(600);
        _platform.Resize(Shapes[0].W, Shapes[0].H);
    }
}
