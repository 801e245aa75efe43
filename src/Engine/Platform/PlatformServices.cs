using System.Globalization;

namespace Vellotap.Engine.Platform;

/// <summary>What the device offers: URLs, folders, language, quitting, the host's settings and the Android stand-in's state.</summary>
public sealed class PlatformServices
{
    readonly Runtime _runtime;
    readonly string _persistentDataPath;
    bool _dataFolderMade;

    internal PlatformServices(Runtime runtime, RuntimeOptions options)
    {
        _runtime = runtime;
        _persistentDataPath = string.IsNullOrWhiteSpace(options.PersistentDataFolder)
            ? UserFolders.Data()
            : Path.GetFullPath(options.PersistentDataFolder);
        systemLanguage = string.IsNullOrWhiteSpace(options.SystemLanguage)
            ? DeviceLanguage()
            : ParseLanguage(options.SystemLanguage);
        platform = OperatingSystem.IsAndroid() ? RuntimePlatform.Android
            : OperatingSystem.IsWindows() ? RuntimePlatform.Windows
            : OperatingSystem.IsMacOS() ? RuntimePlatform.MacOS
            : OperatingSystem.IsLinux() ? RuntimePlatform.Linux
            : RuntimePlatform.Other;
        Settings = CopySettings(options.Settings);
    }

    /// <summary>The named settings the host read at start-up ("Section:Key", any case); see <see cref="HostSettings"/>.</summary>
    public IReadOnlyDictionary<string, string> Settings { get; private set; }

    /// <summary>Replaces every setting.</summary>
    public void SetSettings(IEnumerable<KeyValuePair<string, string>>? values) => Settings = CopySettings(values);

    static Dictionary<string, string> CopySettings(IEnumerable<KeyValuePair<string, string>>? values)
    {
        var copy = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        if (values is not null)
            foreach (var (key, value) in values) copy[key] = value;
        return copy;
    }

    IReadOnlyList<string> _installedPackages = [];

    /// <summary>Package identifiers that count as installed on this device (read by the Android stand-in).</summary>
    public IReadOnlyList<string> InstalledPackages
    {
        get => _installedPackages;
        set => _installedPackages = value is null ? [] : value.ToArray();
    }

    /// <summary>
    /// Receives the URLs the game asks to open. The window backend sets one that opens the browser;
    /// without one (headless, tests) a URL is only logged.
    /// </summary>
    public Action<string>? UrlHandler { get; set; }

    /// <summary>Logs "Open URL: ..." and hands the URL to <see cref="UrlHandler"/>.</summary>
    public void OpenURL(string url)
    {
        Log.Info($"Open URL: {url}");
        if (UrlHandler is not { } handler || string.IsNullOrWhiteSpace(url)) return;
        try
        {
            handler(url);
        }
        catch (Exception e)
        {
            Log.Warning($"URL could not be opened: {e.Message}");
        }
    }

    /// <summary>A folder the app may keep files in across runs; made on first use.</summary>
    public string persistentDataPath
    {
        get
        {
            if (_dataFolderMade) return _persistentDataPath;
            _dataFolderMade = true;
            try
            {
                UserFolders.Create(_persistentDataPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Data folder '{_persistentDataPath}' cannot be made: {e.Message}");
            }
            return _persistentDataPath;
        }
    }

    public SystemLanguage systemLanguage { get; }

    public RuntimePlatform platform { get; }

    public bool isMobilePlatform => platform == RuntimePlatform.Android;

    /// <summary>
    /// Whether the app is in front of the user: true unless the host reports its window minimized, hidden or
    /// left for another one. Hosts without a window (headless runs, tests, replays) leave it true; tests set it.
    /// </summary>
    public bool isFocused { get; set; } = true;

    /// <summary>Asks the host to end its loop after the current frame.</summary>
    public void Quit() => _runtime.Quit();

    /// <summary>
    /// While on, the host keeps the app in front of the user as far as its platform lets it: fullscreen, and the
    /// keyboard held (the system's switcher keys come to the app) while its window is in front. Off by default.
    /// </summary>
    public bool kioskMode { get; set; }

    /// <summary>
    /// Asked when the user asks the window to close (its close button, the window manager's close key, the
    /// system's quit); true lets it close, false keeps the app running. Without a handler the window closes.
    /// </summary>
    public Func<bool>? closeRequest { get; set; }

    /// <summary>Whether a close request of the window may close it (see <see cref="closeRequest"/>); a failing handler lets it.</summary>
    public bool AcceptsClose()
    {
        if (closeRequest is not { } handler) return true;
        try
        {
            return handler();
        }
        catch (Exception e)
        {
            Log.Error($"The window's close request could not be handled, so it closes: {e}");
            return true;
        }
    }

    /// <summary>A language from its name ("Spanish") or a culture code ("es", "es-MX", "es_ES.UTF-8"); Unknown otherwise.</summary>
    public static SystemLanguage ParseLanguage(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return SystemLanguage.Unknown;
        var t = text.Trim();
        // Only a single name: enum parsing would also take numbers ("-5", "+10") and comma lists.
        if (char.IsLetter(t[0]) && !t.Contains(',') && Enum.TryParse<SystemLanguage>(t, ignoreCase: true, out var named)) return named;
        int end = t.IndexOfAny(['-', '_', '.', '@']);
        var code = (end < 0 ? t : t[..end]).ToLowerInvariant();
        return code switch
        {
            "en" or "eng" => SystemLanguage.English,
            "es" or "spa" => SystemLanguage.Spanish,
            "ca" or "cat" => SystemLanguage.Catalan,
            "fr" or "fra" => SystemLanguage.French,
            "de" or "deu" => SystemLanguage.German,
            "it" or "ita" => SystemLanguage.Italian,
            "pt" or "por" => SystemLanguage.Portuguese,
            "nl" or "nld" => SystemLanguage.Dutch,
            "ru" or "rus" => SystemLanguage.Russian,
            "zh" or "zho" => SystemLanguage.Chinese,
            "ja" or "jpn" => SystemLanguage.Japanese,
            "ko" or "kor" => SystemLanguage.Korean,
            "ar" or "ara" => SystemLanguage.Arabic,
            _ => SystemLanguage.Unknown,
        };
    }

    /// <summary>
    /// The user's interface culture; when the runtime only knows the invariant culture, the POSIX locale
    /// variables, in their order of precedence.
    /// </summary>
    static SystemLanguage DeviceLanguage()
    {
        var name = CultureInfo.CurrentUICulture.Name;
        if (!string.IsNullOrEmpty(name)) return ParseLanguage(name);
        foreach (var variable in (string[])["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var value = Environment.GetEnvironmentVariable(variable);
            if (!string.IsNullOrWhiteSpace(value)) return ParseLanguage(value);
        }
        return SystemLanguage.Unknown;
    }
}
