using RL = Raylib_cs;

namespace Vellotap.Engine.Raylib.Hosting;

/// <summary>
/// The window's side of the engine's kiosk mode (<see cref="Platform.PlatformServices.kioskMode"/>): while it is on
/// the window is fullscreen (borderless, the size of its monitor) and the keyboard is held while the window is in
/// front: on X11 by a keyboard grab, on Windows by a low-level keyboard hook; elsewhere (macOS, Wayland) it is not,
/// said once. A hold the system refuses for now (another program holding the keyboard a moment) is tried again
/// every half second. Turned off, the window goes back to how it was. Main thread only.
/// </summary>
sealed class KioskWindow : IDisposable
{
    const double RetrySeconds = 0.5;

    bool _on, _madeFullscreen, _toldNoHold, _toldRefused;
    IKeyboardHold? _hold;
    double _nextTry;

    /// <summary>Follows the engine's kiosk mode; <paramref name="inFront"/> says whether the window is the one in front.</summary>
    public void Update(bool wanted, bool inFront)
    {
        if (wanted != _on)
        {
            _on = wanted;
            if (wanted) Enter();
            else Leave();
        }
        if (!_on || _hold is null) return;
        if (!inFront)
        {
            _hold.Release();
            return;
        }
        double now = RL.Raylib.GetTime();
        if (_hold.Held || now < _nextTry) return;
        if (_hold.Hold())
        {
            _toldRefused = false;
            return;
        }
        _nextTry = now + RetrySeconds;
        if (!_toldRefused) Log.Info("Kiosk mode: the keyboard could not be held yet (another program holds it); trying again");
        _toldRefused = true;
    }

    void Enter()
    {
        if (!RL.Raylib.IsWindowState(RL.ConfigFlags.BorderlessWindowMode))
        {
            RL.Raylib.ToggleBorderlessWindowed();
            _madeFullscreen = true;
        }
        string? whyNot = null;
        _hold ??= OpenHold(out whyNot);
        string held = _hold switch
        {
            X11KeyboardGrab => "the keyboard held by an X11 keyboard grab",
            WindowsKeyboardHook => "the system's switcher keys held by a keyboard hook",
            _ => $"the keyboard not held ({whyNot})",
        };
        if (_hold is null && _toldNoHold) held = "the keyboard not held";
        _toldNoHold |= _hold is null;
        _nextTry = 0;
        Log.Info($"Kiosk mode on: fullscreen, {held}");
    }

    void Leave()
    {
        _hold?.Release();
        if (_madeFullscreen && RL.Raylib.IsWindowState(RL.ConfigFlags.BorderlessWindowMode)) RL.Raylib.ToggleBorderlessWindowed();
        _madeFullscreen = false;
        Log.Info("Kiosk mode off: the window and the keyboard are as before");
    }

    static IKeyboardHold? OpenHold(out string? whyNot)
    {
        if (OperatingSystem.IsLinux())
        {
            if (Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 } && Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
            {
                whyNot = "a Wayland session lets no application hold the keyboard";
                return null;
            }
            return X11KeyboardGrab.Open(out whyNot);
        }
        if (OperatingSystem.IsWindows())
        {
            unsafe
            {
                return WindowsKeyboardHook.Open((IntPtr)RL.Raylib.GetWindowHandle(), out whyNot);
            }
        }
        whyNot = "this platform lets no application hold the keyboard";
        return null;
    }

    public void Dispose()
    {
        _hold?.Dispose();
        _hold = null;
    }
}
