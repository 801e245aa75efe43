namespace Vellotap.App.Settings;

public sealed class InputSettings
{
    /// <summary>The primary mouse button acts as finger 10, so the game can be played with a mouse.</summary>
    public bool MouseAsFinger { get; set; } = true;
}
