using System.Numerics;
using Model;
using Vellotap.Engine;
using Vellotap.Engine.Hosting;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Tests.Core.Soak;

/// <summary>
/// Whether the app still answers, checked by the soak between its random hands, through the real input path
/// (<see cref="LiveProbe"/>): the game that is open, as the child left it, does what it is there for (each
/// catalogued game's own check, <see cref="MinigameHands.Hands.Alive"/>); and in a whole round, the app is brought
/// back to its menu as a grown-up would (ads closed, panels closed, a sleeping character woken through the gate),
/// the menu's pictures sway, each opens its game and that game answers, and the more-apps button, when shown, has a
/// picture and sits in its corner. A check returns null when all answered, otherwise what was missed.
/// </summary>
sealed class SoakLiveness
{
    /// <summary>The window shape the checks play on: the hands leave any shape, down to a window of one pixel.</summary>
    public const int Width = 1280, Height = 720;

    readonly LiveProbe _probe;
    readonly HeadlessPlatform _platform;

    public SoakLiveness(LiveProbe probe, HeadlessPlatform platform)
    {
        _probe = probe;
        _platform = platform;
    }

    /// <summary>Checks passed, by what was checked.</summary>
    public Dictionary<string, int> Passed { get; } = new();

    /// <summary>Checks given up because bedtime came in the middle (the character must be let sleep).</summary>
    public int Interrupted { get; private set; }

    static GameController? Switcher => EngineObject.FindObjectOfType<GameController>();

    /// <summary>
    /// The screen that is up, as the child left it: the open game's own check, or on the menu its pictures' sway and
    /// the more-apps button. Nothing is checked while something covers the screen or bedtime is near.
    /// </summary>
    public string? InPlace()
    {
        if (!Calm() || Switcher is not { } switcher) return null;
        Window();
        if (MinigameCatalog.AtScreen(GameController.game) is { } game && switcher.actualGameController is { } screen)
            return Checked(game.Name + " as the child left it", () => Alive(game, screen));
        if (GameController.game != GameController.MINIGAME_MAIN) return null;
        return Checked("the menu as the child left it", () => Sway() ?? MoreApps());
    }

    /// <summary>The whole round: back to the menu, then every catalogued game opened from its picture, checked, and left by its home control.</summary>
    public string? Round() => Checked("a round of the menu and every game", () =>
    {
        if (BackToMenu() is { } stuck) return stuck;
        if ((Sway() ?? MoreApps()) is { } menu) return menu;
        foreach (var game in MinigameCatalog.All)
        {
            if ((BackToMenu() ?? MoreApps()) is { } notBack) return notBack;
            var picture = Picture(game);
            if (picture is null) return $"the menu has no picture for {game.Name}";
            _probe.Tap(picture);
            if (!_probe.Until(() => GameController.game == game.Screen, 2.5f))
                return $"the {game.Name} picture did not open its game (screen {GameController.game} is up; {Around(picture)})";
            _probe.RunSeconds(0.5f);
            if (!Awake) throw new BedtimeCame();
            if (Switcher!.actualGameController is not { } screen || screen.GetType() != game.Controller || GameController.game != game.Screen)
                return $"{game.Name} did not stay open: screen {GameController.game} is up";
            if (Alive(game, screen) is { } dead) return $"{game.Name}: {dead}";
            if (Home() is { } noHome) return noHome;
        }
        if (BackToMenu() is { } last) return last;
        return Sway() ?? MoreApps();
    });

    string? Checked(string what, Func<string?> check)
    {
        string? missed;
        try
        {
            missed = check();
        }
        catch (BedtimeCame)
        {
            Interrupted++;
            return null;
        }
        if (missed is not null) return $"liveness of {what}: {missed}";
        Passed[what] = Passed.GetValueOrDefault(what) + 1;
        return null;
    }

    /// <summary>Thrown out of a check that bedtime came into: what it checked can no longer be asked of the app.</summary>
    sealed class BedtimeCame : Exception;

