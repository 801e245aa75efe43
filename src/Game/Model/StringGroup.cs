namespace Vellotap.Game.Language;

/// <summary>One named list of strings, addressed by position.</summary>
public sealed class StringGroup
{
    public string? nameID;
    public string[]? strings;
}
