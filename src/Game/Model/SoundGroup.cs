namespace Vellotap.Game.Language;

/// <summary>One group of the sound catalog file.</summary>
public sealed class SoundGroup
{
    public string? nameID;
    public string[]? paths;
}
