using System.Numerics;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Rendering;

namespace Vellotap.Engine.Assets;

/// <summary>
/// Text, audio clips and images looked up by path without extension below one root folder
/// ("Game/multilanguage-text" finds "Game/multilanguage-text.xml"). Loaded assets are kept per path, so
/// every load of a path gives the same object. A missing or unreadable resource is null, never an exception.
/// Names match exactly first and, failing that, ignoring case, so the files behave alike on every system.
/// </summary>
public sealed class ResourceStore
{
    static readonly string[] TextExtensions = [".txt", ".json", ".xml", ".csv", ".bytes"];
    static readonly string[] ClipExtensions = [".wav", ".ogg"];
    static readonly string[] ImageExtensions = [".svg", ".png"];

    readonly Dictionary<(Type, string), object> _cache = new();
    /// <summary>Stands in the cache for a file that was found but could not be used, so that it is read and reported once.</summary>
    static readonly object Unusable = new();
    readonly HashSet<Type> _refusedTypes = new();

    internal ResourceStore(string? root)
    {
        Root = Path.GetFullPath(string.IsNullOrWhiteSpace(root) ? Path.Combine(AppContext.BaseDirectory, "resources") : root);
    }

    /// <summary>The resources folder.</summary>
    public string Root { get; }

    bool _folderChecked;
    string? _folderProblem;
    readonly HashSet<string> _said = new(StringComparer.Ordinal);
    bool _saidNotOurs;

    /// <summary>Whether the folder was found missing, empty or not the game's (see <see cref="SayMissing"/>): what is missing then is said for.</summary>
    public bool Broken => FolderProblem is not null || _saidNotOurs;

    /// <summary>
    /// Why the resources folder can serve nothing (missing, not a folder, empty, unreadable), or null. Checked at
    /// the first use of the store, and said then in one line that names the folder looked in.
    /// </summary>
    public string? FolderProblem
    {
        get
        {
            CheckFolder();
            return _folderProblem;
        }
    }

