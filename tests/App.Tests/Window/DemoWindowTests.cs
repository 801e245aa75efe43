/*
 * Runs the demo scene in a window and checks what it drew and what it logged. RunDemo starts the
 * app with a screenshot at frame 8, insists on exit code 0 and reads the picture; Pixel and
 * ButtonPixel then turn the scene's own positions into pixels to sample. Other tests pass extra
 * settings to break a picture or a font and expect a fallback with a single log line, and the last
 * one skips the screenshot and reads only the log.
 */
using System.Numerics;

namespace Vellotap.App.Tests.Window;

/// <summary>The app in its window, checked through screenshots of the demo scene.</summary>
public sealed class DemoWindowTests : IDisposable
{
    const uint SkyRgb = 0x8ED6FF, SunRgb = 0xFFD21F, LineRgb = 0xFF4FA3, TextRgb = 0x5B2A86, ButtonRgb = 0x2ECC71;
    const uint PlaceholderPink = 0xFF28C8, PlaceholderWhite = 0xFFFFFF;

    readonly AppRun _run = new();

    public void Dispose() => _run.Dispose();

    string Shot => Path.Combine(_run.Folder, "shots", "demo.png");

    /// <summary>Window pixel of a world point: the demo camera shows 10 units of height around the origin.</summary>
    static (int X, int Y) Pixel(Screenshot s, Vector3 world)
    {
        // In a 1280 x 720 window a unit is 72 pixels, so the world point (1, 2) falls on pixel
        // (712, 216). World y grows upwards and pixel y downwards, hence the minus.
        float perUnit = s.Height / 10f;
        return ((int)MathF.Round(s.Width / 2f + world.X * perUnit), (int)MathF.Round(s.Height / 2f - world.Y * perUnit));
    }

    /// <summary>Window pixel at <paramref name="offset"/> canvas units from the button's centre (the canvas is 720 units high).</summary>
    static (int X, int Y) ButtonPixel(Screenshot s, Vector2 offset)
    {
        // The canvas scales with the window's height alone: 1 at 720 pixels, 2 at 1440.
        float scale = s.Height / 720f;
        var c = (DemoScene.ButtonCentre + offset) * scale;
        return ((int)MathF.Round(s.Width / 2f + c.X), (int)MathF.Round(s.Height / 2f - c.Y));
    }

    Screenshot RunDemo(params string[] extra)
    {
        // The extra arguments come last, after the ones that each screenshot run shares.
        _run.Start(window: true, new[] { "--scene", DemoScene.Name, "--screenshot", Shot, "--screenshot-frame", "8" }.Concat(extra).ToArray());
        // The exit code is checked before the picture is read, so that a failed run shows its
        // transcript and not just an error about a missing file.
        Assert.True(_run.ExitCode == 0, _run.Transcript);
        return Screenshot.Read(Shot);
    }

    [WindowFact]
    public void The_demo_scene_is_drawn_with_its_sprite_line_and_text_in_place()
    {
        var s = RunDemo();

        Assert.True(s.DistinctColours() > 20, "the frame looks blank");
        Assert.True(Screenshot.Near(s.At(10, 10), SkyRgb), $"sky is {s.At(10, 10)}");
        var sun = Pixel(s, DemoScene.SunPosition);
        Assert.True(Screenshot.Near(s.At(sun.X, sun.Y), SunRgb), $"sun centre is {s.At(sun.X, sun.Y)}");
        // The height comes from the scene's own LineY, so the sample follows the curve if its
        // shape changes.
        var onLine = Pixel(s, new Vector3(0f, DemoScene.LineY(0f), 0f));
        Assert.True(Screenshot.Near(s.At(onLine.X, onLine.Y), LineRgb), $"line is {s.At(onLine.X, onLine.Y)}");
        // The line starts at x = -7.5. The sample lies 0.15 units further left, about 11 pixels at
        // a height of 720, where a flat end would leave only sky.
        var rounded = Pixel(s, new Vector3(-7.5f - 0.15f, DemoScene.LineY(-7.5f), 0f));
        Assert.True(Screenshot.Near(s.At(rounded.X, rounded.Y), LineRgb), "the line's round cap reaches past its first point");
        Assert.True(s.CountNear(0, 0, s.Width, s.Height / 2, TextRgb) > 500, "the greeting is missing");
        // The sample is 100 canvas units left of the centre, so the button must reach at least
        // that far to pass.
        var button = ButtonPixel(s, new Vector2(-100f, 0f));
        Assert.True(Screenshot.Near(s.At(button.X, button.Y), ButtonRgb), $"the interface button is {s.At(button.X, button.Y)}");
        Assert.Equal(1, _run.Count("Screenshot written"));
        // Silent or not, the sound device is reported exactly once.
        Assert.Equal(1, _run.Count("No sound device could be opened; the game runs silent") + _run.Count("Sound plays on the default sound device"));
    }

