using System.Numerics;
using Vellotap.Engine.Input;

namespace Vellotap.Engine;

/// <summary>Class-wide access to the current engine's touches, mouse and keys (see <see cref="InputState"/>).</summary>
public static class GameInput
{
    static InputState State => Runtime.Current.Input;

    public static int touchCount => State.touchCount;
    public static Touch GetTouch(int index) => State.GetTouch(index);
    /// <summary>
    /// The array is reused while the touch count stays equal, so a later read overwrites one kept
    /// from an earlier frame.
    /// </summary>
    public static Touch[] touches => State.touches;
    public static bool touchSupported => true;
    public static bool multiTouchEnabled => true;

    public static bool mousePresent => State.mousePresent;
    public static Vector3 mousePosition => State.mousePosition;
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);
    /// <summary>How far the mouse wheel turned since the last frame, in notches (y up: away from the user).</summary>
    public static Vector2 mouseScrollDelta => State.mouseScrollDelta;

    public static bool GetKey(KeyCode key) => State.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);
    public static bool anyKeyDown => State.anyKeyDown;
}
