namespace Vellotap.App.Settings;

/// <summary>Everything the app reads from its settings files, environment and command line.</summary>
public sealed class AppSettings
{
    public WindowSettings Window { get; set; } = new();
    public FontSettings Font { get; set; } = new();
    public InputSettings Input { get; set; } = new();
    public SoundSettings Sound { get; set; } = new();
    /// <summary>Folder of the game's resources ("Game/...", "Model/..."), setting "Resources:Folder"; empty for "resources" beside the app.</summary>
    public string ResourcesFolder { get; set; } = "";
    /// <summary>Most megabytes the cache of drawn art may take, setting "Art:CacheMegabytes" (1 to 65536; 64 when not set).</summary>
    public int ArtCacheMegabytes { get; set; } = DefaultArtCacheMegabytes;
    public const int DefaultArtCacheMegabytes = 64, MostArtCacheMegabytes = 65536;
    /// <summary>
    /// Every setting by its "Section:Key" name, the "Game" section's hosts, identifiers and codes
    /// included; the game reads them through HostSettings.
    /// </summary>
    public Dictionary<string, string> All { get; set; } = new(StringComparer.OrdinalIgnoreCase);
}
