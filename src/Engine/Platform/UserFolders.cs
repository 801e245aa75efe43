namespace Vellotap.Engine.Platform;

/// <summary>Where the user's settings and data live on each desktop system, with the app's own subfolder.</summary>
public static class UserFolders
{
    public const string AppFolderName = "vellotap";

    /// <summary>
    /// Settings: $XDG_CONFIG_HOME or ~/.config on Linux, %APPDATA% on Windows,
    /// ~/Library/Application Support on macOS; then "vellotap".
    /// </summary>
    public static string Configuration() =>
        Under(Path.Combine("Library", "Application Support"), Environment.SpecialFolder.ApplicationData, "XDG_CONFIG_HOME", ".config");

    /// <summary>
    /// Data the app keeps (downloaded icons, analytics): $XDG_DATA_HOME or ~/.local/share on Linux, %LOCALAPPDATA% on Windows,
    /// ~/Library/Application Support on macOS; then "vellotap".
    /// </summary>
    public static string Data() =>
        Under(Path.Combine("Library", "Application Support"), Environment.SpecialFolder.LocalApplicationData, "XDG_DATA_HOME", Path.Combine(".local", "share"));

    /// <summary>
    /// Files the app can make again when they are lost (drawn art): $XDG_CACHE_HOME or ~/.cache on Linux,
    /// %LOCALAPPDATA% on Windows, ~/Library/Caches on macOS; then "vellotap".
    /// </summary>
    public static string Cache() =>
        Under(Path.Combine("Library", "Caches"), Environment.SpecialFolder.LocalApplicationData, "XDG_CACHE_HOME", ".cache");

    /// <summary>The app's folder under a base folder: below the home folder on macOS, a known folder on Windows, else the XDG variable or its default below home.</summary>
    static string Under(string macOS, Environment.SpecialFolder windows, string xdgVariable, string xdgDefault)
    {
        string baseDir;
        if (OperatingSystem.IsMacOS()) baseDir = Path.Combine(Home(), macOS);
        else if (OperatingSystem.IsWindows()) baseDir = Environment.GetFolderPath(windows);
        else baseDir = FromEnvironment(xdgVariable) ?? Path.Combine(Home(), xdgDefault);
        return Path.Combine(baseDir, AppFolderName);
    }

    // Only absolute base directories count.
    static string? FromEnvironment(string variable)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        return !string.IsNullOrWhiteSpace(value) && Path.IsPathRooted(value) ? value : null;
    }

    static string Home()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? Path.GetTempPath() : home;
    }
}