    [WindowFact]
    public void A_broken_svg_logs_one_line_and_shows_a_placeholder_while_the_rest_draws()
    {
        string resources = Path.Combine(_run.Folder, "resources");
        // The run gets its own copy of the resources, so the damaged picture never reaches the
        // build output that other tests read. Copy first and damage second: CopyTree overwrites,
        // and would put the good sun.svg back.
        CopyTree(Path.Combine(AppContext.BaseDirectory, "resources"), resources);
        File.WriteAllText(Path.Combine(resources, "Game", "Demo", "sun.svg"),
            """<svg xmlns="http://www.w3.org/2000/svg" width="256" height="256"><circle cx="128" cy="128" r="80" fill="#FF""");

        var s = RunDemo("--Resources:Folder=" + resources);

        Assert.Equal(1, _run.LogLines.Count(l => l.Contains("sun", StringComparison.OrdinalIgnoreCase) && l.StartsWith("[warn]")));
        Assert.Equal(1, _run.Count("placeholder"));
        var sun = Pixel(s, DemoScene.SunPosition);
        // The box is 120 x 120 pixels around the sun's centre. Pink and white squares are added up
        // and must fill over 80 % of it, which is 11,520 of 14,400 pixels.
        int placeholder = s.CountNear(sun.X - 60, sun.Y - 60, 120, 120, PlaceholderPink, 30) + s.CountNear(sun.X - 60, sun.Y - 60, 120, 120, PlaceholderWhite, 10);
        Assert.True(placeholder > 120 * 120 * 0.8, "the placeholder checkerboard is not where the sun would be");
        var onLine = Pixel(s, new Vector3(0f, DemoScene.LineY(0f), 0f));
        Assert.True(Screenshot.Near(s.At(onLine.X, onLine.Y), LineRgb), "the rest of the scene still draws");
    }

    /// <summary>
    /// With the system search on, the expected text stops at the first "/" of the path, because the
    /// font that is found differs from machine to machine.
    /// </summary>
    [WindowTheory]
    [InlineData("true", "Font '/no/such/font.ttf' was not found; using '/")]
    [InlineData("false", "Font '/no/such/font.ttf' was not found; using the built-in pixel font")]
    public void A_missing_font_logs_one_line_and_the_text_still_shows(string searchSystem, string logged)
    {
        var s = RunDemo("--Font:Path=/no/such/font.ttf", "--Font:SearchSystem=" + searchSystem);

        // The shared start of the message is counted as well as the full one, so a second line
        // naming another fallback would fail the test.
        Assert.Equal(1, _run.Count("Font '/no/such/font.ttf' was not found"));
        Assert.Equal(1, _run.Count(logged));
        Assert.True(s.CountNear(0, 0, s.Width, s.Height / 2, TextRgb) > 500, "the greeting is missing");
    }

    [WindowFact]
    public void A_fixed_number_of_frames_ends_the_run_cleanly()
    {
        _run.Start(window: true, "--scene", DemoScene.Name, "--frames", "3", "--Sound:Enabled=false");

        Assert.True(_run.ExitCode == 0, _run.Transcript);
        Assert.Equal(1, _run.Count("Window closed after 3 frames"));
        Assert.Equal(1, _run.Count("Sound is off in the settings"));
        // The benchmark reads these: when the scene was first on the screen, and the frame rate after that.
        Assert.Equal(1, _run.Count("First frame of scene 'Demo' shown at "));
        Assert.Equal(1, _run.Count(" frames after the first in "));
    }

    /// <summary>
    /// Copies a folder with its subfolders, keeping relative paths: Game/Demo/sun.svg under the
    /// source gets the same place under the target. Folders are made before files, since File.Copy
    /// does not create them.
    /// </summary>
    static void CopyTree(string from, string to)
    {
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        // Needed for a source without subfolders; otherwise the loop above has already made the
        // target as a parent.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), overwrite: true);
    }
}
