using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

namespace Vellotap.Engine.Desktop.Art;

/// <summary>
/// Drawn vector art kept on disk between runs, so that a start shows the art without parsing and drawing
/// every SVG again. An entry is keyed by the document's content (its 128-bit XXH3 hash: the documents are the app's
/// own art, so a hash made for speed will do, and it spares the process the system's cryptography library), the pixel size it was drawn
/// at and <see cref="Version"/> (raised whenever the drawing or the file layout changes), so an edited file
/// or a new density simply misses. Each file is written to a temporary name and renamed into place, so a
/// reader never sees half a file. A file that is damaged gives one log line naming it and is drawn again
/// (and replaced); a folder that cannot be written gives one log line and the run goes on without caching.
/// New entries are written on a worker, one after another, so that drawing the frame does not wait for
/// the disk; <see cref="Flush"/> waits for them. The pixels are stored compressed (zlib, fastest level: most
/// of the art is flat colour and clear pixels, so an entry takes a tenth or less of its raw size), and the
/// folder is kept under <see cref="CapBytes"/>: past it, the entries used longest ago go first (an entry read
/// counts as used), and so do the files of other versions. Any thread; one instance per folder.
/// </summary>
public sealed class RasterDiskCache
{
    /// <summary>Part of every key: entries made by another version of this code are never read.</summary>
    public const int Version = 2;
    /// <summary>The folder's size cap when none is given: 64 MiB.</summary>
    public const long DefaultCapBytes = 64L << 20;
    /// <summary>A pruning takes the folder down to this share of the cap, so the next few writes do not prune again.</summary>
    const double PruneTo = 0.9;

    const uint Magic = 0x41525456; // "VTRA", little-endian
    /// <summary>Magic, version, width, height, checksum of the pixels, length of the compressed pixels.</summary>
    const int HeaderSize = 4 + 4 + 4 + 4 + 8 + 4;

    readonly object _gate = new();
    bool _writable = true;
    Task _writes = Task.CompletedTask;
    bool _sweptTemporaries;
    /// <summary>The folder's size as last counted plus what was written since; -1 until counted (on the worker).</summary>
    long _size = -1;

    /// <param name="folder">The cache's folder (made when first written); null turns caching off.</param>
    /// <param name="capBytes">Most bytes the folder's entries may take (<see cref="DefaultCapBytes"/> when not above 0).</param>
    public RasterDiskCache(string? folder, long capBytes = DefaultCapBytes)
    {
        Folder = folder;
        CapBytes = capBytes > 0 ? capBytes : DefaultCapBytes;
    }

    public string? Folder { get; }

    /// <summary>Most bytes the folder's entries may take; past it the entries used longest ago are removed.</summary>
    public long CapBytes { get; }

    /// <summary>False once the folder turned out not to be writable (or when there is none).</summary>
    public bool Writable => Folder is not null && _writable;

