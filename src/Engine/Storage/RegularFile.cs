using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using Vellotap.Engine.Platform;

namespace Vellotap.Engine.Storage;

/// <summary>
/// Opens and reads files the app did not make sure of itself (settings, preferences, replays, caches, resources)
/// the safe way: only a regular file is read, and only up to a size limit. A named pipe, a device, a socket or
/// a folder in a file's place is refused before a byte is read (a pipe is opened without waiting for a writer,
/// so it can never hang the app), as is a file larger than the limit (so an endless or huge one costs nothing).
/// </summary>
public static class RegularFile
{
    /// <summary>Reads the whole file; see <see cref="FileRead"/>. Never throws for what the file is or holds.</summary>
    public static FileRead Read(string path, long maxBytes)
    {
        using var stream = Open(path, maxBytes, out bool missing, out string? problem);
        if (stream is null) return new FileRead(null, missing, problem);
        try
        {
            // The size said at opening may have changed since: read one byte past the limit to know.
            var buffer = new byte[Math.Min(stream.Length, maxBytes) + 1];
            int total = 0, read;
            while ((read = stream.Read(buffer, total, buffer.Length - total)) > 0)
            {
                total += read;
                if (total == buffer.Length)
                {
                    if (total > maxBytes) return new FileRead(null, false, TooLarge(total, maxBytes, grew: true));
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
                }
            }
            Array.Resize(ref buffer, total);
            return new FileRead(buffer, false, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FileRead(null, false, $"reading it failed ({e.Message})");
        }
    }

    /// <summary>
    /// <see cref="File.OpenRead"/> for files the app did not make sure of: a regular file of at most
    /// <paramref name="maxBytes"/>, else <see cref="FileNotFoundException"/> when missing or <see cref="IOException"/>
    /// saying what is wrong ("it is a named pipe, not a regular file").
    /// </summary>
    public static FileStream OpenRead(string path, long maxBytes = long.MaxValue) =>
        Open(path, maxBytes, out bool missing, out string? problem) ?? throw Failure(path, missing, problem);

    /// <summary><see cref="File.ReadAllBytes"/> the same way as <see cref="OpenRead"/>.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        var read = Read(path, maxBytes);
        return read.Bytes ?? throw Failure(path, read.Missing, read.Problem);
    }

    /// <summary>Null when <paramref name="path"/> is a regular file or nothing; else what stands there ("it is a named pipe, not a regular file").</summary>
    public static string? NotRegular(string path)
    {
        using var stream = Open(path, long.MaxValue, out _, out string? problem);
        return problem;
    }

    /// <summary>
    /// Null when a file may be opened at <paramref name="path"/> to write to; else why not: a named pipe that no one
    /// reads, where opening would wait for a reader for ever (a device, or a pipe someone reads, is written to).
    /// </summary>
    public static string? WriteRefusal(string path) =>
        Unix.WriteWouldWait(path) ? "it is a named pipe that no one reads, and writing would wait for ever" : null;

    static IOException Failure(string path, bool missing, string? problem) =>
        missing ? new FileNotFoundException($"Could not find file '{path}'.", path) : new IOException(problem);

    /// <summary>
    /// Opens a regular file of at most <paramref name="maxBytes"/> for reading; null when it is missing
    /// (<paramref name="missing"/>) or cannot or must not be read (<paramref name="problem"/> says why).
    /// </summary>
    public static FileStream? Open(string path, long maxBytes, out bool missing, out string? problem)
    {
        missing = false;
        problem = null;
        if (string.IsNullOrEmpty(path) || path.Contains('\0'))
        {
            problem = "its name is not a usable file name";
            return null;
        }
        FileStream? stream = null;
        try
        {
            stream = OperatingSystem.IsWindows() ? OpenWindows(path, out problem) : OpenUnix(path, out missing, out problem);
            if (stream is null) return null;
            long length = stream.Length;
            if (length > maxBytes)
            {
                problem = TooLarge(length, maxBytes, grew: false);
                stream.Dispose();
                return null;
            }
            return stream;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            stream?.Dispose();
            missing = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            stream?.Dispose();
            problem = $"reading it failed ({e.Message})";
            return null;
        }
    }

    static string TooLarge(long bytes, long max, bool grew) =>
        grew ? $"it grew past the {max} bytes it may have while being read" : $"it is {bytes} bytes, more than the {max} it may have";

    static FileStream? OpenWindows(string path, out string? problem)
    {
        problem = null;
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        // Pipes and devices (CON, a named pipe) cannot seek; a regular file can.
        if (stream.CanSeek) return stream;
        stream.Dispose();
        problem = "it is a pipe or a device, not a regular file";
        return null;
    }

    static FileStream? OpenUnix(string path, out bool missing, out string? problem)
    {
        missing = false;
        problem = null;
        int fd = Unix.OpenReadNoWait(path);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno is Unix.ENOENT or Unix.ENOTDIR) missing = true;
            else problem = errno == Unix.ENXIO ? "it is a device or socket, not a regular file" : $"opening it failed ({Marshal.GetPInvokeErrorMessage(errno)})";
            return null;
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        string? kind = Unix.Status(fd, null) is { } status ? Kind(status.Type) : OtherUnixKind(fd);
        if (kind is not null)
        {
            handle.Dispose();
            problem = $"it is {kind}, not a regular file";
            return null;
        }
        return new FileStream(handle, FileAccess.Read, bufferSize: 1);
    }

    static string? Kind(int type) => type switch
    {
        0x8000 => null,
        0x4000 => "a folder",
        0x1000 => "a named pipe",
        0x2000 => "a character device",
        0x6000 => "a block device",
        0xC000 => "a socket",
        _ => "a file of an unknown kind",
    };

    /// <summary>Where statx is not to be had: a file whose end cannot be sought (a pipe, a socket) is not regular.</summary>
    static string? OtherUnixKind(int fd)
    {
        if (Unix.SeekTo(fd, 0, 2 /* SEEK_END */) < 0) return "a pipe or socket";
        Unix.SeekTo(fd, 0, 0 /* SEEK_SET */);
        return null;
    }
}
