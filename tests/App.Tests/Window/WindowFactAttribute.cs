namespace Vellotap.App.Tests.Window;

/// <summary>
/// A test that opens the app's window. It runs when a display can be had (a desktop session, or
/// xvfb-run for a virtual screen) and is skipped, with the reason, when none can.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public const string NoDisplay =
        "No display for window tests: set DISPLAY, or install a virtual screen (apt-get install -y xvfb xauth) so that xvfb-run is on PATH";

    public WindowFactAttribute()
    {
        if (Display.Mode == DisplayMode.None) Skip = NoDisplay;
    }
}
