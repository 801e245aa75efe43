/*
 * Feeds ScreenFailure.Of one made-up run per row and checks whether it returns a reason (the
 * screen or xvfb-run failed) or null (the result is the app's own). No process or display is
 * started: the rows of Runs supply exit codes, printed output and log text, and the theory builds
 * a Run from them. Several rows differ from a neighbour in a single fact, such as OpenGL missing
 * with and without the test having removed it, so a changed order of checks in Of shows up as a
 * named row.
 */
namespace Vellotap.App.Tests.Window;

public class ScreenFailureTests
{
    /// <summary>
    /// Lacks the text "The window could not be opened: ", so a row with this log and an app code
    /// from 1 to 127 gets past the no-window branch and is decided by the printed output alone.
    /// </summary>
    const string WindowOpen = "[info] Window open: 1280x720, font /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    /// <summary>xvfb-run's exit code, the app's (null: it gave none), what was printed, the app's log, OpenGL taken away on purpose; the screen's fault?</summary>
    public static TheoryData<string, int, int?, string, string, bool, bool> Runs => new()
    {
        { "a clean run", 0, 0, "", WindowOpen, false, false },
        { "a clean run, then xvfb-run could not clean up", 5, 0, "xvfb-run: error: problem while cleaning up temporary directory", WindowOpen, false, false },
        { "Xvfb did not start (its display number was taken)", 1, null, "xvfb-run: error: Xvfb failed to start", "", false, true },
        { "xvfb-run found no xauth", 3, null, "xvfb-run: error: xauth command not found", "", false, true },
        { "the app gave no code and xvfb-run said nothing", 1, null, "", "", false, false },
        { "the screen came up without OpenGL", 1, 1, "", "[error] The window could not be opened: the X display ':99' offers no OpenGL (its GLX extension is missing)", false, true },
        { "OpenGL taken away by the test", 1, 1, "", "[error] The window could not be opened: the X display ':99' offers no OpenGL (its GLX extension is missing)", true, false },
        { "the display was gone when the app asked", 1, 1, "", "[error] The window could not be opened: the X display ':99' cannot be reached", false, true },
        { "the window layer found no display after the check", 1, 1, "WARNING: GLFW: Error: 65550 Description: X11: Failed to open display :99",
            "[error] The window could not be opened: the window layer failed (GLFW: Failed to initialize GLFW)", false, true },
        { "the driver gave no window", 1, 1, "", "[error] The window could not be opened: the graphics driver refused it", false, true },
        { "the screen went away while the app ran", 1, 1, "XIO:  fatal IO error 11 (Resource temporarily unavailable) on X server \":99\"", WindowOpen, false, true },
        { "the app crashed after the display failed", 139, 139, "WARNING: GLFW: Error: 65550 Description: X11: Failed to open display :99", "", false, false },
        { "the app crashed", 134, 134, "Unhandled exception.", WindowOpen, false, false },
        { "the app failed", 1, 1, "", "[error] The app stopped: System.InvalidOperationException", false, false },
        { "the app failed, then xvfb-run could not clean up", 5, 1, "xvfb-run: error: problem while cleaning up temporary directory", "[error] No screenshot was taken: the run ended before frame 90", false, false },
        { "the app refused its command line", 2, 2, "", "[error] 'Nowhere' is not a registered scene", false, false },
        { "no DISPLAY inside xvfb-run", 1, 1, "", "[error] The window could not be opened: DISPLAY is not set", false, false },
    };

    /// <summary>
    /// For example, runner 5 with app code 1 and a cleanup error expects false: the app did return
    /// a code, so the xvfb-run line is not consulted, and neither the log nor the output blames the
    /// screen.
    /// </summary>
    [Theory]
    [MemberData(nameof(Runs))]
    public void Only_failures_of_the_screen_or_of_xvfb_run_are_the_screens(string what, int runner, int? app, string output, string log, bool openGlRemoved, bool screens)
    {
        // Dropping empty entries turns the log "" into no lines at all, as for an app that wrote
        // nothing.
        var failure = ScreenFailure.Of(new ScreenFailure.Run(runner, app, output, log.Split('\n', StringSplitOptions.RemoveEmptyEntries), openGlRemoved));

        // The "is not null" test binds tighter than "==", so this compares the expected flag with
        // whether a reason came back; the wording of the reason is only shown on failure, not
        // checked.
        Assert.True(screens == failure is not null, $"{what}: {failure ?? "the app's result"}");
    }
}
