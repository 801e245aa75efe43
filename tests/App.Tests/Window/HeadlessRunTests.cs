/*
 * Runs the app as a process with no screen, apart from one test on a virtual screen without
 * OpenGL, and judges it by exit code, log and console output. The tests cover runs that finish
 * normally, window runs that cannot open a window, a replayed tap and click, and command lines or
 * replay files that are refused. Each test sets up any files and AppRun options first, then calls
 * Start, then reads the results. Here 0 means a finished run, 1 a run that could not do its job
 * and 2 bad input.
 */
using Vellotap.Tests;

namespace Vellotap.App.Tests.Window;

/// <summary>The app as a process without a window: headless runs and the command line.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    readonly AppRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void Headless_runs_its_game_time_without_any_display()
    {
        // Half a second of game time is 30 frames, at 60 frames a second, and the log line below
        // must give that number.
        _run.Start(window: false, "--scene", "Demo", "--headless", "0.5");

        Assert.True(_run.ExitCode == 0, _run.Transcript);
        Assert.Equal(1, _run.Count("Scene loaded: Demo"));
        Assert.Equal(1, _run.Count("Headless run finished after 30 frames"));
        Assert.Equal(0, _run.Count("Window open"));
    }

    /// <summary>
    /// The headless backend takes the same path as a window run, so a frame count works, while a
    /// screenshot fails with exit code 1 because there is no picture to save.
    /// </summary>
    [Theory]
    [InlineData("--frames 3", 0, "Window closed after 3 frames")]
    [InlineData("--screenshot shot.png --screenshot-frame 2", 1, "cannot be taken: nothing is drawn without a window")]
    public void The_headless_backend_runs_the_window_run_without_any_display(string line, int exitCode, string said)
    {
        // The line is split at each space, so a case cannot hold an argument that contains one.
        _run.Start(window: false, ["--scene", "Demo", "--Window:Backend=headless", .. line.Split(' ')]);

        Assert.True(_run.ExitCode == exitCode, _run.Transcript);
        Assert.Equal(1, _run.Count(said));
        Assert.Equal(0, _run.Count("The window could not be opened"));
    }

    [LinuxFact]
    public void Without_a_display_the_window_run_ends_with_a_reason_instead_of_crashing()
    {
        // The arguments ask for a window, while window: false starts the app without a display;
        // that mismatch is what the test is about.
        _run.Start(window: false, "--frames", "3");

        Assert.True(_run.ExitCode == 1, _run.Transcript);
        Assert.Equal(1, _run.Count("The window could not be opened: DISPLAY is not set"));
    }

    [VirtualScreenFact]
    public void A_screen_without_opengl_ends_the_window_run_with_a_reason_instead_of_crashing()
    {
        // Has the virtual X server start without GLX, the extension through which X offers OpenGL.
        // It must be set before Start.
        _run.VirtualScreenOptions = "-extension GLX";
        _run.Start(window: true, "--frames", "3");

        Assert.True(_run.ExitCode == 1, _run.Transcript);
        // The expected text stops at the colon because the display's number can differ from run to
        // run.
        Assert.Equal(1, _run.Count("The window could not be opened: the X display ':"));
        Assert.Equal(1, _run.Count("offers no OpenGL"));
    }

    [Fact]
    public void A_replayed_tap_and_click_press_the_demo_button()
    {
        // The button's centre in window pixels of the default 1280 x 720 window (y down from the top).
        int x = (int)(640 + DemoScene.ButtonCentre.X), y = (int)(360 - DemoScene.ButtonCentre.Y);
        string script = Path.Combine(_run.Folder, "press.jsonl");
        // Three presses of two events each make the 6 events in the log; the line starting with #
        // is not counted. The click lands 60 pixels right of the button's centre and 20 below it,
        // still on the button, and the last tap at (20, 20) misses, which leaves 2 presses.
        File.WriteAllLines(script, new[]
        {
            "# a finger tap, a mouse click, and a tap that misses",
            $$"""{"t":0.10,"kind":"touch","id":0,"phase":"began","x":{{x}},"y":{{y}}}""",
            $$"""{"t":0.20,"kind":"touch","id":0,"phase":"ended","x":{{x}},"y":{{y}}}""",
            $$"""{"t":0.40,"kind":"mouse","phase":"down","x":{{x + 60}},"y":{{y + 20}}}""",
            $$"""{"t":0.45,"kind":"mouse","phase":"up","x":{{x + 60}},"y":{{y + 20}}}""",
            """{"t":0.60,"kind":"touch","id":1,"phase":"began","x":20,"y":20}""",
            """{"t":0.70,"kind":"touch","id":1,"phase":"ended","x":20,"y":20}""",
        });

        // One second of game time outlasts the last event at 0.70 s.
        _run.Start(window: false, "--scene", "Demo", "--headless", "1", "--replay", script);

        Assert.True(_run.ExitCode == 0, _run.Transcript);
        Assert.Equal(1, _run.Count("Replaying 6 input events"));
        Assert.Equal(2, _run.Count("Demo button pressed"));
    }

    [Theory]
    [InlineData("--frames nine", "--frames needs", "Usage: Vellotap")]
    [InlineData("--scene Nowhere --headless 0.1", "Scene 'Nowhere' is not registered; known scenes: ", "\"Demo\"")]
    [InlineData("--replay missing.jsonl --headless 0.1", "Replay file 'missing.jsonl' cannot be read", "missing.jsonl")] // it used to run on and end with 0
    public void A_bad_command_line_ends_with_exit_code_2_and_says_why(string line, string reason, string alsoSaid)
    {
        _run.Start(window: false, line.Split(' '));

        Assert.Equal(2, _run.ExitCode);
        // Console and log are searched together, so a case passes whichever of the two carries the
        // reason.
        string said = _run.Output + string.Join('\n', _run.LogLines);
        Assert.Contains(reason, said);
        Assert.Contains(alsoSaid, said);
    }

    /// <summary>
    /// A replay that is a device or a pipe never ends or never begins, and a line of hundreds of megabytes cost that
    /// much memory before the first frame: each is refused at a limit, as a missing file is.
    /// </summary>
    [LinuxTheory]
    [InlineData("named pipe", "a named pipe, not a regular file")]
    [InlineData("endless device", "a character device, not a regular file")]
    [InlineData("folder", "a folder, not a regular file")]
    [InlineData("line of 300 MB", "more than the 16777216 it may have")]
    [InlineData("line of 1 MB", "line 2 is 1048576 characters long, more than the 65536")]
    public void A_replay_file_that_is_a_device_a_pipe_or_too_long_is_refused_with_exit_code_2(string kind, string reason)
    {
        string script = Path.Combine(_run.Folder, "odd.jsonl");
        switch (kind)
        {
            // 300L << 20 is 314,572,800 bytes, far over the limit of 16,777,216 in the expected
            // message.
            case "line of 300 MB":
                using (var file = new FileStream(script, FileMode.CreateNew)) file.SetLength(300L << 20); // one line of NULs, sparse
                break;
            case "line of 1 MB":
                File.WriteAllText(script, """{"t":0.1,"kind":"touch","id":0,"phase":"began","x":1,"y":1}""" + "\n" + new string('x', 1 << 20) + "\n");
                break;
            default:
                OddFiles.Make(kind, script);
                break;
        }
        // Opening a pipe without a writer, or reading an endless device, might never return, so
        // the run gets 30 seconds. Set it before Start.
        _run.Timeout = TimeSpan.FromSeconds(30);

        _run.Start(window: false, "--scene", "Demo", "--headless", "0.5", "--replay", script);

        Assert.True(_run.ExitCode == 2, _run.Transcript);
        // Exactly one line may mention the replay file; Assert.Single returns it for the checks on
        // its wording.
        var line = Assert.Single(_run.LogLines, l => l.Contains("Replay file", StringComparison.Ordinal));
        Assert.Contains($"Replay file '{script}' cannot be read: ", line);
        Assert.Contains(reason, line);
        // The refusal must come instead of the run, not after it.
        Assert.Equal(0, _run.Count("Headless run finished"));
    }
}
