/*
 * Each Poll copies raylib's current touches and button states into reused arrays, feeds them on
 * with the mouse position, then forwards the wheel and polls the keys.
 */
using Vellotap.Engine.Desktop.Input;
using RL = Raylib_cs;

namespace Vellotap.Engine.Raylib.Input;

/// <summary>Reads the raylib window's touches and mouse once per frame and hands them to a <see cref="WindowInputFeeder"/>, its wheel to the input, and its keys (<see cref="RaylibKeys"/>).</summary>
public sealed class RaylibInput
{
    static readonly RL.MouseButton[] Buttons = { RL.MouseButton.Left, RL.MouseButton.Right, RL.MouseButton.Middle };

    readonly WindowInputFeeder _feeder;
    readonly Engine.Input.InputState _input;
    WindowTouch[] _touches = new WindowTouch[10];
    /// <summary>
    /// Slot b holds the state of Buttons[b], so reordering that table reorders what the feeder
    /// receives.
    /// </summary>
    readonly bool[] _buttons = new bool[Buttons.Length];
    readonly RaylibKeys _keys;

    public RaylibInput(Engine.Input.InputState input)
    {
        _input = input;
        _feeder = new WindowInputFeeder(input);
        _keys = new RaylibKeys(input);
    }

    public void Poll(int screenHeight)
    {
        int count = Math.Max(0, RL.Raylib.GetTouchPointCount());
        // Grows but never shrinks: after 12 touches, a frame with 3 rewrites only slots 0 to 2, so
        // Feed gets a span cut to count.
        if (_touches.Length < count) _touches = new WindowTouch[count];
        for (int i = 0; i < count; i++)
            _touches[i] = new WindowTouch(RL.Raylib.GetTouchPointId(i), RL.Raylib.GetTouchPosition(i));
        for (int b = 0; b < Buttons.Length; b++) _buttons[b] = RL.Raylib.IsMouseButtonDown(Buttons[b]);
        _feeder.Feed(_touches.AsSpan(0, count), RL.Raylib.GetMousePosition(), _buttons, screenHeight);
        var wheel = RL.Raylib.GetMouseWheelMoveV();
        // A frame without wheel movement sends no scroll.
        if (wheel.X != 0f || wheel.Y != 0f) _input.MouseScroll(wheel);
        _keys.Poll();
    }
}
