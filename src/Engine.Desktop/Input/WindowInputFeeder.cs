using System.Numerics;
using Vellotap.Engine.Input;

namespace Vellotap.Engine.Desktop.Input;

/// <summary>
/// Turns what the window reports each frame (touch points, mouse position and buttons) into the
/// engine's input events, in engine screen pixels (origin lower left, y up). Touch points keep the
/// window system's finger ids. Desktop window systems also report the mouse as touch point 0 and a
/// touch screen's touches as mouse clicks: a single touch point sitting on the held mouse is taken
/// for the mouse, and while real fingers are down the mouse buttons are left alone, so nothing
/// arrives twice. Allocates nothing once its buffers have grown.
/// </summary>
public sealed class WindowInputFeeder
{
    readonly InputState _input;
    int[] _ids = new int[10];
    Vector2[] _positions = new Vector2[10];
    int _count;
    readonly bool[] _held = new bool[InputState.MouseButtonCount];
    Vector2 _mouse = new(float.NaN, float.NaN);

    public WindowInputFeeder(InputState input) => _input = input;

    /// <param name="touches">This frame's touch points.</param>
    /// <param name="mouse">The mouse position in window pixels.</param>
    /// <param name="buttons">Whether the primary, secondary and middle buttons are down.</param>
    /// <param name="screenHeight">Height of the window in pixels, for flipping y.</param>
    public void Feed(ReadOnlySpan<WindowTouch> touches, Vector2 mouse, ReadOnlySpan<bool> buttons, int screenHeight)
    {
        bool anyButton = false;
        foreach (bool b in buttons) anyButton |= b;
        if (touches.Length == 1 && anyButton && Vector2.DistanceSquared(touches[0].Position, mouse) < 1f)
            touches = ReadOnlySpan<WindowTouch>.Empty; // the mouse echoed as a touch

        ApplyTouches(touches, screenHeight);

        var screenMouse = Flip(mouse, screenHeight);
        if (screenMouse != _mouse)
        {
            _mouse = screenMouse;
            _input.MouseMove(screenMouse);
        }
        if (_count > 0) return;
        for (int b = 0; b < _held.Length && b < buttons.Length; b++)
        {
            if (buttons[b] == _held[b]) continue;
            _held[b] = buttons[b];
            _input.MouseButton(b, buttons[b]);
        }
    }

    static Vector2 Flip(Vector2 window, int screenHeight) => new(window.X, screenHeight - window.Y);

    void ApplyTouches(ReadOnlySpan<WindowTouch> touches, int screenHeight)
    {
        // Fingers that are gone since the last frame, or that lost their place, lift where they were last seen.
        for (int i = 0; i < _count; i++)
        {
            bool still = false;
            foreach (var t in touches) still |= t.Id == _ids[i] && Placed(t);
            if (!still) _input.FingerUp(_ids[i], _positions[i]);
        }
        foreach (var t in touches)
        {
            if (!Placed(t)) continue;
            var p = Flip(t.Position, screenHeight);
            if (IndexOf(t.Id) < 0) _input.FingerDown(t.Id, p);
            else _input.FingerMove(t.Id, p);
        }
        if (_ids.Length < touches.Length)
        {
            _ids = new int[touches.Length];
            _positions = new Vector2[touches.Length];
        }
        _count = 0;
        foreach (var t in touches)
        {
            if (!Placed(t)) continue;
            _ids[_count] = t.Id;
            _positions[_count] = Flip(t.Position, screenHeight);
            _count++;
        }
    }

    static bool Placed(in WindowTouch t) => float.IsFinite(t.Position.X) && float.IsFinite(t.Position.Y);

    int IndexOf(int id)
    {
        for (int i = 0; i < _count; i++)
            if (_ids[i] == id) return i;
        return -1;
    }
}
