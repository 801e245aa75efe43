using System.Numerics;
using System.Text;

namespace Vellotap.App.Tests.Window;

/// <summary>
/// The app as a child and a parent meet it, in its window from a scripted replay: the intro, the loading screen,
/// the menu, the phone (dialled, then calling), the menu again, the grown-ups' lock held, the parental gate
/// answered and the grown-ups' corner. One screenshot per step, each checked for what a person would look for.
/// Set VELLOTAP_KEEP_SCREENSHOTS to a folder to keep them for looking at.
/// </summary>
public sealed class PlayFlowWindowTests : IDisposable
{
    const uint LogoPurple = 0x9B5DE5, MonsterGreen = 0x80D645, BannerPurple = 0x8227E0, DigitInk = 0x3B2D4F, CallScreenBlue = 0xBDEBFF;
    const uint PhoneRed = 0xFF5A5F, HomeOrange = 0xFF9F1C, RingYellow = 0xFFD83A, Paper = 0xFFFBF2, PillPurple = 0x9B5DE5;

    /// <summary>The steps, by the frame of their screenshot (60 frames a second of replay time).</summary>
    const int Intro = 150, Loading = 372, Menu = 474, Dialled = 588, Calling = 636, MenuAgain = 732, Holding = 804, Gate = 912, Grownups = 1020;
    static readonly int[] Steps = [Intro, Loading, Menu, Dialled, Calling, MenuAgain, Holding, Gate, Grownups];

    // A thousand frames of the whole app drawn in software on a shared machine.
    readonly AppRun _run = new() { Timeout = TimeSpan.FromMinutes(5) };

    public void Dispose() => _run.Dispose();

    /// <summary>Window pixel of a world point (the play camera shows 10 units of height, 72 pixels each at 720).</summary>
    static (int X, int Y) World(Vector2 p) => PlayScreen.Pixel(1280, 720, p);

    /// <summary>Window pixel of a world point of a minigame, whose play area leaves the banner's strip free.</summary>
    static (int X, int Y) Game(Vector2 p) => PlayScreen.PixelUnderBanner(1280, 720, p);

    static (int X, int Y) Canvas(Vector2 p) => PlayScreen.CanvasPixel(p);

    static string Touch(double t, string phase, (int X, int Y) at) => PlayScreen.Touch(t, phase, at);

    static string Tap(double t, (int X, int Y) at) => PlayScreen.TapAt(t, at);

    /// <summary>The child's and then the grown-up's part, in replay time.</summary>
    static string Script()
    {
        var script = new StringBuilder();
        script.Append(Tap(8.0, World(MenuScreen.PictureCentres[0])));
        for (int i = 0; i < 3; i++) script.Append(Tap(8.9 + 0.3 * i, Game(PhoneScreen.KeyCentre(PhoneScreen.Digits.IndexOf("537"[i])))));
        script.Append(Tap(9.9, Game(PhoneScreen.CallKeyCentre)));
        script.Append(Tap(10.8, Game(new Vector2(PlayScene.HomePlace.X, PlayScene.HomePlace.Y))));
        var lockAt = World(new Vector2(MenuScreen.GrownupsPlace.X, MenuScreen.GrownupsPlace.Y));
        script.Append(Touch(12.4, "began", lockAt)).Append(Touch(14.6, "ended", lockAt));
        script.Append("{\"t\":15.4,\"kind\":\"gate\"}\n");
        return script.ToString();
    }

    Dictionary<int, Screenshot> Play()
    {
        var replay = Path.Combine(_run.Folder, "flow.jsonl");
        File.WriteAllText(replay, Script());
        var shot = Path.Combine(_run.Folder, "flow.png");
        _run.Start(window: true, "--replay", replay, "--screenshot", shot, "--screenshot-frame", string.Join(',', Steps),
            "--Window:Width=1280", "--Window:Height=720", "--Game:Language=English");
        Assert.True(_run.ExitCode == 0, _run.Transcript);
        return _run.Shots("flow", Steps);
    }

    static int Around(Screenshot shot, (int X, int Y) at, int half, uint rgb, int tolerance = 24) =>
        shot.CountNear(at.X - half, at.Y - half, 2 * half, 2 * half, rgb, tolerance);

