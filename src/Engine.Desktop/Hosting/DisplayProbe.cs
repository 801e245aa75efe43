using System.Runtime.InteropServices;

namespace Vellotap.Engine.Desktop.Hosting;

/// <summary>
/// Tells beforehand whether a window can be opened. raylib crashes the process when its window layer
/// finds no display or no OpenGL on it, so on Linux the X server is asked first, and then whether it
/// offers OpenGL windows (GLX) through the system's OpenGL library (raylib's window layer speaks X11;
/// Wayland sessions serve it through XWayland).
/// </summary>
/// <remarks>
/// The check's connection to the X server is held (<see cref="Hold"/>) until the window layer has made
/// its own. An X server whose last client leaves resets itself (Xvfb as xvfb-run starts it does), and a
/// connection asked for during the reset is refused: closing the check's connection right before the
/// window opens made the window layer's connection fail now and then on a loaded machine.
/// </remarks>
public static partial class DisplayProbe
{
    /// <summary>Null when a window can be opened, else the reason it cannot; the check's connection is closed at once.</summary>
    public static string? WhyNoDisplay()
    {
        using var hold = Hold();
        return hold.WhyNoDisplay;
    }

    /// <summary>
    /// Checks the display and keeps the check's connection open until the result is disposed: dispose it
    /// once the window is open (or has failed to open), never before.
    /// </summary>
    public static DisplayHold Hold()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayHold(null, IntPtr.Zero);
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return new DisplayHold("DISPLAY is not set (run in a desktop session, or under xvfb-run for a virtual screen)", IntPtr.Zero);
        IntPtr connection;
        try
        {
            connection = XOpenDisplay(null);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new DisplayHold("the X11 client library (libX11.so.6) is not installed", IntPtr.Zero);
        }
        if (connection == IntPtr.Zero) return new DisplayHold($"the X display '{display}' cannot be reached", IntPtr.Zero);
        return new DisplayHold(WhyNoOpenGl(connection, display), connection);
    }

    static string? WhyNoOpenGl(IntPtr connection, string display)
    {
        try
        {
            return glXQueryExtension(connection, out _, out _) == 0
                ? $"the X display '{display}' offers no OpenGL (its GLX extension is missing)"
                : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the OpenGL library (libGL.so.1) is not installed";
        }
    }

    internal static void Close(IntPtr connection) => XCloseDisplay(connection);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libGL.so.1")]
    private static partial int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);
}