    static bool Awake => Bedtime.instance is not { } bedtime || bedtime.phase == Bedtime.Phase.Playing;

    /// <summary>Nothing over the screen and no bedtime near: what the child sees is a screen to play on.</summary>
    static bool Calm() => Awake && FullScreenAd() is null && Covering() is null;

    static HouseFullScreenAd? FullScreenAd() => EngineObject.FindObjectOfType<HouseFullScreenAd>();

    /// <summary>
    /// The interface element in front at the window's middle when it is not part of the screen that is up (a panel,
    /// its shade, the night): a game's own keys and displays are what the child plays with.
    /// </summary>
    static GameObject? Covering()
    {
        var top = EventSystem.current?.RaycastTop(new Vector2(Screen.width / 2f, Screen.height / 2f));
        if (top is null) return null;
        return Switcher is { } switcher && top.transform.IsChildOf(switcher.transform) ? null : top;
    }

    void Window()
    {
        if (_platform.ScreenSize != (Width, Height)) _platform.Resize(Width, Height);
        _probe.Run(2);
    }

    string? Alive(Minigame game, MinigameBaseController screen)
    {
        string? missed = MinigameHands.For(game).Alive(_probe, screen);
        if (!Awake) throw new BedtimeCame();
        if (GameController.game != game.Screen) return $"screen {GameController.game} came up in the middle of the check";
        return missed;
    }

    static Transform? Picture(Minigame game) =>
        Switcher?.transform.GetChild(GameController.MINIGAME_MAIN).Find("Game " + game.Screen)?.Find("Float")?.Find("Picture");

    /// <summary>Every picture of the menu moves over a second: a picture that hangs still has lost its sway.</summary>
    string? Sway()
    {
        var pictures = MinigameCatalog.All.Select(g => (Game: g, Picture: Picture(g))).ToArray();
        var missing = pictures.Where(p => p.Picture is null).Select(p => p.Game.Name).ToArray();
        if (missing.Length > 0) return $"the menu has no picture for {string.Join(", ", missing)}";
        var low = pictures.Select(p => p.Picture!.localPosition.X).ToArray();
        var high = low.ToArray();
        for (int frame = 0; frame < 60; frame++)
        {
            _probe.Run(1);
            for (int i = 0; i < pictures.Length; i++)
            {
                float x = pictures[i].Picture!.localPosition.X;
                low[i] = MathF.Min(low[i], x);
                high[i] = MathF.Max(high[i], x);
            }
        }
        if (!Awake) throw new BedtimeCame();
        var still = pictures.Where((p, i) => high[i] - low[i] < MenuScreen.PictureSwing * 0.05f).Select(p => p.Game.Name).ToArray();
        return still.Length > 0 ? $"the menu's picture of {string.Join(", ", still)} no longer sways" : null;
    }

    /// <summary>The more-apps button, when shown, has a picture and sits in its corner of the view.</summary>
    static string? MoreApps()
    {
        if (TolvaniAds.instance is not { buttonMoreApps: { activeInHierarchy: true } button } ads) return null;
        if (ads.imageAppPanel?.sprite is null) return "the more-apps button shows with no picture";
        if (Camera.main is not { } camera) return null;
        var view = camera.pixelRect;
        var topRight = camera.ScreenToWorldPoint(new Vector3(view.xMax, view.yMax, 0f));
        var bottomLeft = camera.ScreenToWorldPoint(new Vector3(view.x, view.y, 0f));
        var corner = new Vector2(topRight.X - ads.marginX, bottomLeft.Y + ads.marginY);
        var at = button.transform.position;
        return Vector2.Distance(corner, new Vector2(at.X, at.Y)) > 0.01f ? $"the more-apps button shows at {at}, not in its corner at {corner}" : null;
    }

    /// <summary>The home control of the open game takes the child back to the menu.</summary>
    string? Home()
    {
        int game = GameController.game;
        var home = Switcher is { } switcher ? LiveProbe.Find(switcher.transform.GetChild(game), "Home") : null;
        if (home is null) return $"screen {game} has no home control";
        _probe.Tap(home);
        if (!_probe.Until(() => GameController.game == GameController.MINIGAME_MAIN, 2.5f))
            return $"the home control of screen {game} did not go home";
        return null;
    }

