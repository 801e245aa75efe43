using System.Diagnostics;

namespace Vellotap.Tests;

/// <summary>
/// A tiny memory disk (tmpfs) mounted on a folder, that a test can fill to the last byte or turn read-only, for
/// the faults of a full or read-only disk. Mounting needs Linux and the administrator's rights; where a mount is
/// not possible the tests that need one are skipped (<see cref="SmallDiskFactAttribute"/>).
/// </summary>
public sealed class SmallDisk : IDisposable
{
    public const int SizeBytes = 64 * 1024;

    static readonly Lazy<string?> Unavailable = new(WhyUnavailable);

    /// <summary>Mounts a fresh disk on <paramref name="folder"/> (made when missing).</summary>
    public SmallDisk(string folder)
    {
        Directory.CreateDirectory(folder);
        Path = folder;
        Run("mount", "-t", "tmpfs", "-o", $"size={SizeBytes}", "tmpfs", folder);
    }

    public string Path { get; }

    /// <summary>Why no disk can be mounted here; null when one can.</summary>
    public static string? Reason => Unavailable.Value;

    /// <summary>Fills what is left of the disk with one file, which <see cref="Free"/> removes.</summary>
    public void Fill()
    {
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[1024];
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
            // No space left on device: full.
        }
        // A few bytes may fit where a block did not.
        try
        {
            while (true) filler.Write(block, 0, 1);
        }
        catch (IOException)
        {
        }
    }

    public void Free() => File.Delete(System.IO.Path.Combine(Path, "filler"));

    public void ReadOnly(bool on) => Run("mount", "-o", on ? "remount,ro" : "remount,rw", Path);

    public void Dispose()
    {
        try
        {
            Run("umount", "-l", Path);
        }
        catch (InvalidOperationException)
        {
            // Left mounted; the folder is a temporary one.
        }
    }

    static void Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', arguments)}: {error.Trim()}");
    }

    static string? WhyUnavailable()
    {
        if (!OperatingSystem.IsLinux()) return "memory disks are mounted on Linux only";
        string folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "vellotap-disk-probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (new SmallDisk(folder)) { }
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return "no memory disk can be mounted here (" + e.Message + ")";
        }
        finally
        {
            try
            {
                Directory.Delete(folder);
            }
            catch (IOException)
            {
            }
        }
    }
}
