namespace Vellotap.Engine.Input;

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
