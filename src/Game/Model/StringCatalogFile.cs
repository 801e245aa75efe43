namespace Vellotap.Game.Language;

/// <summary>The string catalog file: per language (member "laguages", spelt so), named groups of strings.</summary>
public sealed class StringCatalogFile
{
    public string? name;
    public StringLanguage[]? laguages;
}