    /// <summary>
    /// Back to a calm menu as a grown-up would get there: a full-window ad closed once its close control shows, an
    /// open gate answered, a panel closed or confirmed, a sleeping character woken through the gate, bedtime that is
    /// due waited for, and a game left by its home control.
    /// </summary>
    string? BackToMenu()
    {
        Window();
        string last = "";
        for (int step = 0; step < 40; step++)
        {
            _probe.Run(20);
            if (FullScreenAd() is { } ad)
            {
                last = "a full-window ad stayed up";
                if (_probe.Until(() => ad.CloseShown, HouseFullScreenAd.CloseDelaySeconds + 1f)) _probe.Tap(ad.closeControl!.transform);
                continue;
            }
            if (MainModel.instance?.parentalControl is { modalIsOpen: true } gate && gate.gameObject.activeInHierarchy)
            {
                last = "the parental gate stayed open";
                _probe.RunSeconds(0.6f);
                for (int i = 0; i < ParentalControl.QuestionLength && gate.modalIsOpen; i++)
                    if (LiveProbe.Find(gate.transform, "Key " + gate.passBlockPanel[i]) is { } key) _probe.Tap(key);
                continue;
            }
            if (Covering() is { } covering && CloseOf(covering) is { } close)
            {
                last = $"'{covering.name}' stayed up, closed by '{close.parent?.name}/{close.name}' at {LiveProbe.ScreenOf(close)}";
                _probe.RunSeconds(0.6f);
                _probe.Tap(close);
                continue;
            }
            if (Bedtime.instance is { } bedtime && bedtime.phase != Bedtime.Phase.Playing)
            {
                last = "bedtime stayed";
                if (bedtime.isAsleep) _probe.Hold(MenuScreen.GrownupsPlace, MenuScreen.GrownupsHoldSeconds + 0.3f);
                else _probe.Until(() => bedtime.isAsleep, Bedtime.MaxWaitSeconds + 5f);
                continue;
            }
            if (GameController.game != GameController.MINIGAME_MAIN)
            {
                last = $"screen {GameController.game} stayed up";
                if (Home() is { } noHome) return noHome;
                continue;
            }
            _probe.RunSeconds(0.5f);
            if (Calm() && GameController.game == GameController.MINIGAME_MAIN) return null;
            if (Covering() is { } stray) last = $"'{PathOf(stray.transform)}' over the middle of the window, with nothing to close it";
        }
        return $"the app could not be brought back to its menu: {last}";
    }

    /// <summary>What stood in the way of a tap on <paramref name="thing"/>: what lies over it, the world buttons' block, the menu's choice.</summary>
    static string Around(Transform thing)
    {
        var at = LiveProbe.ScreenOf(thing);
        var over = EventSystem.current?.RaycastTop(at);
        var choice = EngineObject.FindObjectOfType<MenuChoice>();
        return $"tapped at {at} on {(over is null ? "no interface element" : PathOf(over.transform))}, scale {thing.lossyScale.X:0.00}, " +
            $"world buttons {(ButtonWorld.corrutineFinished ? "free" : "blocked")}, menu's choice {choice?.chosen.ToString() ?? "none"}, window {Screen.width}x{Screen.height}";
    }

    static string PathOf(Transform t) => t.parent is { } parent ? PathOf(parent) + "/" + t.gameObject.name : t.gameObject.name;

    /// <summary>The close or confirm control of the panel that <paramref name="covering"/> belongs to, if it shows one.</summary>
    static Transform? CloseOf(GameObject covering)
    {
        for (var t = covering.transform; t is not null; t = t.parent)
        {
            var close = SoakHands.Under(t, n => n is "Close" or "OK" or "Close control").FirstOrDefault();
            if (close is not null) return close;
            if (t.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }
}
