using Vellotap.Engine.Desktop.Hosting;

namespace Vellotap.App.Tests.Window;

/// <summary>How this machine can show the app's window.</summary>
public static class Display
{
    /// <summary>Room for tall and square windows too: the app fits its window to the screen it opens on.</summary>
    public const string VirtualScreenSize = "1600x1600x24";

    public static DisplayMode Mode { get; } = Find();

    static DisplayMode Find()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return DisplayMode.Desktop;
        // The session's display only counts when the app could open its window there (a stale DISPLAY does not).
        if (DisplayProbe.WhyNoDisplay() is null) return DisplayMode.Desktop;
        return OnPath("xvfb-run") ? DisplayMode.VirtualScreen : DisplayMode.None;
    }

    static bool OnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(dir, program))) return true;
        return false;
    }
}
