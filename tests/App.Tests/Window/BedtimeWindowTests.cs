using System.Numerics;
using System.Text;

namespace Vellotap.App.Tests.Window;

/// <summary>
/// Bedtime in the window, from a replay: a grown-up holds the lock, answers the gate, chooses the 10-minute limit
/// and closes the grown-ups' corner; with the development setting that makes a minute of the limit 0.3 s, the
/// character falls asleep on the dimmed menu a few seconds later. Set VELLOTAP_KEEP_SCREENSHOTS to a folder to
/// keep the screenshots for looking at.
/// </summary>
public sealed class BedtimeWindowTests : IDisposable
{
    const uint PillPurple = 0x9B5DE5, MoonLight = 0xFFF3C4;
    /// <summary>The menu before anything, the grown-ups' corner with the limit chosen, the sleeping character.</summary>
    const int Menu = 60, Corner = 430, Asleep = 900;
    static readonly int[] Steps = [Menu, Corner, Asleep];

    readonly AppRun _run = new() { Timeout = TimeSpan.FromMinutes(4) };

    public void Dispose() => _run.Dispose();

    static (int X, int Y) World(Vector2 p) => PlayScreen.Pixel(1280, 720, p);

    static (int X, int Y) Canvas(Vector2 p) => PlayScreen.CanvasPixel(p);

    /// <summary>Where the pill of the 10-minute limit sits on the canvas.</summary>
    static Vector2 TenMinutes =>
        new(PlayTimeChoice.PillsLeft + PlayTimeChoice.OffWidth + PlayTimeChoice.Gap + PlayTimeChoice.MinutesWidth / 2f,
            GrownupsPanel.RowY(GrownupsPanel.PlayTimeRow));

    static string Script()
    {
        var script = new StringBuilder();
        var lockAt = World(new Vector2(MenuScreen.GrownupsPlace.X, MenuScreen.GrownupsPlace.Y));
        script.Append(PlayScreen.Touch(2.0, "began", lockAt)).Append(PlayScreen.Touch(4.3, "ended", lockAt));
        script.Append("{\"t\":5.0,\"kind\":\"gate\"}\n");
        script.Append(PlayScreen.TapAt(6.6, Canvas(TenMinutes)));
        var close = new Vector2(GrownupsPanel.PanelSize.X / 2f - 66f, GrownupsPanel.PanelSize.Y / 2f - 66f);
        script.Append(PlayScreen.TapAt(7.6, Canvas(close)));
        // A touch on the sleeping character.
        script.Append(PlayScreen.TapAt(14.2, World(new Vector2(0f, -3f))));
        return script.ToString();
    }

    static double MeanBrightness(Screenshot shot, int x0, int y0, int width, int height)
    {
        double sum = 0;
        for (int y = y0; y < y0 + height; y += 4)
        for (int x = x0; x < x0 + width; x += 4)
        {
            var c = shot.At(x, y);
            sum += (c.Red + c.Green + c.Blue) / 3.0;
        }
        return sum / ((width / 4) * (height / 4));
    }

    [WindowFact]
    public void A_grown_up_sets_the_limit_and_the_character_falls_asleep_on_the_dimmed_menu()
    {
        var replay = Path.Combine(_run.Folder, "bedtime.jsonl");
        File.WriteAllText(replay, Script());
        var shot = Path.Combine(_run.Folder, "bedtime.png");
        _run.Start(window: true, "--scene", "Play", "--replay", replay, "--screenshot", shot, "--screenshot-frame", string.Join(',', Steps),
            "--Window:Width=1280", "--Window:Height=720", "--Game:Language=English", "--Game:PlayTimeMinuteSeconds=0.3");
        Assert.True(_run.ExitCode == 0, _run.Transcript);
        var shots = _run.Shots("bedtime", Steps);

        var at = Canvas(TenMinutes);
        Assert.True(shots[Corner].CountNear(at.X - 40, at.Y - 25, 80, 50, PillPurple, 30) > 2500, "the 10-minute limit is not shown chosen");
        Assert.Equal(1, _run.Count("Bedtime: the character falls asleep"));
        Assert.Equal(0, _run.Count("Bedtime is over"));

        // The night: the sky much darker than the menu's day, the moon up, and the character still there to see.
        var asleep = shots[Asleep];
        double day = MeanBrightness(shots[Menu], 300, 0, 680, 60), night = MeanBrightness(asleep, 300, 0, 680, 60);
        Assert.True(night < day * 0.6, $"the lights did not dim ({night:0} against {day:0})");
        Assert.True(asleep.CountNear(20, 40, 160, 140, MoonLight, 30) > 1500, "the moon is not up");
        Assert.True(MeanBrightness(asleep, 560, 500, 160, 140) > 50, "the character is lost in the dark");
    }
}