    void CheckFolder()
    {
        if (_folderChecked) return;
        _folderChecked = true;
        try
        {
            _folderProblem = File.Exists(Root) ? "is a file, not a folder"
                : !Directory.Exists(Root) ? "is missing"
                : !Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories).Any() ? "is empty"
                : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _folderProblem = $"cannot be read ({e.Message})";
        }
        if (_folderProblem is not null)
            Log.Error($"Resources folder '{Root}' {_folderProblem}: the game goes on without its pictures, sounds, characters and texts (set Resources:Folder to the folder that holds them)");
    }

    /// <summary>Logs <paramref name="message"/> the first time it is said in this run (this store's life); later times say nothing.</summary>
    public void SayOnce(LogLevel level, string message)
    {
        lock (_said)
            if (!_said.Add(message)) return;
        Log.Write(level, message);
    }

    /// <summary>
    /// Says that the resource at <paramref name="path"/> is missing, once a run. When the whole folder is missing
    /// or empty, or holds no folder of the path's first part ("Game"), that was said once in its place, so that a
    /// broken install gives a line or two, not one per resource.
    /// </summary>
    public void SayMissing(string path, LogLevel level, string message)
    {
        if (FolderProblem is not null) return;
        var key = Normalize(path, allowEmpty: true, quiet: true);
        int slash = key?.IndexOf('/') ?? -1;
        if (slash > 0)
        {
            string top = key![..slash];
            if (FindDirectory(top) is null)
            {
                lock (_said)
                {
                    if (_saidNotOurs) return;
                    _saidNotOurs = true;
                }
                Log.Error($"Resources folder '{Root}' holds no folder '{top}': nothing below it can be found (is Resources:Folder the game's resources folder?)");
                return;
            }
        }
        SayOnce(level, message);
    }

    /// <summary>Largest text resource read (catalogs, characters, tables); a larger file is refused unread.</summary>
    public const long MaxTextBytes = 16 << 20;

    /// <summary>Pixels per world unit of sprites made from images unless the caller says otherwise.</summary>
    public const float DefaultPixelsPerUnit = 100f;

    /// <summary>The asset at <paramref name="path"/> (no extension) as a TextAsset, AudioClip, Texture2D or Sprite; null when there is none.</summary>
    public T? Load<T>(string path) where T : class
    {
        CheckFolder();
        var kind = KindOf(typeof(T));
        if (kind is null) return null;
        var key = Normalize(path);
        if (key is null) return null;
        if (_cache.TryGetValue((typeof(T), key), out var hit)) return hit == Unusable ? null : (T)hit;
        object? asset;
        if (typeof(T) == typeof(Sprite))
        {
            asset = Load<Texture2D>(key) is { } texture ? MakeSprite(texture, DefaultPixelsPerUnit, new Vector2(0.5f, 0.5f)) : null;
        }
        else
        {
            if (FindFile(key, kind) is not { } file) return null;
            asset = Read(file, typeof(T));
            // A file that is there but unusable stays so for the run: asking again says nothing more.
            if (asset is null) _cache[(typeof(T), key)] = Unusable;
        }
        if (asset is null) return null;
        _cache[(typeof(T), key)] = asset;
        return (T)asset;
    }

    /// <summary>
    /// Whether a file of the type's kinds is at <paramref name="path"/>, usable or not: when a load of it gave
    /// null, the loader has already said why.
    /// </summary>
    public bool Exists<T>(string path) where T : class
    {
        string[]? kind = typeof(T) == typeof(Sprite) ? ImageExtensions : KindOf(typeof(T));
        return kind is not null && Normalize(path) is { } key && FindFile(key, kind) is not null;
    }

    /// <summary>A sprite over the whole image at <paramref name="path"/> with the given scale and pivot (0..1 each way).</summary>
    public Sprite? LoadSprite(string path, float pixelsPerUnit, Vector2 pivot)
    {
        var texture = Load<Texture2D>(path);
        return texture is null ? null : MakeSprite(texture, pixelsPerUnit, pivot);
    }

    /// <summary>Every asset of the type in <paramref name="folder"/> and its subfolders, ordered by path.</summary>
    public T[] LoadAll<T>(string folder) where T : class
    {
        var kind = KindOf(typeof(T));
        var key = Normalize(folder, allowEmpty: true);
        if (kind is null || key is null) return [];
        var dir = FindDirectory(key);
        if (dir is null) return [];
        var stems = new SortedSet<string>(StringComparer.Ordinal);
        try
        {
            foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
            {
                if (!HasExtension(file, kind)) continue;
                var relative = Path.GetRelativePath(Root, file).Replace('\\', '/');
                stems.Add(relative[..^Path.GetExtension(relative).Length]);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Resources folder '{dir}' cannot be listed: {e.Message}");
        }
        var found = new List<T>(stems.Count);
        foreach (var stem in stems)
            if (Load<T>(stem) is { } asset) found.Add(asset);
        return found.ToArray();
    }

    /// <summary>Forgets every loaded asset; later loads read the files again.</summary>
    public void UnloadAll() => _cache.Clear();

    static Sprite MakeSprite(Texture2D texture, float pixelsPerUnit, Vector2 pivot) =>
        new(texture, new Rect(0, 0, texture.width, texture.height), pivot, pixelsPerUnit) { name = texture.name };

    string[]? KindOf(Type type)
    {
        if (type == typeof(TextAsset)) return TextExtensions;
        if (type == typeof(AudioClip)) return ClipExtensions;
        if (type == typeof(Texture2D) || type == typeof(Sprite)) return ImageExtensions;
        if (_refusedTypes.Add(type)) Log.Warning($"Resources cannot load assets of type {type.Name}");
        return null;
    }

    static object? Read(string file, Type type)
    {
        if (type == typeof(TextAsset))
        {
            try
            {
                long length = new FileInfo(file).Length;
                if (length > MaxTextBytes)
                {
                    Log.Warning($"Text resource '{file}' cannot be read: it is {length} bytes, more than the {MaxTextBytes} a text may have");
                    return null;
                }
                return new TextAsset(Storage.RegularFile.ReadAllBytes(file, MaxTextBytes), Path.GetFileNameWithoutExtension(file));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Text resource '{file}' cannot be read: {e.Message}");
                return null;
            }
        }
        if (type == typeof(AudioClip)) return AudioClip.Load(file);
        return ImageFiles.Load(file);
    }

    /// <summary>Forward slashes, no leading slash; null for paths that would leave the root.</summary>
    static string? Normalize(string? path, bool allowEmpty = false, bool quiet = false)
    {
        if (path is null) return null;
        var p = path.Replace('\\', '/').Trim().Trim('/');
        if (p.Length == 0) return allowEmpty ? "" : null;
        // A drive path ("C:/...", "C:x") stays rooted on Windows, and combining it with the root would drop the root.
        bool rooted = Path.IsPathRooted(p);
        foreach (var segment in p.Split('/'))
        {
            if (rooted || segment is "" or "." or "..")
            {
                if (!quiet) Log.Warning($"Resource path '{path}' is not a plain path below the resources folder");
                return null;
            }
        }
        return p;
    }

    static bool HasExtension(string file, string[] extensions)
    {
        foreach (var ext in extensions)
            if (file.EndsWith(ext, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    string? FindFile(string stem, string[] extensions)
    {
        foreach (var ext in extensions)
        {
            var exact = Path.Combine(Root, stem + ext);
            if (File.Exists(exact)) return exact;
        }
        int slash = stem.LastIndexOf('/');
        var dir = slash < 0 ? Root : FindDirectory(stem[..slash]);
        if (dir is null) return null;
        var fileStem = stem[(slash + 1)..];
        foreach (var ext in extensions)
        {
            var match = FindEntry(dir, fileStem + ext, directories: false);
            if (match is not null) return match;
        }
        return null;
    }

    string? FindDirectory(string relative)
    {
        var exact = Path.Combine(Root, relative);
        if (Directory.Exists(exact)) return exact;
        var current = Root;
        foreach (var segment in relative.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = FindEntry(current, segment, directories: true);
            if (current is null) return null;
        }
        return current;
    }

    static string? FindEntry(string dir, string name, bool directories)
    {
        try
        {
            if (!Directory.Exists(dir)) return null;
            var entries = directories ? Directory.EnumerateDirectories(dir) : Directory.EnumerateFiles(dir);
            foreach (var entry in entries)
                if (string.Equals(Path.GetFileName(entry), name, StringComparison.OrdinalIgnoreCase)) return entry;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Resources folder '{dir}' cannot be listed: {e.Message}");
        }
        return null;
    }
}
