namespace Vellotap.Engine.Desktop.Text;

/// <summary>What fontconfig chose for a pattern: the family (all its names, comma separated) and the file.</summary>
public readonly record struct FontMatch(string Family, string File);
