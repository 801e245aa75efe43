using System.Collections;
using System.Globalization;
using System.Text.RegularExpressions;
using Helpers;
using Vellotap.Engine;
using Vellotap.Engine.Assets;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.Web;

public partial class TolvaniAds
{
    /// <summary>Largest icon download or cached icon taken, in bytes and in pixels a side.</summary>
    public const int MaxIconBytes = 512 * 1024, MaxIconSide = 1024;
    public const float DefaultIconTimeoutSeconds = 20f;
    /// <summary>Seconds an icon download may take; every run starts with <see cref="DefaultIconTimeoutSeconds"/>.</summary>
    public static float IconTimeoutSeconds { get; set; } = DefaultIconTimeoutSeconds;
    /// <summary>The world size of the frame's window, which no icon grows past.</summary>
    public const float MaxIconUnits = 1.2f;
    /// <summary>Longest package identifier taken: it names a file in the data folder.</summary>
    public const int MaxPackageLength = 150;

    // Letters, digits and underscores in dot-separated parts, each starting with a letter; two parts at least.
    static readonly Regex PackageName = new(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+$", RegexOptions.CultureInvariant);

    /// <summary>Whether <paramref name="package"/> is a well-formed package identifier, safe in a file name and a URL.</summary>
    public static bool IsPackageName(string? package) =>
        package is { Length: > 0 and <= MaxPackageLength } && PackageName.IsMatch(package);

    /// <summary>The icon's address on the maker's web host.</summary>
    public static string IconUrl(string package) => GameSettings.WebHost + IconPath + Uri.EscapeDataString(package) + ".png";

    /// <summary>The cache file of a promoted app's icon: the data folder, "/", the package identifier, ".png".</summary>
    public static string IconCachePath(string package) => Application.persistentDataPath + "/" + package + ".png";

    /// <summary>
    /// The package identifier that entry <paramref name="index"/> of the list stands for; null when the list has
    /// no such entry, or the entry is empty or of no known kind, all of which end the list. An entry whose
    /// position is not a whole number inside the table, or whose identifier is not well formed, ends it too,
    /// with a log line.
    /// </summary>
    internal string? getFirebasePanelString(int index) => Resolve(ListEntries(), index);

    /// <summary>The remote list's entries, read and split once for a whole loading.</summary>
    string[] ListEntries() => remoteConfig.GetValue(FIREBASE_KEY_TOLVANI_APPS).StringValue.Split('|');

    /// <summary>Entries resolved in one frame of the loading; the rest wait for the next frames, so that no list, however long, holds up a frame.</summary>
    public const int EntriesPerFrame = 16;

    static string? Resolve(string[] entries, int index)
    {
        if (index < 0 || index >= entries.Length) return null;
        string entry = entries[index];
        var parts = entry.Split('.');
        string kind = parts[0], value = parts[^1];
        string package;
        if (kind == "m")
        {
            package = "com." + "tolvani" + "." + value;
        }
        else if (kind == "n")
        {
            if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int k) || k >= DEFAULT_PACKAGE_APPS.Length)
            {
                Log.Warning($"More apps: entry {index} '{Log.OneLine(entry, 60)}' is not a position in the table of {DEFAULT_PACKAGE_APPS.Length} apps; the list ends there");
                return null;
            }
            package = DEFAULT_PACKAGE_APPS[k];
        }
        else
        {
            return null;
        }
        if (!IsPackageName(package))
        {
            Log.Warning($"More apps: entry {index} '{Log.OneLine(entry, 60)}' does not name a well-formed package; the list ends there");
            return null;
        }
        return package;
    }

    /// <summary>Gathers the apps to promote and their icons, then shows the button with the first one.</summary>
    IEnumerator loadMoreAppsFirebase()
    {
        loadingFinished = false;
        StopCoroutine(nameof(switchAdsTimer));
        isNetworkAvailable = Tools.internetNetworkAvailable();
        if (!isNetworkAvailable)
        {
            Log.Info("More apps: no network; the button stays hidden");
            loadingFinished = true;
            yield break;
        }
        // Read once; at most the setting's number of apps promoted, each once, their icons alone held and cached.
        var entries = ListEntries();
        int most = GameSettings.MaxPromotedApps;
        stringAppPackages = new string[Math.Min(entries.Length, most)];
        Array.Fill(stringAppPackages, "");
        spritesIcons.Clear();
        if (buttonMoreApps is { } hidden) hidden.SetActive(false);
        int loaded = 0;
        var taken = new HashSet<string>(StringComparer.Ordinal);
        for (int entry = 0; ; entry++)
        {
            string? package = Resolve(entries, entry);
            if (string.IsNullOrEmpty(package)) break;
            if (loaded == most)
            {
                Log.Info($"More apps: the list names more than the {most} apps promoted (Game:MaxPromotedApps); the rest are left out");
                break;
            }
            if (entry > 0 && entry % EntriesPerFrame == 0) yield return null;
            if (!taken.Add(package) || package == GameData.PACKAGE_ID || Tools.checkPackageAppIsPresent(package)) continue;

            Sprite? icon;
            int builtIn = Array.IndexOf(DEFAULT_PACKAGE_APPS, package);
            if (builtIn >= 0)
            {
                icon = builtIn < spritesAppIcons.Length ? spritesAppIcons[builtIn] : null;
                if (icon is null) Log.Warning($"More apps: no built-in icon for {package}; the app is left out");
            }
            else
            {
                string cache = IconCachePath(package);
                icon = CachedIcon(package, cache);
                if (icon is null)
                {
                    var download = WebRequest.GetLimited(IconUrl(package), MaxIconBytes, IconTimeoutSeconds);
                    yield return download;
                    icon = DownloadedIcon(package, download, cache);
                }
            }
            if (icon is null) continue;
            spritesIcons.Add(icon);
            stringAppPackages[loaded++] = package;
        }

        PruneCache(stringAppPackages);
        if (spritesIcons.Count == 0)
        {
            Log.Info("More apps: no app to promote; the button stays hidden");
            if (buttonMoreApps is { } none) none.SetActive(false);
            loadingFinished = true;
            yield break;
        }
        // Placed and given its first icon before it shows, so that it never appears empty or out of its corner.
        adjustMoreAppsButton(GameData.TOLVANI_PANEL_POSITION);
        appIndex = 0;
        if (imageAppPanel is { } panel) panel.sprite = spritesIcons[0];
        loadingFinished = true;
        if (buttonMoreApps is { } button && !_hiddenByCaller) button.SetActive(true);
        lock (ExecuteOnMainThread) ExecuteOnMainThread.Enqueue(() =>
        {
            if (this != null) RestartRotation();
        });
    }

    /// <summary>
    /// Removes the cached icons of apps that this list no longer promotes: the cache holds no more icons than
    /// are promoted. Only files named as the cache names them ("&lt;package&gt;.png") are touched.
    /// </summary>
    static void PruneCache(string[] promoted)
    {
        string folder = Application.persistentDataPath;
        var keep = new HashSet<string>(promoted.Where(p => p.Length > 0), StringComparer.Ordinal);
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*.png"))
            {
                string package = Path.GetFileNameWithoutExtension(file);
                if (!IsPackageName(package) || keep.Contains(package)) continue;
                File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"More apps: the icon cache '{folder}' cannot be tidied ({e.Message}); icons of apps no longer promoted stay");
        }
    }

    /// <summary>The cached icon, or null when there is none; a cached file that is not a usable PNG is deleted so that it is downloaded again.</summary>
    static Sprite? CachedIcon(string package, string path)
    {
        if (!File.Exists(path)) return null;
        byte[]? bytes = null;
        try
        {
            // A file too large is not read at all: its size says enough.
            if (new FileInfo(path).Length <= MaxIconBytes) bytes = Vellotap.Engine.Storage.RegularFile.ReadAllBytes(path, MaxIconBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"More apps: cached icon '{path}' cannot be read ({e.Message}); it is downloaded again");
            return null;
        }
        string? problem = $"larger than {MaxIconBytes} bytes";
        if (bytes is not null && ImageFiles.TryCheckPng(bytes, MaxIconSide, out _, out _, out problem))
            return Icon(package, bytes);
        Log.Warning($"More apps: cached icon '{path}' is not a usable image ({problem}); it is deleted and downloaded again");
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"More apps: cached icon '{path}' cannot be deleted ({e.Message})");
        }
        return null;
    }

    /// <summary>The downloaded icon, cached for the next runs; null (and no cache file) when the download brought no usable PNG.</summary>
    static Sprite? DownloadedIcon(string package, WebRequest download, string cache)
    {
        if (download.error is { } error)
        {
            Log.Warning($"More apps: the icon of {package} could not be downloaded from {download.url} ({error}); the app is left out");
            return null;
        }
        var bytes = download.bytes;
        if (!ImageFiles.TryCheckPng(bytes, MaxIconSide, out _, out _, out string? problem))
        {
            Log.Warning($"More apps: the icon of {package} from {download.url} is not a usable image ({problem}); the app is left out");
            return null;
        }
        WriteAtomically(cache, bytes);
        return Icon(package, bytes);
    }

    /// <summary>Writes a whole file or none: a temporary file beside it, flushed, then renamed over it.</summary>
    static void WriteAtomically(string path, byte[] bytes)
    {
        string temporary = path + ".tmp";
        try
        {
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"More apps: icon cache '{path}' cannot be written ({e.Message}); it is downloaded again next time");
            try
            {
                File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: the next write starts the temporary file afresh.
            }
        }
    }

    /// <summary>
    /// An icon over the whole image, pivot in the centre, 100 pixels a world unit: the maker's 120-pixel icons are
    /// as big as the built-in ones. A larger picture is shown at that size too, not spread over the menu.
    /// </summary>
    static Sprite Icon(string package, byte[] png)
    {
        var texture = ImageFiles.FromPngBytes(png, package)!;
        var sprite = Sprite.Create(texture, Math.Max(100f, Math.Max(texture.width, texture.height) / MaxIconUnits));
        sprite.name = package;
        return sprite;
    }
}
