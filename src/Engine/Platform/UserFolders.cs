namespace Vellotap.Engine.Platform;

/// <summary>Where the user's settings and data live on each desktop system, with the app's own subfolder.</summary>
public static class UserFolders
{
    public const string AppFolderName = "vellotap";

    /// <summary>
    /// Settings: $XDG_CONFIG_HOME or ~/.config on Linux, %APPDATA% on Windows,
    /// ~/Library/Application Support on macOS; then "vellotap".
    /// </summary>
    public static string Configuration()
    {
        string baseDir;
        if (OperatingSystem.IsMacOS()) baseDir = Path.Combine(Home(), "Library", "Application Support");
        else if (OperatingSystem.IsWindows()) baseDir = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        else baseDir = FromEnvironment("XDG_CONFIG_HOME") ?? Path.Combine(Home(), ".config");
        return Path.Combine(baseDir, AppFolderName);
    }

    /// <summary>
    /// Data the app keeps (caches): $XDG_DATA_HOME or ~/.local/share on Linux, %LOCALAPPDATA% on Windows,
    /// ~/Library/Application Support on macOS; then "vellotap".
    /// </summary>
    public static string Data()
    {
        string baseDir;
        if (OperatingSystem.IsMacOS()) baseDir = Path.Combine(Home(), "Library", "Application Support");
        else if (OperatingSystem.IsWindows()) baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        else baseDir = FromEnvironment("XDG_DATA_HOME") ?? Path.Combine(Home(), ".local", "share");
        return Path.Combine(baseDir, AppFolderName);
    }

    /// <summary>
    /// Files the app can make again when they are lost (drawn art): $XDG_CACHE_HOME or ~/.cache on Linux,
    /// %LOCALAPPDATA% on Windows, ~/Library/Caches on macOS; then "vellotap".
    /// </summary>
    public static string Cache()
    {
        string baseDir;
        if (OperatingSystem.IsMacOS()) baseDir = Path.Combine(Home(), "Library", "Caches");
        else if (OperatingSystem.IsWindows()) baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        else baseDir = FromEnvironment("XDG_CACHE_HOME") ?? Path.Combine(Home(), ".cache");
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
