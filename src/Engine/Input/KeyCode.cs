namespace Vellotap.Engine.Input;

/// <summary>
/// Keyboard keys, numbered as the desktop window library numbers them (printable keys by their US-layout
/// character, the rest from 256 up), so a window backend passes its codes straight through. A code not named
/// here is still a key.
/// </summary>
public enum KeyCode
{
    None = 0,
    Space = 32,
    Apostrophe = 39,
    Comma = 44,
    Minus = 45,
    Period = 46,
    Slash = 47,
    Alpha0 = 48, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Semicolon = 59,
    Equal = 61,
    A = 65, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    LeftBracket = 91,
    Backslash = 92,
    RightBracket = 93,
    Grave = 96,
    Escape = 256,
    Enter = 257,
    Tab = 258,
    Backspace = 259,
    Insert = 260,
    Delete = 261,
    Right = 262,
    Left = 263,
    Down = 264,
    Up = 265,
    PageUp = 266,
    PageDown = 267,
    Home = 268,
    End = 269,
    CapsLock = 280,
    ScrollLock = 281,
    NumLock = 282,
    PrintScreen = 283,
    Pause = 284,
    F1 = 290, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Keypad0 = 320, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadDecimal = 330,
    KeypadDivide = 331,
    KeypadMultiply = 332,
    KeypadSubtract = 333,
    KeypadAdd = 334,
    KeypadEnter = 335,
    KeypadEqual = 336,
    LeftShift = 340,
    LeftControl = 341,
    LeftAlt = 342,
    LeftSuper = 343,
    RightShift = 344,
    RightControl = 345,
    RightAlt = 346,
    RightSuper = 347,
    Menu = 348,
}

/// <summary>What keys mean, whatever their place.</summary>
public static class KeyCodes
{
    /// <summary>The digit a key types (the row above the letters or the keypad), or -1.</summary>
    public static int Digit(KeyCode key) => key switch
    {
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => key - KeyCode.Alpha0,
        >= KeyCode.Keypad0 and <= KeyCode.Keypad9 => key - KeyCode.Keypad0,
        _ => -1,
    };

    public static bool IsControl(KeyCode key) => key is KeyCode.LeftControl or KeyCode.RightControl;
    public static bool IsAlt(KeyCode key) => key is KeyCode.LeftAlt or KeyCode.RightAlt;
    public static bool IsShift(KeyCode key) => key is KeyCode.LeftShift or KeyCode.RightShift;
}
