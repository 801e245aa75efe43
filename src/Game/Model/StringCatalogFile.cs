namespace Vellotap.Game.Language;

/// <summary>The string catalog file: per language (member "laguages", spelt so), named groups of strings.</summary>
public sealed class StringCatalogFile
{
    public string? name;
    public StringLanguage[]? laguages;
}

/// <summary>The string groups of one language.</summary>
public sealed class StringLanguage
{
    public string? language;
    public StringGroup[]? stringsGroups;
}

/// <summary>One named list of strings, addressed by position.</summary>
public sealed class StringGroup
{
    public string? nameID;
    public string[]? strings;
}
