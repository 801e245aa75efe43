namespace Vellotap.Game.Language;

/// <summary>The string groups of one language.</summary>
public sealed class StringLanguage
{
    public string? language;
    public StringGroup[]? stringsGroups;
}
