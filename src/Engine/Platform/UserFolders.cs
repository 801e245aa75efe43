namespace Vellotap.Engine.Platform;

/// <summary>
/// Where the user's settings and data live on each desktop system, with the app's own subfolder. Without a home
/// folder (HOME unset or not a folder, and no XDG variable) they go to a private folder of this user under the
/// temporary folder, made with owner-only rights, never to a place other users can read or plant files in;
/// one line says so. Folders the app makes for its files are made with owner-only rights too.
/// </summary>
public static class UserFolders
{
    public const string AppFolderName = "vellotap";

    /// <summary>
    /// Settings: $XDG_CONFIG_HOME or ~/.config on Linux, %APPDATA% on Windows,
    /// ~/Library/Application Support on macOS; then "vellotap".
    /// </summary>
    public static string Configuration() =>
        Under(Path.Combine("Library", "Application Support"), Environment.SpecialFolder.ApplicationData, "XDG_CONFIG_HOME", ".config", "config");

    /// <summary>
    /// Data the app keeps (downloaded icons, analytics): $XDG_DATA_HOME or ~/.local/share on Linux, %LOCALAPPDATA% on Windows,
    /// ~/Library/Application Support on macOS; then "vellotap".
    /// </summary>
    public static string Data() =>
        Under(Path.Combine("Library", "Application Support"), Environment.SpecialFolder.LocalApplicationData, "XDG_DATA_HOME", Path.Combine(".local", "share"), "data");

    /// <summary>
    /// Files the app can make again when they are lost (drawn art): $XDG_CACHE_HOME or ~/.cache on Linux,
    /// %LOCALAPPDATA% on Windows, ~/Library/Caches on macOS; then "vellotap".
    /// </summary>
    public static string Cache() =>
        Under(Path.Combine("Library", "Caches"), Environment.SpecialFolder.LocalApplicationData, "XDG_CACHE_HOME", ".cache", "cache");

    const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Makes a folder and any missing folders above it, each new one with owner-only rights (0700).</summary>
    public static DirectoryInfo Create(string path) =>
        OperatingSystem.IsWindows() ? Directory.CreateDirectory(path) : Directory.CreateDirectory(path, OwnerOnly);

    /// <summary>The app's folder under a base folder: below the home folder on macOS, a known folder on Windows, else the XDG variable or its default below home.</summary>
    static string Under(string macOS, Environment.SpecialFolder windows, string xdgVariable, string xdgDefault, string kind)
    {
        string? baseDir;
        if (OperatingSystem.IsMacOS()) baseDir = Home() is { } home ? Path.Combine(home, macOS) : null;
        else if (OperatingSystem.IsWindows()) baseDir = Environment.GetFolderPath(windows) is { Length: > 0 } known ? known : null;
        else baseDir = FromEnvironment(xdgVariable) ?? (Home() is { } home ? Path.Combine(home, xdgDefault) : null);
        return baseDir is null ? Path.Combine(PrivateFolder(Path.GetTempPath(), Unix.UserId), kind) : Path.Combine(baseDir, AppFolderName);
    }

    // Only absolute base directories count.
    static string? FromEnvironment(string variable)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        return !string.IsNullOrWhiteSpace(value) && Path.IsPathRooted(value) ? value : null;
    }

    /// <summary>The home folder, or null when there is none to be had (HOME unset and no entry of the user, or not a folder).</summary>
    static string? Home()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return !string.IsNullOrEmpty(home) && Path.IsPathRooted(home) && Directory.Exists(home) && home != "/" ? home : null;
    }

    /// <summary>
    /// A folder for files that only matter while the app runs (the lock of the copy that is open): $XDG_RUNTIME_DIR
    /// when it is a private folder of this user, else "run" in the user's private folder under the temporary folder;
    /// then "vellotap". Null when no folder closed to other users can be had.
    /// </summary>
    public static string? Runtime()
    {
        if (FromEnvironment("XDG_RUNTIME_DIR") is { } runtime && MakePrivate(runtime, Unix.UserId, create: false) is null
            && Path.Combine(runtime, AppFolderName) is var own && MakePrivate(own, Unix.UserId) is null)
            return own;
        string folder = OwnTempFolder(Path.GetTempPath(), Unix.UserId);
        return MakePrivate(folder, Unix.UserId) is null && Path.Combine(folder, "run") is var run && MakePrivate(run, Unix.UserId) is null ? run : null;
    }

    static string OwnTempFolder(string tempRoot, uint user) => Path.Combine(tempRoot, $"{AppFolderName}-{user}");

    static readonly Dictionary<string, string> Chosen = new(StringComparer.Ordinal);

    /// <summary>
    /// "vellotap-&lt;user id&gt;" under <paramref name="tempRoot"/>, made with owner-only rights, when it is a folder of
    /// this user's that no one else can enter; else (another user made it first, or it is a link) a new folder of a
    /// name no one can guess, for this run only. Said once per process in one line.
    /// </summary>
    internal static string PrivateFolder(string tempRoot, uint user)
    {
        lock (Chosen)
        {
            if (Chosen.TryGetValue(tempRoot, out var known)) return known;
            string folder = OwnTempFolder(tempRoot, user);
            string? why = MakePrivate(folder, user);
            string chosen;
            if (why is null)
            {
                chosen = folder;
                Log.Warning($"No home folder (HOME and the XDG folders are not set, or not folders): settings, preferences and caches are kept in the private folder '{chosen}' (owner only)");
            }
            else
            {
                chosen = Directory.CreateTempSubdirectory(AppFolderName + "-").FullName; // made with owner-only rights
                Log.Warning($"No home folder (HOME and the XDG folders are not set, or not folders), and '{folder}' {why}: preferences and caches are kept in '{chosen}' for this run only");
            }
            Chosen[tempRoot] = chosen;
            return chosen;
        }
    }

    /// <summary>Null when <paramref name="folder"/> is, or has been made, a real folder of <paramref name="user"/> closed to everyone else; else why not.</summary>
    static string? MakePrivate(string folder, uint user, bool create = true)
    {
        try
        {
            if (create) Create(folder);
            else if (!Directory.Exists(folder)) return "is not there";
            if (new DirectoryInfo(folder).LinkTarget is not null) return "is a link, not a folder of its own";
            if (!OperatingSystem.IsWindows())
            {
                if (Unix.Status(-1, folder) is { } status)
                {
                    if (status.Type != 0x4000) return "is not a folder";
                    if (status.Owner != user) return $"belongs to another user ({status.Owner})";
                }
                if ((File.GetUnixFileMode(folder) & ~OwnerOnly) != 0) File.SetUnixFileMode(folder, OwnerOnly);
                if ((File.GetUnixFileMode(folder) & ~OwnerOnly) != 0) return "is open to other users";
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot be made private ({e.Message})";
        }
    }
}
