using Vellotap.Engine.Platform;

namespace Vellotap.Engine.Storage;

/// <summary>
/// Stored preferences: integers, floats and texts under text keys, kept in memory and in one JSON file,
/// "preferences.json" in the given folder or in the user's configuration folder (see <see cref="UserFolders"/>).
/// The file is read on first use. Every change is written soon after, off the caller's thread (a frame never
/// waits for the disk), atomically (a temporary file flushed to the disk and renamed over the old one); changes
/// made while a write is under way are coalesced into the next one, the last values winning. A toddler's app is
/// often closed by killing it, so nothing waits for a quit that may never come, but <see cref="Save"/> and the
/// process's end flush what is pending. A run killed in the middle of a write leaves the file it found, and the
/// next run clears what it left half-written. A damaged file gives the defaults and one log
/// line and is set aside unchanged before anything new is written. A file that exists but cannot be read
/// (no permission, locked by another program) is not damaged: it stays where it is, untouched, and this run
/// uses the defaults without saving. Reading a key as another type than it was stored with gives the default.
/// Safe to use from several threads; several stores (or runs) writing one folder each leave a whole file,
/// the last write winning.
/// </summary>
public sealed partial class Preferences
{
    public const string FileName = "preferences.json";

    readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    readonly object _gate = new();
    bool _loaded;
    bool _dirty;
    bool _saveBlocked;

    readonly Func<string, byte[]>? _readFile;

    /// <summary>Largest preferences file read; a larger one is left as it is, unread, and nothing is saved over it.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>Runs on the writer's thread before each write (tests stand in a slow or stalled disk).</summary>
    readonly Action? _beforeWrite;

    /// <param name="readFile">Reads the stored file (tests stand in failures the machine cannot make).</param>
    /// <param name="beforeWrite">Runs before each write, on the writer's thread.</param>
    internal Preferences(string? folder, Func<string, byte[]>? readFile = null, Action? beforeWrite = null)
    {
        _beforeWrite = beforeWrite;
        Folder = string.IsNullOrWhiteSpace(folder) ? UserFolders.Configuration() : Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        _readFile = readFile;
    }

    public string Folder { get; }
    public string FilePath { get; }

    public int GetInt(string key, int defaultValue = 0) => Get(key) is int v ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => Get(key) is float v ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => Get(key) as string ?? defaultValue;

    public bool HasKey(string key) => Get(key) is not null;

    public void SetInt(string key, int value) => Set(key, value);

    /// <summary>Stores a finite number; NaN and infinities are refused with a log line.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"Preference '{key}' not stored: {value} is not a finite number");
            return;
        }
        Set(key, value);
    }

    /// <summary>Stores a text; one with a broken character (half of a UTF-16 pair) is refused with a log line.</summary>
    public void SetString(string key, string value)
    {
        value ??= "";
        if (!IsWellFormed(value))
        {
            Log.Warning($"Preference '{key}' not stored: its text holds half of a UTF-16 character pair");
            return;
        }
        Set(key, value);
    }

    public void DeleteKey(string key)
    {
        if (!ValidKey(key)) return;
        lock (_gate)
        {
            EnsureLoaded();
            if (_values.Remove(key)) Changed();
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            EnsureLoaded();
            if (_values.Count == 0) return;
            _values.Clear();
            Changed();
        }
    }

    /// <summary>
    /// Writes every change made so far (and what an earlier failed write could not) and returns once it is on the
    /// disk or has failed; changes are otherwise written soon after they happen, off the caller's thread.
    /// </summary>
    public void Save()
    {
        lock (_gate)
        {
            EnsureLoaded();
            if (!_dirty) return;
            long target = _version;
            if (_savedVersion >= target) return;
            StartWriter();
            while (_writing && _savedVersion < target) Monitor.Wait(_gate);
        }
    }

    object? Get(string key)
    {
        if (!ValidKey(key)) return null;
        lock (_gate)
        {
            EnsureLoaded();
            return _values.TryGetValue(key, out var v) ? v : null;
        }
    }

    void Set(string key, object value)
    {
        if (!ValidKey(key)) return;
        lock (_gate)
        {
            EnsureLoaded();
            if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
            _values[key] = value;
            Changed();
        }
    }

    void Changed()
    {
        _dirty = true;
        _version++;
        StartWriter();
    }

    static bool ValidKey(string? key)
    {
        if (key is null)
        {
            Log.Warning("Preference key missing (null)");
            return false;
        }
        if (IsWellFormed(key)) return true;
        Log.Warning($"Preference key '{key}' refused: it holds half of a UTF-16 character pair");
        return false;
    }

    /// <summary>
    /// False for text with an unpaired surrogate, which the file cannot hold: written, it would come back
    /// as a replacement character, so this run and the next would disagree.
    /// </summary>
    static bool IsWellFormed(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (!char.IsSurrogate(c)) continue;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else return false;
        }
        return true;
    }
}
