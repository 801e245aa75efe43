using Vellotap.Engine.Input;
using RL = Raylib_cs;

namespace Vellotap.Engine.Raylib.Input;

/// <summary>
/// Reads the window's keys once per frame into the engine's input: every press raylib queued since the last
/// frame, and the release of every key held. It also keeps the window library's own key features from ever
/// starting (see <see cref="LibraryHotkeys"/>); the keys that carry them still arrive as presses, each lifted
/// in the frame after.
/// </summary>
public sealed class RaylibKeys
{
    readonly InputState _input;
    readonly List<int> _held = new(16);

    public RaylibKeys(InputState input) => _input = input;

    public void Poll()
    {
        for (int i = 0; i < _held.Count; i++)
        {
            if (RL.Raylib.IsKeyDown((RL.KeyboardKey)_held[i])) continue;
            _input.KeyUp((KeyCode)_held[i]);
            _held.RemoveAt(i--);
        }
        // raylib queues at most 16 presses a frame; a fist on the keyboard gives no more than that anyway.
        for (int key = RL.Raylib.GetKeyPressed(); key > 0; key = RL.Raylib.GetKeyPressed())
        {
            if (key >= InputState.KeyCount) continue;
            _input.KeyDown((KeyCode)key);
            if (LibraryHotkeys.IsPinned(key)) _input.KeyUp((KeyCode)key);
            else if (!_held.Contains(key)) _held.Add(key);
        }
    }
}
