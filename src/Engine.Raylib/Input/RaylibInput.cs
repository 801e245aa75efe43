using System.Numerics;
using Vellotap.Engine.Input;
using RL = Raylib_cs;

namespace Vellotap.Engine.Raylib.Input;

/// <summary>
/// Feeds the window's touches and mouse into the engine's input model once per frame, in engine
/// screen pixels (origin lower left, y up). Touch points keep the window system's finger ids. Desktop
/// window systems also report the mouse as touch point 0 and a touch screen's touches as mouse
/// clicks, so a touch point that sits on the held mouse is taken for the mouse, and while real
/// fingers are down the mouse buttons are left alone: nothing arrives twice.
/// </summary>
public sealed class RaylibInput
{
    static readonly RL.MouseButton[] Buttons = { RL.MouseButton.Left, RL.MouseButton.Right, RL.MouseButton.Middle };

    readonly InputState _input;
    int[] _ids = new int[10];
    int[] _newIds = new int[10];
    Vector2[] _newPositions = new Vector2[10];
    int _count;
    readonly bool[] _held = new bool[InputState.MouseButtonCount];
    Vector2 _mouse = new(float.NaN, float.NaN);

    public RaylibInput(InputState input) => _input = input;

    /// <summary>Reads the window's input and injects what changed since the last call.</summary>
    public void Poll(int screenHeight)
    {
        var mouseWindow = RL.Raylib.GetMousePosition();
        var mouse = new Vector2(mouseWindow.X, screenHeight - mouseWindow.Y);
        bool anyButton = false;
        for (int b = 0; b < Buttons.Length; b++) anyButton |= RL.Raylib.IsMouseButtonDown(Buttons[b]);

        int fingers = ReadTouches(screenHeight, mouseWindow, anyButton);
        ApplyTouches(fingers);

        if (mouse != _mouse)
        {
            _mouse = mouse;
            _input.MouseMove(mouse);
        }
        if (fingers > 0) return;
        for (int b = 0; b < Buttons.Length; b++)
        {
            bool down = RL.Raylib.IsMouseButtonDown(Buttons[b]);
            if (down == _held[b]) continue;
            _held[b] = down;
            _input.MouseButton(b, down);
        }
    }

    int ReadTouches(int screenHeight, Vector2 mouseWindow, bool mouseHeld)
    {
        int count = Math.Max(0, RL.Raylib.GetTouchPointCount());
        if (count == 1 && mouseHeld && Vector2.DistanceSquared(RL.Raylib.GetTouchPosition(0), mouseWindow) < 1f)
            return 0; // the mouse echoed as a touch
        if (_newIds.Length < count)
        {
            _newIds = new int[count];
            _newPositions = new Vector2[count];
        }
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var p = RL.Raylib.GetTouchPosition(i);
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
            _newIds[n] = RL.Raylib.GetTouchPointId(i);
            _newPositions[n] = new Vector2(p.X, screenHeight - p.Y);
            n++;
        }
        return n;
    }

    void ApplyTouches(int n)
    {
        for (int i = 0; i < _count; i++)
            if (IndexOf(_newIds, n, _ids[i]) < 0) _input.FingerUp(_ids[i], LastPosition(_ids[i]));
        for (int i = 0; i < n; i++)
        {
            if (IndexOf(_ids, _count, _newIds[i]) < 0) _input.FingerDown(_newIds[i], _newPositions[i]);
            else _input.FingerMove(_newIds[i], _newPositions[i]);
        }
        if (_ids.Length < n) Array.Resize(ref _ids, n);
        Array.Copy(_newIds, _ids, n);
        if (_last.Length < n) Array.Resize(ref _last, n);
        Array.Copy(_newPositions, _last, n);
        _count = n;
    }

    Vector2[] _last = new Vector2[10];

    Vector2 LastPosition(int id)
    {
        int i = IndexOf(_ids, _count, id);
        return i < 0 ? Vector2.Zero : _last[i];
    }

    static int IndexOf(int[] ids, int count, int id)
    {
        for (int i = 0; i < count; i++)
            if (ids[i] == id) return i;
        return -1;
    }
}
