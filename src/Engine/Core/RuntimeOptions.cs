namespace Vellotap.Engine;

public sealed class RuntimeOptions
{
    public int Seed { get; init; } = 12345;
    /// <summary>Folder that holds the resources ("Game/...", "Model/..."); defaults to "resources" beside the app.</summary>
    public string? ResourcesRoot { get; init; }
    /// <summary>Folder for stored preferences; defaults to the user's configuration folder.</summary>
    public string? PreferencesFolder { get; init; }
    /// <summary>Folder the app may keep files in (caches); defaults to the user's data folder.</summary>
    public string? PersistentDataFolder { get; init; }
    public string SystemLanguage { get; init; } = "";
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
    /// <summary>The host's named settings ("Section:Key"), read by the game through <see cref="HostSettings"/>.</summary>
    public IEnumerable<KeyValuePair<string, string>>? Settings { get; init; }
}
