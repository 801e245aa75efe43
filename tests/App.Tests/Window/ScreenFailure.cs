namespace Vellotap.App.Tests.Window;

/// <summary>
/// Tells a run that the virtual screen or xvfb-run failed from a run whose result is the app's own. Only the
/// first kind is started again: what the app did (its exit code, its log) always stands, crashes included.
/// </summary>
public static class ScreenFailure
{
    /// <summary>
    /// A finished run under xvfb-run. <paramref name="AppExitCode"/> is null when the app never returned one
    /// (it did not start); <paramref name="OpenGlRemoved"/> says the test took OpenGL off the screen on purpose.
    /// </summary>
    public sealed record Run(int RunnerExitCode, int? AppExitCode, string Output, IReadOnlyList<string> LogLines, bool OpenGlRemoved = false);

    /// <summary>The app's reasons for having no window that are the screen's doing (the display check had a screen to ask).</summary>
    static readonly string[] ScreenReasons = ["cannot be reached", "the window layer failed", "the graphics driver refused it"];

    const string NoOpenGl = "offers no OpenGL";
    const string NoWindow = "The window could not be opened: ";

    /// <summary>Null when the run's result is the app's; else what failed around it.</summary>
    public static string? Of(Run run)
    {
        if (run.AppExitCode is not { } app)
            return Line(run.Output, "xvfb-run: error:") is { } runner ? $"xvfb-run failed before the app ran ({runner}, exit {run.RunnerExitCode})" : null;
        // A clean end is the app's whatever xvfb-run says after it (exit 5: its temporary folder could not be removed);
        // a crash is the app's even when the display was to blame.
        if (app == 0 || app >= 128) return null;
        if (run.LogLines.FirstOrDefault(l => l.Contains(NoWindow, StringComparison.Ordinal)) is { } noWindow)
        {
            if (ScreenReasons.Any(r => noWindow.Contains(r, StringComparison.Ordinal))) return $"the screen gave no window ({noWindow})";
            if (noWindow.Contains(NoOpenGl, StringComparison.Ordinal) && !run.OpenGlRemoved) return $"the screen came up without OpenGL ({noWindow})";
            return null;
        }
        if ((Line(run.Output, "XIO:") ?? Line(run.Output, "X connection to")) is { } lost) return $"the screen went away while the app ran ({lost})";
        return null;
    }

    static string? Line(string output, string fragment) =>
        output.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.Contains(fragment, StringComparison.Ordinal));
}
