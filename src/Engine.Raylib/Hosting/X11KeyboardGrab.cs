using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Vellotap.Engine.Raylib.Hosting;

/// <summary>
/// Holds the X11 keyboard for the window: an active keyboard grab on the window library's own display
/// connection (found through the current GLX context), so every key, the window manager's switcher and close
/// keys included, comes to the app while it lasts, and the library reads them as ever. The grab is over the root
/// window with the app's own windows getting their events as usual. The X server keeps its own chords (switching
/// virtual terminals, killing the server where enabled), and a pointer on another window is not held.
/// </summary>
[SupportedOSPlatform("linux")]
sealed class X11KeyboardGrab : IKeyboardHold
{
    const int GrabModeAsync = 1, GrabSuccess = 0;

    readonly IntPtr _display;

    X11KeyboardGrab(IntPtr display) => _display = display;

    public bool Held { get; private set; }

    /// <summary>The grab for the window library's display, or null (with the reason) when there is no X11 display to hold.</summary>
    public static X11KeyboardGrab? Open(out string? whyNot)
    {
        whyNot = null;
        try
        {
            var display = glXGetCurrentDisplay();
            if (display == IntPtr.Zero)
            {
                whyNot = "the window is not drawn through GLX on an X11 display";
                return null;
            }
            return new X11KeyboardGrab(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            whyNot = $"the X11 libraries are not there ({e.Message})";
            return null;
        }
    }

    public bool Hold()
    {
        if (Held) return true;
        int result = XGrabKeyboard(_display, XDefaultRootWindow(_display), 1, GrabModeAsync, GrabModeAsync, 0);
        XFlush(_display);
        return Held = result == GrabSuccess;
    }

    public void Release()
    {
        if (!Held) return;
        XUngrabKeyboard(_display, 0);
        XFlush(_display);
        Held = false;
    }

    public void Dispose() => Release();

    [DllImport("libGL.so.1")]
    static extern IntPtr glXGetCurrentDisplay();

    [DllImport("libX11.so.6")]
    static extern nuint XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    static extern int XGrabKeyboard(IntPtr display, nuint grabWindow, int ownerEvents, int pointerMode, int keyboardMode, nuint time);

    [DllImport("libX11.so.6")]
    static extern int XUngrabKeyboard(IntPtr display, nuint time);

    [DllImport("libX11.so.6")]
    static extern int XFlush(IntPtr display);
}
