namespace Vellotap.Engine.Desktop.Art;

/// <summary>
/// The drawn art a start's first frame showed, kept as a list of the art cache's keys (one per line), so that the
/// next start with the same first screen reads that art from the cache on workers while its window opens, instead
/// of on the window thread in its first frame. One list per kind of start (the first screen asked for); it is
/// written anew, to a temporary name and renamed into place, when the first frame showed other art. A list that
/// cannot be read or holds something else is one log line naming it, and the start reads nothing ahead.
/// </summary>
public sealed class FirstFrameArt
{
    /// <summary>Most entries a list names: a first frame shows a few dozen pictures.</summary>
    public const int MostEntries = 256;

    /// <summary>Largest list read (a line is some 50 bytes).</summary>
    const int MostBytes = 64 << 10;

    readonly string? _path;
    readonly RasterDiskCache _cache;
    IReadOnlyList<string> _listed = [];
    bool _begun, _ended;
    Task _write = Task.CompletedTask;

    /// <param name="path">The list's file; null keeps none (nothing is read ahead).</param>
    /// <param name="cache">The cache the art is read from.</param>
    public FirstFrameArt(string? path, RasterDiskCache cache)
    {
        _path = path;
        _cache = cache;
    }

    /// <summary>
    /// Starts reading the listed art on workers and noting what the first frame asks for; once, before the first
    /// frame. The task ends when the listed art is read.
    /// </summary>
    public Task Begin()
    {
        if (_begun || _path is null || _cache.Folder is null) return Task.CompletedTask;
        _begun = true;
        _listed = Read(_path);
        _cache.StartRecording();
        return _cache.ReadAhead(_listed);
    }

    /// <summary>The first frame is shown: the art read ahead and not used is let go, and the list kept for the next start when it changed.</summary>
    public void FirstFrameShown()
    {
        if (!_begun || _ended) return;
        _ended = true;
        var asked = _cache.StopRecording().Take(MostEntries).ToList();
        if (asked.Count == 0 || asked.SequenceEqual(_listed)) return;
        string path = _path!;
        _write = Task.Run(() => Write(path, asked));
    }

    /// <summary>Waits (at most <paramref name="timeout"/>) for the list being written.</summary>
    public void Flush(TimeSpan timeout) => _write.Wait(timeout);

    /// <summary>The keys a list names; none (with one log line when the file is there) when it cannot be used.</summary>
    public static IReadOnlyList<string> Read(string path)
    {
        string text;
        try
        {
            text = System.Text.Encoding.UTF8.GetString(Vellotap.Engine.Storage.RegularFile.ReadAllBytes(path, MostBytes));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The list of the first frame's art '{path}' cannot be read ({e.Message}); it is made again");
            return [];
        }
        var keys = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (keys.Length > MostEntries || keys.Any(k => RasterDiskCache.SizeOf(k) is null))
        {
            Log.Warning($"The list of the first frame's art '{path}' holds other lines than the art cache's keys; it is made again");
            return [];
        }
        return keys;
    }

    static void Write(string path, IReadOnlyList<string> keys)
    {
        string temporary = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(temporary, string.Join('\n', keys) + "\n");
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only the next start's read-ahead is lost: it reads its art in its first frame, as without a list.
            try
            {
                File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
            }
        }
    }
}
