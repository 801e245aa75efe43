using System.Text.Json;

namespace Vellotap.Engine.Storage;

// File layout: { "ints": { key: int }, "floats": { key: number }, "strings": { key: text } }.
public sealed partial class Preferences
{
    const string IntsMember = "ints", FloatsMember = "floats", StringsMember = "strings";
    const string TempSuffix = ".tmp";
    static readonly byte[] Utf8Bom = { 0xEF, 0xBB, 0xBF };

    void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        AwaitOthers();
        ClearUnfinishedWrites();
        byte[] data;
        try
        {
            // Only a regular file within the limit: a named pipe in its place would hang the app before its first
            // frame, an endless device or a huge file would cost all its memory, and at every save.
            var read = _readFile is null ? RegularFile.Read(FilePath, MaxFileBytes) : new FileRead(_readFile(FilePath), false, null);
            if (read.Missing) return; // the first run
            if (read.Bytes is null)
            {
                LeaveAlone(": " + read.Problem);
                return;
            }
            data = read.Bytes;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return; // the first run
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LeaveAlone($" ({e.Message})");
            return;
        }
        var problem = Parse(data, _values);
        if (problem is null) return;
        _values.Clear();
        SetAside(problem);
    }

    /// <summary>
    /// A file that could not be read is not known to be damaged: renaming it or writing over it could lose the
    /// child's settings (or a file the user put there). This run uses the defaults and saves nothing.
    /// </summary>
    void LeaveAlone(string why)
    {
        _saveBlocked = true;
        Log.Warning($"Preferences file '{FilePath}' cannot be read{why}. Using defaults for this run; the file is left as it is and nothing is saved over it.");
    }

    /// <summary>Fills <paramref name="into"/>; returns what is wrong with the file, or null.</summary>
    static string? Parse(byte[] data, Dictionary<string, object> into)
    {
        try
        {
            // Some editors begin a UTF-8 file with a byte-order mark, which the JSON reader does not skip by itself.
            var text = data.AsMemory();
            if (text.Span.StartsWith(Utf8Bom)) text = text[Utf8Bom.Length..];
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "the top level is not an object";
            foreach (var section in root.EnumerateObject())
            {
                if (section.Name is not (IntsMember or FloatsMember or StringsMember)) continue;
                if (section.Value.ValueKind != JsonValueKind.Object) return $"\"{section.Name}\" is not an object";
                foreach (var entry in section.Value.EnumerateObject())
                {
                    var v = entry.Value;
                    switch (section.Name)
                    {
                        case IntsMember when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i):
                            into[entry.Name] = i;
                            break;
                        case FloatsMember when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f):
                            into[entry.Name] = f;
                            break;
                        case StringsMember when v.ValueKind == JsonValueKind.String:
                            into[entry.Name] = v.GetString()!;
                            break;
                        default:
                            return $"\"{section.Name}\" holds an unusable value for '{entry.Name}'";
                    }
                }
            }
            return null;
        }
        catch (JsonException e)
        {
            return $"it is not valid JSON ({e.Message})";
        }
        catch (InvalidOperationException e)
        {
            // The reader accepts bytes that are not UTF-8, and escaped halves of UTF-16 pairs, and only fails
            // when a key or text is decoded.
            return $"its text is not valid Unicode ({e.Message})";
        }
    }

    /// <summary>Moves a damaged file out of the way so that nothing ever writes over it.</summary>
    void SetAside(string problem)
    {
        string aside = FilePath + ".damaged";
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{FilePath}.damaged.{n}";
        try
        {
            File.Move(FilePath, aside);
            Log.Warning($"Preferences file '{FilePath}' is damaged: {problem}. Using defaults; the file was kept as '{aside}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _saveBlocked = true;
            Log.Warning($"Preferences file '{FilePath}' is damaged: {problem}. Using defaults; it could not be set aside ({e.Message}), so preferences are not saved in this run.");
        }
    }

    /// <summary>
    /// Removes the temporary files of writes that never finished because their process ended (was killed)
    /// in the middle; those of running processes (this one included) may still be renamed into place.
    /// </summary>
    void ClearUnfinishedWrites()
    {
        string[] leftovers;
        try
        {
            if (!Directory.Exists(Folder)) return;
            leftovers = Directory.GetFiles(Folder, FileName + ".*" + TempSuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var leftover in leftovers)
        {
            if (WriterMayBeRunning(Path.GetFileName(leftover))) continue;
            try
            {
                File.Delete(leftover);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // tried again by the next run
            }
        }
    }

    /// <summary>"preferences.json.&lt;process id&gt;-&lt;unique&gt;.tmp"; earlier versions wrote no process id.</summary>
    static bool WriterMayBeRunning(string tempName)
    {
        if (!tempName.EndsWith(TempSuffix, StringComparison.Ordinal) || tempName.Length <= FileName.Length + 1 + TempSuffix.Length)
            return true;
        var middle = tempName.AsSpan(FileName.Length + 1, tempName.Length - FileName.Length - 1 - TempSuffix.Length);
        int dash = middle.IndexOf('-');
        if (dash <= 0 || !int.TryParse(middle[..dash], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int pid))
            return false;
        if (pid == Environment.ProcessId) return true;
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false; // no process has that id
        }
        catch (Exception)
        {
            return true; // this platform cannot tell; keep the file
        }
    }

    /// <summary>Whether the last save failed and said so.</summary>
    bool _saveFailing;

    /// <summary>Bumped at every change; the version on disk; whether a writer is queued or writing.</summary>
    long _version, _savedVersion;
    bool _writing;
    /// <summary>One write of the file at a time.</summary>
    readonly object _fileGate = new();

    /// <summary>Stores with a write pending: a store opened on the same file waits for theirs, and the process's end flushes them.</summary>
    static readonly HashSet<Preferences> Pending = new();

    static Preferences() => AppDomain.CurrentDomain.ProcessExit += (_, _) => SaveAll();

    /// <summary>Writes what every store of this process has pending (as the process's end does) and returns once it is done.</summary>
    public static void SaveAll()
    {
        Preferences[] pending;
        lock (Pending) pending = Pending.ToArray();
        foreach (var prefs in pending) prefs.Save();
    }

    /// <summary>Waits for a write that another store of this process has pending on this file, so that this one reads what it holds.</summary>
    void AwaitOthers()
    {
        Preferences[] others;
        lock (Pending) others = Pending.Where(p => p != this && p.FilePath == FilePath).ToArray();
        foreach (var other in others) other.Save();
    }

    /// <summary>Called under the gate: a writer takes the values on its own thread, never the caller's (a frame).</summary>
    void StartWriter()
    {
        if (_saveBlocked || _writing) return;
        _writing = true;
        lock (Pending) Pending.Add(this);
        ThreadPool.UnsafeQueueUserWorkItem(static prefs => prefs.WriteBehind(), this, preferLocal: false);
    }

    /// <summary>Writes the latest values until none are left unwritten: changes made meanwhile are coalesced into the next write.</summary>
    void WriteBehind()
    {
        while (true)
        {
            Dictionary<string, object> snapshot;
            long version;
            lock (_gate)
            {
                if (_savedVersion == _version || _saveBlocked)
                {
                    Idle();
                    return;
                }
                version = _version;
                snapshot = new Dictionary<string, object>(_values, StringComparer.Ordinal);
            }
            bool written;
            lock (_fileGate) written = Write(snapshot);
            lock (_gate)
            {
                if (!written)
                {
                    // Tried again at the next change or save.
                    Idle();
                    return;
                }
                _savedVersion = version;
                if (version == _version) _dirty = false;
            }
        }
    }

    void Idle()
    {
        _writing = false;
        lock (Pending) Pending.Remove(this);
        Monitor.PulseAll(_gate);
    }

    /// <summary>Writes the file whole: a temporary file, flushed to the disk, renamed over the old one.</summary>
    bool Write(Dictionary<string, object> values)
    {
        // A name of its own for every write: another store or run writing the same folder at the same moment
        // must never open, truncate or rename this half-written file. The process id in it tells a later run
        // whether the writer is gone (killed mid-write), so that its leftover can be removed.
        string temp = $"{FilePath}.{Environment.ProcessId}-{Guid.NewGuid():N}{TempSuffix}";
        try
        {
            _beforeWrite?.Invoke();
            Platform.UserFolders.Create(Folder); // owner only: what a child chose is no one else's to read
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    WriteDocument(json, values);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            _saveFailing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Every change saves: on a full or read-only disk each would say the same again.
            if (!_saveFailing) Log.Error($"Preferences could not be saved to '{FilePath}': {e.Message}; later saves are tried without a word until one succeeds");
            _saveFailing = true;
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // A leftover is removed by the next run that finds this process gone.
            }
            return false;
        }
    }

    static void WriteDocument(Utf8JsonWriter json, Dictionary<string, object> values)
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        json.WriteStartObject();
        json.WriteStartObject(IntsMember);
        foreach (var k in keys)
            if (values[k] is int i) json.WriteNumber(k, i);
        json.WriteEndObject();
        json.WriteStartObject(FloatsMember);
        foreach (var k in keys)
            if (values[k] is float f) json.WriteNumber(k, f);
        json.WriteEndObject();
        json.WriteStartObject(StringsMember);
        foreach (var k in keys)
            if (values[k] is string s) json.WriteString(k, s);
        json.WriteEndObject();
        json.WriteEndObject();
    }
}
