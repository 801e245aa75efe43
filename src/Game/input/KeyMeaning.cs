using Vellotap.Engine;
using Vellotap.Engine.Input;

namespace Vellotap.Game.Gestures;

/// <summary>
/// Gives a touchable thing a key of its own: when that key is pressed and the thing can be tapped, <see cref="KeyTaps"/>
/// taps it rather than a toy chosen at random (the toy phone's digit keys answer the keyboard's digits).
/// </summary>
public sealed class KeyMeaning : Component
{
    /// <summary>The digit whose keys (the row above the letters and the keypad) tap this; -1 for none.</summary>
    public int digit = -1;

    public bool Means(KeyCode key) => digit >= 0 && KeyCodes.Digit(key) == digit;
}
