namespace Vellotap.Game.Language;

/// <summary>The sound catalog file: named groups of clips, each path one file name or "english|spanish".</summary>
public sealed class SoundCatalogFile
{
    public string? name;
    public SoundGroup[]? groupSounds;
}
