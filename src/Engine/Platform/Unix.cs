using System.Runtime.InteropServices;

namespace Vellotap.Engine.Platform;

/// <summary>The few C library calls .NET does not offer: opening without waiting, what a file is and whose, the user's id.</summary>
internal static partial class Unix
{
    public const int ENOENT = 2, ENXIO = 6, ENOTDIR = 20;
    const int AtFdCwd = -100, AtSymlinkNoFollow = 0x100, AtEmptyPath = 0x1000;
    const uint StatxType = 0x1, StatxMode = 0x2, StatxUid = 0x8;

    /// <summary>Opens for reading without waiting (a named pipe no one writes would block); -1 and the error number on failure.</summary>
    public static int OpenReadNoWait(string path)
    {
        int flags = OperatingSystem.IsLinux() ? 0x800 | 0x80000 : 0x4 | 0x1000000; // O_RDONLY | O_NONBLOCK | O_CLOEXEC
        return OpenFile(path, flags);
    }

    /// <summary>
    /// Whether a writer opening <paramref name="path"/> would wait for ever: a named pipe that no one reads (opening
    /// it to write without waiting fails then). False for anything else, and where this cannot be told.
    /// </summary>
    public static bool WriteWouldWait(string path)
    {
        if (!OperatingSystem.IsLinux() || Status(-1, path.Length == 0 ? "." : path, followLinks: true) is not { Type: 0x1000 }) return false;
        int fd = OpenFile(path, 0x1 | 0x800 | 0x80000); // O_WRONLY | O_NONBLOCK | O_CLOEXEC
        if (fd < 0) return Marshal.GetLastPInvokeError() == ENXIO;
        Close(fd);
        return false;
    }

    /// <summary>The file's type bits (S_IFMT of its mode) and owner, from statx, laid out alike on every Linux; null where it is not to be had.</summary>
    public static (int Type, int Mode, uint Owner)? Status(int fd, string? path, bool followLinks = false)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var record = new byte[256];
        int done = path is null
            ? StatX(fd, "", AtEmptyPath, StatxType | StatxMode | StatxUid, record)
            : StatX(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType | StatxMode | StatxUid, record);
        if (done != 0) return null;
        int mode = BitConverter.ToUInt16(record, 28);
        return (mode & 0xF000, mode & 0xFFF, BitConverter.ToUInt32(record, 20));
    }

    public static long SeekTo(int fd, long offset, int whence) => Seek(fd, offset, whence);

    /// <summary>The user the process runs as.</summary>
    public static uint UserId => OperatingSystem.IsWindows() ? 0 : GetEffectiveUserId();

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int OpenFile(string path, int flags);

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int StatX(int dirfd, string path, int flags, uint mask, byte[] record);

    [LibraryImport("libc", EntryPoint = "lseek", SetLastError = true)]
    private static partial long Seek(int fd, long offset, int whence);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "geteuid")]
    private static partial uint GetEffectiveUserId();
}
