using System.Runtime.InteropServices;

namespace Vellotap.Engine.Raylib.Hosting;

/// <summary>
/// Tells beforehand whether a window can be opened. raylib crashes the process when its window layer
/// finds no display or no OpenGL on it, so on Linux the X server is asked first, and then whether it
/// offers OpenGL windows (GLX) through the system's OpenGL library (raylib's window layer speaks X11;
/// Wayland sessions serve it through XWayland).
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>Null when a window can be opened, else the reason it cannot.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "DISPLAY is not set (run in a desktop session, or under xvfb-run for a virtual screen)";
        try
        {
            IntPtr connection = XOpenDisplay(null);
            if (connection == IntPtr.Zero) return $"the X display '{display}' cannot be reached";
            try
            {
                return WhyNoOpenGl(connection, display);
            }
            finally
            {
                XCloseDisplay(connection);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }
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

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libGL.so.1")]
    private static partial int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);
}