    /// <summary>True when the folder holds no entry of this version (a first run, or the first after an update), or there is no folder.</summary>
    public bool LooksEmpty()
    {
        if (Folder is null) return true;
        try
        {
            return !Directory.Exists(Folder) || !Directory.EnumerateFiles(Folder, $"*-v{Version}.rgba").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The key of <paramref name="document"/> drawn at <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public static string Key(ReadOnlySpan<byte> document, int width, int height)
    {
        Span<byte> hash = stackalloc byte[16];
        XxHash128.Hash(document, hash);
        return $"{Convert.ToHexStringLower(hash)}-{width}x{height}-v{Version}";
    }

    /// <summary>The file an entry lives in.</summary>
    public string? PathOf(string key) => Folder is null ? null : Path.Combine(Folder, key + ".rgba");

    /// <summary>
    /// The pixels of <paramref name="document"/> at the given size: from the cache when they are there,
    /// else from <paramref name="draw"/> (stored for the next run). Null when <paramref name="draw"/> fails.
    /// </summary>
    public RgbaImage? GetOrDraw(ReadOnlySpan<byte> document, int width, int height, Func<RgbaImage?> draw)
    {
        if (Folder is null) return draw();
        string key = Key(document, width, height);
        if (TryRead(key, width, height) is { } cached) return cached;
        var drawn = draw();
        if (drawn is not null) WriteLater(key, drawn);
        return drawn;
    }

    /// <summary>Queues an entry for the worker; the pixels must not change afterwards.</summary>
    public void WriteLater(string key, RgbaImage image)
    {
        if (!Writable) return;
        lock (_gate)
        {
            if (!_sweptTemporaries)
            {
                _sweptTemporaries = true;
                _writes = _writes.ContinueWith(_ => SweepTemporaries(), TaskScheduler.Default);
            }
            _writes = _writes.ContinueWith(_ => Write(key, image), TaskScheduler.Default);
        }
    }

    /// <summary>Temporary files older than an hour were left by runs that ended in the middle of a write.</summary>
    void SweepTemporaries()
    {
        try
        {
            if (!Directory.Exists(Folder)) return;
            foreach (var file in Directory.EnumerateFiles(Folder!, "*.tmp"))
                if (DateTime.UtcNow - File.GetLastWriteTimeUtc(file) > TimeSpan.FromHours(1)) TryDelete(file); // a difference fits at any clock
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left-over files are never read; they wait for the next sweep.
        }
    }

    /// <summary>Waits (at most <paramref name="timeout"/>, default 5 s) for the queued writes; a write cut off by the end of the run is only a miss next time.</summary>
    public void Flush(TimeSpan? timeout = null)
    {
        Task writes;
        lock (_gate) writes = _writes;
        writes.Wait(timeout ?? TimeSpan.FromSeconds(5));
    }

    /// <summary>The entry's pixels; null when there is none, or (with one log line) when its file is damaged.</summary>
    public RgbaImage? TryRead(string key, int width, int height)
    {
        string? path = PathOf(key);
        if (path is null) return null;
        var pixels = new byte[width * height * 4];
        string? problem;
        try
        {
            using var file = Vellotap.Engine.Storage.RegularFile.OpenRead(path);
            Span<byte> header = stackalloc byte[HeaderSize];
            if (file.ReadAtLeast(header, HeaderSize, throwOnEndOfStream: false) < HeaderSize) problem = "cut short";
            else if (Problem(header, width, height) is { } wrong) problem = wrong;
            else if (file.Length != HeaderSize + (long)BinaryPrimitives.ReadInt32LittleEndian(header[24..])) problem = "of the wrong length";
            else problem = Inflate(file, pixels) ? Checksum(header, pixels) : "its pixels cannot be unpacked";
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cached art '{path}' cannot be read ({e.Message}); the art is drawn again");
            return null;
        }
        if (problem is not null)
        {
            Log.Warning($"Cached art '{path}' is damaged ({problem}); the art is drawn again");
            return null;
        }
        Touch(path);
        return new RgbaImage(width, height, pixels);
    }

    /// <summary>Unpacks exactly <paramref name="pixels"/>.Length bytes from the rest of <paramref name="file"/>; false when it holds other data.</summary>
    static bool Inflate(Stream file, byte[] pixels)
    {
        try
        {
            using var inflate = new ZLibStream(file, CompressionMode.Decompress, leaveOpen: true);
            if (inflate.ReadAtLeast(pixels, pixels.Length, throwOnEndOfStream: false) < pixels.Length) return false;
            Span<byte> more = stackalloc byte[1];
            return inflate.Read(more) == 0;
        }
        catch (InvalidDataException)
        {
            return false;
        }
    }

    /// <summary>Marks an entry as used now, on the worker, so the cap removes the art no run has shown for longest.</summary>
    void Touch(string path)
    {
        if (!Writable) return;
        lock (_gate)
            _writes = _writes.ContinueWith(_ =>
            {
                try
                {
                    File.SetLastWriteTimeUtc(path, DateTime.UtcNow);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Only the order of pruning depends on it.
                }
            }, TaskScheduler.Default);
    }

    static string? Problem(ReadOnlySpan<byte> header, int width, int height)
    {
        if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic) return "not a cache file";
        if (BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != Version) return "made by another version";
        if (BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != width || BinaryPrimitives.ReadInt32LittleEndian(header[12..]) != height)
            return "of another size";
        return BinaryPrimitives.ReadInt32LittleEndian(header[24..]) < 0 ? "of the wrong length" : null;
    }

    static string? Checksum(ReadOnlySpan<byte> header, ReadOnlySpan<byte> pixels) =>
        BinaryPrimitives.ReadUInt64LittleEndian(header[16..]) == XxHash3.HashToUInt64(pixels) ? null : "its pixels do not match their checksum";

    /// <summary>Stores an entry (replacing a damaged one); a folder that cannot be written ends caching with one log line.</summary>
    public void Write(string key, RgbaImage image)
    {
        string? path = PathOf(key);
        if (path is null || !_writable) return;
        using var packed = new MemoryStream(image.Pixels.Length / 8 + HeaderSize);
        packed.SetLength(HeaderSize);
        packed.Position = HeaderSize;
        using (var deflate = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) deflate.Write(image.Pixels);
        var bytes = packed.ToArray();
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], Version);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], image.Width);
        BinaryPrimitives.WriteInt32LittleEndian(span[12..], image.Height);
        BinaryPrimitives.WriteUInt64LittleEndian(span[16..], XxHash3.HashToUInt64(image.Pixels));
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], bytes.Length - HeaderSize);

        string temp = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            Vellotap.Engine.Platform.UserFolders.Create(Folder!);
            long replaced = File.Exists(path) ? new FileInfo(path).Length : 0;
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
            KeepUnderCap(bytes.Length - replaced);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            lock (_gate)
            {
                if (!_writable) return;
                _writable = false;
            }
            Log.Warning($"Art cache folder '{Folder}' cannot be written ({e.Message}); art is drawn anew at every start");
        }
    }

    /// <summary>
    /// Counts the folder once, adds what was written since, and past <see cref="CapBytes"/> removes the files of
    /// other versions, then this version's entries used longest ago, down to 90% of the cap. On the writer's
    /// thread (or the caller's, for <see cref="Write"/> called directly).
    /// </summary>
    void KeepUnderCap(long added)
    {
        if (_size >= 0)
        {
            _size += added;
            if (_size <= CapBytes) return;
        }
        try
        {
            var files = new DirectoryInfo(Folder!).EnumerateFiles("*.rgba").ToList();
            _size = files.Sum(f => f.Length);
            if (_size <= CapBytes) return;
            string current = $"-v{Version}.rgba";
            long target = (long)(CapBytes * PruneTo);
            // Files of other versions are never read again; then the least recently used entries.
            foreach (var file in files.OrderBy(f => f.Name.EndsWith(current, StringComparison.Ordinal)).ThenBy(f => f.LastWriteTimeUtc))
            {
                if (_size <= target) break;
                long length = file.Length;
                TryDelete(file.FullName);
                if (!File.Exists(file.FullName)) _size -= length;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Counted again at the next write.
            _size = -1;
        }
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing was renamed into place; a left-over temporary file is never read.
        }
    }
}