    [WindowFact]
    public void Intro_loading_menu_phone_menu_and_the_grown_ups_corner_through_the_gate()
    {
        var shots = Play();
        Assert.Equal(1, _run.Count("Scene loaded: Intro"));
        Assert.Equal(1, _run.Count("Scene loaded: Loading"));
        Assert.Equal(1, _run.Count("Scene loaded: Play"));

        // The intro: the maker's logo above the waving character (its round letters and badge leave some 8,000 purple
        // pixels, less where the confetti falls over them; the sky and the rainbow leave none of that colour).
        var intro = shots[Intro];
        Assert.True(Around(intro, World(new Vector2(IntroScene.LogoPlace.X, IntroScene.LogoPlace.Y)), 220, LogoPurple) > 5000, "the logo is not shown");
        Assert.True(Around(intro, World(new Vector2(0f, -2.5f)), 120, MonsterGreen) > 10000, "the character is not on the grass");

        // The loading screen: the logo held still, and the dots.
        var loading = shots[Loading];
        Assert.True(Around(loading, World(new Vector2(IntroScene.LogoPlace.X, IntroScene.LogoPlace.Y)), 220, LogoPurple) > 5000, "the logo went");
        Assert.True(loading.CountNear(480, 280, 320, 80, 0xF15BB5, 30) > 300, "the loading dots are not there");

        // The menu: four big pictures, no banner, the lock in its corner.
        foreach (var menuShot in new[] { shots[Menu], shots[MenuAgain] })
        {
            Assert.True(menuShot.CountNear(0, 0, 1280, 78, BannerPurple, 24) < 2000, "a banner shows on the menu");
            Assert.True(Around(menuShot, World(MenuScreen.PictureCentres[0]), 70, 0xFF595E, 40) > 1500, "the phone's picture is not there");
            Assert.True(Around(menuShot, World(MenuScreen.PictureCentres[1]), 70, MonsterGreen, 40) > 3000, "the pet's picture is not there");
            Assert.True(Around(menuShot, World(MenuScreen.PictureCentres[3]), 70, 0xC9B3F5, 40) > 3000, "the line game's picture is not there");
            Assert.True(Around(menuShot, World(new Vector2(0f, -3f)), 100, MonsterGreen) > 8000, "the character is not on the menu");
        }

        // The phone: the dialled number, the banner across the top and the home control in its corner.
        var dialled = shots[Dialled];
        var display = Game(PhoneScreen.DisplayCentre);
        Assert.True(dialled.CountNear(display.X - 150, display.Y - 30, 300, 60, DigitInk, 30) > 300, "the dialled digits are not on the display");
        Assert.True(dialled.CountNear(0, 0, 1280, 78, BannerPurple, 30) > 40_000, "the banner is not across the top");
        Assert.True(Around(dialled, Game(new Vector2(PlayScene.HomePlace.X, PlayScene.HomePlace.Y)), 40, HomeOrange, 40) > 2000, "the home control is not there");
        // Nothing of the phone under the banner: the strip holds only the banner's purple and its art.
        Assert.True(dialled.CountNear(0, 0, 1280, 78, PhoneRed, 40) < 200, "the phone runs under the banner");
        var calling = shots[Calling];
        Assert.True(calling.CountNear(0, 0, 1280, 720, CallScreenBlue, 12) > 20000, "the call screen is not shown");
        Assert.True(calling.CountNear(0, 0, 1280, 720, MonsterGreen, 12) > 5000, "the character is not calling");

        // The lock held: its ring fills (the padlock itself is a little yellow too).
        var holding = shots[Holding];
        Assert.True(Around(holding, World(new Vector2(MenuScreen.GrownupsPlace.X, MenuScreen.GrownupsPlace.Y)), 45, RingYellow, 30) > 800, "the ring does not fill");

        // The gate: its panel with the question's three pills, over a dimmed menu.
        var gate = shots[Gate];
        Assert.True(gate.CountNear(220, 290, 840, 90, PillPurple, 30) > 30000, "the gate's question is not shown");
        Assert.True(gate.CountNear(0, 0, 1280, 78, BannerPurple, 24) < 2000, "a banner shows over the gate");

        // The grown-ups' corner: its panel, English chosen, and the privacy policy's pill.
        var corner = shots[Grownups];
        Assert.True(corner.CountNear(200, 120, 880, 480, Paper, 12) > 150_000, "the grown-ups' panel is not shown");
        // The gate's first question pill is gone (the corner's own pills are right of the middle at that height).
        Assert.True(corner.CountNear(245, 300, 240, 70, PillPurple, 30) < 2000, "the gate is still up");
        Assert.True(Around(corner, Canvas(new Vector2(0f, GrownupsPanel.RowY(GrownupsPanel.PrivacyRow))), 40, PillPurple, 30) > 3000, "the privacy policy is not offered");
        var english = new Vector2(GrownupsPanel.ControlsLeft + GrownupsPanel.LanguageSize.X / 2f, GrownupsPanel.RowY(GrownupsPanel.LanguageRow));
        Assert.True(Around(corner, Canvas(english), 30, PillPurple, 30) > 1500, "English is not the chosen language");
        Assert.True(Around(corner, Canvas(english + new Vector2(GrownupsPanel.LanguageSize.X + 20f, 0f)), 30, PillPurple, 30) < 1000,
            "Spanish looks chosen");
    }
}
