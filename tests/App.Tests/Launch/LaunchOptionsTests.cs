/*
 * Checks how command-line arguments become launch options. Parse gives either an options object
 * and a null error, or null and a message that names the trouble, and the tests cover both
 * outcomes. Arguments with a colon in their name are not interpreted but collected in order as
 * settings.
 */
using Vellotap.App.Launch;

namespace Vellotap.App.Tests.Launch;

public class LaunchOptionsTests
{
    [Fact]
    public void Every_option_is_read_and_settings_pass_through()
    {
        // Mixes the "--name value" and "--name=value" forms. Settings keep the form they came in,
        // so "--Sound:Enabled" and "false" remain two entries.
        var o = LaunchOptions.Parse(new[]
        {
            "--scene", "Play", "--frames=30", "--screenshot", "out/shot.png", "--screenshot-frame", "12",
            "--replay", "taps.jsonl", "--log", "run.log", "--Window:Width=800", "--Sound:Enabled", "false", "--gallery",
        }, out var error);

        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("Play", o!.Scene);
        Assert.Equal(30, o.Frames);
        Assert.Equal("out/shot.png", o.ScreenshotPath);
        Assert.Equal(12, o.ScreenshotFrame);
        Assert.Equal("taps.jsonl", o.ReplayPath);
        Assert.Equal("run.log", o.LogPath);
        Assert.True(o.Gallery);
        // Stays null here because --headless cannot be combined with --screenshot; the next test
        // covers it.
        Assert.Null(o.HeadlessSeconds);
        Assert.Equal(new[] { "--Window:Width=800", "--Sound:Enabled", "false" }, o.SettingArguments);
    }

    [Fact]
    public void Headless_seconds_read_with_a_decimal_point_whatever_the_culture()
    {
        var saved = Thread.CurrentThread.CurrentCulture;
        try
        {
            // Spanish uses a decimal comma and groups digits with the point, so a parse that
            // followed the thread's culture could read 2.5 as 25.
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("es-ES");
            var o = LaunchOptions.Parse(new[] { "--headless", "2.5" }, out _);
            Assert.Equal(2.5f, o!.HeadlessSeconds);
        }
        finally
        {
            // The culture belongs to the thread, which may go on to run other tests, so it is put
            // back even when the assertion fails.
            Thread.CurrentThread.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Several_screenshot_frames_give_one_file_each_and_the_run_ends_at_the_last()
    {
        // The list is one argument, inner space included. It comes back sorted and with the
        // repeated 60 only once.
        var o = LaunchOptions.Parse(new[] { "--screenshot", "out/flow.png", "--screenshot-frame", "300,60, 120,60" }, out var error);

        Assert.Null(error);
        Assert.Equal([60, 120, 300], o!.ScreenshotFrames);
        Assert.Equal(300, o.ScreenshotFrame);
        Assert.Equal("out/flow-120.png", o.ScreenshotPathFor(120));
        // With a single frame the path is used as given; the frame number is added before the
        // extension only when there are several.
        Assert.Equal("shot.png", LaunchOptions.Parse(new[] { "--screenshot", "shot.png", "--screenshot-frame", "9" }, out _)!.ScreenshotPathFor(9));
    }

    [Theory]
    [InlineData("--frames", "--frames needs")]
    [InlineData("--frames 0", "--frames needs")]
    [InlineData("--frames ten", "--frames needs")]
    [InlineData("--headless -1", "--headless needs")]
    [InlineData("--headless NaN", "--headless needs")]
    [InlineData("--scene", "--scene needs")]
    [InlineData("--screenshot-frame 0", "--screenshot-frame needs")]
    [InlineData("--screenshot-frame 60,,90", "--screenshot-frame needs")]
    [InlineData("--wat", "Unknown option '--wat'")]
    [InlineData("stray", "Unknown option 'stray'")]
    [InlineData("--headless 1 --screenshot a.png", "cannot be combined")]
    [InlineData("--frames 3 --Window:Width", "--Window:Width needs a value")] // the settings reader once gave up on every layer for it
    public void Bad_command_lines_are_refused_with_a_reason(string line, string reason)
    {
        // Each space starts a new argument, so "60,,90" arrives whole and is refused for its empty
        // entry.
        var o = LaunchOptions.Parse(line.Split(' '), out var error);
        Assert.Null(o);
        Assert.Contains(reason, error);
    }
}
