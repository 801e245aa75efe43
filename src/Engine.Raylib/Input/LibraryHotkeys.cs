using RL = Raylib_cs;

namespace Vellotap.Engine.Raylib.Input;

/// <summary>
/// raylib, as built in the package, reacts to keys of its own at the end of every frame: F12 writes a
/// screenshot into the working folder and Ctrl+F12 starts (and at the next press ends, writing a GIF there)
/// a recording of every frame into memory. Both look for F12 going down in raylib's key state. Holding F12
/// down in that state, through raylib's own input playback, before every frame's input is read means it can
/// never go down: a real F12 still arrives in the key queue, as a press and nothing more. The exit key, the
/// library's other key feature, is switched off when the window opens.
/// </summary>
public static class LibraryHotkeys
{
    /// <summary>raylib's input playback event that sets a key down (its type numbers start at "none").</summary>
    const uint KeyDownEvent = 2;

    /// <summary>The keys kept down in raylib's state.</summary>
    static readonly int[] Pinned = [(int)RL.KeyboardKey.F12];

    public static bool IsPinned(int key) => Array.IndexOf(Pinned, key) >= 0;

    /// <summary>Sets the pinned keys down again; called every frame after its key presses were read.</summary>
    public static unsafe void Pin()
    {
        foreach (int key in Pinned)
        {
            var down = new RL.AutomationEvent { Type = KeyDownEvent };
            down.Params[0] = key;
            RL.Raylib.PlayAutomationEvent(down);
        }
    }
}
